using Engine.Core;
using Engine.Rendering;

namespace Samples.Melee;

/// <summary>Shows its frames in a loop on the object's sprite; the end of the first loop is reported once.</summary>
public sealed class SlashAnimation : Behaviour
{
    public const float FrameTime = 0.05f;

    [NotCopied] private SpriteRenderer? sprite;
    private float time;
    private bool looped;

    public WorldSprite[] Frames { get; set; } = [];

    /// <summary>Called once, when the last frame of the first loop has shown its time.</summary>
    public Action<SlashAnimation>? OnFirstLoopEnd { get; set; }

    protected override void Awake() => sprite = GetComponentInChildren<SpriteRenderer>();

    protected override void Update()
    {
        if (Frames.Length == 0) return;
        time += EngineContext.Current.Time.DeltaTime;
        var frame = (int)(time / FrameTime);
        if (!looped && frame >= Frames.Length)
        {
            looped = true;
            OnFirstLoopEnd?.Invoke(this);
        }
        if (sprite.IsAlive()) sprite!.Sprite = Frames[frame % Frames.Length];
    }
}
