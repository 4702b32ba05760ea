using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>The plain shapes the utility package draws its effects and widgets with, made once in code.</summary>
public static class SampleSprites
{
    private static Texture2D? square, disc, ring, drop;

    /// <summary>A white square (bars, buttons, bars of the cinematic frame).</summary>
    public static Texture2D Square => square ??= MakeSquare();

    /// <summary>A white disc with a soft rim.</summary>
    public static Texture2D Disc => disc ??= Make("Disc", 64, (dx, dy) => Math.Clamp((0.5f - MathF.Sqrt(dx * dx + dy * dy)) * 64f, 0f, 1f));

    /// <summary>A white ring, for hover outlines and pointers.</summary>
    public static Texture2D Ring => ring ??= Make("Ring", 64, (dx, dy) =>
    {
        var r = MathF.Sqrt(dx * dx + dy * dy);
        return Math.Clamp((0.5f - r) * 64f, 0f, 1f) * Math.Clamp((r - 0.38f) * 64f, 0f, 1f);
    });

    /// <summary>A white drop, pointed to +x (blood, sparks, shells).</summary>
    public static Texture2D Drop => drop ??= Make("Drop", 64, (dx, dy) =>
    {
        var w = 0.25f * (0.5f - dx);
        return Math.Clamp((w - MathF.Abs(dy)) * 64f, 0f, 1f) * (dx > -0.45f ? 1f : 0f);
    });

    private static Texture2D MakeSquare()
    {
        var t = new Texture2D(4, 4, "Square") { FilterMode = FilterMode.Point };
        t.Fill(Color.White);
        t.Apply();
        return t;
    }

    private static Texture2D Make(string name, int size, Func<float, float, float> alpha)
    {
        var t = new Texture2D(size, size, name) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, Color.White.WithAlpha(alpha((x + 0.5f) / size - 0.5f, (y + 0.5f) / size - 0.5f)));
        t.Apply();
        return t;
    }
}
