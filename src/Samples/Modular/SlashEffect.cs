using Engine.Core;
using Engine.Rendering;

namespace Samples.Modular;

/// <summary>Steps its sprite through the slash frames, one per 0.04 s, and is gone when the first loop ends.</summary>
public sealed class SlashEffect : Behaviour
{
    public const float FrameTime = 0.04f;

    [NotCopied] private SpriteRenderer? sprite;
    private float time;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        time += Time.DeltaTime;
        var frames = SampleAssets.Get().SlashFrames;
        var frame = (int)(time / FrameTime);
        if (frame >= frames.Length)
        {
            Destroy(GameObject);
            return;
        }
        if (sprite.IsAlive()) sprite.Sprite = frames[frame];
    }
}
