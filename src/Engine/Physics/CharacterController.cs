using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it sweeps along the motion and slides along what it meets,
/// climbs steps up to <see cref="StepOffset"/>, does not walk up slopes steeper than <see cref="SlopeLimit"/>, and keeps
/// <see cref="SkinWidth"/> away from surfaces. Height and radius follow the transform's scale (height with y, radius with
/// the larger of x and z). It pushes nothing; other bodies collide with it, triggers see it enter.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 5;

    private float height = 2f;
    private float radius = 0.5f;
    private Vector3 center;
    private float stepOffset = 0.3f;
    private float slopeLimit = 45f;
    private float skinWidth = 0.08f;

    [NotCopied] private readonly List<ControllerColliderHit> hits = new();
    [NotCopied] private float fallSpeed;

    /// <summary>Total capsule height before scale (caps included); it scales with the object's y scale.</summary>
    public float Height
    {
        get => height;
        set => SetShape(ref height, MathF.Max(0f, value), "controller height");
    }

    /// <summary>Capsule radius before scale; it scales with the larger of the object's x and z scales.</summary>
    public float Radius
    {
        get => radius;
        set => SetShape(ref radius, MathF.Max(0.001f, value), "controller radius");
    }

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetShape(ref center, value, "controller centre");
    }

    /// <summary>The highest ledge (m) the controller walks onto without jumping.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = float.IsFinite(value) ? MathF.Max(0f, value) : stepOffset;
    }

    /// <summary>The steepest slope in degrees it walks up.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = float.IsFinite(value) ? Math.Clamp(value, 0f, 180f) : slopeLimit;
    }

    /// <summary>The gap kept between the capsule and surfaces.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = float.IsFinite(value) ? MathF.Max(0.0001f, value) : skinWidth;
    }

    /// <summary>Moves shorter than this are skipped.</summary>
    public float MinMoveDistance { get; set; } = 0.001f;

    /// <summary>True when the last move touched something below the capsule.</summary>
    /// <summary>How far past the skin width the ground may lie and still count as touched.</summary>
    private const float GroundContactSlack = 1.5f;

    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Which sides touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The actual displacement of the last move divided by the frame (or step) time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Raised for every collider touched during a move, after the move.</summary>
    public event Action<ControllerColliderHit>? ColliderHit;

    /// <summary>The capsule's centre in world space.</summary>
    public Vector3 WorldCapsuleCenter => Transform.TransformPoint(center);

    internal void Scaled(out float r, out float halfLength)
    {
        var s = JitterMath.Abs(Transform.LossyScale);
        r = MathF.Max(radius * MathF.Max(s.X, s.Z), 0.001f);
        var h = MathF.Max(height * s.Y, 2f * r);
        halfLength = h * 0.5f - r;
    }

    /// <summary>The capsule's height in world units, after scale.</summary>
    public float ScaledHeight
    {
        get
        {
            Scaled(out var r, out var half);
            return 2f * (r + half);
        }
    }

    internal override bool MovesOnItsOwn => true;

    internal override Vector3 BodyPosition => WorldCapsuleCenter;

    /// <summary>The capsule stays upright whatever the transform's rotation.</summary>
    internal override Quaternion BodyRotation => Quaternion.Identity;

    internal override void BuildShapes(Vector3 absScale, List<ShapePart> into)
    {
        Scaled(out var r, out var half);
        RigidBodyShape shape = half > 1e-5f ? new CapsuleShape(r, half * 2f) : new SphereShape(r);
        into.Add(new ShapePart(shape, Vector3.Zero, Quaternion.Identity));
    }

    internal override Bounds ComputeWorldBounds()
    {
        Scaled(out var r, out var half);
        return new Bounds(WorldCapsuleCenter, new Vector3(r, r + half, r));
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world space, already multiplied by the frame time), sliding along colliders.
    /// Returns the sides that touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!Guard.Finite(motion, this, "move")) return CollisionFlags;
        if (!IsActiveAndEnabled) return CollisionFlags.None;
        var physics = world ?? EngineContext.Current.GetSystem<PhysicsWorld>();
        physics.EnsureSynced();
        Scaled(out var r, out var half);
        var mask = physics.GetCollisionMask(GameObject.Layer);
        hits.Clear();

        var start = WorldCapsuleCenter;
        var pos = start + physics.Depenetrate(start, r, half, skinWidth * 0.5f, mask, this);
        if (motion.LengthSquared() < MinMoveDistance * MinMoveDistance && pos == start)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags;
        }

        var cosLimit = MathF.Cos(slopeLimit * MathX.Deg2Rad);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var climb = horizontal.LengthSquared() > 1e-12f && motion.Y <= 1e-5f ? stepOffset : 0f;
        var end = Attempt(physics, pos, horizontal, motion.Y, climb, r, half, mask, cosLimit, out var flags, out var ground, out var groundPoint);
        var feet = pos.Y - half - r;
        if (climb > 0f && SteppedHigher(end, pos, motion.Y)
            && ((flags & CollisionFlags.Below) == 0 || ground.Y < cosLimit - 1e-4f || groundPoint.Y - feet > stepOffset + 1e-3f))
        {
            // Climbing onto a surface too steep to stand on (or into the air) would let the step offset scale slopes: retry flat.
            hits.Clear();
            end = Attempt(physics, pos, horizontal, motion.Y, 0f, r, half, mask, cosLimit, out flags, out _, out _);
        }

        CollisionFlags = flags;
        var dt = EngineContext.Current.Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        var delta = end - start;
        if (delta != Vector3.Zero) Transform.Position += delta;
        if (ownBody is not null && ownBody.IsValid)
        {
            ownBody.Position = WorldCapsuleCenter.ToJ();
            syncedVersion = Transform.Version;
        }
        RaiseHits();
        return flags;
    }

    private static bool SteppedHigher(Vector3 end, Vector3 start, float motionY) => end.Y > start.Y + MathF.Max(0f, motionY) + 1e-4f;

    /// <summary>Moves at <paramref name="speed"/> (m/s, y ignored) with gravity; returns whether it is grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!Guard.Finite(speed, this, "speed")) return IsGrounded;
        var dt = EngineContext.Current.Time.DeltaTime;
        fallSpeed = IsGrounded ? 0f : fallSpeed + Physics.Gravity.Y * dt;
        Move(new Vector3(speed.X, fallSpeed, speed.Z) * dt + new Vector3(0f, IsGrounded ? -skinWidth : 0f, 0f));
        return IsGrounded;
    }

    private Vector3 Attempt(PhysicsWorld physics, Vector3 pos, Vector3 horizontal, float vertical, float climb, float r, float half, int mask,
        float cosLimit, out CollisionFlags flags, out Vector3 groundNormal, out Vector3 groundPoint)
    {
        flags = CollisionFlags.None;
        groundNormal = Vector3.UnitY;
        groundPoint = new Vector3(pos.X, float.NegativeInfinity, pos.Z);

        // Up: the jump part of the motion, then the step-up.
        var rise = MathF.Max(vertical, 0f) + climb;
        var climbed = 0f;
        if (rise > 0f)
        {
            var risen = rise;
            if (physics.SweepCapsule(pos, r, half, Vector3.UnitY, rise + skinWidth, mask, this, out var upPoint, out var upNormal, out var upDistance, out var upCollider))
            {
                risen = Math.Clamp(upDistance - skinWidth, 0f, rise);
                AddHit(upCollider!, upPoint, upNormal, Vector3.UnitY, rise);
                if (risen < MathF.Max(vertical, 0f) + 1e-5f || vertical > 0f) flags |= CollisionFlags.Above;
            }
            pos.Y += risen;
            climbed = Math.Clamp(risen - MathF.Max(vertical, 0f), 0f, climb);
        }

        pos = Slide(physics, pos, horizontal, r, half, mask, cosLimit, true, ref flags, ref groundNormal);

        // Down: undo the step-up, then the fall part of the motion; a short probe below finds the ground.
        var drop = climbed + MathF.Max(-vertical, 0f);
        var probe = 2f * skinWidth;
        if (!physics.SweepCapsule(pos, r, half, -Vector3.UnitY, drop + skinWidth + probe, mask, this, out var p, out var n, out var d, out var c))
        {
            pos.Y -= drop;
            return pos;
        }
        var travel = Math.Clamp(d - skinWidth, 0f, drop);
        pos.Y -= travel;
        drop -= travel;
        var side = Classify(p, n, pos, half, r);
        // The probe only tells where the ground is: a rising move, or one that stops short of the ground, is not standing on it.
        var touching = vertical <= 0f && d - travel <= skinWidth * GroundContactSlack;
        if (side == CollisionFlags.Below && !touching)
        {
            pos.Y -= drop;
            return pos;
        }
        var surface = n.Y < cosLimit ? SurfaceNormalAt(physics, p, pos, n) : n;
        if (side == CollisionFlags.Below)
        {
            flags |= CollisionFlags.Below;
            groundNormal = surface;
            groundPoint = p;
        }
        else flags |= side;
        AddHit(c!, p, n, -Vector3.UnitY, drop + travel);
        if (drop > 1e-5f && surface.Y < cosLimit)
        {
            // A slope too steep to stand on: the rest of the fall slides down it.
            var slideDown = new Vector3(0f, -drop, 0f);
            slideDown -= n * Vector3.Dot(slideDown, n);
            pos = Slide(physics, pos, slideDown, r, half, mask, cosLimit, false, ref flags, ref groundNormal);
        }
        return pos;
    }

    /// <summary>
    /// The normal of the surface under a contact. A capsule landing on a ledge touches its corner, whose contact normal
    /// is slanted although the ledge top is flat; a short ray just past the corner finds the real surface.
    /// </summary>
    private static Vector3 SurfaceNormalAt(PhysicsWorld physics, Vector3 point, Vector3 capsuleCenter, Vector3 contactNormal)
    {
        var outward = new Vector3(point.X - capsuleCenter.X, 0f, point.Z - capsuleCenter.Z);
        if (outward.LengthSquared() < 1e-10f) return contactNormal;
        var origin = point + Vector3.Normalize(outward) * 0.02f + new Vector3(0f, 0.05f, 0f);
        return physics.Raycast(origin, -Vector3.UnitY, out var hit, 0.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore) ? hit.Normal : contactNormal;
    }

    private Vector3 Slide(PhysicsWorld physics, Vector3 pos, Vector3 move, float r, float half, int mask, float cosLimit, bool walking,
        ref CollisionFlags flags, ref Vector3 groundNormal)
    {
        var remaining = move;
        var previousPlane = Vector3.Zero;
        for (var i = 0; i < MaxSlides; i++)
        {
            var len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!physics.SweepCapsule(pos, r, half, dir, len + skinWidth, mask, this, out var p, out var n, out var d, out var c))
            {
                pos += remaining;
                break;
            }
            var travel = Math.Clamp(d - skinWidth, 0f, len);
            pos += dir * travel;
            var side = Classify(p, n, pos, half, r);
            flags |= side;
            if (side == CollisionFlags.Below) groundNormal = n;
            AddHit(c!, p, n, dir, len);
            remaining = dir * (len - travel);

            var plane = n;
            if (walking && n.Y < cosLimit && n.Y > -0.1f)
            {
                // Walls and steep slopes block sideways only, so they cannot be climbed by sliding.
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) plane = Vector3.Normalize(flat);
            }
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (previousPlane != Vector3.Zero && Vector3.Dot(remaining, previousPlane) < 0f)
            {
                var crease = Vector3.Cross(previousPlane, plane);
                remaining = crease.LengthSquared() > 1e-8f ? Vector3.Normalize(crease) * Vector3.Dot(remaining, Vector3.Normalize(crease)) : Vector3.Zero;
            }
            previousPlane = plane;
        }
        return pos;
    }

    private CollisionFlags Classify(Vector3 point, Vector3 normal, Vector3 capsuleCenter, float half, float r)
    {
        var local = point - capsuleCenter;
        if (local.Length() > r + half + 2f * skinWidth + 0.05f)
            return normal.Y > 0.5f ? CollisionFlags.Below : normal.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
        if (local.Y < -half - 1e-4f) return CollisionFlags.Below;
        if (local.Y > half + 1e-4f) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }

    private void AddHit(Collider c, Vector3 point, Vector3 normal, Vector3 dir, float length) =>
        hits.Add(new ControllerColliderHit(this, c, point, normal, dir, length));

    private void RaiseHits()
    {
        if (hits.Count == 0) return;
        var list = GameObject.components;
        for (var h = 0; h < hits.Count; h++)
        {
            var hit = hits[h];
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not IControllerColliderHitReceiver receiver || list[i].destroyed) continue;
                try
                {
                    receiver.OnControllerColliderHit(hit);
                }
                catch (Exception e)
                {
                    EngineContext.Current.Log.Error($"{Name}: exception in {list[i].GetType().Name}.OnControllerColliderHit: {e.GetType().Name}: {e.Message}");
                }
            }
            try
            {
                ColliderHit?.Invoke(hit);
            }
            catch (Exception e)
            {
                EngineContext.Current.Log.Error($"{Name}: exception in a controller-hit listener: {e.GetType().Name}: {e.Message}");
            }
        }
        hits.Clear();
    }
}
