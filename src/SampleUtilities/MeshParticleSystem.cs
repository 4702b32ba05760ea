using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;

namespace Utilities;

/// <summary>
/// Many quads in one mesh: <see cref="AddQuad"/> takes a free slot (position, rotation in degrees, size, whether it
/// is skewed, and the texture frame it shows) and returns its index; <see cref="UpdateQuad"/> moves it and
/// <see cref="DestroyQuad"/> frees it. The mesh is rebuilt at most once per frame, after the frame's updates.
/// </summary>
public sealed class MeshParticleSystem : Behaviour
{
    public const int DefaultCapacity = 1000;

    [NotCopied] private Mesh? mesh;
    [NotCopied] private MeshRenderer? renderer;
    [NotCopied] private Vector3[] vertices = [];
    [NotCopied] private Vector2[] uv = [];
    [NotCopied] private bool[] used = [];
    [NotCopied] private RectInt[] frames = [];
    private int next;
    private bool dirty;

    public int Capacity => used.Length;
    public int Count { get; private set; }

    public static MeshParticleSystem Create(string name, Material material, RectInt[] uvFrames, int capacity = DefaultCapacity)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Material = material;
        renderer.CastShadows = false;
        var system = go.AddComponent<MeshParticleSystem>();
        system.Setup(uvFrames, capacity);
        return system;
    }

    public void Setup(RectInt[] uvFrames, int capacity)
    {
        frames = uvFrames.Length > 0 ? uvFrames : [new RectInt(0, 0, 1, 1)];
        vertices = new Vector3[capacity * 4];
        uv = new Vector2[capacity * 4];
        used = new bool[capacity];
        var triangles = SpriteQuad.QuadTriangles(capacity);
        mesh = new Mesh("Mesh Particles") { Vertices = vertices, UV = uv, Triangles = triangles };
        renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Mesh = mesh;
    }

    /// <summary>A new quad; -1 when every slot is taken.</summary>
    public int AddQuad(Vector3 position, float rotation, Vector3 size, bool skewed, int uvIndex)
    {
        for (var k = 0; k < used.Length; k++)
        {
            var i = (next + k) % used.Length;
            if (used[i]) continue;
            used[i] = true;
            next = i + 1;
            Count++;
            UpdateQuad(i, position, rotation, size, skewed, uvIndex);
            return i;
        }
        return -1;
    }

    public void UpdateQuad(int index, Vector3 position, float rotation, Vector3 size, bool skewed, int uvIndex)
    {
        if ((uint)index >= (uint)used.Length || !used[index]) return;
        var v = index * 4;
        var (sin, cos) = MathF.SinCos(rotation * (MathF.PI / 180f));
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        // A skewed quad leans its top edge sideways by half its width, for streaks and sparks.
        var lean = skewed ? hx : 0f;
        Corner(v, -hx, -hy);
        Corner(v + 1, hx, -hy);
        Corner(v + 2, hx + lean, hy);
        Corner(v + 3, -hx + lean, hy);
        var texture = renderer?.Material?.MainTexture;
        var f = frames[Math.Clamp(uvIndex, 0, frames.Length - 1)];
        float w = texture?.Width ?? 1, h = texture?.Height ?? 1;
        uv[v] = new Vector2(f.X / w, f.Y / h);
        uv[v + 1] = new Vector2((f.X + f.Width) / w, f.Y / h);
        uv[v + 2] = new Vector2((f.X + f.Width) / w, (f.Y + f.Height) / h);
        uv[v + 3] = new Vector2(f.X / w, (f.Y + f.Height) / h);
        dirty = true;

        void Corner(int i, float x, float y) => vertices[i] = position + new Vector3(x * cos - y * sin, x * sin + y * cos, 0f);
    }

    public void DestroyQuad(int index)
    {
        if ((uint)index >= (uint)used.Length || !used[index]) return;
        used[index] = false;
        Count--;
        for (var k = 0; k < 4; k++) vertices[index * 4 + k] = Vector3.Zero;
        dirty = true;
    }

    public Vector3 Vertex(int index, int corner) => vertices[index * 4 + corner];

    protected override void LateUpdate()
    {
        if (!dirty || mesh is null) return;
        dirty = false;
        mesh.Vertices = vertices;
        mesh.UV = uv;
    }
}
