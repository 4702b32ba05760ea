using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Building;

/// <summary>Small builders for code-made templates: blocks from the shared cube, shapes from any mesh.</summary>
internal static class TemplateKit
{
    /// <summary>A box child centred at <paramref name="center"/>; <paramref name="solid"/> gives it a matching collider.</summary>
    public static GameObject Block(GameObject parent, string name, Material material, Vector3 center, Vector3 size, bool solid = true)
    {
        var go = Shape(parent, name, Primitives.Cube, material, center, size);
        if (solid) go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A child drawing <paramref name="mesh"/> at a local pose.</summary>
    public static GameObject Shape(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (rotation is not null) go.Transform.LocalRotation = rotation.Value;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    /// <summary>An invisible collider child (a box), for pieces whose look is finer than their shape.</summary>
    public static BoxCollider Hull(GameObject parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name, parent.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return box;
    }

    public static void SetLayerRecursively(GameObject go, int layer)
    {
        go.Layer = layer;
        for (var i = 0; i < go.Transform.ChildCount; i++) SetLayerRecursively(go.Transform.GetChild(i).GameObject, layer);
    }

    /// <summary>
    /// A flat-shaded mesh from triangles of a convex solid; each triangle is turned to face away from the solid's
    /// centre, so the winding of the listed corners does not matter.
    /// </summary>
    public static Mesh Convex(string name, ReadOnlySpan<Vector3> corners)
    {
        var center = Vector3.Zero;
        foreach (var c in corners) center += c;
        center /= corners.Length;

        var count = corners.Length - corners.Length % 3;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uv = new Vector2[count];
        var triangles = new int[count];
        for (var i = 0; i < count; i += 3)
        {
            Vector3 a = corners[i], b = corners[i + 1], c = corners[i + 2];
            var normal = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(normal, (a + b + c) / 3f - center) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            normal = Vector3.Normalize(normal);
            vertices[i] = a; vertices[i + 1] = b; vertices[i + 2] = c;
            normals[i] = normals[i + 1] = normals[i + 2] = normal;
            uv[i] = new Vector2(0f, 0f); uv[i + 1] = new Vector2(0f, 1f); uv[i + 2] = new Vector2(1f, 1f);
            triangles[i] = i; triangles[i + 1] = i + 1; triangles[i + 2] = i + 2;
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, UV = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A prism: the polygon <paramref name="profile"/> in the yz-plane (convex), extruded from x = 0 to x = <paramref name="length"/>.</summary>
    public static Mesh Prism(string name, ReadOnlySpan<Vector2> profile, float length)
    {
        var corners = new List<Vector3>();
        var n = profile.Length;
        for (var i = 1; i < n - 1; i++)
        {
            corners.Add(new Vector3(0f, profile[0].X, profile[0].Y));
            corners.Add(new Vector3(0f, profile[i].X, profile[i].Y));
            corners.Add(new Vector3(0f, profile[i + 1].X, profile[i + 1].Y));
            corners.Add(new Vector3(length, profile[0].X, profile[0].Y));
            corners.Add(new Vector3(length, profile[i].X, profile[i].Y));
            corners.Add(new Vector3(length, profile[i + 1].X, profile[i + 1].Y));
        }
        for (var i = 0; i < n; i++)
        {
            var p = profile[i];
            var q = profile[(i + 1) % n];
            var a = new Vector3(0f, p.X, p.Y);
            var b = new Vector3(0f, q.X, q.Y);
            var c = new Vector3(length, q.X, q.Y);
            var d = new Vector3(length, p.X, p.Y);
            corners.Add(a); corners.Add(b); corners.Add(c);
            corners.Add(a); corners.Add(c); corners.Add(d);
        }
        return Convex(name, corners.ToArray());
    }
}
