using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// The grip and damping of the tracks on one ground: <see cref="groundMaterial"/> names the physics material of the
/// ground's colliders, <see cref="groundParticles"/> is the dust the wheels kick up there (set by the content, not
/// stored in the asset).
/// </summary>
public sealed class GroundMaterialFrictions
{
    public string groundMaterial = "";
    public float forwardStiffness = 1f;
    public float sidewaysStiffness = 1f;
    public float slip = 0.25f;
    public float minimumDamp = 1f;
    public float maximumDamp = 1f;
    public GameObject? groundParticles;
}
