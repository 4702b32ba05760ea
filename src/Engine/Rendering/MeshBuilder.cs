using System.Numerics;
using Engine.Geometry;

namespace Engine.Rendering;

/// <summary>Accumulates vertices and clockwise-front triangles for the primitive builders.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<int> triangles = new();

    public int Add(Vector3 position, Vector3 normal, Vector2 texcoord)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        uv.Add(texcoord);
        return vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        // Zero-area triangles at poles and apexes add nothing.
        if (vertices[a] == vertices[b] || vertices[b] == vertices[c] || vertices[a] == vertices[c]) return;
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>A quad given by its corners as seen from its front: bottom-left, top-left, top-right, bottom-right.</summary>
    public void Quad(int bottomLeft, int topLeft, int topRight, int bottomRight)
    {
        Triangle(bottomLeft, topLeft, topRight);
        Triangle(bottomLeft, topRight, bottomRight);
    }

    /// <summary>A flat rectangle facing <paramref name="normal"/>, <paramref name="up"/> pointing to its top edge.</summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, int cellsX = 1, int cellsY = 1)
    {
        var right = Vector3.Cross(normal, up);
        var start = vertices.Count;
        for (var y = 0; y <= cellsY; y++)
            for (var x = 0; x <= cellsX; x++)
            {
                var fx = (float)x / cellsX;
                var fy = (float)y / cellsY;
                var p = center + right * ((fx * 2f - 1f) * halfWidth) + up * ((fy * 2f - 1f) * halfHeight);
                Add(p, normal, new Vector2(fx, fy));
            }
        var row = cellsX + 1;
        for (var y = 0; y < cellsY; y++)
            for (var x = 0; x < cellsX; x++)
            {
                var bl = start + y * row + x;
                Quad(bl, bl + row, bl + row + 1, bl + 1);
            }
    }

    /// <summary>
    /// A surface of revolution about +y. Each profile point is (radius, height, outward normal in the radius-height
    /// plane, texture v), listed from the bottom up.
    /// </summary>
    public void Revolve(ReadOnlySpan<(float Radius, float Height, Vector2 Normal, float V)> profile, int segments)
    {
        var start = vertices.Count;
        var ring = segments + 1;
        foreach (var p in profile)
            for (var s = 0; s <= segments; s++)
            {
                var angle = s * MathF.Tau / segments;
                var (sin, cos) = MathF.SinCos(angle);
                if (s == segments) (sin, cos) = (0f, 1f);
                var position = new Vector3(p.Radius * cos, p.Height, p.Radius * sin);
                var normal = new Vector3(p.Normal.X * cos, p.Normal.Y, p.Normal.X * sin);
                Add(position, normal, new Vector2(1f - (float)s / segments, p.V));
            }
        for (var r = 0; r + 1 < profile.Length; r++)
            for (var s = 0; s < segments; s++)
            {
                var bl = start + r * ring + s;
                Quad(bl, bl + ring, bl + ring + 1, bl + 1);
            }
    }

    /// <summary>A flat disc at <paramref name="height"/> facing up (+y) or down.</summary>
    public void Disc(float radius, float height, bool facingUp, int segments)
    {
        var normal = facingUp ? Vector3.UnitY : -Vector3.UnitY;
        var center = Add(new Vector3(0, height, 0), normal, new Vector2(0.5f, 0.5f));
        var first = vertices.Count;
        for (var s = 0; s <= segments; s++)
        {
            var (sin, cos) = MathF.SinCos(s * MathF.Tau / segments);
            if (s == segments) (sin, cos) = (0f, 1f);
            Add(new Vector3(radius * cos, height, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        for (var s = 0; s < segments; s++)
        {
            if (facingUp) Triangle(center, first + s + 1, first + s);
            else Triangle(center, first + s, first + s + 1);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            UV = uv.ToArray(),
            Triangles = triangles.ToArray(),
        };
        return mesh;
    }
}
