using System.Numerics;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>
/// Writes a flat quad into a mesh in place (its arrays are kept, so rewriting it each frame allocates nothing): in
/// the object's XY plane, seen from both sides, the texture rectangle spread over it.
/// </summary>
public static class SpriteQuad
{
    private static readonly int[] BothSides = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];

    /// <summary>A mesh holding one quad, ready for <see cref="Write"/>.</summary>
    public static Mesh Create(string name = "Quad")
    {
        var mesh = new Mesh(name)
        {
            Vertices = new Vector3[4],
            UV = new Vector2[4],
            Normals = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            Triangles = BothSides,
        };
        return mesh;
    }

    /// <summary>
    /// Triangles for <paramref name="quads"/> quads of four vertices each (corners lower-left, lower-right,
    /// upper-right, upper-left), wound to face a camera looking along +z.
    /// </summary>
    public static int[] QuadTriangles(int quads)
    {
        var triangles = new int[quads * 6];
        for (var q = 0; q < quads; q++)
        {
            var v = q * 4;
            triangles[q * 6] = v;
            triangles[q * 6 + 1] = v + 2;
            triangles[q * 6 + 2] = v + 1;
            triangles[q * 6 + 3] = v;
            triangles[q * 6 + 4] = v + 3;
            triangles[q * 6 + 5] = v + 2;
        }
        return triangles;
    }

    /// <summary>
    /// A quad of <paramref name="size"/> with <paramref name="pivot"/> (a fraction of the size) at the origin,
    /// showing the UV rectangle <paramref name="uvMin"/> to <paramref name="uvMax"/>; flips mirror the texture.
    /// </summary>
    public static void Write(Mesh mesh, Vector2 size, Vector2 pivot, Vector2 uvMin, Vector2 uvMax, bool flipX = false, bool flipY = false)
    {
        var v = mesh.Vertices;
        var uv = mesh.UV;
        var x0 = -pivot.X * size.X;
        var y0 = -pivot.Y * size.Y;
        var x1 = x0 + size.X;
        var y1 = y0 + size.Y;
        v[0] = new Vector3(x0, y0, 0f);
        v[1] = new Vector3(x1, y0, 0f);
        v[2] = new Vector3(x1, y1, 0f);
        v[3] = new Vector3(x0, y1, 0f);
        var (u0, u1) = flipX ? (uvMax.X, uvMin.X) : (uvMin.X, uvMax.X);
        var (w0, w1) = flipY ? (uvMax.Y, uvMin.Y) : (uvMin.Y, uvMax.Y);
        uv[0] = new Vector2(u0, w0);
        uv[1] = new Vector2(u1, w0);
        uv[2] = new Vector2(u1, w1);
        uv[3] = new Vector2(u0, w1);
        mesh.Vertices = v;
        mesh.MarkChanged();
    }
}
