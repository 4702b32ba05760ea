using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Scenes.FirstMap;

/// <summary>
/// The map's building blocks: static boxes that are drawn and walked on, ramps, flights of steps and walls with
/// openings. Everything a player can touch carries a static box collider of its drawn size.
/// </summary>
public static class MapBlocks
{
    /// <summary>A static box from <paramref name="min"/> to <paramref name="max"/> (world corners).</summary>
    public static GameObject Box(Transform? parent, string name, Vector3 min, Vector3 max, Material material)
    {
        var centre = (min + max) * 0.5f;
        var size = Vector3.Abs(max - min);
        return BoxAt(parent, name, centre, size, Quaternion.Identity, material);
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="centre"/>, turned by <paramref name="rotation"/>.</summary>
    public static GameObject BoxAt(Transform? parent, string name, Vector3 centre, Vector3 size, Quaternion rotation, Material material)
    {
        var go = parent.IsAlive() ? new GameObject(name, parent!) : new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.Rotation = rotation;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = material;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A drawn box without a collider (trim, stripes, leaves).</summary>
    public static GameObject Decor(Transform? parent, string name, Vector3 centre, Vector3 size, Material material, Mesh? mesh = null)
    {
        var go = parent.IsAlive() ? new GameObject(name, parent!) : new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Primitives.Cube;
        r.Material = material;
        r.CastShadows = false;
        return go;
    }

    /// <summary>
    /// A ramp whose top surface rises from <paramref name="low"/> to <paramref name="high"/> (mid points of its low and
    /// high edges), <paramref name="width"/> wide and <paramref name="thickness"/> thick.
    /// </summary>
    public static GameObject Ramp(Transform? parent, string name, Vector3 low, Vector3 high, float width, Material material, float thickness = 0.3f)
    {
        var along = high - low;
        var length = along.Length();
        var flat = new Vector3(along.X, 0f, along.Z);
        var yaw = MathF.Atan2(flat.X, flat.Z);
        var pitch = -MathF.Atan2(along.Y, flat.Length());
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = (low + high) * 0.5f - up * (thickness * 0.5f);
        return BoxAt(parent, name, centre, new Vector3(width, thickness, length), rotation, material);
    }

    /// <summary>
    /// A flight of solid steps from <paramref name="foot"/> (mid point of the first step's front edge, at its floor) in
    /// the horizontal direction <paramref name="direction"/>; each step <paramref name="rise"/> high and <paramref name="run"/> deep.
    /// </summary>
    public static void Stairs(Transform? parent, string name, Vector3 foot, Vector3 direction, int steps, float rise, float run, float width,
        Material material, Material? nose = null)
    {
        var d = Vector3.Normalize(new Vector3(direction.X, 0f, direction.Z));
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), 0f, 0f);
        for (var i = 0; i < steps; i++)
        {
            var top = (i + 1) * rise;
            var centre = foot + d * (run * (i + 0.5f)) + new Vector3(0f, top * 0.5f, 0f);
            BoxAt(parent, name + " Step " + (i + 1), centre, new Vector3(width, top, run), rotation, material);
            if (nose is not null)
            {
                var edge = foot + d * (run * i + 0.03f) + new Vector3(0f, top + 0.005f, 0f);
                var trim = Decor(parent, name + " Nose " + (i + 1), edge, new Vector3(width, 0.012f, 0.06f), nose);
                trim.Transform.Rotation = rotation;
            }
        }
    }

    /// <summary>
    /// A straight wall along x or z from <paramref name="from"/> to <paramref name="to"/> (points on its base line),
    /// with rectangular openings given as (distance along the wall to the opening's centre, width, sill, head height).
    /// </summary>
    public static void Wall(Transform? parent, string name, Vector3 from, Vector3 to, float height, float thickness, Material material,
        params (float At, float Width, float Sill, float Head)[] openings)
    {
        var along = to - from;
        var length = along.Length();
        var dir = along / length;
        var side = new Vector3(MathF.Abs(dir.Z), 0f, MathF.Abs(dir.X)) * thickness;
        var cursor = 0f;
        var sorted = new List<(float At, float Width, float Sill, float Head)>(openings);
        sorted.Sort((a, b) => a.At.CompareTo(b.At));
        foreach (var o in sorted)
        {
            var start = o.At - o.Width * 0.5f;
            var end = o.At + o.Width * 0.5f;
            Piece(parent, name + " Pier", from, dir, side, cursor, start, 0f, height, material);
            if (o.Sill > 0f) Piece(parent, name + " Sill", from, dir, side, start, end, 0f, o.Sill, material);
            if (o.Head < height) Piece(parent, name + " Lintel", from, dir, side, start, end, o.Head, height, material);
            cursor = end;
        }
        Piece(parent, name + " Pier", from, dir, side, cursor, length, 0f, height, material);
    }

    private static void Piece(Transform? parent, string name, Vector3 from, Vector3 dir, Vector3 side, float a, float b, float y0, float y1,
        Material material)
    {
        if (b - a < 0.001f || y1 - y0 < 0.001f) return;
        var p0 = from + dir * a + new Vector3(0f, y0, 0f) - side * 0.5f;
        var p1 = from + dir * b + new Vector3(0f, y1, 0f) + side * 0.5f;
        Box(parent, name, Vector3.Min(p0, p1), Vector3.Max(p0, p1), material);
    }

    /// <summary>A plain lit material.</summary>
    public static Material Paint(string name, Color color) => new(name, color);
}
