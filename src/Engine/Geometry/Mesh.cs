using System.Numerics;
using Engine.Mathematics;
using Color = Engine.Mathematics.Color;

namespace Engine.Geometry;

/// <summary>
/// Triangle geometry shared by any number of renderers. Front faces are wound clockwise as seen from the side
/// they face (in the world's y-up, +z-forward, +x-right frame), so for a triangle (a, b, c) the face normal is
/// Cross(b - a, c - a). Every change bumps <see cref="Version"/> so the window backend uploads the mesh again;
/// edit arrays in place and call <see cref="MarkChanged"/> to do the same.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[]? colors;
    private int[] triangles = Array.Empty<int>();

    private static int nextId;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Identifies the mesh for batching; unique per instance.</summary>
    internal int Id { get; } = Interlocked.Increment(ref nextId);

    public string Name { get; set; }

    /// <summary>Increases on every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions in the mesh's local space. Setting them recalculates <see cref="Bounds"/>.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? Array.Empty<Vector3>();
            RecalculateBounds();
        }
    }

    /// <summary>One unit normal per vertex; empty means "not given" (the backend then calculates them).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? Array.Empty<Vector3>();
            MarkChanged();
        }
    }

    /// <summary>Texture coordinates per vertex, (0, 0) at the texture's bottom-left.</summary>
    public Vector2[] UV
    {
        get => uv;
        set
        {
            uv = value ?? Array.Empty<Vector2>();
            MarkChanged();
        }
    }

    /// <summary>Optional per-vertex colours, multiplied with the material colour; null when absent.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            MarkChanged();
        }
    }

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? Array.Empty<int>();
            MarkChanged();
        }
    }

    public int VertexCount => vertices.Length;
    public int TriangleCount => triangles.Length / 3;

    /// <summary>The local-space box around all vertices.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>
    /// The same shape with fewer triangles, drawn in this mesh's place where it covers only a few pixels; null for
    /// none. Copies do not keep it (an edited copy would no longer match).
    /// </summary>
    public Mesh? Coarse { get; set; }

    /// <summary>Records an in-place edit of the arrays.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Smooth normals from the triangles: each vertex gets the area-weighted mean of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) continue;
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }
        for (var i = 0; i < result.Length; i++)
        {
            var length = result[i].Length();
            result[i] = length > 1e-12f ? result[i] / length : Vector3.UnitY;
        }
        Normals = result;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
        }
        else
        {
            Vector3 min = vertices[0], max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            Bounds = Bounds.FromMinMax(min, max);
        }
        MarkChanged();
    }

    /// <summary>
    /// Checks the arrays agree: indices in range and a multiple of three, normals, UV and colours either absent or
    /// one per vertex. Returns null when sound, otherwise what is wrong.
    /// </summary>
    public string? Validate()
    {
        if (triangles.Length % 3 != 0) return $"mesh '{Name}' has {triangles.Length} indices, not a multiple of 3";
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) return $"mesh '{Name}' has index {i} outside its {vertices.Length} vertices";
        if (normals.Length != 0 && normals.Length != vertices.Length) return $"mesh '{Name}' has {normals.Length} normals for {vertices.Length} vertices";
        if (uv.Length != 0 && uv.Length != vertices.Length) return $"mesh '{Name}' has {uv.Length} texture coordinates for {vertices.Length} vertices";
        if (colors is not null && colors.Length != vertices.Length) return $"mesh '{Name}' has {colors.Length} colours for {vertices.Length} vertices";
        return null;
    }

    /// <summary>A deep copy with its own arrays (the shared primitives stay untouched when the copy is edited).</summary>
    public Mesh Copy(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            uv = (Vector2[])uv.Clone(),
            colors = (Color[]?)colors?.Clone(),
            triangles = (int[])triangles.Clone(),
        };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>
    /// A copy in which every triangle has its own vertices and its face normal, for the faceted low-poly look.
    /// Texture coordinates and colours are kept per corner.
    /// </summary>
    public Mesh Faceted(string? name = null)
    {
        var count = triangles.Length - triangles.Length % 3;
        var v = new Vector3[count];
        var n = new Vector3[count];
        var t = new Vector2[count];
        var c = colors is null ? null : new Color[count];
        var idx = new int[count];
        for (var i = 0; i < count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], d = triangles[i + 2];
            var normal = Vector3.Cross(vertices[b] - vertices[a], vertices[d] - vertices[a]);
            var length = normal.Length();
            normal = length > 1e-12f ? normal / length : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                var src = triangles[i + k];
                v[i + k] = vertices[src];
                n[i + k] = normal;
                t[i + k] = uv.Length == vertices.Length ? uv[src] : Vector2.Zero;
                if (c is not null) c[i + k] = colors![src];
                idx[i + k] = i + k;
            }
        }
        var mesh = new Mesh(name ?? Name) { vertices = v, normals = n, uv = t, colors = c, triangles = idx };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// One mesh holding every part moved by its matrix (row-vector convention, as <c>Transform.LocalToWorldMatrix</c>).
    /// Parts with a colour get it as vertex colour (multiplied with their own); the result has vertex colours when
    /// any part has. Mirroring matrices keep faces front-facing.
    /// </summary>
    public static Mesh Combine(string name, ReadOnlySpan<CombineInstance> parts)
    {
        int vertexCount = 0, indexCount = 0;
        var anyColour = false;
        foreach (var p in parts)
        {
            vertexCount += p.Mesh.VertexCount;
            indexCount += p.Mesh.triangles.Length;
            anyColour |= p.Color is not null || p.Mesh.colors is not null;
        }
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var t = new Vector2[vertexCount];
        var c = anyColour ? new Color[vertexCount] : null;
        var idx = new int[indexCount];
        int vo = 0, io = 0;
        foreach (var p in parts)
        {
            var src = p.Mesh;
            Matrix4x4.Invert(p.Transform, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = p.Transform.GetDeterminant() < 0f;
            for (var i = 0; i < src.vertices.Length; i++)
            {
                v[vo + i] = Vector3.Transform(src.vertices[i], p.Transform);
                var normal = src.normals.Length == src.vertices.Length ? Vector3.TransformNormal(src.normals[i], normalMatrix) : Vector3.UnitY;
                var len = normal.Length();
                n[vo + i] = len > 1e-12f ? normal / len : Vector3.UnitY;
                t[vo + i] = src.uv.Length == src.vertices.Length ? src.uv[i] : Vector2.Zero;
                if (c is not null)
                {
                    var own = src.colors is not null ? src.colors[i] : Color.White;
                    c[vo + i] = p.Color is { } tint ? own * tint : own;
                }
            }
            for (var i = 0; i + 2 < src.triangles.Length; i += 3)
            {
                idx[io + i] = src.triangles[i] + vo;
                idx[io + i + 1] = src.triangles[mirrored ? i + 2 : i + 1] + vo;
                idx[io + i + 2] = src.triangles[mirrored ? i + 1 : i + 2] + vo;
            }
            vo += src.vertices.Length;
            io += src.triangles.Length;
        }
        var mesh = new Mesh(name) { vertices = v, normals = n, uv = t, colors = c, triangles = idx };
        mesh.RecalculateBounds();
        return mesh;
    }
}
