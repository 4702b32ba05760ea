using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>
/// Base of the components that draw a mesh at their object's transform. While enabled on an active object they are
/// in the context's <see cref="RenderList"/>. Each material in <see cref="Materials"/> draws the whole mesh once, in
/// order (a second material overlays the first).
/// </summary>
public abstract class Renderer : Behaviour
{
    [NotCopied] internal int listIndex = -1;
    [NotCopied] private int boundsTransformVersion = -1;
    [NotCopied] private int boundsMeshVersion = -1;
    [NotCopied] private Mesh? boundsMesh;
    [NotCopied] private Bounds worldBounds;
    private Material[] materials = Array.Empty<Material>();

    /// <summary>The first material; setting it replaces the first entry (or makes a one-entry list).</summary>
    public Material? Material
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (value is null)
            {
                materials = Array.Empty<Material>();
                return;
            }
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value;
        }
    }

    /// <summary>All materials; the array is the renderer's own (a copy of what was assigned).</summary>
    public Material[] Materials
    {
        get => materials;
        set => materials = value is null ? Array.Empty<Material>() : (Material[])value.Clone();
    }

    /// <summary>Multiplies every material's colour for this object only (hit flashes, selection); white leaves it alone.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>Among transparent draws of one queue, lower keys draw first (sprites' sorting layer and order), then far to near.</summary>
    public virtual long SortingKey => 0;

    /// <summary>The mesh drawn this frame, or null for nothing.</summary>
    public abstract Mesh? CurrentMesh { get; }

    /// <summary>The world-space box around the mesh as placed by the transform (centred on the object without a mesh).</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = CurrentMesh;
            var t = Transform;
            if (mesh is null) return new Bounds(t.Position, Vector3.Zero);
            if (boundsTransformVersion != t.Version || !ReferenceEquals(boundsMesh, mesh) || boundsMeshVersion != mesh.Version)
            {
                worldBounds = TransformBounds(mesh.Bounds, t.LocalToWorldMatrix);
                boundsTransformVersion = t.Version;
                boundsMesh = mesh;
                boundsMeshVersion = mesh.Version;
            }
            return worldBounds;
        }
    }

    /// <summary>The box around <paramref name="local"/> after the row-vector matrix <paramref name="m"/>.</summary>
    public static Bounds TransformBounds(Bounds local, Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var extents = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(center, extents);
    }

    protected sealed override void OnEnable() => EngineContext.Current.GetSystem<RenderList>().Add(this);

    protected sealed override void OnDisable() => EngineContext.Current.GetSystem<RenderList>().Remove(this);
}
