/*
 * Plays a slash on its own object's sprite, then destroys that object. The frames are drawn pixel
 * by pixel on first use and kept in the current asset registry, so slashes of one context share
 * their textures. Each update advances a private clock and derives the frame from it.
 */
using Engine.Core;
using Engine.Rendering;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Modular;

/// <summary>Steps its sprite through the slash frames, one per 0.04 s, and is gone when the first loop ends.</summary>
public sealed class SlashEffect : Behaviour
{
    public const float FrameTime = 0.04f;
    public const string FramesAsset = "SlashFrames";

    [NotCopied] private SpriteRenderer? sprite;
    private float time;

    /// <summary>A white crescent sweeping wider frame by frame (four frames, 12 units across), made once per context.</summary>
    public static WorldSprite[] Frames => AssetRegistry.Current.GetOrCreate(FramesAsset, CreateSlashFrames);

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        time += Time.DeltaTime;
        var frames = Frames;
        var frame = (int)(time / FrameTime);
        // Four frames at 0.04 s end at 0.16 s. The return matters, since frames[4] would be out of
        // range.
        if (frame >= frames.Length)
        {
            Destroy(GameObject);
            return;
        }
        if (sprite.IsAlive()) sprite.Sprite = frames[frame];
    }

    private static WorldSprite[] CreateSlashFrames()
    {
        const int size = 64;
        var frames = new WorldSprite[4];
        for (var f = 0; f < frames.Length; f++)
        {
            var texture = new Texture2D(size, size, "Slash " + f) { FilterMode = FilterMode.Bilinear };
            // Degrees to each side of the +x axis: 40, 75, 110, 145.
            var sweep = 40f + 35f * f;
            for (var y = 0; y < size; y++)
                for (var x = 0; x < size; x++)
                {
                    var dx = x + 0.5f - size * 0.5f;
                    var dy = y + 0.5f - size * 0.5f;
                    var r = MathF.Sqrt(dx * dx + dy * dy) / (size * 0.5f);
                    var angle = MathF.Abs(MathF.Atan2(dy, dx) * (180f / MathF.PI));
                    // Only a ring is drawn, strongest on the +x axis and fading to nothing at the
                    // sweep's edge; peak opacity falls 1, 0.82, 0.64, 0.46 over the frames.
                    var alpha = r is > 0.62f and < 0.95f && angle < sweep ? (1f - angle / sweep) * (1f - f * 0.18f) : 0f;
                    texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
                }
            texture.Apply();
            frames[f] = WorldSprite.Whole(texture, size / 12f);
        }
        return frames;
    }
}
