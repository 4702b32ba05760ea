using System.Numerics;
using Engine.Mathematics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Engine.Physics;

/// <summary>
/// Lets the connected bodies turn about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/> only (doors,
/// turrets). Optional angle limits, a motor (target speed and torque) or a spring toward a target angle.
/// </summary>
public sealed class HingeJoint : Joint
{
    private JointLimits limits = new(-90f, 90f);
    private JointMotor motor;
    private JointSpring spring;
    private bool useLimits;
    private bool useMotor;
    private bool useSpring;
    private JHinge? hinge;

    /// <summary>Angle range in degrees (see <see cref="Angle"/> for the sign); used while <see cref="UseLimits"/> is on.</summary>
    public JointLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            needsRebuild = true;
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            needsRebuild = true;
        }
    }

    /// <summary>Target speed in degrees per second and the torque that may be used to reach it; can change at run time.</summary>
    public JointMotor Motor
    {
        get => motor;
        set
        {
            motor = value;
            ApplyDrive();
        }
    }

    /// <summary>Switches the motor on; a motor and a spring cannot act together (the motor wins).</summary>
    public bool UseMotor
    {
        get => useMotor;
        set
        {
            if (useMotor == value) return;
            useMotor = value;
            needsRebuild = true;
        }
    }

    /// <summary>Pulls toward <see cref="JointSpring.TargetPosition"/> degrees with at most <see cref="JointSpring.Spring"/> N·m.</summary>
    public JointSpring Spring
    {
        get => spring;
        set
        {
            spring = value;
            ApplyDrive();
        }
    }

    public bool UseSpring
    {
        get => useSpring;
        set
        {
            if (useSpring == value) return;
            useSpring = value;
            needsRebuild = true;
        }
    }

    /// <summary>Current hinge angle in degrees from the pose it was made in, positive for a turn about +axis (as a yaw about +y turns +z toward +x).</summary>
    public float Angle => hinge is not null && IsCreated && hinge.HingeAngle.IsValid ? -hinge.HingeAngle.Angle.Degree : 0f;

    /// <summary>Turning speed about the axis in degrees per second.</summary>
    public float Velocity => IsCreated ? Vector3.Dot(RelativeAngularVelocity(), WorldAxis) * MathX.Rad2Deg : 0f;

    internal override void Create(World w, JBody b1, JBody b2, Vector3 anchorWorld, Vector3 axisWorld)
    {
        // The simulation measures hinge angles with the opposite sign to the engine's rotations about the axis.
        var limit = useLimits ? AngularLimit.FromDegree(-Math.Max(limits.Min, limits.Max), -Math.Min(limits.Min, limits.Max)) : AngularLimit.Full;
        var drive = useMotor ? JointDrive.Motor : useSpring ? JointDrive.Servo : JointDrive.None;
        hinge = new JHinge(w, b1, b2, anchorWorld.ToJ(), axisWorld.ToJ(), limit, drive);
        PushDrive();
    }

    private void ApplyDrive()
    {
        if (IsCreated) PushDrive();
    }

    private void PushDrive()
    {
        if (hinge is null) return;
        if (useMotor && hinge.Motor is { IsValid: true } m)
        {
            m.TargetVelocity = -motor.TargetVelocity * MathX.Deg2Rad;
            m.MaximumTorque = Math.Max(0f, motor.Force);
        }
        else if (useSpring && hinge.Servo is { IsValid: true } s)
        {
            s.TargetAngle = JAngle.FromDegree(-spring.TargetPosition);
            s.MaximumTorque = Math.Max(0f, spring.Spring);
        }
    }

    internal override IEnumerable<Constraint> Constraints() => hinge?.Constraints ?? (IEnumerable<Constraint>)Array.Empty<Constraint>();

    internal override void Impulses(out Vector3 linear, out Vector3 angular)
    {
        linear = hinge is not null && hinge.BallSocket.IsValid ? hinge.BallSocket.Impulse.ToN() : Vector3.Zero;
        angular = hinge is not null && hinge.HingeAngle.IsValid ? hinge.HingeAngle.Impulse.ToN() : Vector3.Zero;
    }
}
