using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a wheel touches the ground this step, and how its tyre slips.</summary>
public readonly record struct WheelHit(
    Vector3 Point,
    Vector3 Normal,
    Vector3 ForwardDir,
    Vector3 SidewaysDir,
    float Force,
    float ForwardSlip,
    float SidewaysSlip,
    Collider Collider);
