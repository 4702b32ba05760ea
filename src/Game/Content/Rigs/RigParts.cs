using System.Collections.Concurrent;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Content.Rigs;

/// <summary>Visual pieces of the rigs: child objects with a mesh renderer, on shared meshes.</summary>
internal static class RigParts
{
    // Shared by every context: rig meshes are built once per size and never changed.
    private static readonly ConcurrentDictionary<(float, float), Mesh> capsules = new();

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/> under <paramref name="bone"/>.</summary>
    public static MeshRenderer Box(Transform bone, string name, Vector3 center, Vector3 size, Material material, Vector3 euler = default)
    {
        var go = new GameObject(name, bone);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = size;
        if (euler != default) go.Transform.LocalRotation = Rotation.Euler(euler);
        return Show(go, Primitives.Cube, material);
    }

    /// <summary>A capsule along the bone's y from <paramref name="center"/>, <paramref name="length"/> from end to end.</summary>
    public static MeshRenderer Capsule(Transform bone, string name, Vector3 center, float radius, float length, Material material, Vector3 euler = default)
    {
        var key = (MathF.Round(radius, 3), MathF.Round(length, 3));
        var mesh = capsules.GetOrAdd(key, static k => Primitives.Capsule(k.Item1, k.Item2, 12, "RigCapsule"));
        var go = new GameObject(name, bone);
        go.Transform.LocalPosition = center;
        if (euler != default) go.Transform.LocalRotation = Rotation.Euler(euler);
        return Show(go, mesh, material);
    }

    public static MeshRenderer Sphere(Transform bone, string name, Vector3 center, Vector3 size, Material material)
    {
        var go = new GameObject(name, bone);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = size;
        return Show(go, Primitives.Get(PrimitiveType.Sphere), material);
    }

    public static Material Paint(string name, Color color) => new(name, color);

    private static MeshRenderer Show(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
