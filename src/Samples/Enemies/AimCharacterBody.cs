using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Samples.Figures;
using Samples.Modular;
using Skeletons;
using Utilities;

namespace Samples.Enemies;

/// <summary>
/// The sprite body of an aiming character (on an object with a <see cref="SkeletonFigure"/>): the legs walk with
/// the marine families while the hands and gun point at the aim target; a shot is a 2D ray from the gun's end
/// toward the target, reported by <see cref="OnShoot"/>.
/// </summary>
public sealed class AimCharacterBody : Behaviour
{
    /// <summary>How far ahead of the weapon part's centre its muzzle is.</summary>
    public const float MuzzleReach = 3f;

    [NotCopied] private SkeletonFigure? figure;
    [NotCopied] private AnimatedWalker? walker;
    [NotCopied] private WeaponLayer? weapon;
    private Vector3 aimDirection = Vector3.UnitX;

    public event EventHandler<OnShootEventArgs>? OnShoot;

    public AimWeaponType WeaponType { get; private set; }

    /// <summary>The way the gun points, in the figure's own plane.</summary>
    public Vector3 AimDirection => aimDirection;

    private SkeletonFigure Figure => figure.IsAlive() ? figure : figure = CharacterParts.Required<SkeletonFigure>(this);

    private AnimationLibrary Library => CharacterAssets.Library;

    private AnimatedWalker Walker => walker ??= new AnimatedWalker(Figure.Player, Library.Family("dMarine_Idle"), Library.Family("dMarine_Walk"));

    private WeaponLayer Weapon
    {
        get
        {
            if (weapon is not null) return weapon;
            weapon = new WeaponLayer(Figure.Skeleton, Library.Animation("Aim_PistolRight"), Library.Animation("Aim_PistolLeft"),
                Library.Animation("Aim_PistolShootRight"), Library.Animation("Aim_PistolShootLeft"));
            weapon.Activate();
            return weapon;
        }
    }

    protected override void Start()
    {
        if (Figure.Player.Current is null) PlayIdleAnim();
        Weapon.SetAimTarget(aimDirection);
    }

    public void PlayIdleAnim() => Walker.SetMoveVector(Vector3.Zero);

    public void PlayMoveAnim(Vector3 moveDir) => Walker.SetMoveVector(moveDir);

    public void SetWeaponType(AimWeaponType type)
    {
        WeaponType = type;
        var name = type == AimWeaponType.Shotgun ? "Shotgun" : "Pistol";
        Weapon.SetAnims(Library.Animation($"Aim_{name}Right"), Library.Animation($"Aim_{name}Left"),
            Library.Animation($"Aim_{name}ShootRight"), Library.Animation($"Aim_{name}ShootLeft"));
    }

    /// <summary>Points the gun at a world point (seen in the figure's own plane, so a figure laid on the ground aims too).</summary>
    public void SetAimTarget(Vector3 targetPosition)
    {
        var local = Transform.InverseTransformPoint(targetPosition) - new Vector3(Weapon.Pivot, 0f);
        var dir = Angles.Normalised(new Vector3(local.X, local.Y, 0f));
        if (dir != Vector3.Zero) aimDirection = dir;
        Weapon.SetAimTarget(aimDirection);
    }

    /// <summary>Where the gun's muzzle is now, in the world.</summary>
    public Vector3 GetGunEndPointPosition() => Transform.TransformPoint(new Vector3(Weapon.Pivot, 0f) + aimDirection * (MuzzleReach + 2.5f));

    /// <summary>
    /// Whether shots are 2D rays in the XY plane (true) or land on their target without a ray (a figure in a 3D
    /// scene, whose owner casts its own ray).
    /// </summary>
    public bool ShootsRays2D { get; set; } = true;

    /// <summary>Fires at a world point: the ray's first hit (or the point) becomes the shot's landing point.</summary>
    public void ShootTarget(Vector3 targetPosition, Action? onShootComplete = null)
    {
        SetAimTarget(targetPosition);
        var gunEnd = GetGunEndPointPosition();
        var toTarget = targetPosition - gunEnd;
        var dir = Angles.Normalised(toTarget);
        var shootPosition = ShootsRays2D ? new Vector3(targetPosition.X, targetPosition.Y, 0f) : targetPosition;
        GameObject? hitObject = null;
        if (ShootsRays2D && Physics2D.Raycast(new Vector2(gunEnd.X, gunEnd.Y), new Vector2(dir.X, dir.Y), out var hit, toTarget.Length(), Physics2D.DefaultRaycastLayers, Transform))
        {
            shootPosition = new Vector3(hit.Point, 0f);
            hitObject = hit.Collider.GameObject;
        }
        Weapon.Shoot(aimDirection, onShootComplete);
        OnShoot?.Invoke(this, new OnShootEventArgs { gunEndPointPosition = gunEnd, shootPosition = shootPosition, hitObject = hitObject });
    }

    /// <summary>Takes the figure away (its object stays until the caller destroys it).</summary>
    public void DestroySelf()
    {
        var body = Transform.Find("Body");
        if (body.IsAlive()) Destroy(body.GameObject);
    }
}
