using System.Numerics;
using Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A simulated body; its colliders are those on its object and on children without a body of their own.
/// The simulation writes its pose to the transform after each physics step; moving the transform from code
/// teleports it. Non-finite values are refused with an error line and the body keeps its last valid state.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float maxAngularVelocity = 7f;
    private bool isKinematic;
    private bool useGravity = true;
    private RigidbodyConstraints constraints;
    private Vector3 centerOfMass;
    private bool centerOfMassSet;
    private CollisionDetectionMode collisionDetection;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal JBody? body;
    [NotCopied] internal readonly List<Collider> colliders = new();
    [NotCopied] internal bool inWorld;
    [NotCopied] internal bool shapesDirty;
    [NotCopied] internal int syncedVersion = -1;
    [NotCopied] internal Vector3 syncedScale;
    [NotCopied] internal Vector3 comOffset;
    [NotCopied] internal Vector3 pendingForce;
    [NotCopied] internal Vector3 pendingTorque;
    [NotCopied] internal Vector3 preStepVelocity;
    [NotCopied] internal Vector3 previousPosition;
    [NotCopied] internal Quaternion previousRotation = Quaternion.Identity;
    [NotCopied] internal Vector3 currentPosition;
    [NotCopied] internal Quaternion currentRotation = Quaternion.Identity;
    // The pose a step last put on the transform, and the transform's version just after.
    [NotCopied] internal Vector3 writtenPosition;
    [NotCopied] internal Quaternion writtenRotation = Quaternion.Identity;
    [NotCopied] internal int writtenVersion = -1;
    [NotCopied] internal bool hasMoveTarget;
    [NotCopied] internal Vector3 moveTargetPosition;
    [NotCopied] internal Quaternion moveTargetRotation = Quaternion.Identity;
    [NotCopied] internal bool hasMoveRotation;
    [NotCopied] internal bool kinematicMoving;
    // A kinematic body moved from its transform: the pose the step carries it to.
    [NotCopied] internal bool transformMoving;
    [NotCopied] internal Vector3 transformTargetCentre;
    [NotCopied] internal Quaternion transformTargetRotation = Quaternion.Identity;
    // Set when a query put the body at its transform's pose ahead of the step: where the last step left it.
    [NotCopied] internal bool poseAheadOfStep;
    [NotCopied] internal Vector3 steppedCentre;
    [NotCopied] internal Quaternion steppedRotation = Quaternion.Identity;
    [NotCopied] internal bool queuedForStep;
    [NotCopied] internal bool wakeQueued;
    [NotCopied] internal bool asleep;
    [NotCopied] internal int materialVersion = -1;
    [NotCopied] internal PhysicMaterial? appliedMaterial;
    [NotCopied] internal float dampingStep = -1f;

    /// <summary>Mass in kilograms (default 1); it does not depend on collider sizes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!Guard.Finite(value, this, "mass")) return;
            mass = Math.Max(1e-4f, value);
            if (body is not null) shapesDirty = true;
            world?.MarkDirty(this);
        }
    }

    /// <summary>Linear damping per second: velocity is multiplied by 1 / (1 + drag * dt) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!Guard.Finite(value, this, "drag")) return;
            drag = Math.Max(0f, value);
            dampingStep = -1f;
        }
    }

    /// <summary>Angular damping per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            if (!Guard.Finite(value, this, "angular drag")) return;
            angularDrag = Math.Max(0f, value);
            dampingStep = -1f;
        }
    }

    /// <summary>Angular speed limit in radians per second (default 7).</summary>
    public float MaxAngularVelocity
    {
        get => maxAngularVelocity;
        set
        {
            if (!Guard.Finite(value, this, "max angular velocity")) return;
            maxAngularVelocity = Math.Max(0f, value);
        }
    }

    /// <summary>A kinematic body is moved only from code (its transform or <see cref="MovePosition"/>) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            ApplyMotionType();
        }
    }

    /// <summary>Whether the world's gravity pulls the body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body is null) return;
            body.AffectedByGravity = value;
            if (value && !isKinematic) Wake();
        }
    }

    /// <summary>World axes along or about which the body may not move.</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplyConstraints();
        }
    }

    /// <summary>Smoothing of the drawn pose between physics steps.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Continuous collision for fast bodies such as shells and bullets.</summary>
    public CollisionDetectionMode CollisionDetectionMode
    {
        get => collisionDetection;
        set
        {
            collisionDetection = value;
            ApplyCcd();
        }
    }

    /// <summary>Centre of mass in the object's local space. Until set, it is the mass-weighted centre of the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (centerOfMassSet) return centerOfMass;
            var s = Transform.LossyScale;
            return new Vector3(SafeDiv(comOffset.X, s.X), SafeDiv(comOffset.Y, s.Y), SafeDiv(comOffset.Z, s.Z));
        }
        set
        {
            if (!Guard.Finite(value, this, "centre of mass")) return;
            centerOfMass = value;
            centerOfMassSet = true;
            shapesDirty = true;
            world?.MarkDirty(this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassSet = false;
        shapesDirty = true;
        world?.MarkDirty(this);
    }

    internal bool CenterOfMassSet => centerOfMassSet;
    internal Vector3 ExplicitCenterOfMass => centerOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => body is not null ? body.Position.ToN() : Transform.TransformPoint(CenterOfMass);

    /// <summary>Linear velocity in world space (m/s).</summary>
    public Vector3 Velocity
    {
        get => body is not null ? body.Velocity.ToN() : velocity;
        set
        {
            if (!Guard.Finite(value, this, "velocity")) return;
            velocity = value;
            // A kinematic body moves only from code: a velocity written to it would drift it away from its transform.
            if (body is null || isKinematic) return;
            body.Velocity = value.ToJ();
            // Stopping a body does not wake it.
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>Angular velocity in world space (rad/s).</summary>
    public Vector3 AngularVelocity
    {
        get => body is not null ? body.AngularVelocity.ToN() : angularVelocity;
        set
        {
            if (!Guard.Finite(value, this, "angular velocity")) return;
            angularVelocity = value;
            if (body is null || isKinematic) return;
            body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>Position of the body (its object's origin) in world space; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            if (!Guard.Finite(value, this, "position")) return;
            Transform.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                EngineContext.Current.Log.Error($"{Name}: refused a non-finite rotation");
                return;
            }
            Transform.Rotation = value;
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it rests and costs nothing).</summary>
    public bool IsSleeping() => body is not null && !body.IsActive && body.MotionType != MotionType.Static;

    /// <summary>Puts the body to sleep at the next step; any contact, force or velocity write wakes it.</summary>
    public void Sleep()
    {
        if (body is null) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        world?.CancelWake(this);
        body.SetActivationState(false);
    }

    /// <summary>Wakes a sleeping body at the next step.</summary>
    public void WakeUp() => Wake();

    /// <summary>
    /// Wakes the body at the next step and keeps asking until it is seen awake after a step: a request made in the step
    /// its island is put to sleep would otherwise be lost, and the body would hang where it rested.
    /// </summary>
    internal void Wake()
    {
        if (body is null) return;
        body.SetActivationState(true);
        world?.QueueWake(this);
    }

    /// <summary>Adds a world-space force (mode Force or Acceleration: over the next step; Impulse or VelocityChange: at once).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Guard.Finite(force, this, "force")) return;
        if (body is null || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; Queue(); break;
            case ForceMode.Acceleration: pendingForce += force * mass; Queue(); break;
            case ForceMode.Impulse: ChangeVelocity(force / mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force given in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a world-space torque (N·m for Force, N·m·s for Impulse, rad/s² for Acceleration, rad/s for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Guard.Finite(torque, this, "torque")) return;
        if (body is null || isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; Queue(); break;
            case ForceMode.Acceleration: pendingTorque += InertiaTimes(torque); Queue(); break;
            case ForceMode.Impulse: ChangeAngularVelocity(InverseInertiaTimes(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(torque), mode);

    /// <summary>Adds a force at a world point: the linear part as <see cref="AddForce(Vector3, ForceMode)"/>, plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Guard.Finite(force, this, "force") || !Guard.Finite(position, this, "force position")) return;
        if (body is null || isKinematic) return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                pendingTorque += torque;
                Queue();
                break;
            case ForceMode.Acceleration:
                pendingForce += force * mass;
                pendingTorque += torque * mass;
                Queue();
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / mass);
                ChangeAngularVelocity(InverseInertiaTimes(torque));
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                ChangeAngularVelocity(InverseInertiaTimes(torque * mass));
                break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="position"/>: a force of <paramref name="force"/> × (1 − distance / radius) pushing away
    /// from the centre, with the centre lowered by <paramref name="upwardsModifier"/> so bodies are thrown up. Bodies
    /// farther than the radius get nothing; a radius of 0 means no fall-off.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!Guard.Finite(force, this, "explosion force") || !Guard.Finite(position, this, "explosion position")
            || !Guard.Finite(radius, this, "explosion radius") || !Guard.Finite(upwardsModifier, this, "upwards modifier")) return;
        if (body is null || isKinematic) return;
        var target = WorldCenterOfMass;
        var distance = Vector3.Distance(target, position);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (distance > radius) return;
            falloff = 1f - distance / radius;
        }
        var centre = position - new Vector3(0f, upwardsModifier, 0f);
        var dir = target - centre;
        dir = dir.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(dir);
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>The velocity of the body's material at a world point (linear plus the angular part).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next step: a kinematic body travels there with the
    /// matching velocity (pushing what is in the way); a dynamic one is teleported.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Guard.Finite(position, this, "position")) return;
        if (!isKinematic || body is null)
        {
            Transform.Position = position;
            return;
        }
        moveTargetPosition = position;
        if (!hasMoveRotation) moveTargetRotation = Transform.Rotation;
        hasMoveTarget = true;
        Queue();
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step, as <see cref="MovePosition"/> does for position.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterMath.IsFinite(rotation))
        {
            EngineContext.Current.Log.Error($"{Name}: refused a non-finite rotation");
            return;
        }
        if (!isKinematic || body is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        if (!hasMoveTarget) moveTargetPosition = Transform.Position;
        moveTargetRotation = Quaternion.Normalize(rotation);
        hasMoveTarget = true;
        hasMoveRotation = true;
        Queue();
    }

    private void Queue() => world?.QueueForStep(this);

    private void ChangeVelocity(Vector3 dv)
    {
        if (body is null) return;
        body.Velocity = (body.Velocity.ToN() + dv).ToJ();
        Wake();
    }

    private void ChangeAngularVelocity(Vector3 dw)
    {
        if (body is null) return;
        body.AngularVelocity = (body.AngularVelocity.ToN() + dw).ToJ();
        Wake();
    }

    internal Vector3 InverseInertiaTimes(Vector3 v)
    {
        if (body is null) return Vector3.Zero;
        var jv = v.ToJ();
        var inv = body.Data.InverseInertiaWorld;
        return JVector.Transform(in jv, in inv).ToN();
    }

    private Vector3 InertiaTimes(Vector3 v)
    {
        if (body is null) return Vector3.Zero;
        var inv = body.Data.InverseInertiaWorld;
        if (!JSymmetricMatrix.Inverse(in inv, out var inertia)) return v * mass;
        var jv = v.ToJ();
        return JVector.Transform(in jv, in inertia).ToN();
    }

    internal void ApplyMotionType()
    {
        if (body is null) return;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // The broadphase keeps pairs by motion type: entered again, the body's shapes find the pairs it now needs.
        var tree = body.World.DynamicTree;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++) tree.Update(shapes[i]);
        ApplyCcd();
        if (isKinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            hasMoveTarget = false;
        }
        else
        {
            body.AffectedByGravity = useGravity;
            body.SetMassInertia(mass);
        }
        ApplyConstraints();
        Wake();
    }

    /// <summary>Puts the body's own choice of detection back (a fast kinematic move sweeps it for its step).</summary>
    internal void ApplyCcd()
    {
        if (body is not null) body.EnableCcd = collisionDetection == CollisionDetectionMode.Continuous;
    }

    internal void ApplyConstraints()
    {
        if (body is null) return;
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        body.AllowedMotion = axes;
    }

    /// <summary>Creates the simulation body with the component's current settings.</summary>
    internal void CreateBody(Jitter2.World w)
    {
        body = w.CreateRigidBody();
        body.Tag = this;
        asleep = false;
        body.Position = Transform.Position.ToJ();
        body.Orientation = Transform.Rotation.ToJ();
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        ApplyCcd();
        body.SetMassInertia(mass);
        ApplyConstraints();
        if (!isKinematic)
        {
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angularVelocity.ToJ();
        }
        dampingStep = -1f;
        materialVersion = -1;
        syncedVersion = -1;
    }

    /// <summary>Keeps the last velocities so that a re-created body (after switching off and on) resumes them.</summary>
    internal void ForgetBody()
    {
        if (body is not null && body.IsValid)
        {
            velocity = body.Velocity.ToN();
            angularVelocity = body.AngularVelocity.ToN();
        }
        body = null;
    }

    internal void UpdateDamping(float dt)
    {
        if (body is null || dampingStep == dt) return;
        dampingStep = dt;
        var lin = 1f - 1f / (1f + drag * dt);
        var ang = 1f - 1f / (1f + angularDrag * dt);
        body.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    protected override void OnEnable()
    {
        world = EngineContext.Current.GetSystem<PhysicsWorld>();
        world.Register(this);
    }

    protected override void OnDisable()
    {
        world?.Unregister(this);
    }
}
