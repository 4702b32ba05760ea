/*
 * Checks how the gun is aimed, mirrored and fired. The angle limit and the shell direction are
 * tested as plain static calculations. The last test runs the built sample: it moves the pointer
 * to either side, clicks once, and compares the shot event with the gun's own child transforms and
 * with the particles that appear.
 */
using Utilities;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Modular;
using Samples.Projectiles;
using Tests.Support;

namespace Samples.Tests.Projectiles;

public class WeaponAimTests
{
    /// <summary>
    /// Exactly 90 or -90 degrees keeps the gun upright; 0.1 degrees further on either side flips
    /// it.
    /// </summary>
    [Theory]
    [InlineData(90f, false)]
    [InlineData(-90f, false)]
    [InlineData(90.1f, true)]
    [InlineData(-90.1f, true)]
    [InlineData(180f, true)]
    [InlineData(0f, false)]
    public void TheGunIsMirroredOnlyStrictlyBeyondStraightUpOrDown(float angle, bool mirrored) =>
        Assert.Equal(mirrored, PlayerAimWeapon.IsMirrored(angle));

    [Fact]
    public void TheShellLeavesAQuarterTurnCounterClockwiseFromTheShot()
    {
        // A shot along +x must throw the shell along +y. For a direction (x, y) that turn gives
        // (-y, x).
        var d = Testing_WeaponAim.ShellDirection(Vector3.Zero, new Vector3(10f, 0f, 0f));
        Assert.Equal(0f, d.X, 5);
        Assert.Equal(1f, d.Y, 5);
    }

    [Fact]
    public void TheGunFollowsThePointerAndAClickFiresWithMuzzlePointerAndShell()
    {
        using var engine = new TestEngine();
        WeaponAimSample.Build(engine.Scene);
        engine.Frames(1);
        var weapon = EngineObject.FindObjectsByType<PlayerAimWeapon>()[0];
        var shots = new List<WeaponShotEventArgs>();
        weapon.OnShoot += (_, e) => shots.Add(e);
        var left = Camera.Main!.WorldToScreenPoint(new Vector3(-30f, 10f, 0f));
        engine.MouseMove(left.X, left.Y);
        engine.Frames(2);
        // Mirroring shows as a negative y scale on the aim transform. It flips for a pointer on
        // the left and must return to 1 on the right.
        Assert.Equal(-1f, weapon.Aim!.LocalScale.Y);
        var right = Camera.Main!.WorldToScreenPoint(new Vector3(30f, 1f, 0f));
        engine.MouseMove(right.X, right.Y);
        engine.Frames(2);
        Assert.Equal(1f, weapon.Aim.LocalScale.Y);
        Assert.Equal(Pointer.GetMouseWorldPosition(), weapon.GetComponent<Samples.Movers.PlayerLookAt>()!.LookAtPosition);

        engine.Step("click", () => engine.Tap(KeyCode.Mouse0), 2);
        var shot = Assert.Single(shots);
        Assert.Equal(weapon.Aim.Find("GunEndPointPosition")!.Position, shot.gunEndPointPosition);
        // The event carries a world position, so it is compared with the world point from which
        // the pointer's screen position was computed.
        Assert.True(Vector3.Distance(new Vector3(30f, 1f, 0f), shot.shootPosition) < 0.01f, "the pointer as it was at the click");
        Assert.Equal(weapon.Aim.Find("ShellPosition")!.Position, shot.shellPosition);
        Assert.Equal(PlayerAimWeapon.ShootTrigger, weapon.Aim.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Contains(EngineObject.FindObjectsByType<SpriteParticle>(), p => p.Color == EffectSpawner.ShellColor);
        Assert.Contains(EngineObject.FindObjectsByType<SpriteParticle>(), p => p.Color == EffectSpawner.TracerColor);
    }
}
