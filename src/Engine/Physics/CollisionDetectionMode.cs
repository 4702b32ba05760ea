namespace Engine.Physics;

/// <summary>Discrete tests contacts at step ends; continuous also sweeps fast bodies (shells, bullets) so they do not pass through thin walls.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}
