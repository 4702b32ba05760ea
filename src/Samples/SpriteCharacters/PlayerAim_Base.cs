/*
 * Drives an aiming figure by sharing its skeleton between a weapon layer and two walkers, one for
 * the feet and one for body and head. Start builds them, and the aim, shoot and move methods
 * dereference them without a check, so callers must wait until IsBuilt is true. A shot clears
 * canShoot, and the weapon layer's callback sets it again.
 */
using System.Numerics;
using Engine.Core;
using Skeletons;
using Utilities;

namespace Samples.SpriteCharacters;

/// <summary>
/// The simpler aiming character: pistol only, no direction remapping, no hit object in its shots. Built on its first
/// frame; its own frame step does nothing (its unit object steps itself).
/// </summary>
public sealed class PlayerAim_Base : Behaviour
{
    public sealed class OnShootEventArgs : EventArgs
    {
        public Vector3 gunEndPointPosition;
        public Vector3 shootPosition;
    }

    [NotCopied] private CharacterUnit? unit;
    [NotCopied] private WeaponLayer? weapon;
    private bool canShoot;
    private Vector3 aimDir;
    /// <summary>
    /// Kept after the walk ends, so that the idle pose faces the way the figure last moved.
    /// </summary>
    private Vector3 lastMoveDir;

    public event EventHandler<OnShootEventArgs>? OnShoot;

    public bool CanShoot => canShoot;
    public bool IsBuilt => unit is not null;
    public WeaponLayer Weapon => weapon!;

    protected override void Start()
    {
        unit = new CharacterUnit(GameObject, null);
        canShoot = true;
        weapon = new WeaponLayer(unit.Skeleton,
            CharacterAssets.Animation("Aim_PistolRight"), CharacterAssets.Animation("Aim_PistolLeft"),
            CharacterAssets.Animation("Aim_PistolShootRight"), CharacterAssets.Animation("Aim_PistolShootLeft"));
        weapon.Activate();
        unit.AddWalkers();
    }

    /// <summary>
    /// The unit is null if the object goes before Start has run.
    /// </summary>
    protected override void OnDestroy() => unit?.Unit.Destroy();

    public Vector3 GetPosition() => Transform.Position;

    public UnitAnimationPlayer GetUnitAnimation() => unit!.Player;

    public void DestroySelf() => unit!.Unit.Destroy();

    public void SetAimTarget(Vector3 targetPosition)
    {
        aimDir = Angles.Normalised(targetPosition - unit!.Position);
        weapon!.SetAimTarget(aimDir);
    }

    public void ShootTarget(Vector3 targetPosition)
    {
        aimDir = Angles.Normalised(targetPosition - unit!.Position);
        SetAimTarget(targetPosition);
        var (shootPosition, _) = unit.TraceShot(targetPosition);
        // Cleared before Shoot, so a callback that came at once would still leave it true.
        canShoot = false;
        unit.ShowBodyHeadShot(aimDir);
        weapon!.Shoot(aimDir, () => canShoot = true);
        var gunEnd = unit.MuzzlePosition;
        OnShoot?.Invoke(this, new OnShootEventArgs { gunEndPointPosition = gunEnd, shootPosition = shootPosition });
    }

    public void PlayMoveAnim(Vector3 moveDir)
    {
        lastMoveDir = moveDir;
        unit!.FeetWalker.UpdateBodyParts(true, lastMoveDir);
        // While a shot is playing, body and head are left alone, or the walk animation would
        // replace the shot's; the feet keep moving.
        if (canShoot) unit.BodyHeadWalker.UpdateBodyParts(true, aimDir);
    }

    public void PlayIdleAnim()
    {
        unit!.FeetWalker.UpdateBodyParts(false, lastMoveDir);
        if (canShoot) unit.BodyHeadWalker.UpdateBodyParts(false, aimDir);
    }
}
