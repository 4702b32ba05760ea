namespace Samples.Projectiles;

/// <summary>How the projectile player's shots fly.</summary>
public enum ShotMode
{
    Transform = 0,
    Physics = 1,
    Raycast = 2,
}
