/*
 * Collects shapes as point tests with a colour and turns them into a sprite on request. Rect,
 * Circle and Triangle append to one list and return the painter, so calls can be chained; Paint
 * then asks Sample for the colour at 16 points in each pixel and averages them. The order of the
 * calls is the drawing order, since Sample lets the last matching shape win.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Building;

/// <summary>
/// Paints a small catalogue icon: a soft rounded tile and a flat drawing of rectangles, circles and triangles in
/// 0..1 coordinates (y up), later shapes over earlier ones, edges smoothed by 4x4 sampling.
/// </summary>
internal sealed class IconPainter
{
    public const int Size = 64;

    private readonly List<(Func<Vector2, bool> Inside, Color Color)> shapes = new();

    /// <summary>
    /// Edges count as inside. The corners must be given lower-left first; with x0 above x1 or y0
    /// above y1 no point matches.
    /// </summary>
    public IconPainter Rect(float x0, float y0, float x1, float y1, Color color)
    {
        shapes.Add((p => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1, color));
        return this;
    }

    public IconPainter Circle(float cx, float cy, float r, Color color)
    {
        shapes.Add((p => Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r, color));
        return this;
    }

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges, in whichever order the
    /// corners are given. Points on an edge give 0, which counts as neither sign, so they belong to
    /// the triangle.
    /// </summary>
    public IconPainter Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        shapes.Add((p =>
        {
            var d1 = Side(p, a, b);
            var d2 = Side(p, b, c);
            var d3 = Side(p, c, a);
            var negative = d1 < 0 || d2 < 0 || d3 < 0;
            var positive = d1 > 0 || d2 > 0 || d3 > 0;
            return !(negative && positive);
        }, color));
        return this;
    }

    public Sprite Paint(string name, Color background)
    {
        var texture = new Texture2D(Size, Size, name + " Icon") { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        const int samples = 4;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (var sy = 0; sy < samples; sy++)
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / samples) / Size, (y + (sy + 0.5f) / samples) / Size);
                        var c = Sample(p, background);
                        // Colours are weighted by alpha so that clear samples do not darken the
                        // rim: with 8 of 16 samples opaque red, dividing by a = 8 gives full red
                        // at alpha 0.5.
                        r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                    }
                var color = a > 0f ? new Color(r / a, g / a, b / a, a / (samples * samples)) : new Color(0f, 0f, 0f, 0f);
                texture.SetPixel(x, y, color);
            }
        texture.Apply();
        return Sprite.Create(texture, default, name);
    }

    private Color Sample(Vector2 p, Color background)
    {
        // Shapes are not clipped to the tile and replace the colour below rather than blend with
        // it.
        var color = InsideTile(p) ? background : new Color(0f, 0f, 0f, 0f);
        foreach (var (inside, c) in shapes)
            if (inside(p)) color = c;
        return color;
    }

    private static bool InsideTile(Vector2 p)
    {
        const float radius = 0.16f;
        // Distance beyond an inner square of half-width 0.34. Near a corner, (0.02, 0.02) gives
        // (0.14, 0.14), whose squared length 0.0392 exceeds 0.0256, so it is outside; (0.02, 0.5)
        // gives 0.0196 and is inside.
        var q = new Vector2(MathF.Max(MathF.Abs(p.X - 0.5f) - (0.5f - radius), 0f), MathF.Max(MathF.Abs(p.Y - 0.5f) - (0.5f - radius), 0f));
        return q.LengthSquared() <= radius * radius;
    }

    /// <summary>
    /// Cross product whose sign tells on which side of the line through a and b the point lies.
    /// </summary>
    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
}
