namespace Engine.Physics;

/// <summary>How a force passed to a body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next simulation step and scaled by mass.</summary>
    Force,
    /// <summary>An instant change of momentum (N·s): velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration over the next simulation step, ignoring mass.</summary>
    Acceleration,
}
