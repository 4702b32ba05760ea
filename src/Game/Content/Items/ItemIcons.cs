/*
 * Draws small white icon shapes from signed distance functions, which give a negative number
 * inside a shape, zero on its edge and a positive number outside. Each silhouette joins a few
 * boxes and circles: the minimum of two distances is their union, and the maximum with a negated
 * distance cuts a piece out. Icon wraps such a function in a Lazy, so a picture is drawn when For
 * or a sprite property first reads it, and the same sprite is returned from then on.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Content.Items;

/// <summary>
/// Procedural white silhouettes (tinted by the image colour) for the switcher's items, seen from the side with the
/// muzzle to the right, and the three pictures of the action icon. Drawn once and shared.
/// </summary>
public static class ItemIcons
{
    /// <summary>
    /// Picture side in pixels. Shapes are laid out from the centre, so they must stay within 48 of
    /// it on each axis, and a change here does not rescale them.
    /// </summary>
    private const int Size = 96;

    // Shared by every context: icons are painted once and never changed.
    private static readonly Dictionary<string, Lazy<Sprite>> items = new(StringComparer.Ordinal)
    {
        [ItemTemplates.SpawnGun] = Icon("Spawn Gun icon", SpawnGun),
        [ItemTemplates.TransferGun] = Icon("TransferGun icon", TransferGun),
        [ItemTemplates.Ak] = Icon("Ak icon", Ak),
        [ItemTemplates.M4] = Icon("M4 icon", M4),
        [ItemTemplates.M249] = Icon("M249 icon", M249),
        [ItemTemplates.Uzi] = Icon("Uzi icon", Uzi),
        [ItemTemplates.Rgd5] = Icon("RGD-5 icon", Rgd5),
        [ItemTemplates.Smoke] = Icon("Smoke icon", Smoke),
    };

    private static readonly Lazy<Sprite> fire = Icon("Fire", p =>
    {
        // The absolute value turns a disc into a ring, here from radius 22.5 to 29.5.
        var ring = MathF.Abs(p.Length() - 26f) - 3.5f;
        var d = MathF.Min(ring, p.Length() - 5f);
        // Each tick runs from 26 to 46 along its axis, so its inner end starts inside the ring and
        // no gap shows.
        d = MathF.Min(d, Box(p, new Vector2(0, 36), new Vector2(3f, 10f)));
        d = MathF.Min(d, Box(p, new Vector2(0, -36), new Vector2(3f, 10f)));
        d = MathF.Min(d, Box(p, new Vector2(36, 0), new Vector2(10f, 3f)));
        return MathF.Min(d, Box(p, new Vector2(-36, 0), new Vector2(10f, 3f)));
    });

    private static readonly Lazy<Sprite> spawn = Icon("Spawn", p =>
    {
        // The frame covers 28 to 36 from the centre along each axis; the plus ends at 18, which
        // leaves a gap of 10.
        var frame = MathF.Abs(RoundBox(p, Vector2.Zero, new Vector2(32f, 32f), 8f)) - 4f;
        var plus = MathF.Min(Box(p, Vector2.Zero, new Vector2(18f, 5f)), Box(p, Vector2.Zero, new Vector2(5f, 18f)));
        return MathF.Min(frame, plus);
    });

    /// <summary>The icon of the item whose template is named <paramref name="templateName"/>; a plain circle for another name.</summary>
    public static Sprite For(string templateName) => items.TryGetValue(templateName, out var icon) ? icon.Value : UISprites.Circle;

    /// <summary>Action icon while a weapon is held: a crosshair.</summary>
    public static Sprite FireSprite => fire.Value;

    /// <summary>Action icon while the hand can take something.</summary>
    public static Sprite TakeSprite => UISprites.Hand;

    /// <summary>Action icon while the spawn tool is held: a plus in a frame.</summary>
    public static Sprite SpawnSprite => spawn.Value;

    /// <summary>
    /// The function is only captured here, so filling the items table draws nothing.
    /// </summary>
    private static Lazy<Sprite> Icon(string name, Func<Vector2, float> distance) =>
        new(() => Sprite.Create(UISprites.Shape(name, Size, distance)));

    // ---------- silhouettes (pixels from the centre, y up, muzzle to +x) ----------

    private static float SpawnGun(Vector2 p)
    {
        var d = RoundBox(p, new Vector2(-6, 8), new Vector2(22, 12), 6f);
        d = MathF.Min(d, Box(p, new Vector2(22, 8), new Vector2(6, 17)));
        d = MathF.Min(d, Circle(p, new Vector2(32, 8), 8f));
        d = MathF.Min(d, Rotated(p, new Vector2(-14, -12), -15f, new Vector2(6, 13)));
        // A slot along the body reads as a light strip.
        var slot = Box(p, new Vector2(-4, 10), new Vector2(16, 2f));
        // Cut last, because a shape joined afterwards could fill the slot again. The slot spans x
        // -20 to 12 and y 8 to 12, well inside the body.
        return MathF.Max(d, -slot);
    }

    private static float TransferGun(Vector2 p)
    {
        var d = RoundBox(p, new Vector2(-8, 8), new Vector2(20, 12), 5f);
        d = MathF.Min(d, Box(p, new Vector2(18, 8), new Vector2(8, 7)));
        // The two prongs mirror each other about the barrel line y = 8 (17 is 9 above, -1 is 9
        // below), so move them together.
        d = MathF.Min(d, Rotated(p, new Vector2(32, 17), 25f, new Vector2(10, 3)));
        d = MathF.Min(d, Rotated(p, new Vector2(32, -1), -25f, new Vector2(10, 3)));
        d = MathF.Min(d, Circle(p, new Vector2(30, 8), 4f));
        return MathF.Min(d, Rotated(p, new Vector2(-16, -12), -15f, new Vector2(6, 13)));
    }

    private static float Ak(Vector2 p)
    {
        var d = Box(p, new Vector2(-2, 6), new Vector2(18, 6));
        d = MathF.Min(d, Box(p, new Vector2(26, 8), new Vector2(14, 2)));
        d = MathF.Min(d, Box(p, new Vector2(38, 12), new Vector2(1.5f, 4)));
        d = MathF.Min(d, Rotated(p, new Vector2(-30, 3), -8f, new Vector2(12, 5)));
        // Two boxes, the lower one turned further, make the magazine curve towards the muzzle.
        d = MathF.Min(d, Rotated(p, new Vector2(6, -10), 18f, new Vector2(4.5f, 10)));
        d = MathF.Min(d, Rotated(p, new Vector2(11, -24), 35f, new Vector2(4.5f, 6)));
        return MathF.Min(d, Rotated(p, new Vector2(-12, -6), -18f, new Vector2(3.5f, 8)));
    }

    private static float M4(Vector2 p)
    {
        var d = Box(p, new Vector2(0, 6), new Vector2(18, 6));
        d = MathF.Min(d, Box(p, new Vector2(4, 14), new Vector2(22, 2)));
        d = MathF.Min(d, Box(p, new Vector2(30, 7), new Vector2(12, 2)));
        d = MathF.Min(d, Box(p, new Vector2(-24, 6), new Vector2(6, 2.5f)));
        d = MathF.Min(d, Box(p, new Vector2(-34, 4), new Vector2(5, 7)));
        d = MathF.Min(d, Rotated(p, new Vector2(6, -11), 6f, new Vector2(4.5f, 11)));
        return MathF.Min(d, Rotated(p, new Vector2(-10, -6), -20f, new Vector2(3.5f, 8)));
    }

    private static float M249(Vector2 p)
    {
        var d = Box(p, new Vector2(-4, 8), new Vector2(18, 8));
        d = MathF.Min(d, Box(p, new Vector2(28, 9), new Vector2(16, 2.5f)));
        d = MathF.Min(d, Box(p, new Vector2(-2, -8), new Vector2(9, 8)));
        d = MathF.Min(d, Box(p, new Vector2(-32, 6), new Vector2(10, 6)));
        // The legs cross near y = 2, just under the barrel, and stand about 12 apart at the
        // bottom.
        d = MathF.Min(d, Rotated(p, new Vector2(34, -2), -25f, new Vector2(1.5f, 10)));
        d = MathF.Min(d, Rotated(p, new Vector2(38, -2), 25f, new Vector2(1.5f, 10)));
        return MathF.Min(d, Rotated(p, new Vector2(-16, -8), -18f, new Vector2(3.5f, 8)));
    }

    private static float Uzi(Vector2 p)
    {
        var d = RoundBox(p, new Vector2(0, 10), new Vector2(22, 8), 2f);
        d = MathF.Min(d, Box(p, new Vector2(26, 10), new Vector2(6, 2.5f)));
        // Grip and magazine share the -8 degree tilt and overlap by about 2 pixels, so they read
        // as one line.
        d = MathF.Min(d, Rotated(p, new Vector2(-2, -8), -8f, new Vector2(5, 12)));
        return MathF.Min(d, Rotated(p, new Vector2(-5, -26), -8f, new Vector2(4, 8)));
    }

    private static float Rgd5(Vector2 p)
    {
        // Scaling y by 0.85 before measuring stretches the circle to a half height of 24 / 0.85,
        // about 28. Only the zero line is exact; vertical distances come out shorter than they
        // are.
        var body = (new Vector2(p.X, (p.Y + 6) * 0.85f)).Length() - 24f;
        var fuse = Box(p, new Vector2(0, 24), new Vector2(5, 6));
        var lever = Rotated(p, new Vector2(10, 16), -20f, new Vector2(2.5f, 14));
        var ring = MathF.Abs(Circle(p, new Vector2(-10, 30), 6f)) - 2f;
        return MathF.Min(MathF.Min(body, fuse), MathF.Min(lever, ring));
    }

    private static float Smoke(Vector2 p)
    {
        var can = RoundBox(p, new Vector2(0, -6), new Vector2(16, 28), 4f);
        // Removes the strip from y 0 to 4 from the can. Cap and lever are joined later, so the gap
        // does not cut the lever.
        var band = MathF.Max(can, -(MathF.Abs(p.Y - 2) - 2f));
        var cap = Box(p, new Vector2(0, 26), new Vector2(8, 5));
        var lever = Box(p, new Vector2(19, 8), new Vector2(2.5f, 16));
        return MathF.Min(MathF.Min(band, cap), lever);
    }

    // ---------- signed distances ----------

    private static float Box(Vector2 p, Vector2 center, Vector2 half)
    {
        // Outside, this is the straight distance to the nearest edge or corner: 4 past one side
        // and 3 past the other gives 5. Inside, the first term is 0 and the second gives the
        // negative distance to the nearest side.
        var d = Vector2.Abs(p - center) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>
    /// The box shrinks by the radius and the result grows by it, so the outer size stays as given.
    /// The radius must not exceed the smaller half extent.
    /// </summary>
    private static float RoundBox(Vector2 p, Vector2 center, Vector2 half, float radius) => Box(p, center, half - new Vector2(radius)) - radius;

    private static float Rotated(Vector2 p, Vector2 center, float degrees, Vector2 half)
    {
        // Turns the sample point back instead of the box, so positive degrees turn the box
        // counter-clockwise about its own centre.
        var a = -degrees * MathF.PI / 180f;
        var q = p - center;
        var r = new Vector2(q.X * MathF.Cos(a) - q.Y * MathF.Sin(a), q.X * MathF.Sin(a) + q.Y * MathF.Cos(a));
        return Box(r, Vector2.Zero, half);
    }

    private static float Circle(Vector2 p, Vector2 center, float radius) => (p - center).Length() - radius;
}
