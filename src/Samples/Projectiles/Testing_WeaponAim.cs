using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Projectiles;

/// <summary>The weapon-aiming sample's shot effects: a shake, a tracer, a muzzle flash and a spent shell flung to the gun's left.</summary>
public sealed class Testing_WeaponAim : Behaviour
{

    [NotCopied] private PlayerAimWeapon? subscribed;

    public PlayerAimWeapon? playerAimWeapon;

    protected override void Start()
    {
        subscribed = playerAimWeapon;
        if (subscribed.IsAlive()) subscribed.OnShoot += OnShoot;
    }

    protected override void OnDestroy()
    {
        if (subscribed.IsAlive()) subscribed.OnShoot -= OnShoot;
    }

    /// <summary>The way a shell leaves the gun: the shot's direction turned a quarter turn counter-clockwise.</summary>
    public static Vector3 ShellDirection(Vector3 gunEndPointPosition, Vector3 shootPosition)
    {
        var d = Angles.Normalised(shootPosition - gunEndPointPosition);
        return new Vector3(-d.Y, d.X, 0f);
    }

    private void OnShoot(object? sender, WeaponShotEventArgs e)
    {
        CameraShake.ShakeCamera(0.6f, 0.05f);
        EffectSpawner.SpawnTracer(e.gunEndPointPosition, e.shootPosition);
        EffectSpawner.SpawnMuzzleFlash(e.gunEndPointPosition);
        EffectSpawner.SpawnShellCasing(e.shellPosition, ShellDirection(e.gunEndPointPosition, e.shootPosition));
    }
}
