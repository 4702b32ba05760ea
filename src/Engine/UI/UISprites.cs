/*
 * Turns distance formulas into white textures and keeps the results as sprites in static lazy
 * fields. The first read of a property runs its field's factory, which gets a texture from Shape;
 * later reads return the same sprite. Shape calls the formula once per pixel and stores the
 * outcome as alpha. In the formulas, Min joins two shapes, Max keeps their overlap, and
 * subtracting a number grows a shape outward by that many pixels.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Procedural interface sprites, drawn once (white, anti-aliased, tinted by the image colour) and shared by every
/// context: rounded panels (sliced), circles, rings and simple icons.
/// </summary>
public static class UISprites
{
    /// <summary>
    /// Shape puts the origin at 31.5 for this size, so an icon formula must keep its shape within
    /// about 31 units of zero or the texture edge cuts it off.
    /// </summary>
    private const int IconSize = 64;
    // Shared by every context: the sprites are painted once and never changed.
    private static readonly Lazy<Sprite> roundedRect = new(() => Sliced(Shape("RoundedRect", 64, p => RoundBox(p, new Vector2(31.5f), 16f)), 20f));
    /// <summary>
    /// The half size 15.5 is (32 - 1) / 2, which puts the straight edges on the outermost pixel
    /// centres. The border of 9 exceeds the radius of 7, so the curves stay inside the corners that
    /// slicing does not stretch.
    /// </summary>
    private static readonly Lazy<Sprite> roundedSmall = new(() => Sliced(Shape("RoundedSmall", 32, p => RoundBox(p, new Vector2(15.5f), 7f)), 9f));
    private static readonly Lazy<Sprite> circle = new(() => Icon("Circle", p => p.Length() - 30f));
    /// <summary>
    /// Taking the absolute distance to a circle of radius 27 leaves a band 3.5 wide on either side,
    /// from 23.5 to 30.5.
    /// </summary>
    private static readonly Lazy<Sprite> ring = new(() => Icon("Ring", p => MathF.Abs(p.Length() - 27f) - 3.5f));
    /// <summary>
    /// A constant -10 is far inside at every pixel, so coverage clamps to 1 and the square has no
    /// faded edge.
    /// </summary>
    private static readonly Lazy<Sprite> white = new(() => Sprite.Create(Shape("White", 4, _ => -10f)));
    private static readonly Lazy<Sprite> plus = new(() => Icon("Plus", p => MathF.Min(Box(p, new Vector2(20f, 4.5f)), Box(p, new Vector2(4.5f, 20f)))));
    private static readonly Lazy<Sprite> minus = new(() => Icon("Minus", p => Box(p, new Vector2(20f, 4.5f))));
    private static readonly Lazy<Sprite> cross = new(() => Icon("Cross", p =>
    {
        // Turning the sample point by 45 degrees turns the plus into a cross; the shape repeats
        // every quarter turn, so the direction does not matter.
        var r = Rotate(p, MathF.PI / 4f);
        return MathF.Min(Box(r, new Vector2(22f, 4.5f)), Box(r, new Vector2(4.5f, 22f)));
    }));
    /// <summary>
    /// Two strokes of radius 5 share the point (-6, -13), which gives the elbow a round joint.
    /// </summary>
    private static readonly Lazy<Sprite> check = new(() => Icon("Check", p =>
        MathF.Min(Segment(p, new Vector2(-18f, 0f), new Vector2(-6f, -13f)) - 5f, Segment(p, new Vector2(-6f, -13f), new Vector2(19f, 15f)) - 5f)));
    private static readonly Lazy<Sprite> arrowRight = new(() => Arrow("ArrowRight", 0f));
    private static readonly Lazy<Sprite> arrowUp = new(() => Arrow("ArrowUp", MathF.PI / 2f));
    private static readonly Lazy<Sprite> arrowLeft = new(() => Arrow("ArrowLeft", MathF.PI));
    private static readonly Lazy<Sprite> arrowDown = new(() => Arrow("ArrowDown", -MathF.PI / 2f));
    private static readonly Lazy<Sprite> gear = new(() => Icon("Gear", p =>
    {
        var angle = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times per turn, giving eight teeth of radius 27 with gaps of
        // radius 21. It stays above 0.2 for about 19.6 of each 45 degrees, so teeth are slightly
        // narrower than gaps.
        var teeth = MathF.Cos(angle * 8f) > 0.2f ? 27f : 21f;
        var body = p.Length() - teeth;
        // Max cuts the hub hole of radius 9: at distance 5 on a tooth angle the body gives -22 but
        // the hole gives 4, so the pixel stays empty.
        return MathF.Max(body, 9f - p.Length());
    }));
    private static readonly Lazy<Sprite> hand = new(() => Icon("Hand", p =>
    {
        var palm = RoundBox(p - new Vector2(0f, -10f), new Vector2(15f, 14f), 6f);
        var d = palm;
        for (var i = 0; i < 4; i++)
        {
            // The fingers stand at -11.5, -3.8, 3.9 and 11.6. With a stroke radius of 3.4 that
            // leaves a gap of 0.9 between neighbours, and their lower ends start inside the palm
            // so that no seam shows.
            var x = -11.5f + i * 7.7f;
            var top = i is 1 or 2 ? 26f : 20f;
            d = MathF.Min(d, Segment(p, new Vector2(x, -4f), new Vector2(x, top)) - 3.4f);
        }
        d = MathF.Min(d, Segment(p, new Vector2(-13f, -12f), new Vector2(-25f, 2f)) - 3.6f);
        return d;
    }));

    private static readonly Lazy<Sprite> padlock = new(() => Icon("Lock", p =>
    {
        var body = RoundBox(p - new Vector2(0f, -9f), new Vector2(18f, 14f), 4f);
        // Above y = 6 the shackle is half a ring of radius 11, below it two straight legs. Both
        // formulas agree at y = 6, so the join is smooth, and the legs end at -2, inside the body
        // whose top is at 5.
        var shackle = p.Y > 6f
            ? MathF.Abs((p - new Vector2(0f, 6f)).Length() - 11f) - 3.5f
            : MathF.Min(Segment(p, new Vector2(-11f, 6f), new Vector2(-11f, -2f)), Segment(p, new Vector2(11f, 6f), new Vector2(11f, -2f))) - 3.5f;
        return MathF.Min(body, shackle);
    }));

    /// <summary>A white rounded rectangle, nine-sliced: the usual panel and button background.</summary>
    public static Sprite RoundedRect => roundedRect.Value;

    /// <summary>A rounded rectangle with small corners, for thin bars and fields.</summary>
    public static Sprite RoundedSmall => roundedSmall.Value;

    public static Sprite Circle => circle.Value;
    public static Sprite Ring => ring.Value;

    /// <summary>A plain white square.</summary>
    public static Sprite White => white.Value;

    public static Sprite Plus => plus.Value;
    public static Sprite Minus => minus.Value;
    public static Sprite Cross => cross.Value;
    public static Sprite Check => check.Value;
    public static Sprite ArrowLeft => arrowLeft.Value;
    public static Sprite ArrowRight => arrowRight.Value;
    public static Sprite ArrowUp => arrowUp.Value;
    public static Sprite ArrowDown => arrowDown.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Hand => hand.Value;
    /// <summary>A closed padlock: the mark of something not yet unlocked.</summary>
    public static Sprite Lock => padlock.Value;

    /// <summary>
    /// Draws a white shape from a signed distance (negative inside, in pixels from the image centre) with a
    /// one-pixel anti-aliased edge.
    /// </summary>
    public static Texture2D Shape(string name, int size, Func<Vector2, float> distance)
    {
        var t = new Texture2D(size, size, name) { FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        // Half of size - 1 centres the shape between the outer pixels: for 64, pixel 0 samples
        // -31.5 and pixel 63 samples 31.5.
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = distance(new Vector2(x - c, y - c));
                // A distance of -0.5 or less gives full alpha, 0 gives one half, and 0.5 or more
                // gives none.
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                // The colour stays white even where alpha is zero, so bilinear filtering blends
                // only alpha and adds no dark fringe.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, coverage));
            }
        t.Apply();
        return t;
    }

    private static Sprite Icon(string name, Func<Vector2, float> distance) => Sprite.Create(Shape(name, IconSize, distance));

    private static Sprite Sliced(Texture2D t, float border) => Sprite.Create(t, new Vector4(border), t.Name);

    /// <summary>
    /// The arrow is modelled pointing right, and samples are turned by the opposite angle to turn
    /// the picture by the given one. For ArrowUp the sample (0, 24) becomes (24, 0), which is the
    /// tip.
    /// </summary>
    private static Sprite Arrow(string name, float angle) => Icon(name, p =>
    {
        var r = Rotate(p, -angle);
        var head = Triangle(r, new Vector2(24f, 0f), new Vector2(2f, 20f), new Vector2(2f, -20f));
        // The shaft spans x from -22 to 4 and the head starts at 2, so they overlap and join
        // without a gap.
        var shaft = Box(r - new Vector2(-9f, 0f), new Vector2(13f, 6f));
        return MathF.Min(head, shaft);
    });

    private static Vector2 Rotate(Vector2 p, float a) => new(p.X * MathF.Cos(a) - p.Y * MathF.Sin(a), p.X * MathF.Sin(a) + p.Y * MathF.Cos(a));

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        // The first term is the distance from outside and is zero within the box; the second is
        // the negative depth to the nearest side and is zero outside. For half (20, 4.5) the point
        // (23, 8.5) gives d = (3, 4) and a distance of 5.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// Shrinking the box by the radius before growing it again keeps the outer size at half; the
    /// radius must not exceed either half extent.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 half, float radius) => Box(p, half - new Vector2(radius)) - radius;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection to 0..1 measures beyond the ends from the end points, which
        // gives strokes round caps. The points a and b must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        // The point is inside when it lies on the same side of all three edges, so the corners may
        // be given in either winding order.
        var inside = Side(p, a, b) <= 0 == Side(p, b, c) <= 0 && Side(p, b, c) <= 0 == Side(p, c, a) <= 0;
        return inside ? -d : d;
    }

    private static float Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
