using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Projectiles;

/// <summary>The weapon-aiming sample's shot effects: a shake, a tracer, a muzzle flash and a spent shell flung to the gun's left.</summary>
public sealed class Testing_WeaponAim : Behaviour
{
    public static readonly Color ShellColor = new(0.95f, 0.75f, 0.3f);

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
        SampleFx.Tracer(e.gunEndPointPosition, e.shootPosition);
        SampleFx.MuzzleFlash(e.gunEndPointPosition);
        var shell = CharacterTemplates.Sprite("Shell", e.shellPosition, CharacterTemplates.Square, ShellColor, 30);
        shell.Transform.LocalScale = new Vector3(1.2f, 0.6f, 1f);
        var fly = shell.AddComponent<FlyingSprite>();
        fly.Velocity = ShellDirection(e.gunEndPointPosition, e.shootPosition) * 40f;
        fly.Spin = 720f;
        fly.Lifetime = 0.8f;
    }
}
