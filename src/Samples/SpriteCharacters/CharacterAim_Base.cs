/*
 * Offers aiming, shooting and moving as separate calls for a controller to make, with no update of
 * its own. Awake must come first, since it builds the unit, rifle layer and walkers the other
 * calls use. SetAimTarget and ShootTarget store aimDir, which the move and idle calls reuse for
 * the upper body while the feet follow lastMoveDir. While canShoot is false, those two drive the
 * feet alone and leave the body and head to the shot.
 */
using System.Numerics;
using Engine.Core;
using Skeletons;
using Utilities;

namespace Samples.SpriteCharacters;

/// <summary>
/// A sprite character whose upper body aims a weapon while its legs walk on their own; it shoots with a 2D ray and
/// raises <see cref="OnShoot"/>. Built at creation on the object's child "Body", which keeps its own material.
/// </summary>
public sealed class CharacterAim_Base : Behaviour
{
    public enum Axis
    {
        XY = 0,
        XZ = 1,
    }

    public enum WeaponType
    {
        Pistol = 0,
        Rifle = 1,
        Shotgun = 2,
    }

    public sealed class OnShootEventArgs : EventArgs
    {
        public Vector3 gunEndPointPosition;
        /// <summary>
        /// On a hit, one unit past the hit point along the shot: a hit at (10, 0, 0) on a shot
        /// along +x gives (11, 0, 0). Otherwise the target itself, with hitObject null.
        /// </summary>
        public Vector3 shootPosition;
        public GameObject? hitObject;
    }

    [NotCopied] private CharacterUnit? unit;
    [NotCopied] private WeaponLayer? weapon;
    private bool canShoot;
    /// <summary>
    /// Kept in world axes and flattened by Ground at each use, whereas lastMoveDir is stored
    /// already flattened.
    /// </summary>
    private Vector3 aimDir;
    private Vector3 lastMoveDir;

    public event EventHandler<OnShootEventArgs>? OnShoot;

    public Axis axis = Axis.XY;

    public UnitObject VObject => unit!.Unit;
    public WeaponLayer Weapon => weapon!;
    public bool CanShoot => canShoot;
    public Vector3 AimDir => aimDir;
    public Vector3 LastMoveDir => lastMoveDir;

    protected override void Awake()
    {
        unit = new CharacterUnit(GameObject, null);
        canShoot = true;
        weapon = CharacterUnit.Rifle(unit.Skeleton);
        weapon.Activate();
        unit.AddWalkers();
    }

    protected override void OnDestroy() => unit?.Unit.Destroy();

    public Vector3 GetPosition() => Transform.Position;

    public UnitAnimationPlayer GetUnitAnimation() => unit!.Player;

    public void SetWeaponType(WeaponType weaponType)
    {
        // Rifle and any undefined value fall to the last case, the same four animations Awake
        // starts with.
        var (aimR, aimL, shootR, shootL) = weaponType switch
        {
            WeaponType.Pistol => ("Aim_PistolRight", "Aim_PistolLeft", "Aim_PistolShootRight", "Aim_PistolShootLeft"),
            WeaponType.Shotgun => ("Aim_ShotgunRight", "Aim_ShotgunLeft", "Aim_ShotgunShootRight", "Aim_ShotgunShootLeft"),
            _ => ("dMarine_AimWeaponRight", "dMarine_AimWeaponLeft", "dMarine_ShootWeaponRight", "dMarine_ShootWeaponLeft"),
        };
        weapon!.SetAnims(CharacterAssets.Animation(aimR), CharacterAssets.Animation(aimL), CharacterAssets.Animation(shootR), CharacterAssets.Animation(shootL));
    }

    public void SetVObjectEnabled(bool isEnabled) => unit!.Unit.Disabled = !isEnabled;

    public void RefreshBodySkeletonMesh() => unit!.Body.ReceiveMesh(unit.Skeleton.Mesh);

    public void DestroySelf() => unit!.Unit.Destroy();

    public void SetAimTarget(Vector3 targetPosition)
    {
        aimDir = Angles.Normalised(targetPosition - unit!.Position);
        weapon!.SetAimTarget(Ground(aimDir));
    }

    public void ShootTarget(Vector3 targetPosition) => ShootTarget(targetPosition, null);

    /// <summary>Shoots at once, even during another shot's animation: callers space their shots themselves.</summary>
    public void ShootTarget(Vector3 targetPosition, Action? onShootComplete)
    {
        aimDir = Angles.Normalised(targetPosition - unit!.Position);
        SetAimTarget(targetPosition);
        // Traced before the shot animations are applied; the muzzle is read again for the event
        // afterwards, so the two points can differ.
        var (shootPosition, hitObject) = unit.TraceShot(targetPosition);
        canShoot = false;
        unit.ShowBodyHeadShot(Ground(aimDir));
        weapon!.Shoot(Ground(aimDir), () =>
        {
            // Set before the caller's callback, so that callback sees CanShoot true and can start
            // the next shot.
            canShoot = true;
            onShootComplete?.Invoke();
        });
        var gunEnd = unit.MuzzlePosition;
        OnShoot?.Invoke(this, new OnShootEventArgs { gunEndPointPosition = gunEnd, shootPosition = shootPosition, hitObject = hitObject });
    }

    public void PlayMoveAnim(Vector3 moveDir)
    {
        // With XZ, (1, 0, 2) becomes (1, 2, 0); a direction with a nonzero y passes unchanged,
        // whereas Ground drops y whatever it is.
        lastMoveDir = axis == Axis.XZ && moveDir.Y == 0f ? new Vector3(moveDir.X, moveDir.Z, 0f) : moveDir;
        unit!.FeetWalker.UpdateBodyParts(true, lastMoveDir);
        if (canShoot) unit.BodyHeadWalker.UpdateBodyParts(true, Ground(aimDir));
    }

    public void PlayIdleAnim()
    {
        // The feet keep facing the last move, which is the zero vector until PlayMoveAnim has been
        // called.
        unit!.FeetWalker.UpdateBodyParts(false, lastMoveDir);
        if (canShoot) unit.BodyHeadWalker.UpdateBodyParts(false, Ground(aimDir));
    }

    /// <summary>On the ground plane the aim (x, y, z) is handed over as (x, z, 0), whatever y is.</summary>
    private Vector3 Ground(Vector3 dir) => axis == Axis.XZ ? new Vector3(dir.X, dir.Z, 0f) : dir;
}
