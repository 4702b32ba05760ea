using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;

namespace Skeletons;

/// <summary>
/// A figure of named body parts posed by one animation, with parts that another animation may drive instead
/// (<see cref="ReplaceBodyPartAnimation"/>). <see cref="Update"/> advances time, raises the triggers of the frames
/// reached, and rebuilds the figure's mesh (a quad per part, in the figure's local units, back to front) and hands it
/// to the mesh receiver. The mesh and its arrays are reused, so steady frames allocate nothing.
/// </summary>
public sealed class UnitSkeleton
{
    public const int MaxParts = 12;

    private readonly Func<Vector3, Vector3> localToWorld;
    private readonly Action<Mesh> meshReceiver;
    private readonly Dictionary<string, (SkeletonAnimation Animation, float Time)> overrides = new();
    private readonly Dictionary<string, float> aims = new();
    private SkeletonAnimation? onceAnimation;
    private Action? onceDone;
    private Vector2 aimPivot;
    private readonly List<string> overrideScratch = new();
    private readonly Mesh mesh;
    private readonly Vector3[] vertices = new Vector3[MaxParts * 4];
    private readonly Vector2[] uv = new Vector2[MaxParts * 4];
    private float time;
    private float playFactor = 1f;
    private int frameIndex;
    private bool ended;

    public UnitSkeleton(float frameRateFactor, Func<Vector3, Vector3> localToWorld, Action<Mesh> meshReceiver, int sheetSize = 512)
    {
        FrameRateFactor = frameRateFactor;
        this.localToWorld = localToWorld;
        this.meshReceiver = meshReceiver;
        SheetSize = sheetSize;
        var triangles = SpriteQuad.QuadTriangles(MaxParts);
        mesh = new Mesh("Skeleton") { Vertices = vertices, UV = uv, Triangles = triangles };
    }

    public float FrameRateFactor { get; set; }
    public int SheetSize { get; }

    /// <summary>The animation posing every part not replaced; null before the first play.</summary>
    public SkeletonAnimation? Animation { get; private set; }

    public int FrameIndex => frameIndex;

    /// <summary>True once a non-looping animation has shown its last frame to the end (it then holds that frame).</summary>
    public bool HasEnded => ended;

    /// <summary>The mesh built by the last <see cref="Update"/>.</summary>
    public Mesh Mesh => mesh;

    internal Action<string>? TriggerReached;
    internal Action? Ended;

    /// <summary>Starts <paramref name="animation"/> from its first frame at <paramref name="factor"/> times its speed.</summary>
    public void Play(SkeletonAnimation animation, float factor = 1f)
    {
        Animation = animation;
        playFactor = factor;
        time = 0f;
        frameIndex = 0;
        ended = false;
    }

    /// <summary>Lets <paramref name="animation"/> drive the named parts (looping); giving the same one again keeps its time.</summary>
    public void ReplaceBodyPartAnimation(SkeletonAnimation animation, params string[] parts)
    {
        foreach (var part in parts)
        {
            if (overrides.TryGetValue(part, out var current) && ReferenceEquals(current.Animation, animation)) continue;
            overrides[part] = (animation, 0f);
        }
    }

    /// <summary>
    /// Lets a non-looping <paramref name="animation"/> drive the named parts once from its start; when it has run
    /// its length <paramref name="onDone"/> is called (once) and the parts hold its last frame.
    /// </summary>
    public void ReplaceBodyPartAnimationOnce(SkeletonAnimation animation, Action? onDone, params string[] parts)
    {
        foreach (var part in parts) overrides[part] = (animation, 0f);
        onceAnimation = animation;
        onceDone = onDone;
    }

    /// <summary>Turns the named parts by <paramref name="degrees"/> about <paramref name="pivot"/> (figure units) on top of their poses.</summary>
    public void SetPartsAim(Vector2 pivot, float degrees, params string[] parts)
    {
        aimPivot = pivot;
        foreach (var part in parts) aims[part] = degrees;
    }

    /// <summary>Gives the named parts back to the main animation.</summary>
    public void RestoreBodyParts(params string[] parts)
    {
        foreach (var part in parts) overrides.Remove(part);
    }

    /// <summary>Where the named part's centre is in the world now; the figure's origin when no frame draws it.</summary>
    public Vector3 GetBodyPartPosition(string part) =>
        TryGetPose(part, out var pose) ? localToWorld(new Vector3(pose.Position, 0f)) : localToWorld(Vector3.Zero);

    /// <summary>The animation posing the named part: the one replacing it, else the main one (null before the first play).</summary>
    public SkeletonAnimation? PartAnimation(string part) => overrides.TryGetValue(part, out var o) ? o.Animation : Animation;

    public bool TryGetPose(string part, out PartPose pose)
    {
        bool found;
        if (overrides.TryGetValue(part, out var o)) found = FrameAt(o.Animation, o.Time).TryGetPose(part, out pose);
        else if (Animation is not null) found = Animation.Frames[frameIndex].TryGetPose(part, out pose);
        else
        {
            pose = default;
            return false;
        }
        if (found && aims.TryGetValue(part, out var degrees) && degrees != 0f)
        {
            var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
            var d = pose.Position - aimPivot;
            pose = pose with { Position = aimPivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), Rotation = pose.Rotation + degrees };
        }
        return found;
    }

    public void Update(float dt)
    {
        var step = dt * FrameRateFactor;
        AdvanceOverrides(step);
        if (Animation is not null && !ended) Advance(step * playFactor);
        BuildMesh();
        meshReceiver(mesh);
    }

    private void Advance(float step)
    {
        var animation = Animation!;
        time += step;
        var reached = (int)(time / animation.FrameTime);
        while (frameIndex < reached)
        {
            if (frameIndex + 1 >= animation.Frames.Count)
            {
                if (!animation.Loops)
                {
                    ended = true;
                    time = animation.Duration;
                    Ended?.Invoke();
                    return;
                }
                // A looping animation reports its first full run as its end, once, and goes on.
                time -= animation.Duration;
                reached -= animation.Frames.Count;
                frameIndex = -1;
                Ended?.Invoke();
                if (!ReferenceEquals(Animation, animation)) return;
            }
            frameIndex++;
            var trigger = animation.Frames[frameIndex].Trigger;
            if (trigger is not null) TriggerReached?.Invoke(trigger);
            if (!ReferenceEquals(Animation, animation)) return;
        }
    }

    private void AdvanceOverrides(float step)
    {
        if (overrides.Count == 0) return;
        overrideScratch.Clear();
        foreach (var key in overrides.Keys) overrideScratch.Add(key);
        var onceEnded = false;
        for (var i = 0; i < overrideScratch.Count; i++)
        {
            var (animation, t) = overrides[overrideScratch[i]];
            t += step;
            if (animation.Loops) t %= animation.Duration;
            else if (t >= animation.Duration)
            {
                t = animation.Duration;
                onceEnded |= ReferenceEquals(animation, onceAnimation);
            }
            overrides[overrideScratch[i]] = (animation, t);
        }
        if (!onceEnded) return;
        var done = onceDone;
        onceAnimation = null;
        onceDone = null;
        done?.Invoke();
    }

    private static SkeletonFrame FrameAt(SkeletonAnimation animation, float t) =>
        animation.Frames[Math.Min((int)(t / animation.FrameTime), animation.Frames.Count - 1)];

    private void BuildMesh()
    {
        var quad = 0;
        var parts = BodyParts.All;
        for (var i = 0; i < parts.Length && quad < MaxParts; i++)
        {
            if (!TryGetPose(parts[i], out var pose)) continue;
            WriteQuad(quad++, pose);
        }
        for (var q = quad; q < MaxParts; q++)
            for (var k = 0; k < 4; k++) vertices[q * 4 + k] = Vector3.Zero;
        mesh.Vertices = vertices;
        mesh.UV = uv;
    }

    private void WriteQuad(int quad, PartPose pose)
    {
        var (sin, cos) = MathF.SinCos(pose.Rotation * (MathF.PI / 180f));
        var hx = pose.Size.X * 0.5f;
        var hy = pose.Size.Y * 0.5f;
        var v = quad * 4;
        Corner(v, -hx, -hy);
        Corner(v + 1, hx, -hy);
        Corner(v + 2, hx, hy);
        Corner(v + 3, -hx, hy);
        float s = SheetSize;
        var b = pose.Block;
        uv[v] = new Vector2(b.X / s, b.Y / s);
        uv[v + 1] = new Vector2((b.X + b.Width) / s, b.Y / s);
        uv[v + 2] = new Vector2((b.X + b.Width) / s, (b.Y + b.Height) / s);
        uv[v + 3] = new Vector2(b.X / s, (b.Y + b.Height) / s);

        void Corner(int index, float x, float y) =>
            vertices[index] = new Vector3(pose.Position.X + x * cos - y * sin, pose.Position.Y + x * sin + y * cos, 0f);
    }
}
