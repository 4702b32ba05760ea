using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider from a mesh. Convex: the convex hull of the mesh's vertices (works on moving bodies). Not convex: the
/// mesh's triangles as static level geometry; on a body it falls back to the hull. A mesh whose vertices give fewer
/// than four distinct points (or no volume) is an error and becomes a box of the mesh's bounds.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? sharedMesh;
    private bool convex;
    [NotCopied] private int builtMeshVersion = -1;

    /// <summary>The mesh shared with renderers; it is read again when its geometry changes and the collider is rebuilt.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            MarkDirty();
        }
    }

    /// <summary>On: the hull of the vertices. Off: the triangles themselves, for static level geometry only.</summary>
    public bool Convex
    {
        get => convex;
        set
        {
            if (convex == value) return;
            convex = value;
            MarkDirty();
        }
    }

    internal override bool ShapeSourceChanged => sharedMesh is not null && sharedMesh.Version != builtMeshVersion;

    internal override void BuildShapes(Vector3 absScale, List<ShapePart> into)
    {
        var mesh = sharedMesh;
        if (mesh is null || mesh.Vertices.Length == 0) return;
        builtMeshVersion = mesh.Version;
        var scale = Transform.LossyScale;
        var verts = mesh.Vertices;
        if (!convex && !AttachedRigidbody.IsAlive() && mesh.Triangles.Length >= 3)
        {
            if (TryTriangles(mesh, scale, into)) return;
        }
        if (CountDistinct(verts, 4) < 4)
        {
            FallBackToBox(mesh, scale, into, "fewer than four distinct points");
            return;
        }
        var points = new JVector[verts.Length];
        for (var i = 0; i < verts.Length; i++) points[i] = (verts[i] * scale).ToJ();
        try
        {
            into.Add(new ShapePart(new PointCloudShape(points), Vector3.Zero, Quaternion.Identity));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            FallBackToBox(mesh, scale, into, "no volume");
        }
    }

    private static bool TryTriangles(Mesh mesh, Vector3 scale, List<ShapePart> into)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        var scaled = new JVector[verts.Length];
        for (var i = 0; i < verts.Length; i++) scaled[i] = (verts[i] * scale).ToJ();
        var count = tris.Length - tris.Length % 3;
        for (var i = 0; i < count; i++)
            if ((uint)tris[i] >= (uint)verts.Length) return false;
        try
        {
            var tm = new TriangleMesh(scaled, tris.AsSpan(0, count), true);
            foreach (var t in TriangleShape.CreateAllShapes(tm))
                into.Add(new ShapePart(t, Vector3.Zero, Quaternion.Identity));
            return into.Count > 0;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private void FallBackToBox(Mesh mesh, Vector3 scale, List<ShapePart> into, string why)
    {
        EngineContext.Current.Log.Error($"{Name}: mesh '{mesh.Name}' has {why} for a convex hull; using a box of its bounds");
        var b = mesh.Bounds;
        var size = Vector3.Max(JitterMath.Abs(b.Size * scale), new Vector3(0.01f));
        into.Add(new ShapePart(new BoxShape(size.X, size.Y, size.Z), b.Center * scale, Quaternion.Identity));
    }

    private static int CountDistinct(Vector3[] verts, int enough)
    {
        Span<Vector3> found = stackalloc Vector3[4];
        var count = 0;
        foreach (var v in verts)
        {
            var seen = false;
            for (var i = 0; i < count; i++)
                if (Vector3.DistanceSquared(found[i], v) < 1e-10f) { seen = true; break; }
            if (seen) continue;
            found[count++] = v;
            if (count >= enough) break;
        }
        return count;
    }

    internal override Bounds ComputeWorldBounds()
    {
        if (sharedMesh is null) return new Bounds(Transform.Position, Vector3.Zero);
        var b = sharedMesh.Bounds;
        return TransformBox(Transform.LocalToWorldMatrix, b.Center, b.Extents);
    }
}
