using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space (scaled with it).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value, "collider centre");
    }

    /// <summary>Edge lengths in the object's local space; the world size is this times the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set => SetShape(ref size, JitterMath.Abs(value), "collider size");
    }

    internal override void BuildShapes(Vector3 absScale, List<ShapePart> into)
    {
        var s = Vector3.Max(size * absScale, new Vector3(1e-4f));
        into.Add(new ShapePart(new BoxShape(s.X, s.Y, s.Z), center * Transform.LossyScale, Quaternion.Identity));
    }

    internal override Bounds ComputeWorldBounds() => TransformBox(Transform.LocalToWorldMatrix, center, size * 0.5f);
}
