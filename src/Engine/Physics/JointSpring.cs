namespace Engine.Physics;

/// <summary>
/// A spring with a damper. On a hinge it pulls toward <see cref="TargetPosition"/> in degrees; on a wheel's suspension
/// <see cref="TargetPosition"/> is the rest point from 0 (fully extended) to 1 (fully compressed).
/// </summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);
