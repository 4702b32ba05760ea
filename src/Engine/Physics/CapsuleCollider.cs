/*
 * Describes a capsule by centre, radius, total height and axis, and turns it into a physics shape
 * and world bounds. Both BuildShapes and ComputeWorldBounds go through Scaled and AxisRotation, so
 * shape and bounds agree on size and direction.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along <see cref="Direction"/>. The height scales with that
/// axis of the object's scale, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    /// <summary>Total length including both caps, before scale; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => height;
        set => SetShape(ref height, MathF.Abs(value), "collider height");
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Expects non-negative scale factors. halfLength is half the straight part without caps:
    /// radius 0.5 and height 2 at scale 1 give r = 0.5 and halfLength = 0.5.
    /// </summary>
    internal void Scaled(Vector3 absScale, out float r, out float halfLength)
    {
        float axisScale, sideScale;
        switch (direction)
        {
            case CapsuleDirection.X: axisScale = absScale.X; sideScale = MathF.Max(absScale.Y, absScale.Z); break;
            case CapsuleDirection.Z: axisScale = absScale.Z; sideScale = MathF.Max(absScale.X, absScale.Y); break;
            default: axisScale = absScale.Y; sideScale = MathF.Max(absScale.X, absScale.Z); break;
        }
        r = MathF.Max(radius * sideScale, 1e-4f);
        // Doubling only the side scale of that capsule gives r = 1 and leaves 0 here, a sphere.
        halfLength = MathF.Max(0f, height * axisScale * 0.5f - r);
    }

    /// <summary>
    /// Turns the Y axis, along which the capsule is built, onto the chosen one.
    /// </summary>
    internal Quaternion AxisRotation => direction switch
    {
        CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(Vector3 absScale, List<ShapePart> into)
    {
        Scaled(absScale, out var r, out var half);
        RigidBodyShape shape = half > 1e-5f ? new CapsuleShape(r, half * 2f) : new SphereShape(r);
        // The offset uses the signed scale, so mirroring the object moves the centre to the other
        // side.
        into.Add(new ShapePart(shape, center * Transform.LossyScale, AxisRotation));
    }

    internal override Bounds ComputeWorldBounds()
    {
        Scaled(JitterMath.Abs(Transform.LossyScale), out var r, out var half);
        var c = Transform.TransformPoint(center);
        var axis = Vector3.Transform(Vector3.Transform(Vector3.UnitY, AxisRotation), Transform.Rotation) * half;
        // Bounds of the two cap centres, widened by the radius on every side; exact for any
        // rotation.
        return Bounds.FromMinMax(Vector3.Min(c - axis, c + axis) - new Vector3(r), Vector3.Max(c - axis, c + axis) + new Vector3(r));
    }
}
