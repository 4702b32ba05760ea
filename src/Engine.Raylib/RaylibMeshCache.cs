/*
 * Keeps one GPU copy per engine mesh object, so drawing code can ask for a mesh each frame without
 * uploading it again. TryGet compares the stored version with the mesh's own, validates and
 * uploads when they differ, and stamps the frame of use. Sweep reads those stamps to free copies
 * that have gone unused, so it belongs after a frame's drawing. Raylib owns the vertex memory, so
 * lookups, sweeps and Dispose all need the window's graphics context to be open.
 */
using System.Numerics;
using Engine.Core;
using RL = Raylib_cs.Raylib;
using EMesh = Engine.Geometry.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes: uploaded on first use, again when the mesh's version changes, and released when a
/// mesh has not been drawn for a while. Winding is reversed on upload (see <see cref="RaylibConvert"/>).
/// </summary>
internal sealed unsafe class RaylibMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public RMesh Gpu;
        public int Version;
        public bool Valid;
        public int LastUsed;
    }

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents still get separate copies.
    /// </summary>
    private readonly Dictionary<EMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> stale = new();
    private int lastSweep;

    public int Count => entries.Count;

    /// <summary>The uploaded mesh, or false for a mesh whose arrays disagree (reported once per version).</summary>
    public bool TryGet(EMesh mesh, int frame, Logger log, out RMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out var e))
        {
            // The starting version differs from any a mesh is expected to report, which forces the
            // first upload.
            e = new Entry { Version = int.MinValue };
            entries.Add(mesh, e);
        }
        if (e.Version != mesh.Version)
        {
            if (e.Valid) RL.UnloadMesh(e.Gpu);
            e.Valid = false;
            e.Gpu = default;
            // Stored before validation, so a broken mesh is not checked and logged again until its
            // version changes.
            e.Version = mesh.Version;
            var problem = mesh.Validate();
            if (problem is not null) log.Error($"Cannot draw {problem}");
            else
            {
                e.Gpu = Upload(mesh);
                e.Valid = true;
            }
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return e.Valid;
    }

    /// <summary>Releases meshes not drawn for <see cref="EvictAfterFrames"/> frames; runs now and then.</summary>
    public void Sweep(int frame)
    {
        // With sweeps at frames 600 and 1200, a mesh last used at frame 10 survives the first (590
        // is not over 600) and goes at the second.
        if (frame - lastSweep < EvictAfterFrames) return;
        lastSweep = frame;
        stale.Clear();
        foreach (var (mesh, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(mesh);
        foreach (var mesh in stale)
        {
            var e = entries[mesh];
            if (e.Valid) RL.UnloadMesh(e.Gpu);
            entries.Remove(mesh);
        }
        stale.Clear();
    }

    private static RMesh Upload(EMesh mesh)
    {
        var src = mesh;
        // Missing normals are computed on a copy, which leaves the caller's mesh as it was.
        if (src.Normals.Length != src.VertexCount)
        {
            src = mesh.Copy();
            src.RecalculateNormals();
        }
        var tris = src.Triangles;
        // 16-bit indices cap an indexed mesh at 65536 vertices; bigger ones are drawn unindexed.
        var indexed = src.VertexCount <= ushort.MaxValue + 1;
        // Unindexed, each triangle corner gets its own vertex: 70000 vertices in 30000 triangles
        // become 90000.
        var count = indexed ? src.VertexCount : tris.Length;
        // The arrays come from raylib's allocator because UnloadMesh frees them with it.
        var gpu = new RMesh
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Vertices = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        var colors = src.Colors;
        if (colors is not null) gpu.Colors = (byte*)RL.MemAlloc((uint)(count * 4));

        // Writes source vertex i to slot dst; without one UV per vertex the coordinates are zero.
        void Put(int dst, int i)
        {
            var v = src.Vertices[i];
            var n = src.Normals[i];
            var uv = src.UV.Length == src.VertexCount ? src.UV[i] : Vector2.Zero;
            gpu.Vertices[dst * 3] = v.X;
            gpu.Vertices[dst * 3 + 1] = v.Y;
            gpu.Vertices[dst * 3 + 2] = v.Z;
            gpu.Normals[dst * 3] = n.X;
            gpu.Normals[dst * 3 + 1] = n.Y;
            gpu.Normals[dst * 3 + 2] = n.Z;
            gpu.TexCoords[dst * 2] = uv.X;
            gpu.TexCoords[dst * 2 + 1] = uv.Y;
            if (colors is not null)
            {
                var (r, g, b, a) = colors[i].ToBytes();
                gpu.Colors[dst * 4] = r;
                gpu.Colors[dst * 4 + 1] = g;
                gpu.Colors[dst * 4 + 2] = b;
                gpu.Colors[dst * 4 + 3] = a;
            }
        }

        if (indexed)
        {
            for (var i = 0; i < count; i++) Put(i, i);
            gpu.Indices = (ushort*)RL.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            // Swapping the last two corners turns (0, 1, 2) into (0, 2, 1), which reverses the
            // winding.
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                gpu.Indices[t] = (ushort)tris[t];
                gpu.Indices[t + 1] = (ushort)tris[t + 2];
                gpu.Indices[t + 2] = (ushort)tris[t + 1];
            }
        }
        else
        {
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                Put(t, tris[t]);
                Put(t + 1, tris[t + 2]);
                Put(t + 2, tris[t + 1]);
            }
        }
        // Fills in the buffer ids on gpu, so the struct is returned only after this call.
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Valid) RL.UnloadMesh(e.Gpu);
        entries.Clear();
    }
}
