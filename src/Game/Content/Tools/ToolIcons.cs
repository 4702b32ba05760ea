using System.Numerics;
using Engine.UI;

namespace Game.Content.Tools;

/// <summary>
/// Procedural white pictures (tinted by the image colour) for the transfer tool's four states and the delete
/// button: grab (a claw over a box), carry (a box on a beam), place (a box hanging over a pin), drop (a box over a
/// down arrow), delete (a bin). Drawn once and shared.
/// </summary>
public static class ToolIcons
{
    private const int Size = 96;

    // Shared by every context: icons are painted once and never changed.
    private static readonly Lazy<Sprite> grab = Icon("Grab", p =>
    {
        var box = RoundBox(p, new Vector2(0, -14), new Vector2(16, 16), 3f);
        var claw = MathF.Min(Segment(p, new Vector2(0, 34), new Vector2(0, 16)) - 3.5f,
            MathF.Min(Segment(p, new Vector2(0, 16), new Vector2(-18, 8)) - 3.5f, Segment(p, new Vector2(0, 16), new Vector2(18, 8)) - 3.5f));
        return MathF.Min(box, claw);
    });

    private static readonly Lazy<Sprite> carry = Icon("Carry", p =>
    {
        var box = RoundBox(p, new Vector2(16, 8), new Vector2(16, 16), 3f);
        var beam = Segment(p, new Vector2(-38, -22), new Vector2(4, 2)) - 3f;
        return MathF.Min(box, beam);
    });

    private static readonly Lazy<Sprite> place = Icon("Place", p =>
    {
        var box = RoundBox(p, new Vector2(0, 14), new Vector2(16, 16), 3f);
        var pin = Segment(p, new Vector2(0, -6), new Vector2(0, -26)) - 2.5f;
        var floor = Box(p, new Vector2(0, -34), new Vector2(26, 3f));
        return MathF.Min(box, MathF.Min(pin, floor));
    });

    private static readonly Lazy<Sprite> drop = Icon("Drop", p =>
    {
        var box = RoundBox(p, new Vector2(0, 20), new Vector2(14, 14), 3f);
        var shaft = Segment(p, new Vector2(0, 0), new Vector2(0, -30)) - 3.5f;
        var head = MathF.Min(Segment(p, new Vector2(0, -34), new Vector2(-12, -20)) - 3.5f, Segment(p, new Vector2(0, -34), new Vector2(12, -20)) - 3.5f);
        return MathF.Min(box, MathF.Min(shaft, head));
    });

    private static readonly Lazy<Sprite> delete = Icon("Delete", p =>
    {
        var lid = Box(p, new Vector2(0, 24), new Vector2(24, 3.5f));
        var handle = MathF.Abs(RoundBox(p, new Vector2(0, 30), new Vector2(8, 5), 2f)) - 2.5f;
        var bin = MathF.Abs(RoundBox(p, new Vector2(0, -6), new Vector2(18, 24), 4f)) - 3.5f;
        var ribs = MathF.Min(Segment(p, new Vector2(-7, 8), new Vector2(-7, -20)) - 2.5f, Segment(p, new Vector2(7, 8), new Vector2(7, -20)) - 2.5f);
        return MathF.Min(MathF.Min(lid, handle), MathF.Min(bin, ribs));
    });

    /// <summary>Before a grab: the tool can take the aimed object.</summary>
    public static Sprite Grab => grab.Value;

    /// <summary>While an object is carried.</summary>
    public static Sprite Carry => carry.Value;

    /// <summary>Leave the carried object hanging where it is.</summary>
    public static Sprite Place => place.Value;

    /// <summary>Let the carried object fall.</summary>
    public static Sprite Drop => drop.Value;

    /// <summary>The delete button's face.</summary>
    public static Sprite Delete => delete.Value;

    private static Lazy<Sprite> Icon(string name, Func<Vector2, float> distance) =>
        new(() => Sprite.Create(UISprites.Shape(name, Size, p => distance(p * (64f / Size)) * (Size / 64f))));

    // Signed distances in a 64-pixel design grid (centre origin, y up).
    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius) => Box(p, centre, half - new Vector2(radius)) - radius;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return (p - (a + ab * t)).Length();
    }
}
