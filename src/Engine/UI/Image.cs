/*
 * Paints a sprite or plain colour as one or more quads, all within the rectangle or its
 * aspect-fitted part. Paint works out the target rectangle and texture coordinates, then branches
 * on Type: a single quad, a three-by-three grid for sliced sprites, or a part of the image for
 * filled ones. The fill code cuts geometry and texture coordinates together, so a partial fill
 * reveals the image instead of squashing it.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn over the rectangle, tinted by <see cref="Graphic.Color"/>:
/// stretched, nine-sliced or partly filled (bars, cooldown pies).
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    /// <summary>
    /// Stays within 0..1: the setter clamps, and ignores NaN and infinities by keeping the previous
    /// value.
    /// </summary>
    private float fillAmount = 1f;

    public Sprite? Sprite { get => sprite; set { sprite = value; UISystem.MarkDirty(); } }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount; }

    /// <summary>Which edge a bar fills from: 0 left or bottom, 1 right or top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Draws the sprite at its aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel for the sliced border (2 halves the corners).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite's size in pixels, or zero without one.</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.Rect.Size;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform.SetSizeWithCurrentAnchors(0, sprite.Rect.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, sprite.Rect.Height);
    }

    protected internal override void Paint(UiPaintContext context)
    {
        var rect = RectTransform.Rect;
        // The height check avoids a division by zero when working out the aspect.
        if (PreserveAspect && sprite is not null && sprite.Rect.Height > 0)
            rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        var uv = sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        var tex = sprite?.Texture;
        switch (Type)
        {
            // A sliced image with no sprite or no border falls through to the plain stretched
            // quad.
            case ImageType.Sliced when sprite is not null && sprite.HasBorder:
                PaintSliced(context, rect, sprite);
                break;
            case ImageType.Filled:
                PaintFilled(context, rect, uv, tex);
                break;
            default:
                context.DrawRect(rect, Color, tex, uv);
                break;
        }
    }

    /// <summary>
    /// Cuts the rectangle and the sprite at matching border lines and draws up to nine pieces, so
    /// corners keep their proportions while edges and centre stretch. Border components are left,
    /// bottom, right and top in X, Y, Z, W order.
    /// </summary>
    private void PaintSliced(UiPaintContext context, Rect rect, Sprite s)
    {
        // The lower limit of 0.01 prevents division by zero or a negative border.
        var b = s.Border / MathF.Max(0.01f, PixelsPerUnitMultiplier);
        // Corners shrink together when the rectangle is smaller than the two borders.
        var kx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
        // With borders adding up to 40 and a height of 30, both shrink by 0.75 and meet in the
        // middle.
        var ky = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + b.X * kx, rect.XMax - b.Z * kx, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + b.Y * ky, rect.YMax - b.W * ky, rect.YMax };
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        var r = s.Rect;
        // Texture cuts use the unscaled border in pixels, so a shrunken corner still shows its
        // whole artwork.
        Span<float> us = stackalloc float[] { r.XMin / tw, (r.XMin + s.Border.X) / tw, (r.XMax - s.Border.Z) / tw, r.XMax / tw };
        Span<float> vs = stackalloc float[] { r.YMin / th, (r.YMin + s.Border.Y) / th, (r.YMax - s.Border.W) / th, r.YMax / th };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                // Skips empty pieces, such as the side of a zero border or a centre squeezed out
                // by shrinking.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f) continue;
                context.DrawRect(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), Color, s.Texture,
                    Rect.MinMax(us[i], vs[j], us[i + 1], vs[j + 1]));
            }
    }

    private void PaintFilled(UiPaintContext context, Rect rect, Rect uv, Engine.Rendering.Texture2D? tex)
    {
        if (fillAmount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * fillAmount;
                var uw = uv.Width * fillAmount;
                // At width 200 and fill 0.25 this is a strip 50 wide with a quarter of the texture
                // width, taken from the same side. Any origin other than 0 counts as the far edge.
                var r = FillOrigin == 0 ? new Rect(rect.X, rect.Y, w, rect.Height) : new Rect(rect.XMax - w, rect.Y, w, rect.Height);
                var u = FillOrigin == 0 ? new Rect(uv.X, uv.Y, uw, uv.Height) : new Rect(uv.XMax - uw, uv.Y, uw, uv.Height);
                context.DrawRect(r, Color, tex, u);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = rect.Height * fillAmount;
                var uh = uv.Height * fillAmount;
                var r = FillOrigin == 0 ? new Rect(rect.X, rect.Y, rect.Width, h) : new Rect(rect.X, rect.YMax - h, rect.Width, h);
                var u = FillOrigin == 0 ? new Rect(uv.X, uv.Y, uv.Width, uh) : new Rect(uv.X, uv.YMax - uh, uv.Width, uh);
                context.DrawRect(r, Color, tex, u);
                break;
            }
            default:
                PaintRadial(context, rect, uv, tex);
                break;
        }
    }

    /// <summary>
    /// Builds the pie as a fan of triangles around the centre, whose outer points lie on the
    /// rectangle's edge. FillOrigin plays no part; the sweep starts at the top.
    /// </summary>
    private void PaintRadial(UiPaintContext context, Rect rect, Rect uv, Engine.Rendering.Texture2D? tex)
    {
        const int Segments = 48;
        // Scales the step count with the fill, keeping steps at 7.5 degrees or less: 0.3 gives
        // 14.4, rounded up to 15.
        var steps = Math.Max(1, (int)MathF.Ceiling(Segments * fillAmount));
        var sweep = MathF.Tau * fillAmount;
        var center = rect.Center;
        var centerUv = uv.Center;
        var previous = RadialPoint(rect, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var a = sweep * i / steps;
            var p = RadialPoint(rect, FillClockwise ? a : -a);
            // The last corner is repeated, which collapses the quad into a triangle.
            context.DrawQuad(tex, center, previous, p, p,
                centerUv, ToUv(previous, rect, uv), ToUv(p, rect, uv), ToUv(p, rect, uv), Color);
            previous = p;
        }
    }

    // A point on the rectangle's edge in the direction of angle a, measured clockwise from straight up.
    private static Vector2 RadialPoint(Rect rect, float a)
    {
        var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var half = rect.Size * 0.5f;
        // Stretches the direction until it meets the nearer side. For a 200 by 100 rectangle at a
        // quarter turn, the limits are 100 and a huge number, so the point is 100 to the right of
        // centre. The 1e-6 floor avoids dividing by zero on the axes.
        var k = MathF.Min(half.X / MathF.Max(1e-6f, MathF.Abs(dir.X)), half.Y / MathF.Max(1e-6f, MathF.Abs(dir.Y)));
        return rect.Center + dir * k;
    }

    /// <summary>
    /// Maps a point's relative position in the rectangle to the same relative position in the
    /// texture area.
    /// </summary>
    private static Vector2 ToUv(Vector2 p, Rect rect, Rect uv) =>
        new(uv.X + (p.X - rect.X) / rect.Width * uv.Width, uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height);

    /// <summary>
    /// Returns the largest centred rectangle of the given width-to-height ratio: 200 by 100 with
    /// aspect 1 becomes 100 by 100, inset 50 on the left and right.
    /// </summary>
    private static Rect FitAspect(Rect rect, float aspect)
    {
        if (rect.Width / MathF.Max(1e-6f, rect.Height) > aspect)
        {
            var w = rect.Height * aspect;
            return new Rect(rect.Center.X - w / 2, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new Rect(rect.X, rect.Center.Y - h / 2, rect.Width, h);
    }
}
