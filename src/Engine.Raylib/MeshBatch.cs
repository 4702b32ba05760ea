using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EMesh = Engine.Geometry.Mesh;
using RMesh = Raylib_cs.Mesh;
using EColor = Engine.Mathematics.Color;

namespace Engine.Raylib;

/// <summary>
/// Many small meshes merged on the CPU into one dynamic GL mesh in world (GL) space, drawn with an identity model
/// matrix. A software rasteriser pays a large fixed cost per drawn copy, instanced or not; one draw of the merged
/// vertices costs a small share of that. The buffers are allocated once and refilled every draw.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    public const int MaxIndices = MaxVertices * 3;

    private readonly bool surface;
    private RMesh gpu;
    private int vertexCount;
    private int indexCount;

    /// <param name="surface">Whether normals, texture coordinates and colours are kept (scene passes) or positions only (depth passes).</param>
    public MeshBatch(bool surface)
    {
        this.surface = surface;
        gpu = new RMesh
        {
            VertexCount = MaxVertices,
            TriangleCount = MaxIndices / 3,
            Vertices = (float*)RL.MemAlloc((uint)(MaxVertices * 3 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(MaxIndices * sizeof(ushort))),
        };
        if (surface)
        {
            gpu.Normals = (float*)RL.MemAlloc((uint)(MaxVertices * 3 * sizeof(float)));
            gpu.TexCoords = (float*)RL.MemAlloc((uint)(MaxVertices * 2 * sizeof(float)));
            gpu.Colors = (byte*)RL.MemAlloc((uint)(MaxVertices * 4));
        }
        RL.UploadMesh(ref gpu, true);
    }

    public bool IsEmpty => indexCount == 0;

    /// <summary>Whether <paramref name="mesh"/> fits beside what the batch holds (draw it first when not).</summary>
    public bool Fits(EMesh mesh) => vertexCount + mesh.VertexCount <= MaxVertices && indexCount + mesh.Triangles.Length <= MaxIndices;

    /// <summary>Appends <paramref name="mesh"/> placed by the engine matrix <paramref name="localToWorld"/>; call <see cref="Fits"/> first.</summary>
    public void Add(EMesh mesh, Matrix4x4 localToWorld) => Add(mesh, localToWorld, EColor.White);

    /// <summary>As <see cref="Add(EMesh, Matrix4x4)"/>, with <paramref name="tint"/> baked into the vertex colours (scene batches only).</summary>
    public void Add(EMesh mesh, Matrix4x4 localToWorld, EColor tint)
    {
        var model = localToWorld * RaylibConvert.Mirror;
        var vertices = mesh.Vertices;
        var n = vertices.Length;
        var p = gpu.Vertices + vertexCount * 3;
        for (var i = 0; i < n; i++)
        {
            var v = Vector3.Transform(vertices[i], model);
            p[0] = v.X;
            p[1] = v.Y;
            p[2] = v.Z;
            p += 3;
        }
        if (surface) AddSurface(mesh, model, tint);

        // Mirroring reverses the winding, as in the mesh cache's upload.
        var tris = mesh.Triangles;
        var idx = gpu.Indices + indexCount;
        var baseVertex = vertexCount;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            idx[t] = (ushort)(baseVertex + tris[t]);
            idx[t + 1] = (ushort)(baseVertex + tris[t + 2]);
            idx[t + 2] = (ushort)(baseVertex + tris[t + 1]);
        }
        vertexCount += n;
        indexCount += tris.Length - tris.Length % 3;
    }

    private void AddSurface(EMesh mesh, Matrix4x4 model, EColor tint)
    {
        // Normals go through the inverse transpose, so scaled boxes keep faces lit as before.
        Matrix4x4.Invert(model, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var normals = mesh.Normals;
        var uv = mesh.UV;
        var hasUv = uv.Length == normals.Length;
        var colors = mesh.Colors;
        var white = tint == EColor.White;
        var (tr, tg, tb, ta) = tint.ToBytes();
        var nrm = gpu.Normals + vertexCount * 3;
        var tex = gpu.TexCoords + vertexCount * 2;
        var col = gpu.Colors + vertexCount * 4;
        for (var i = 0; i < normals.Length; i++)
        {
            var w = Vector3.TransformNormal(normals[i], normalMatrix);
            nrm[0] = w.X;
            nrm[1] = w.Y;
            nrm[2] = w.Z;
            nrm += 3;
            var t = hasUv ? uv[i] : Vector2.Zero;
            tex[0] = t.X;
            tex[1] = t.Y;
            tex += 2;
            if (colors is not null)
            {
                var (r, g, b, a) = (white ? colors[i] : colors[i] * tint).ToBytes();
                col[0] = r;
                col[1] = g;
                col[2] = b;
                col[3] = a;
            }
            else if (white) *(uint*)col = uint.MaxValue;
            else
            {
                col[0] = tr;
                col[1] = tg;
                col[2] = tb;
                col[3] = ta;
            }
            col += 4;
        }
    }

    /// <summary>Uploads and draws what was added with <paramref name="material"/>, then empties the batch.</summary>
    public void Draw(Raylib_cs.Material material)
    {
        if (indexCount == 0) return;
        RL.UpdateMeshBuffer(gpu, RMesh.VboIdIndexVertices, gpu.Vertices, vertexCount * 3 * sizeof(float), 0);
        if (surface)
        {
            RL.UpdateMeshBuffer(gpu, RMesh.VboIdIndexNormals, gpu.Normals, vertexCount * 3 * sizeof(float), 0);
            RL.UpdateMeshBuffer(gpu, RMesh.VboIdIndexTexCoords, gpu.TexCoords, vertexCount * 2 * sizeof(float), 0);
            RL.UpdateMeshBuffer(gpu, RMesh.VboIdIndexColors, gpu.Colors, vertexCount * 4, 0);
        }
        RL.UpdateMeshBuffer(gpu, RMesh.VboIdIndexIndices, gpu.Indices, indexCount * sizeof(ushort), 0);
        var draw = gpu;
        draw.VertexCount = vertexCount;
        draw.TriangleCount = indexCount / 3;
        RL.DrawMesh(draw, material, Matrix4x4.Identity);
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose() => RL.UnloadMesh(gpu);
}
