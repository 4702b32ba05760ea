namespace Engine.Physics;

/// <summary>
/// Surface properties shared by every collider that references the same instance: changing it changes them all.
/// A contact uses the larger friction and the larger bounciness of its two sides (so a slippery item slides only on
/// slippery ground). A body made of several colliders uses the material of its first collider.
/// </summary>
public sealed class PhysicMaterial
{
    private float friction = 0.6f;
    private float bounciness;

    public PhysicMaterial(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 (ice) and up.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? Math.Max(0f, value) : friction;
            Version++;
        }
    }

    /// <summary>0 (no bounce) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : bounciness;
            Version++;
        }
    }

    internal int Version { get; private set; }
}
