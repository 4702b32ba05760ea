/*
 * Paints cursor pictures from small shape functions instead of image files. Each shape takes a
 * frame number and a pixel position and returns a colour, or null where the picture is
 * see-through. Frames calls Paint once per frame number, and Paint asks the shape about each
 * pixel, so a shape animates only by using its frame argument. Within a shape the first test that
 * matches decides the pixel, which makes the order of tests the drawing order.
 */
using System.Numerics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.Rts;

/// <summary>The cursor animations of the strategy samples, painted in code: 32-pixel images, hot spots from the top-left.</summary>
public static class CursorImages
{
    public const int Size = 32;

    private static readonly Color Ink = new(0.05f, 0.05f, 0.08f);

    /// <summary>One animation per cursor type: arrow (1 image), grab (2), select (4), attack (2), move (4).</summary>
    public static List<CursorAnimation> CreateAll() =>
    [
        new() { cursorType = CursorType.Arrow, textureArray = [Paint("Arrow", 0, Arrow)], frameRate = 1f, offset = Vector2.Zero },
        new() { cursorType = CursorType.Grab, textureArray = Frames("Grab", 2, Grab), frameRate = 0.25f, offset = new Vector2(16f, 16f) },
        new() { cursorType = CursorType.Select, textureArray = Frames("Select", 4, Select), frameRate = 0.12f, offset = new Vector2(16f, 16f) },
        new() { cursorType = CursorType.Attack, textureArray = Frames("Attack", 2, Attack), frameRate = 0.2f, offset = new Vector2(16f, 16f) },
        new() { cursorType = CursorType.Move, textureArray = Frames("Move", 4, Move), frameRate = 0.1f, offset = new Vector2(16f, 16f) },
    ];

    private static Texture2D[] Frames(string name, int count, Func<int, float, float, Color?> shade)
    {
        var frames = new Texture2D[count];
        for (var f = 0; f < count; f++) frames[f] = Paint(name, f, shade);
        return frames;
    }

    /// <summary>Paints frame <paramref name="frame"/>; <paramref name="shade"/> gets x and y in pixels from the top-left.</summary>
    private static Texture2D Paint(string name, int frame, Func<int, float, float, Color?> shade)
    {
        var texture = new Texture2D(Size, Size, $"Cursor {name} {frame}") { FilterMode = FilterMode.Point };
        // Shapes count y from the top while the texture's rows are written in reverse, so y = 0
        // goes to row 31. The added 0.5 samples pixel centres: the first pixel is asked for at
        // (0.5, 0.5).
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                texture.SetPixel(x, Size - 1 - y, shade(frame, x + 0.5f, y + 0.5f) ?? Color.Clear);
        texture.Apply();
        return texture;
    }

    private static Color? Arrow(int frame, float x, float y)
    {
        // A wedge from the tip at the top-left corner, with a dark rim.
        if (y > 24f || x > y * 0.65f + 0.5f) return null;
        // At y = 10.5 the wedge reaches x = 7.325, so seven pixels are filled: the centres 0.5 and
        // 6.5 are rim and the five between are white.
        var rim = x < 1.5f || x > y * 0.65f - 1f || y > 22.5f;
        return rim ? Ink : Color.White;
    }

    private static Color? Grab(int frame, float x, float y)
    {
        var r = Distance(x, y, 16f, 18f);
        if (r < 7f) return r > 5.8f ? Ink : Color.White;
        // Four fingers stand around x = 16, at 10.75, 14.25, 17.75 and 21.25 in frame 0; the
        // smaller spread of frame 1 draws the outer two in to 12.25 and 19.75, closing the hand.
        // The palm was tested first, so it covers the finger ends.
        var spread = frame == 0 ? 3.5f : 2.5f;
        for (var i = 0; i < 4; i++)
        {
            var fx = 16f + (i - 1.5f) * spread;
            if (MathF.Abs(x - fx) < 1.2f && y > 7f && y < 13f) return Color.White;
        }
        return null;
    }

    private static Color? Select(int frame, float x, float y)
    {
        var r = Distance(x, y, 16f, 16f);
        // The ring grows through radii 8, 10, 12 and 14; with its half-width of 1.3 the largest
        // ends at 15.3, just inside the 16 from centre to edge. A fifth frame would be cut off.
        var radius = 8f + 2f * frame;
        return MathF.Abs(r - radius) < 1.3f ? new Color(0.4f, 1f, 0.5f) : r < 2f ? Color.White : null;
    }

    private static Color? Attack(int frame, float x, float y)
    {
        var r = Distance(x, y, 16f, 16f);
        var red = new Color(1f, 0.25f, 0.2f);
        // The ring pulses by thickness alone: its radius stays 10 while the half-width goes from
        // 1.2 to 2.
        if (MathF.Abs(r - 10f) < (frame == 0 ? 1.2f : 2f)) return red;
        // Cross-hair arms run from 4 to 14 pixels out, leaving the centre open.
        if ((MathF.Abs(x - 16f) < 1f && MathF.Abs(y - 16f) < 14f && r > 4f) || (MathF.Abs(y - 16f) < 1f && MathF.Abs(x - 16f) < 14f && r > 4f)) return red;
        return null;
    }

    private static Color? Move(int frame, float x, float y)
    {
        var dx = x - 16f;
        var dy = y - 16f;
        var out_ = 4f + frame;
        // Four arrowheads pointing away from the centre.
        var (along, across) = MathF.Abs(dx) > MathF.Abs(dy) ? (MathF.Abs(dx), MathF.Abs(dy)) : (MathF.Abs(dy), MathF.Abs(dx));
        // Folding both axes into along and across lets one test draw all four arrowheads. In frame
        // 0 they span 4 to 12 from the centre and narrow outward: at 11 the half-width is 0.8.
        // Each frame shifts them out by 1, ending at 15 in frame 3.
        if (along > out_ && along < out_ + 8f && across < (out_ + 8f - along) * 0.8f) return new Color(1f, 0.95f, 0.5f);
        return Distance(x, y, 16f, 16f) < 2f ? Color.White : null;
    }

    private static float Distance(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
