using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The enabled renderers, cameras and lights of a context, kept up to date by their enable and disable hooks, and
/// the per-camera list of what to draw. Collecting reuses its lists, so steady frames allocate nothing.
/// </summary>
public sealed class RenderList : EngineSystem
{
    private readonly List<Renderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private readonly List<Light> lights = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<Camera> byDepth = new();
    private readonly List<DrawItem> casters = new();
    private ulong[] sortKeys = new ulong[256];
    private int[] sortOrder = new int[256];
    private DrawItem[] sorted = new DrawItem[256];

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Opaque items of the last <see cref="Collect"/>: by render queue, then material, then mesh (so equal draws are adjacent).</summary>
    public IReadOnlyList<DrawItem> Opaque => opaque;

    /// <summary>Transparent items of the last <see cref="Collect"/>: by render queue, then farthest first.</summary>
    public IReadOnlyList<DrawItem> Transparent => transparent;

    /// <summary>Shadow casters of the last <see cref="CollectShadowCasters"/>, grouped by mesh.</summary>
    public IReadOnlyList<DrawItem> ShadowCasters => casters;

    /// <summary>The camera being drawn; set by the backend around each camera's pass.</summary>
    public Camera? CurrentCamera { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light, or null.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var l in lights)
                if (l.Type == LightType.Directional) return l;
            return null;
        }
    }

    /// <summary>The enabled cameras ordered by depth (equal depths in enable order); the list is reused.</summary>
    public IReadOnlyList<Camera> CamerasByDepth()
    {
        byDepth.Clear();
        foreach (var c in cameras)
        {
            var i = byDepth.Count;
            while (i > 0 && byDepth[i - 1].Depth > c.Depth) i--;
            byDepth.Insert(i, c);
        }
        return byDepth;
    }

    /// <summary>
    /// A mesh whose box's half-diagonal seen from the camera spans less than this (in radians; about 8 pixels at
    /// 720 lines and a 60 degree view) is drawn as its <see cref="Mesh.Coarse"/> version.
    /// </summary>
    public const float CoarseBelowAngle = 0.013f;

    /// <summary>
    /// Fills <see cref="Opaque"/> and <see cref="Transparent"/> with what <paramref name="camera"/> sees: renderers
    /// with a mesh and a material, on a layer in its culling mask, inside its view and within
    /// <paramref name="drawDistance"/>; small in the view, a mesh with a coarse version is drawn as that.
    /// </summary>
    public void Collect(Camera camera, float drawDistance = float.PositiveInfinity)
    {
        opaque.Clear();
        transparent.Clear();
        var eye = camera.Transform.Position;
        var frustum = new Frustum(camera.ViewMatrix * ProjectionFor(camera, drawDistance));
        var mask = camera.CullingMask;
        foreach (var r in renderers)
        {
            var mesh = r.CurrentMesh;
            if (mesh is null || mesh.TriangleCount == 0 || r.Materials.Length == 0) continue;
            if ((mask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            var bounds = r.Bounds;
            if (Vector3.Distance(bounds.ClosestPoint(eye), eye) > drawDistance) continue;
            if (!frustum.Intersects(bounds)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            var distance = Vector3.Distance(bounds.Center, eye);
            if (mesh.Coarse is { } coarse && !camera.Orthographic && bounds.Extents.Length() < distance * CoarseBelowAngle) mesh = coarse;
            foreach (var m in r.Materials)
            {
                if (m is null) continue;
                var item = new DrawItem(r, mesh, m, world, distance);
                if (m.Transparent) transparent.Add(item);
                else opaque.Add(item);
            }
        }
        SortByKeys(opaque, meshOnly: false);
        // Sorting spans with cached delegates: List.Sort with a comparer object allocates a delegate per call.
        CollectionsMarshal.AsSpan(transparent).Sort(TransparentOrder);
    }

    /// <summary>
    /// Render queue first. Plain-colour surfaces (<see cref="Material.IsPlainColour"/>, which the window backend merges
    /// across materials) come together, by mesh and then material; the others by material and then mesh. Either way
    /// the copies of one mesh in one material come out side by side, for instancing.
    /// </summary>
    private static ulong OpaqueKey(Material material, Engine.Geometry.Mesh mesh)
    {
        var queue = (ulong)(ushort)(material.RenderQueue + short.MaxValue + 1) << 48;
        return material.IsPlainColour
            ? queue | (ulong)(uint)(mesh.Id & 0x7FFFFF) << 24 | (uint)(material.Id & 0xFFFFFF)
            : queue | 1UL << 47 | (ulong)(uint)(material.Id & 0x7FFFFF) << 24 | (uint)(mesh.Id & 0xFFFFFF);
    }

    /// <summary>
    /// Sorts <paramref name="items"/> by <see cref="OpaqueKey"/> (or by mesh alone), a number computed once per item:
    /// comparing numbers instead of following each item's material and mesh, the sort of a frame's thousand items
    /// costs a fraction of a comparison sort. (Ids past 2^23 share keys and only batch less well.)
    /// </summary>
    private void SortByKeys(List<DrawItem> items, bool meshOnly)
    {
        var span = CollectionsMarshal.AsSpan(items);
        var n = span.Length;
        if (sortKeys.Length < n)
        {
            var size = Math.Max(n, sortKeys.Length * 2);
            sortKeys = new ulong[size];
            sortOrder = new int[size];
            sorted = new DrawItem[size];
        }
        var keys = sortKeys.AsSpan(0, n);
        var order = sortOrder.AsSpan(0, n);
        for (var i = 0; i < n; i++)
        {
            ref readonly var item = ref span[i];
            keys[i] = meshOnly ? (uint)item.Mesh.Id : OpaqueKey(item.Material, item.Mesh);
            order[i] = i;
        }
        // The keys carry item numbers, not the items: an item is the size of many keys, so each is moved once, after.
        keys.Sort(order);
        for (var i = 0; i < n; i++) sorted[i] = span[order[i]];
        sorted.AsSpan(0, n).CopyTo(span);
        // Drop the copies' references, so destroyed renderers are not kept alive by the buffer.
        sorted.AsSpan(0, n).Clear();
    }

    /// <summary>
    /// Fills <see cref="ShadowCasters"/> with the renderers that cast shadows (an opaque material, shadows on) inside
    /// the light's view volume <paramref name="lightWorldToClip"/> (depth 0..1) whose shadow can reach the viewer's
    /// volume <paramref name="viewWorldToClip"/>: their box swept along <paramref name="shadowReach"/> (the light's
    /// direction times how far shadows are followed) meets it, and whose box is at least <paramref name="minSize"/>
    /// across in some direction (a smaller shadow would fall between the depth map's texels). One item per renderer.
    /// </summary>
    public void CollectShadowCasters(Matrix4x4 lightWorldToClip, Matrix4x4 viewWorldToClip, Vector3 shadowReach, float minSize = 0f)
    {
        casters.Clear();
        var frustum = new Frustum(lightWorldToClip);
        var view = new Frustum(viewWorldToClip);
        foreach (var r in renderers)
        {
            if (!r.CastShadows) continue;
            var mesh = r.CurrentMesh;
            if (mesh is null || mesh.TriangleCount == 0) continue;
            Material? solid = null;
            foreach (var m in r.Materials)
                if (m is not null && !m.Transparent)
                {
                    solid = m;
                    break;
                }
            if (solid is null) continue;
            var bounds = r.Bounds;
            var e = bounds.Extents;
            if (2f * MathF.Max(e.X, MathF.Max(e.Y, e.Z)) < minSize) continue;
            if (!frustum.Intersects(bounds) || !view.Intersects(bounds.Encapsulate(new Bounds(bounds.Center + shadowReach, bounds.Extents)))) continue;
            casters.Add(new DrawItem(r, mesh, solid, r.Transform.LocalToWorldMatrix, 0f));
        }
        SortByKeys(casters, meshOnly: true);
    }

    /// <summary>The camera's projection with the far plane capped at <paramref name="drawDistance"/>.</summary>
    public static Matrix4x4 ProjectionFor(Camera camera, float drawDistance) =>
        camera.ProjectionMatrix(camera.Aspect, Math.Min(camera.FarClipPlane, drawDistance));

    internal void Add(Renderer r) => Add(renderers, r, ref r.listIndex);
    internal void Remove(Renderer r) => Remove(renderers, r, ref r.listIndex, static (x, i) => x.listIndex = i);
    internal void Add(Camera c) => Add(cameras, c, ref c.listIndex);
    internal void Remove(Camera c) => RemoveOrdered(cameras, c, ref c.listIndex, static (x, i) => x.listIndex = i);
    internal void Add(Light l)
    {
        if (!lights.Contains(l)) lights.Add(l);
    }
    internal void Remove(Light l) => lights.Remove(l);

    protected internal override void SceneUnloaded()
    {
        CurrentCamera = null;
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    /// <summary>Swap-remove: renderers have no order to keep.</summary>
    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    /// <summary>Cameras keep their enable order, which decides <see cref="MainCamera"/>.</summary>
    private static void RemoveOrdered<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) return;
        list.RemoveAt(index);
        for (var i = index; i < list.Count; i++) setIndex(list[i], i);
        index = -1;
    }

    private static readonly Comparison<DrawItem> TransparentOrder = static (a, b) =>
    {
        var c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
        if (c == 0) c = a.Renderer.SortingKey.CompareTo(b.Renderer.SortingKey);
        return c != 0 ? c : b.Distance.CompareTo(a.Distance);
    };
}
