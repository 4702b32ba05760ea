using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Handed to <see cref="Graphic.Paint"/>: maps the graphic's rectangle units to the output of the current pass and
/// applies the canvas groups' alpha.
/// </summary>
public sealed class UiPaintContext
{
    private Matrix4x4 toOutput;

    internal IUiPainter Painter { get; set; } = null!;

    /// <summary>Combined alpha of the canvas groups above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>Output pixels per rectangle unit, for choosing how sharply to rasterise text.</summary>
    public float PixelScale { get; internal set; } = 1f;

    internal void SetMatrix(Matrix4x4 m) => toOutput = m;

    public Vector3 ToOutput(Vector2 local) => Vector3.Transform(new Vector3(local, 0f), toOutput);

    /// <summary>A solid or textured axis-aligned rectangle in local units; <paramref name="uv"/> defaults to the whole texture.</summary>
    public void DrawRect(Rect rect, Color color, Texture2D? texture = null, Rect? uv = null)
    {
        var u = uv ?? new Rect(0, 0, 1, 1);
        var q = new UiQuad
        {
            P0 = ToOutput(new Vector2(rect.XMin, rect.YMin)),
            P1 = ToOutput(new Vector2(rect.XMin, rect.YMax)),
            P2 = ToOutput(new Vector2(rect.XMax, rect.YMax)),
            P3 = ToOutput(new Vector2(rect.XMax, rect.YMin)),
            Uv0 = new Vector2(u.XMin, u.YMin),
            Uv1 = new Vector2(u.XMin, u.YMax),
            Uv2 = new Vector2(u.XMax, u.YMax),
            Uv3 = new Vector2(u.XMax, u.YMin),
            Color = color.WithAlpha(color.A * Alpha),
        };
        if (q.Color.A <= 0f) return;
        Painter.DrawQuad(texture, q);
    }

    /// <summary>Any quadrilateral in local units (corners lower-left, upper-left, upper-right, lower-right).</summary>
    public void DrawQuad(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        if (color.A * Alpha <= 0f) return;
        var q = new UiQuad
        {
            P0 = ToOutput(p0), P1 = ToOutput(p1), P2 = ToOutput(p2), P3 = ToOutput(p3),
            Uv0 = uv0, Uv1 = uv1, Uv2 = uv2, Uv3 = uv3,
            Color = color.WithAlpha(color.A * Alpha),
        };
        Painter.DrawQuad(texture, q);
    }

    /// <summary>One glyph with its pen at <paramref name="baselineOrigin"/> (local units).</summary>
    public void DrawGlyph(Font font, int codepoint, float fontSize, Vector2 baselineOrigin, Color color)
    {
        if (color.A * Alpha <= 0f) return;
        var origin = ToOutput(baselineOrigin);
        var ax = ToOutput(baselineOrigin + Vector2.UnitX) - origin;
        var ay = ToOutput(baselineOrigin + Vector2.UnitY) - origin;
        Painter.DrawGlyph(font, codepoint, fontSize, fontSize * PixelScale, origin, ax, ay, color.WithAlpha(color.A * Alpha));
    }
}
