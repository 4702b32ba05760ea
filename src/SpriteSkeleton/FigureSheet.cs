/*
 * Paints the texture that the figure poses take their parts from. Paint fills fixed pixel blocks
 * through Disc and RoundedBox, and the poses refer to the same RectInt fields, so a block can be
 * moved here without touching either. The blocks must not overlap and must stay within Size.
 */
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Skeletons;

/// <summary>
/// The 512 x 512 sheet the procedural figures draw from: one block per part kind, pixels from the lower-left corner.
/// <see cref="Paint"/> draws a clean flat figure in the given colours.
/// </summary>
public static class FigureSheet
{
    public const int Size = 512;
    public static readonly RectInt Head = new(0, 384, 128, 128);
    public static readonly RectInt Body = new(0, 256, 128, 128);
    public static readonly RectInt Hand = new(384, 448, 64, 64);
    public static readonly RectInt Foot = new(448, 448, 64, 64);
    public static readonly RectInt Flash = new(128, 448, 128, 64);
    public static readonly RectInt Weapon = new(128, 384, 128, 32);

    public static Texture2D Paint(Color skin, Color clothes, Color boots)
    {
        var t = new Texture2D(Size, Size, "Figure sheet");
        Disc(t, Head, skin, 0.46f);
        // The eyes go on after the head, which would otherwise cover them. Their centres, at 44
        // and 84, lie 20 pixels either side of the block's middle.
        Disc(t, new RectInt(Head.X + 34, Head.Y + 60, 20, 20), Color.Black, 0.5f);
        Disc(t, new RectInt(Head.X + 74, Head.Y + 60, 20, 20), Color.Black, 0.5f);
        RoundedBox(t, Body, clothes, 0.1f);
        Disc(t, Hand, skin, 0.45f);
        Disc(t, Foot, boots, 0.45f);
        Disc(t, Flash, new Color(1f, 0.85f, 0.3f), 0.48f);
        RoundedBox(t, Weapon, new Color(0.3f, 0.32f, 0.36f), 0.05f);
        t.Apply();
        return t;
    }

    private static void Disc(Texture2D t, RectInt block, Color color, float radius)
    {
        for (var y = 0; y < block.Height; y++)
            for (var x = 0; x < block.Width; x++)
            {
                var dx = (x + 0.5f) / block.Width - 0.5f;
                var dy = (y + 0.5f) / block.Height - 0.5f;
                // Distances are fractions of the block, so a 128 x 64 block gives an ellipse.
                // Multiplied by the width, the edge fades out over about one pixel.
                var edge = radius - MathF.Sqrt(dx * dx + dy * dy);
                if (edge > 0f) t.SetPixel(block.X + x, block.Y + y, color.WithAlpha(Math.Clamp(edge * block.Width, 0f, 1f)));
            }
    }

    private static void RoundedBox(Texture2D t, RectInt block, Color color, float margin)
    {
        // Margins are cut to whole pixels: 128 x 0.1 gives 12, so the body fills pixels 12 to 115.
        var mx = (int)(block.Width * margin);
        var my = (int)(block.Height * margin);
        for (var y = my; y < block.Height - my; y++)
            for (var x = mx; x < block.Width - mx; x++) t.SetPixel(block.X + x, block.Y + y, color);
    }
}
