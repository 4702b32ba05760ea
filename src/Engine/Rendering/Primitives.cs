using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>
/// The built-in shapes. <see cref="Get(PrimitiveType)"/> returns one shared, cached mesh per shape (do not edit
/// it; use <see cref="Mesh.Copy"/>); the builder methods make a new mesh on every call.
/// All shapes are centred on their local origin unless stated.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh>[] shared =
    [
        new(() => Box(Vector3.One, "Cube")),
        new(() => Sphere(0.5f, 24, 16, "Sphere")),
        new(() => Capsule(0.5f, 2f, 24, "Capsule")),
        new(() => Cylinder(0.5f, 2f, 24, "Cylinder")),
        new(() => Cone(0.5f, 1f, 24, "Cone")),
        new(() => Plane(10f, 10, "Plane")),
        new(() => Quad(1f, 1f, "Quad")),
    ];

    /// <summary>The shared 1x1x1 box.</summary>
    public static Mesh Cube => Get(PrimitiveType.Cube);

    /// <summary>The shared mesh of a primitive, named after it ("Cube", "Sphere", ...). See <see cref="PrimitiveType"/> for the shapes.</summary>
    public static Mesh Get(PrimitiveType type) => shared[(int)type].Value;

    /// <summary>The shared mesh for a primitive name ("Cube", "Sphere", "Capsule", "Cylinder", "Cone", "Plane", "Quad"); null for other names.</summary>
    public static Mesh? Get(string name) => Enum.TryParse<PrimitiveType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) ? Get(type) : null;

    /// <summary>A new object in the active scene showing the shared primitive with <paramref name="material"/>.</summary>
    public static GameObject CreateObject(PrimitiveType type, Material material, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Get(type);
        renderer.Material = material;
        return go;
    }

    /// <summary>A box of the given size with flat faces; each face carries the whole texture.</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.Face(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        b.Face(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        b.Face(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        b.Face(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return b.Build(name);
    }

    /// <summary>Round shapes of at least this many segments get a <see cref="Mesh.Coarse"/> version with half as many.</summary>
    public const int CoarseFromSegments = 12;

    /// <summary>A smooth UV sphere with <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, string name = "Sphere")
    {
        var mesh = FineSphere(radius, segments, rings, name);
        if (segments >= CoarseFromSegments) mesh.Coarse = FineSphere(radius, segments / 2, rings / 2, name);
        return mesh;
    }

    private static Mesh FineSphere(float radius, int segments, int rings, string name)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var profile = new (float, float, Vector2, float)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var lat = -MathF.PI / 2f + MathF.PI * i / rings;
            var (sin, cos) = MathF.SinCos(lat);
            if (i == 0 || i == rings) cos = 0f;
            profile[i] = (radius * cos, radius * sin, new Vector2(cos, sin), (float)i / rings);
        }
        var b = new MeshBuilder();
        b.Revolve(profile, segments);
        return b.Build(name);
    }

    /// <summary>A capsule along y: a cylinder of <paramref name="radius"/> with hemispherical ends, <paramref name="height"/> from end to end.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Capsule")
    {
        var mesh = FineCapsule(radius, height, segments, name);
        if (segments >= CoarseFromSegments) mesh.Coarse = FineCapsule(radius, height, segments / 2, name);
        return mesh;
    }

    private static Mesh FineCapsule(float radius, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        height = Math.Max(height, 2f * radius);
        var half = height * 0.5f - radius;
        var capRings = Math.Max(2, segments / 4);
        var profile = new (float, float, Vector2, float)[(capRings + 1) * 2];
        for (var i = 0; i <= capRings; i++)
        {
            var lat = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            var (sin, cos) = MathF.SinCos(lat);
            if (i == 0) cos = 0f;
            var y = -half + radius * sin;
            profile[i] = (radius * cos, y, new Vector2(cos, sin), (y + height * 0.5f) / height);
        }
        for (var i = 0; i <= capRings; i++)
        {
            var lat = MathF.PI / 2f * i / capRings;
            var (sin, cos) = MathF.SinCos(lat);
            if (i == capRings) cos = 0f;
            var y = half + radius * sin;
            profile[capRings + 1 + i] = (radius * cos, y, new Vector2(cos, sin), (y + height * 0.5f) / height);
        }
        var b = new MeshBuilder();
        b.Revolve(profile, segments);
        return b.Build(name);
    }

    /// <summary>A cylinder along y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, string name = "Cylinder")
    {
        var mesh = FineCylinder(radius, height, segments, name);
        if (segments >= CoarseFromSegments) mesh.Coarse = FineCylinder(radius, height, segments / 2, name);
        return mesh;
    }

    private static Mesh FineCylinder(float radius, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        var b = new MeshBuilder();
        ReadOnlySpan<(float, float, Vector2, float)> side =
        [
            (radius, -h, Vector2.UnitX, 0f),
            (radius, h, Vector2.UnitX, 1f),
        ];
        b.Revolve(side, segments);
        b.Disc(radius, h, facingUp: true, segments);
        b.Disc(radius, -h, facingUp: false, segments);
        return b.Build(name);
    }

    /// <summary>A cone along y: base of <paramref name="radius"/> at -height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, string name = "Cone")
    {
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        var slant = Vector2.Normalize(new Vector2(height, radius));
        var b = new MeshBuilder();
        ReadOnlySpan<(float, float, Vector2, float)> side =
        [
            (radius, -h, slant, 0f),
            (0f, h, slant, 1f),
        ];
        b.Revolve(side, segments);
        b.Disc(radius, -h, facingUp: false, segments);
        return b.Build(name);
    }

    /// <summary>A square of <paramref name="size"/> on the XZ plane facing +y, split into <paramref name="cells"/> x <paramref name="cells"/>.</summary>
    public static Mesh Plane(float size = 10f, int cells = 10, string name = "Plane")
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, size * 0.5f, size * 0.5f, Math.Max(1, cells), Math.Max(1, cells));
        return b.Build(name);
    }

    /// <summary>A rectangle on the XY plane facing -z (toward a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad")
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return b.Build(name);
    }
}
