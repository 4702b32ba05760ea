using System.Numerics;
using Engine.Core;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// Base of the joints. A joint ties the body on its own object to <see cref="ConnectedBody"/>, or to the world when
/// that is none. When the force or torque it carries exceeds its break limits it breaks: it stops acting at once,
/// tells <see cref="IJointBreakReceiver"/> components and <see cref="Broken"/>, and is destroyed at the end of the frame.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitX;
    private float breakForce = float.PositiveInfinity;
    private float breakTorque = float.PositiveInfinity;

    [NotCopied] private PhysicsWorld? world;
    [NotCopied] private Rigidbody? ownBody;
    [NotCopied] private JBody? body1;
    [NotCopied] private JBody? body2;
    [NotCopied] private bool created;
    [NotCopied] private bool warned;
    [NotCopied] internal bool needsRebuild = true;
    [NotCopied] private Vector3 worldAxis;
    [NotCopied] private float brokenBy;
    // A joint that cannot break is measured only when asked: hundreds of ragdoll joints would otherwise each be read every step.
    [NotCopied] private float measuredStep;
    [NotCopied] private Vector3 measuredForce;
    [NotCopied] private Vector3 measuredTorque;

    /// <summary>The other body; none ties the joint to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody.IsAlive() ? connectedBody : null;
        set
        {
            connectedBody = value;
            needsRebuild = true;
        }
    }

    /// <summary>The joint's pivot in the object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            if (!Guard.Finite(value, this, "joint anchor")) return;
            anchor = value;
            needsRebuild = true;
        }
    }

    /// <summary>The joint's main axis in the object's local space (hinge axis, twist axis).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!Guard.Finite(value, this, "joint axis") || value.LengthSquared() < 1e-12f) return;
            axis = value;
            needsRebuild = true;
        }
    }

    /// <summary>Force in newtons above which the joint breaks (default: never).</summary>
    public float BreakForce
    {
        get => breakForce;
        set => breakForce = float.IsNaN(value) ? breakForce : Math.Max(0f, value);
    }

    /// <summary>Torque in newton-metres above which the joint breaks (default: never).</summary>
    public float BreakTorque
    {
        get => breakTorque;
        set => breakTorque = float.IsNaN(value) ? breakTorque : Math.Max(0f, value);
    }

    /// <summary>True from the step the joint broke in.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>The force the joint applied during the last step (N).</summary>
    public Vector3 CurrentForce
    {
        get
        {
            Measure();
            return measuredForce;
        }
    }

    /// <summary>The torque the joint applied during the last step (N·m).</summary>
    public Vector3 CurrentTorque
    {
        get
        {
            Measure();
            return measuredTorque;
        }
    }

    /// <summary>Raised once when the joint breaks, with the force that broke it.</summary>
    public event Action<Joint, float>? Broken;

    /// <summary>The main axis in world space when the joint was made.</summary>
    protected Vector3 WorldAxis => worldAxis;

    internal abstract void Create(World w, JBody b1, JBody b2, Vector3 anchorWorld, Vector3 axisWorld);

    internal abstract IEnumerable<Constraint> Constraints();

    internal abstract void Impulses(out Vector3 linear, out Vector3 angular);

    internal bool IsCreated => created;

    internal void Sync(World w)
    {
        if (IsBroken) return;
        if (!ownBody.IsAlive()) ownBody = GetComponent<Rigidbody>();
        var own = ownBody;
        if (own is null || !own.inWorld || own.body is null)
        {
            if (created) DestroyConstraint(w);
            if (own is null && !warned)
            {
                warned = true;
                EngineContext.Current.Log.Error($"{Name}: {GetType().Name} needs a Rigidbody on the same object");
            }
            return;
        }
        var other = ConnectedBody;
        var target = other is not null && other.inWorld && other.body is not null ? other.body : w.NullBody;
        if (created && !needsRebuild && body1 == own.body && body2 == target && body1.IsValid && (target == w.NullBody || target.IsValid)) return;
        DestroyConstraint(w);
        if (target == own.body) return;
        body1 = own.body;
        body2 = target;
        var a = Transform.TransformPoint(anchor);
        worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        try
        {
            Create(w, body1, body2, a, worldAxis);
            created = true;
            needsRebuild = false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineContext.Current.Log.Error($"{Name}: {GetType().Name} could not be made: {e.Message}");
            needsRebuild = false;
        }
    }

    /// <summary>Reads the last step's impulses into the measured force and torque, once per step; a joint without its constraint keeps its last measure.</summary>
    private void Measure()
    {
        if (!created || measuredStep <= 0f) return;
        Impulses(out var linear, out var angular);
        measuredForce = linear / measuredStep;
        measuredTorque = angular / measuredStep;
        measuredStep = 0f;
    }

    internal void DestroyConstraint(World w)
    {
        if (!created) return;
        Measure();
        created = false;
        foreach (var c in Constraints())
            if (c.IsValid) w.Remove(c);
    }

    internal void ForgetConstraint()
    {
        created = false;
        body1 = body2 = null;
        needsRebuild = true;
    }

    /// <summary>Measures the joint after a step; over its limits it stops acting at once. Returns whether it broke.</summary>
    internal bool CheckBreak(World w, float dt)
    {
        if (!created || dt <= 0f) return false;
        measuredStep = dt;
        if (float.IsPositiveInfinity(breakForce) && float.IsPositiveInfinity(breakTorque)) return false;
        Measure();
        var force = measuredForce.Length();
        var torque = measuredTorque.Length();
        if (force <= breakForce && torque <= breakTorque) return false;
        DestroyConstraint(w);
        IsBroken = true;
        brokenBy = force;
        return true;
    }

    /// <summary>Tells the object's components and listeners that the joint broke, then removes the joint.</summary>
    internal void NotifyBroken()
    {
        var list = GameObject.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not IJointBreakReceiver receiver || list[i].destroyed) continue;
            try
            {
                receiver.OnJointBreak(brokenBy);
            }
            catch (Exception e)
            {
                EngineContext.Current.Log.Error($"{Name}: exception in {list[i].GetType().Name}.OnJointBreak: {e.GetType().Name}: {e.Message}");
            }
        }
        try
        {
            Broken?.Invoke(this, brokenBy);
        }
        catch (Exception e)
        {
            EngineContext.Current.Log.Error($"{Name}: exception in a joint-break listener: {e.GetType().Name}: {e.Message}");
        }
        Destroy(this);
    }

    /// <summary>Angular velocity of this body relative to the connected side (world space).</summary>
    protected Vector3 RelativeAngularVelocity()
    {
        var own = body1 is not null && body1.IsValid ? body1.AngularVelocity.ToN() : Vector3.Zero;
        var other = body2 is not null && body2.IsValid ? body2.AngularVelocity.ToN() : Vector3.Zero;
        return own - other;
    }

    protected override void OnEnable()
    {
        world = EngineContext.Current.GetSystem<PhysicsWorld>();
        needsRebuild = true;
        world.Register(this);
    }

    protected override void OnDisable()
    {
        world?.Unregister(this);
    }
}
