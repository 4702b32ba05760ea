using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>
/// A ball joint with limits for ragdoll limbs: the connected body may swing up to <see cref="SwingLimit"/> degrees away
/// from <see cref="Joint.Axis"/> and twist about it between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private float swingLimit = 45f;
    private float lowTwist = -20f;
    private float highTwist = 70f;
    private BallSocket? ball;
    private ConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>Largest angle in degrees between the axis and the connected limb's matching axis.</summary>
    public float SwingLimit
    {
        get => swingLimit;
        set
        {
            swingLimit = Math.Clamp(value, 0f, 180f);
            needsRebuild = true;
        }
    }

    /// <summary>Twist limits about the axis in degrees, measured from the pose the joint was made in.</summary>
    public float LowTwistLimit
    {
        get => lowTwist;
        set
        {
            lowTwist = Math.Clamp(value, -180f, 180f);
            needsRebuild = true;
        }
    }

    public float HighTwistLimit
    {
        get => highTwist;
        set
        {
            highTwist = Math.Clamp(value, -180f, 180f);
            needsRebuild = true;
        }
    }

    internal override void Create(World w, JBody b1, JBody b2, Vector3 anchorWorld, Vector3 axisWorld)
    {
        var axis = axisWorld.ToJ();
        ball = w.CreateConstraint<BallSocket>(b1, b2);
        ball.Initialize(anchorWorld.ToJ());
        cone = w.CreateConstraint<ConeLimit>(b1, b2);
        cone.Initialize(axis, AngularLimit.FromDegree(0f, swingLimit));
        twist = w.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(Math.Min(lowTwist, highTwist), Math.Max(lowTwist, highTwist)));
    }

    internal override IEnumerable<Constraint> Constraints()
    {
        if (ball is not null) yield return ball;
        if (cone is not null) yield return cone;
        if (twist is not null) yield return twist;
    }

    internal override void Impulses(out Vector3 linear, out Vector3 angular)
    {
        linear = ball is not null && ball.IsValid ? ball.Impulse.ToN() : Vector3.Zero;
        var a = (cone is not null && cone.IsValid ? MathF.Abs(cone.Impulse) : 0f) + (twist is not null && twist.IsValid ? MathF.Abs(twist.Impulse) : 0f);
        angular = WorldAxis * a;
    }
}
