using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// Holds the gun's colliders on the hull's body while the turret and barrel move: its own object turns with the turret,
/// and <see cref="barrelCollider"/> takes the barrel's pose, so shells and walls meet the gun where it is drawn.
/// </summary>
public sealed class HKV_TankGunColliders : Behaviour
{
    public Transform? mainGun;
    public Transform? barrel;
    public Transform? barrelCollider;

    protected override void Update()
    {
        if (mainGun.IsAlive()) Transform.LocalRotation = mainGun.LocalRotation;
        if (barrel.IsAlive() && barrelCollider.IsAlive()) barrelCollider.SetPositionAndRotation(barrel.Position, barrel.Rotation);
    }
}
