using System.Numerics;
using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// Holds the gun's colliders on the hull's body while the turret and barrel move: its own object turns with the turret,
/// and <see cref="barrelCollider"/> takes the barrel's pose, so shells and walls meet the gun where it is drawn.
/// Moving a collider rebuilds the hull's shapes, so poses within a degree of the last one are left as they are.
/// </summary>
public sealed class HKV_TankGunColliders : Behaviour
{
    public Transform? mainGun;
    public Transform? barrel;
    public Transform? barrelCollider;

    /// <summary>Cosine of half the turn (1°) that a collider's pose may lag behind the gun's.</summary>
    public const float Tolerance = 0.99996f;

    protected override void Update()
    {
        if (mainGun.IsAlive() && MathF.Abs(Quaternion.Dot(Transform.LocalRotation, mainGun.LocalRotation)) < Tolerance)
            Transform.LocalRotation = mainGun.LocalRotation;
        if (!barrel.IsAlive() || !barrelCollider.IsAlive()) return;
        var local = Quaternion.Conjugate(Transform.Rotation) * barrel.Rotation;
        if (MathF.Abs(Quaternion.Dot(barrelCollider.LocalRotation, local)) < Tolerance)
            barrelCollider.SetPositionAndRotation(barrel.Position, barrel.Rotation);
    }
}
