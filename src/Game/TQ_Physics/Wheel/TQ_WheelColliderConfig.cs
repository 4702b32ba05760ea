using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace TQ_Physics.Wheel;

/// <summary>
/// A wheel's tuning in designer terms: spring, damper and the two frictions as 0..1 factors. <see cref="ApplyTo"/> maps
/// them onto a wheel collider; the car templates are tuned through it.
/// </summary>
[Serializable]
public struct TQ_WheelColliderConfig
{
    public const float SpringScale = 60000f;
    public const float DamperScale = 10000f;

    public bool IsFoldout;
    /// <summary>Also sets mass, radius, damping, suspension, force point, centre, spring and damper; otherwise only the frictions.</summary>
    public bool IsFullConfig;
    public float Mass;
    public float Radius;
    public float WheelDampingRate;
    public float SuspensionDistance;
    public float ForceAppPointDistance;
    public Vector3 Center;
    public float Spring;
    public float Damper;
    public float TargetPoint;
    public float ForwardFriction;
    public float SidewaysFriction;

    /// <summary>Sets <paramref name="wheel"/> from this record; a wheel without a body is an error line and is left alone.</summary>
    public readonly void ApplyTo(WheelCollider wheel)
    {
        if (!wheel.AttachedRigidbody.IsAlive())
        {
            Log.Error("WheelCollider without attached RigidBody");
            return;
        }
        if (IsFullConfig)
        {
            wheel.Mass = Mass;
            wheel.Radius = Radius;
            wheel.WheelDampingRate = WheelDampingRate;
            wheel.SuspensionDistance = SuspensionDistance;
            wheel.ForceAppPointDistance = ForceAppPointDistance;
            wheel.Center = Center;
            wheel.SuspensionSpring = new JointSpring(SpringScale * Clamp01(Spring), DamperScale * Clamp01(Damper), TargetPoint);
        }
        wheel.ForwardFriction = Friction(ForwardFriction);
        wheel.SidewaysFriction = Friction(SidewaysFriction);
    }

    /// <summary>The grip curve of a 0..1 friction factor.</summary>
    public static WheelFrictionCurve Friction(float factor)
    {
        var f = Clamp01(factor);
        return new WheelFrictionCurve(0.4f, 0.7f + 3.8f * f, 0.6f, 0.65f + 3.35f * f, 1f);
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
