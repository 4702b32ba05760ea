using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>
/// Shows what a material's effect float does, without a shader: when "_BlurAmount", "_PixelateAmount" or
/// "_DissolveAmount" changes, the sprite's picture is redrawn from its source on the CPU (a box blur, blocks, or a
/// noise threshold). The pictures are small, so a redraw is cheap, and none happens while the value holds still.
/// </summary>
public sealed class MaterialEffectLook : Behaviour
{
    public enum Kind
    {
        Blur,
        Pixelate,
        Dissolve,
    }

    [NotCopied] private Texture2D? source;
    [NotCopied] private Texture2D? shown;
    [NotCopied] private Color[]? pixels;
    private float drawn = float.NaN;

    public Kind Effect { get; set; }
    public Material Material { get; private set; } = null!;

    public static string PropertyOf(Kind kind) => kind switch
    {
        Kind.Blur => BlurAnimated.Property,
        Kind.Pixelate => PixelateAnimated.Property,
        _ => DissolveAnimate.Property,
    };

    /// <summary>Shows <paramref name="picture"/> through <paramref name="material"/> (its texture becomes a redrawn copy of the picture).</summary>
    public void Setup(Kind kind, Material material, Texture2D picture)
    {
        Effect = kind;
        Material = material;
        source = picture;
        shown = new Texture2D(picture.Width, picture.Height, picture.Name + " (" + kind + ")") { FilterMode = FilterMode.Point };
        pixels = picture.GetPixels(0, 0, picture.Width, picture.Height);
        material.MainTexture = shown;
        Redraw(material.GetFloat(PropertyOf(kind)));
    }

    protected override void LateUpdate()
    {
        if (source is null) return;
        var value = Material.GetFloat(PropertyOf(Effect));
        if (MathF.Abs(value - drawn) > 0.005f || (value == 0f && drawn != 0f)) Redraw(value);
    }

    private void Redraw(float value)
    {
        drawn = value;
        var w = source!.Width;
        var h = source.Height;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) shown!.SetPixel(x, y, Sample(x, y, w, h, value));
        shown!.Apply();
    }

    private Color Sample(int x, int y, int w, int h, float value)
    {
        switch (Effect)
        {
            case Kind.Blur:
                var r = (int)MathF.Round(value);
                if (r == 0) return pixels![y * w + x];
                float sr = 0f, sg = 0f, sb = 0f, sa = 0f;
                var n = 0;
                for (var dy = -r; dy <= r; dy++)
                    for (var dx = -r; dx <= r; dx++)
                    {
                        var c = pixels![Math.Clamp(y + dy, 0, h - 1) * w + Math.Clamp(x + dx, 0, w - 1)];
                        sr += c.R; sg += c.G; sb += c.B; sa += c.A;
                        n++;
                    }
                return new Color(sr / n, sg / n, sb / n, sa / n);
            case Kind.Pixelate:
                var block = 1 + (int)(value * 16f);
                return pixels![Math.Min(h - 1, y / block * block) * w + Math.Min(w - 1, x / block * block)];
            default:
                var p = pixels![y * w + x];
                var noise = Noise(x, y);
                if (noise < value) return Color.Clear;
                return noise < value + 0.06f ? new Color(1f, 0.55f, 0.1f, p.A) : p;
        }
    }

    private static float Noise(int x, int y)
    {
        // Coarse value noise: 8-pixel cells, smoothly mixed, so the picture dissolves in blobs.
        float fx = x / 8f, fy = y / 8f;
        int ix = (int)fx, iy = (int)fy;
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        var a = Hash(ix, iy) + (Hash(ix + 1, iy) - Hash(ix, iy)) * tx;
        var b = Hash(ix, iy + 1) + (Hash(ix + 1, iy + 1) - Hash(ix, iy + 1)) * tx;
        return a + (b - a) * ty;
    }

    private static float Hash(int x, int y)
    {
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
