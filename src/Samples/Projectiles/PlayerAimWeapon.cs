using Samples.Movers;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Samples.Modular;
using Utilities;

namespace Samples.Projectiles;

/// <summary>
/// Turns the gun (child "Aim") toward the pointer, mirrored vertically when it points left, and fires on a left
/// click: the gun's "Shoot" trigger, and <see cref="OnShoot"/> with its muzzle, the pointer and its shell port.
/// </summary>
public sealed class PlayerAimWeapon : Behaviour
{
    public const string ShootTrigger = "Shoot";

    [NotCopied] private PlayerLookAt? playerLookAt;
    [NotCopied] private Transform? aimTransform;
    [NotCopied] private Transform? aimGunEndPointTransform;
    [NotCopied] private Transform? aimShellPositionTransform;
    [NotCopied] private Animator? aimAnimator;

    public event EventHandler<WeaponShotEventArgs>? OnShoot;

    public Transform? Aim => aimTransform;

    protected override void Awake()
    {
        playerLookAt = GetComponent<PlayerLookAt>();
        aimTransform = Transform.Find("Aim");
        if (!aimTransform.IsAlive()) return;
        aimAnimator = aimTransform.GetComponent<Animator>();
        aimGunEndPointTransform = aimTransform.Find("GunEndPointPosition");
        aimShellPositionTransform = aimTransform.Find("ShellPosition");
    }

    /// <summary>Whether a gun aimed at <paramref name="angle"/> degrees (-180 to 180) is mirrored: strictly beyond straight up or down.</summary>
    public static bool IsMirrored(float angle) => angle < -90f || angle > 90f;

    protected override void Update()
    {
        if (!aimTransform.IsAlive()) return;
        var mouse = Pointer.GetMouseWorldPosition();
        var direction = Angles.Normalised(mouse - aimTransform.Position);
        var angle = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        aimTransform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        aimTransform.LocalScale = IsMirrored(angle) ? new Vector3(1f, -1f, 1f) : Vector3.One;
        if (playerLookAt.IsAlive()) playerLookAt.SetLookAtPosition(mouse);
        if (!Input.GetMouseButtonDown(0)) return;
        if (aimAnimator.IsAlive()) aimAnimator.SetTrigger(ShootTrigger);
        OnShoot?.Invoke(this, new WeaponShotEventArgs
        {
            gunEndPointPosition = aimGunEndPointTransform.IsAlive() ? aimGunEndPointTransform.Position : aimTransform.Position,
            shootPosition = mouse,
            shellPosition = aimShellPositionTransform.IsAlive() ? aimShellPositionTransform.Position : aimTransform.Position,
        });
    }
}
