using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel for vehicles. Each physics step it casts from <see cref="Center"/> down the object's up axis over the
/// suspension and the radius, pushes the body with a spring and damper, and applies tyre forces from the motor and brake
/// torques, the steer angle and the friction curves at the contact. It needs a <see cref="Rigidbody"/> on its object or
/// a parent, and ignores the colliders of that body's hierarchy. Every setting may change at run time.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float radius = 0.5f;
    private float mass = 20f;
    private float suspensionDistance = 0.3f;
    private Vector3 center;
    private float steerAngle;
    private float motorTorque;
    private float brakeTorque;

    [NotCopied] private bool grounded;
    [NotCopied] private WheelHit hit;
    [NotCopied] private float compression;
    [NotCopied] private bool hadCompression;
    [NotCopied] private float angularVelocity;
    [NotCopied] private float spinAngle;
    [NotCopied] private float travel;
    [NotCopied] private bool warned;
    [NotCopied] internal Rigidbody? lastBody;
    [NotCopied] internal bool wasGrounded = true;

    public float Radius
    {
        get => radius;
        set => radius = Guard.Finite(value, this, "wheel radius") ? MathF.Max(0.01f, value) : radius;
    }

    public float Mass
    {
        get => mass;
        set => mass = Guard.Finite(value, this, "wheel mass") ? MathF.Max(0.01f, value) : mass;
    }

    /// <summary>How fast a free-spinning wheel slows down.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;

    /// <summary>Length of the suspension travel (m).</summary>
    public float SuspensionDistance
    {
        get => suspensionDistance;
        set => suspensionDistance = Guard.Finite(value, this, "suspension distance") ? MathF.Max(0f, value) : suspensionDistance;
    }

    /// <summary>How far above the contact the tyre and suspension forces act (m); higher values reduce body roll.</summary>
    public float ForceAppPointDistance { get; set; }

    /// <summary>The wheel's centre at full compression, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = Guard.Finite(value, this, "wheel centre") ? value : center;
    }

    /// <summary>Spring (N/m), damper (N·s/m) and rest point (0 fully extended .. 1 fully compressed).</summary>
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Steer angle in degrees about the object's up axis; positive turns toward +x.</summary>
    public float SteerAngle
    {
        get => steerAngle;
        set => steerAngle = Guard.Finite(value, this, "steer angle") ? value : steerAngle;
    }

    /// <summary>Drive torque (N·m); negative drives backwards.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set => motorTorque = Guard.Finite(value, this, "motor torque") ? value : motorTorque;
    }

    /// <summary>Brake torque (N·m), never negative.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set => brakeTorque = Guard.Finite(value, this, "brake torque") ? MathF.Max(0f, value) : brakeTorque;
    }

    /// <summary>Wheel speed in revolutions per minute.</summary>
    public float Rpm => angularVelocity * 60f / (2f * MathF.PI);

    public bool IsGrounded => grounded;

    /// <summary>The load the suspension carries, in newtons, at the last step.</summary>
    public float SuspensionForce => grounded ? hit.Force : 0f;

    /// <summary>The ground contact of the last physics step; false while the wheel is in the air.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = hit;
        return grounded;
    }

    /// <summary>Where the wheel is drawn: its centre on the suspension, turned by the steer angle and its spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        var up = t.Up;
        position = t.TransformPoint(center) - up * travel;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
        rotation = Quaternion.Normalize(t.Rotation * steer * spin);
    }

    internal override bool BuildsShapes => false;

    internal override void Enter(PhysicsWorld into) => into.AddWheel(this);

    internal override void Leave(PhysicsWorld from) => from.RemoveWheel(this);

    internal override void BuildShapes(Vector3 absScale, List<ShapePart> into)
    {
    }

    internal override Bounds ComputeWorldBounds()
    {
        GetWorldPose(out var p, out _);
        return new Bounds(p, new Vector3(radius));
    }

    internal void Simulate(float dt)
    {
        grounded = false;
        if (!IsActiveAndEnabled || dt <= 0f) return;
        var rb = FindBody();
        if (rb is null || !rb.inWorld || rb.body is null)
        {
            if (!warned)
            {
                warned = true;
                EngineContext.Current.Log.Error($"{Name}: wheel collider needs a Rigidbody on its object or a parent");
            }
            return;
        }
        lastBody = rb;
        var physics = world!;
        var t = Transform;
        var up = t.Up;
        var origin = t.TransformPoint(center);
        var reach = suspensionDistance + radius;
        var inertia = 0.5f * mass * radius * radius;

        if (!physics.Raycast(origin, -up, out var ground, reach, Physics.AllLayers, QueryTriggerInteraction.Ignore, rb.Transform))
        {
            travel = suspensionDistance;
            hadCompression = false;
            wasGrounded = false;
            angularVelocity += motorTorque / inertia * dt;
            angularVelocity = MoveTowardsZero(angularVelocity, brakeTorque / inertia * dt);
            angularVelocity /= 1f + WheelDampingRate * dt;
            spinAngle = WrapAngle(spinAngle + angularVelocity * dt);
            return;
        }

        grounded = true;
        wasGrounded = true;
        var c = reach - ground.Distance;
        travel = Math.Clamp(ground.Distance - radius, 0f, suspensionDistance);
        var compressionSpeed = hadCompression ? (c - compression) / dt : 0f;
        compression = c;
        hadCompression = true;
        var spring = SuspensionSpring;
        var load = spring.Spring * (c - spring.TargetPosition * suspensionDistance) + spring.Damper * compressionSpeed;
        if (c > suspensionDistance) load += spring.Spring * 10f * (c - suspensionDistance);
        load = MathF.Max(0f, load);

        var n = ground.Normal;
        var forward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathX.Deg2Rad)), t.Rotation);
        forward -= n * Vector3.Dot(forward, n);
        forward = forward.LengthSquared() > 1e-10f ? Vector3.Normalize(forward) : t.Forward;
        var side = Vector3.Normalize(Vector3.Cross(n, forward));

        var contact = ground.Point;
        var v = rb.GetPointVelocity(contact);
        var vLong = Vector3.Dot(v, forward);
        var vLat = Vector3.Dot(v, side);
        var share = rb.Mass / Math.Max(1, physics.GroundedWheelCount(rb));
        var gravity = physics.Gravity;

        // Longitudinal: the motor pushes; the brake cancels rolling (and the slope's pull) up to its torque.
        var drive = motorTorque / radius;
        var demand = drive;
        if (brakeTorque > 0f)
        {
            var stop = -share * (vLong / dt + Vector3.Dot(gravity, forward)) - drive;
            var brakeMax = brakeTorque / radius;
            demand += Math.Clamp(stop, -brakeMax, brakeMax);
        }
        var fwdCurve = ForwardFriction;
        var fwdPeak = MathF.Max(fwdCurve.ExtremumValue * fwdCurve.Stiffness * load, 1e-3f);
        var forwardSlip = demand / fwdPeak * fwdCurve.ExtremumSlip;
        var fwdLimit = fwdCurve.Evaluate(forwardSlip) * fwdCurve.Stiffness * load;
        var fx = Math.Clamp(demand, -fwdLimit, fwdLimit);

        // Lateral: the tyre cancels sideways sliding (and the slope's pull) up to its grip.
        var sideDemand = -share * (vLat / dt + Vector3.Dot(gravity, side));
        var sideCurve = SidewaysFriction;
        var sidePeak = MathF.Max(sideCurve.ExtremumValue * sideCurve.Stiffness * load, 1e-3f);
        var sidewaysSlip = sideDemand / sidePeak * sideCurve.ExtremumSlip;
        var sideLimit = sideCurve.Evaluate(sidewaysSlip) * sideCurve.Stiffness * load;
        var fy = Math.Clamp(sideDemand, -sideLimit, sideLimit);

        var application = contact + up * ForceAppPointDistance;
        rb.AddForceAtPosition(up * load, application);
        rb.AddForceAtPosition(forward * fx + side * fy, application);

        var locked = brakeTorque > 0f && MathF.Abs(demand) > fwdLimit && MathF.Abs(vLong) > 0.1f;
        angularVelocity = locked ? 0f : vLong / radius;
        if (MathF.Abs(forwardSlip) > fwdCurve.ExtremumSlip && drive != 0f && !locked)
            angularVelocity += (forwardSlip - MathF.Sign(forwardSlip) * fwdCurve.ExtremumSlip) * MathF.Max(MathF.Abs(vLong), 1f) / radius;
        spinAngle = WrapAngle(spinAngle + angularVelocity * dt);
        hit = new WheelHit(contact, n, forward, side, load, forwardSlip, sidewaysSlip, ground.Collider);
    }

    private static float MoveTowardsZero(float value, float amount) => value > 0f ? MathF.Max(0f, value - amount) : MathF.Min(0f, value + amount);

    private static float WrapAngle(float a) => a % (2f * MathF.PI);
}
