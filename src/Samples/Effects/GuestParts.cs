using Engine.Rendering;
using Skeletons;
using Color = Engine.Mathematics.Color;

namespace Samples.Effects;

/// <summary>
/// The guest sample's part drawings, made in code: white shapes to be tinted, strips of four styles 128 pixels
/// apart, a head whose mask keeps the eyes untinted, and a body mask of pure green (primary) and pure blue (secondary).
/// </summary>
public static class GuestParts
{
    public static readonly Color PrimaryMask = new(0f, 1f, 0f, 1f);
    public static readonly Color SecondaryMask = new(0f, 0f, 1f, 1f);
    private const int Cell = 128;

    /// <summary>Fills the handler's part textures and its material.</summary>
    public static void AssignTo(Vuxo_GuestSpritesheet_GameHandler handler)
    {
        handler.baseTexture = FigureSheet.Paint(Color.White, new Color(0.6f, 0.6f, 0.6f), new Color(0.22f, 0.2f, 0.2f));
        handler.bodyTextureWhite = Strip("Guest bodies", (style, x, y) => BodyShape(style, x, y) > 0f ? Color.White : Color.Clear);
        handler.bodyTextureMask = Strip("Guest body masks", (style, x, y) => BodyShape(style, x, y) switch
        {
            1f => PrimaryMask,
            2f => SecondaryMask,
            _ => Color.Clear,
        });
        handler.hairTexture = Strip("Guest hair", (style, x, y) => Color.White.WithAlpha(Hair(style, x, y)));
        handler.beardTexture = Strip("Guest beards", (style, x, y) => Color.White.WithAlpha(Beard(style, x, y)));
        handler.baseHeadTexture = Square("Guest head", Cell, (x, y) => Head(x, y) > 0f ? (Eye(x, y) ? new Color(0.1f, 0.1f, 0.12f) : Color.White).WithAlpha(Head(x, y)) : Color.Clear);
        handler.baseHeadMaskTexture = Square("Guest head mask", Cell, (x, y) => Color.White.WithAlpha(Head(x, y) > 0f && !Eye(x, y) ? 1f : 0f));
        handler.handTexture = Square("Guest hand", 64, (x, y) => Color.White.WithAlpha(Disc(x, y, 32f, 32f, 27f)));
        handler.guestMaterial = new Material("Guest", Color.White) { Transparent = true, Unlit = true };
    }

    private static float Disc(float x, float y, float cx, float cy, float r) =>
        Math.Clamp(r - MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)), 0f, 1f);

    private static float Head(int x, int y) => Disc(x, y, 64f, 64f, 58f);

    private static bool Eye(int x, int y) => Disc(x, y, 44f, 70f, 9f) > 0.5f || Disc(x, y, 84f, 70f, 9f) > 0.5f;

    /// <summary>0 outside the body, 1 in the primary area, 2 in the secondary area (a stripe, a sash, a collar or a belt).</summary>
    private static float BodyShape(int style, int x, int y)
    {
        if (x < 14 || x >= 114 || y < 10 || y >= 118) return 0f;
        var secondary = style switch
        {
            0 => y >= 56 && y < 72,
            1 => MathF.Abs(x - y) < 12f,
            2 => y >= 98,
            _ => y < 30 || x < 30,
        };
        return secondary ? 2f : 1f;
    }

    /// <summary>Hair: a cap, spikes, a side part with a soft edge, or a top knot.</summary>
    private static float Hair(int style, int x, int y)
    {
        var inHead = Disc(x, y, 64f, 64f, 62f);
        return style switch
        {
            0 => y > 92 ? inHead : 0f,
            1 => y > 86 && (y < 112 || x / 12 % 2 == 0) ? inHead : 0f,
            2 => y > 84 + x / 8 ? inHead : y > 76 + x / 8 ? 0.5f * inHead : 0f,
            _ => MathF.Max(y > 100 ? inHead : 0f, Disc(x, y, 64f, 118f, 14f)),
        };
    }

    /// <summary>Beards: a chin strap, a full beard, a moustache, or a goatee.</summary>
    private static float Beard(int style, int x, int y)
    {
        var inHead = Disc(x, y, 64f, 64f, 60f);
        return style switch
        {
            0 => y < 24 ? inHead : 0f,
            1 => y < 46 && (y < 34 || x < 40 || x > 88) ? inHead : 0f,
            2 => y >= 40 && y < 48 && x > 40 && x < 88 ? 1f : 0f,
            _ => Disc(x, y, 64f, 14f, 14f),
        };
    }

    private static Texture2D Strip(string name, Func<int, int, int, Color> pixel)
    {
        var t = new Texture2D(Cell * 4, Cell, name);
        for (var style = 0; style < 4; style++)
            for (var y = 0; y < Cell; y++)
                for (var x = 0; x < Cell; x++) t.SetPixel(style * Cell + x, y, pixel(style, x, y));
        t.Apply();
        return t;
    }

    private static Texture2D Square(string name, int size, Func<int, int, Color> pixel)
    {
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }
}
