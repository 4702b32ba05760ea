namespace Skeletons;

/// <summary>A named run of frames shown <see cref="FrameTime"/> seconds each; a looping one starts over at its end.</summary>
public sealed class SkeletonAnimation
{
    public SkeletonAnimation(string name, float frameTime, bool loops, IReadOnlyList<SkeletonFrame> frames)
    {
        if (frames.Count == 0) throw new ArgumentException($"animation '{name}' has no frames", nameof(frames));
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), $"animation '{name}' needs a positive frame time");
        Name = name;
        FrameTime = frameTime;
        Loops = loops;
        Frames = frames;
    }

    public string Name { get; }
    public float FrameTime { get; }
    public bool Loops { get; }
    public IReadOnlyList<SkeletonFrame> Frames { get; }

    public float Duration => FrameTime * Frames.Count;

    /// <summary>The family this animation belongs to; null for a single animation.</summary>
    public AnimationFamily? Family { get; internal set; }
}
