/*
 * Turns a local centre and radius into one simulation sphere and a world bounding box, both sized
 * through ScaledRadius so that they agree.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value, "collider centre");
    }

    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, MathF.Abs(value), "collider radius");
    }

    /// <summary>
    /// A radius of 0.5 at scale (1, 3, 2) gives 1.5; the 1e-4 floor keeps a zero radius or scale
    /// from producing an empty sphere.
    /// </summary>
    internal float ScaledRadius(Vector3 absScale) => MathF.Max(radius * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), 1e-4f);

    /// <summary>
    /// The offset uses the signed scale rather than absScale, so a mirrored object's centre moves
    /// to the mirrored side.
    /// </summary>
    internal override void BuildShapes(Vector3 absScale, List<ShapePart> into) =>
        into.Add(new ShapePart(new SphereShape(ScaledRadius(absScale)), center * Transform.LossyScale, Quaternion.Identity));

    internal override Bounds ComputeWorldBounds()
    {
        var r = ScaledRadius(JitterMath.Abs(Transform.LossyScale));
        return new Bounds(Transform.TransformPoint(center), new Vector3(r));
    }
}
