/*
 * Checks the tank's gun: pitch limits, reload and ammunition, what shells do when they burst, and
 * how the turret, the barrel and their colliders move together. Shells come from Fire, which goes
 * through the gun, or from ShellAt, which puts one at a chosen point so that the test can call
 * Explode itself. After ShellAt the tests run a frame before exploding the shell, by which time it
 * has its entry's blast values. The turret tests steer a separate jointed body over many frames,
 * so they check ranges instead of exact values.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;
using Game.Content.Bots;
using Game.Content.Explosives;
using Game.Content.Tanks;
using Game.Content.Vehicles;
using Game.Vehicle;
using Game.Vehicle.Tank;
using Game.Weapon.Explosives;

namespace Game.Tests.Vehicle.Tank;

public class TankGunTests
{
    // elevation input held -> barrel pitch (down positive)
    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(-1f, -25f)]
    [InlineData(0.05f, 5f)]
    public void TheBarrelPitchStaysWithinItsLimits(float input, float pitch)
    {
        using var f = new TankFixture();
        // Ten calls at 0.05 end at 5°, which makes 10° per unit of input in one call. Full input
        // would thus reach 100° without the limits, but has to stop at 10 down and 25 up.
        for (var i = 0; i < 10; i++) f.Gun.PitchBarrel(input);
        Assert.Equal(pitch, f.Gun.barrelPitch, 3);
    }

    [Fact]
    public void AShotNeedsAFinishedReloadAndAShellLeft()
    {
        using var f = new TankFixture();
        // Ten seconds on the loading timer count as a finished reload. Firing takes a shell and
        // sets the timer to 0, so the second Fire is refused for the reload. Before the third the
        // timer is full again, so only the empty magazine can refuse it, and the count must not go
        // below 0.
        f.Gun.loadingTime = 10f;
        f.Gun.Fire();
        Assert.Equal(14, f.Gun.currentAmmo);
        Assert.Equal(0f, f.Gun.loadingTime);
        f.Gun.Fire();
        Assert.Equal(14, f.Gun.currentAmmo);
        f.Gun.currentAmmo = 0;
        f.Gun.loadingTime = 10f;
        f.Gun.Fire();
        Assert.Equal(0, f.Gun.currentAmmo);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void AmmunitionIsSelectedByIndexWithinTheList(int index, int selected)
    {
        using var f = new TankFixture();
        f.Gun.ChangeAmmunation(index);
        Assert.Equal(selected, f.Gun.selectedAmmunation);
        // Without an argument the selection moves on by one and wraps: from 2 it goes to (2 + 1) %
        // 3 = 0.
        f.Gun.ChangeAmmunation();
        Assert.Equal((selected + 1) % 3, f.Gun.selectedAmmunation);
    }

    /// <summary>
    /// Spawns the shell of the named ammunition entry, unturned and without a launch or a shooter.
    /// The name must be in the ammunition list, since the lookup result is used unchecked.
    /// </summary>
    private static HKV_Projectile ShellAt(Vector3 at, string name = TankEffects.HighExplosive)
    {
        var entry = HKV_Ammunation.instance.Find(name)!;
        return EffectPool.Spawn(entry.projectile!, at, Quaternion.Identity).GetComponent<HKV_Projectile>()!;
    }

    [Fact]
    public void AShellTakesItsEntrysBlastAndExplodesOnceWhateverArrivesInOneStep()
    {
        using var f = new TankFixture();
        var car = EngineObject.Instantiate(CarTemplate.Create(CarLooks.Hatchback), new Vector3(20f, 0f, 0f), Quaternion.Identity).GetComponent<VehicleHPController>()!;
        // Raised above what two hits take off, so the exact loss can be read while the car is
        // still alive.
        car.maxHP = car.currentHP = 1500f;
        f.Engine.Frames(2);
        var shell = ShellAt(new Vector3(20f, 1f, 0f));
        f.Engine.Frames(1);
        Assert.Equal(60000f, shell.explosionForce);
        Assert.Equal(8f, shell.explosionRadius);
        // Makes the shell's lifetime run out, so the next update wants to explode it too. With the
        // two direct calls that gives three triggers, of which only the first may do damage.
        shell.lifeTime = 10f;
        shell.Explode();
        // The car's body and cabin are two colliders, each damaged once.
        Assert.Equal(1500f - 2f * HKV_Projectile.BlastDamage, car.currentHP);
        shell.Explode();
        f.Engine.Frames(2); // the lifetime check falls due as well
        Assert.Equal(1500f - 2f * HKV_Projectile.BlastDamage, car.currentHP);
    }

    [Fact]
    public void AShellWhoseNameMatchesNoEntryKeepsTheClassDefaults()
    {
        using var f = new TankFixture();
        var stray = GameObject.CreateTemplate("Stray Shell");
        stray.AddComponent<Engine.Physics.Rigidbody>();
        stray.AddComponent<HKV_Projectile>();
        // Placed 30 m up so that it meets nothing during the single frame in which it looks for
        // its entry.
        var shell = EngineObject.Instantiate(stray, new Vector3(0f, 30f, 0f), Quaternion.Identity).GetComponent<HKV_Projectile>()!;
        f.Engine.Frames(1);
        Assert.Equal((300000f, 10f, 5), (shell.explosionForce, shell.explosionRadius, shell.lifeTimeOfTheBullet));
        Assert.False(shell.explosionPrefab.IsAlive());
    }

    [Fact]
    public void TheBlastHurtsVehiclesBotsBarrelsAndCratesButNotTheTankThatFired()
    {
        using var f = new TankFixture();
        // The targets stand within about 3 m of this point, inside the 8 m blast, while the tank
        // 30 m away is out of reach. Its own protection is tested separately at the end.
        var at = new Vector3(30f, 0f, 0f);
        var car = EngineObject.Instantiate(CarTemplate.Create(CarLooks.Hatchback), at + new Vector3(0f, 0f, 3f), Quaternion.Identity).GetComponent<VehicleHPController>()!;
        var bot = BotTemplate.Spawn(BotTemplate.Create("Bot", BotLooks.Brawler, BotEffects.CreateHitPuffTemplate(), BotEffects.CreateNumberTemplate()), at + new Vector3(2f, 0f, 0f), Quaternion.Identity);
        var barrel = EngineObject.Instantiate(ExplosiveContent.Barrel, at + new Vector3(-2.5f, 0f, 0f), Quaternion.Identity).GetComponent<Explosion>()!;
        var crate = EngineObject.Instantiate(ExplosiveContent.Crate, at + new Vector3(0f, 0f, -2f), Quaternion.Identity).GetComponent<DestructibleObject>()!;
        // One blast adds 600, so with a threshold of 1000 the crate survives the first shell and
        // breaks at the second, with 1200. This shows that the damage adds up.
        crate.damageThreshold = 1000f;
        var tankHealth = f.Tank.GetComponent<VehicleHPController>()!;
        f.Engine.Frames(5);
        var botBefore = bot.botHealth!.currentHealth;

        var shell = ShellAt(at + new Vector3(0f, 0.8f, 0f));
        shell.shooter = f.Tank.Transform;
        f.Engine.Frames(1);
        shell.Explode();
        Assert.True(car.isDestroyed);
        Assert.True(bot.botHealth!.currentHealth < botBefore);
        Assert.Equal(ExplosiveContent.BarrelHp - Explosion.DamagePerHit, barrel.Hp_Current);
        Assert.Equal(600f, crate.currentDamage);
        Assert.False(crate.isDestroyted);

        var second = ShellAt(at + new Vector3(0f, 0.8f, 0f));
        f.Engine.Frames(1);
        second.Explode();
        Assert.True(crate.isDestroyted);

        // Bursts about 4 m from the tank, well within the radius, so only the shooter reference
        // can keep the tank's health at its maximum.
        var own = ShellAt(f.Tank.Transform.Position + new Vector3(0f, 1f, 4f));
        own.shooter = f.Tank.Transform;
        f.Engine.Frames(1);
        own.Explode();
        Assert.Equal(tankHealth.maxHP, tankHealth.currentHP);
    }

    [Theory]
    [InlineData(TankEffects.ArmourPiercing)]
    [InlineData(TankEffects.HighExplosive)]
    [InlineData(TankEffects.Incendiary)]
    public void AFiredShellBurstsOnTheFirstWallItMeets(string name)
    {
        using var f = new TankFixture();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, 40f);
        wall.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(20f, 6f, 1f);
        // The gun selects by index, so the name is turned into its place in the list.
        f.Gun.ChangeAmmunation(HKV_Ammunation.instance.ammunations.ToList().FindIndex(a => a.name == name));
        f.Gun.loadingTime = 10f;
        f.Gun.Fire();
        var shell = EngineObject.FindFirstObjectByType<HKV_Projectile>()!;
        f.Engine.Until("the shell bursts", () => shell.Exploded, 60);
        // The wall is centred at 40 and 1 m thick, so its near face is at 39.5. The range lets a
        // fast shell stop a little before the face or inside it, but not beyond the middle.
        Assert.InRange(shell.Transform.Position.Z, 38f, 40f);
    }

    [Fact]
    public void TheGunsCollidersFollowTheTurnedTurretAndPitchedBarrelOnTheHullsBody()
    {
        using var f = new TankFixture();
        var colliders = f.Tank.GetComponentInChildren<HKV_TankGunColliders>()!;
        // The turret is turned by hand and the barrel raised by one call, so the colliders have to
        // copy a yaw and a pitch at the same time.
        f.Gun.mainGun!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Gun.PitchBarrel(-1f);
        f.Engine.Frames(2);
        Assert.True(Quaternion.Dot(f.Gun.mainGun.LocalRotation, colliders.Transform.LocalRotation) > 0.9999f);
        Assert.True(Vector3.Distance(f.Gun.barrel!.Position, colliders.barrelCollider!.Position) < 1e-3f);
        Assert.True(Quaternion.Dot(f.Gun.barrel.Rotation, colliders.barrelCollider.Rotation) > 0.9999f);
        // The barrel now points along +x, raised: a ray down onto its middle meets its collider, part of the hull's body.
        var middle = f.Gun.barrel.Position + f.Gun.barrel.Forward * 2f;
        Assert.True(Engine.Physics.Physics.Raycast(middle + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 5f));
        Assert.Same(colliders.barrelCollider.GameObject, hit.Collider.GameObject);
        Assert.Same(f.Tank.GetComponent<Engine.Physics.Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void TheTurretIsAJointedBodyTurnedByTorqueWithinItsSpeedLimit()
    {
        using var f = new TankFixture();
        var turret = f.Gun.mainGunRigid!;
        Assert.NotSame(f.Tank.GetComponent<Engine.Physics.Rigidbody>(), turret);
        var seat = f.Gun.mainGun!.LocalPosition;
        var hullYaw = f.Tank.Transform.EulerAngles.Y;
        var fastest = 0f;
        for (var i = 0; i < 60; i++)
        {
            // Written again before every frame to act as a held control. Over this one second the
            // turret must come near its top speed without passing it by more than 0.05.
            f.Gun.steerInput = 1f;
            f.Engine.Frames(1);
            fastest = MathF.Max(fastest, MathF.Abs(f.Gun.rotationVelocity));
        }
        Assert.InRange(fastest, 1.2f, f.Gun.maximumAngularVelocity + 0.05f);
        Assert.InRange(f.Gun.rotationOfTheGun, 50f, 90f);
        Assert.True(Vector3.Distance(seat, f.Gun.mainGun.LocalPosition) < 0.05f, "the turret stays on its ring");
        Assert.InRange(MathF.Abs(f.Tank.Transform.EulerAngles.Y - hullYaw), 0f, 3f);
    }

    [Fact]
    public void AimedAtAPointTheTurretSettlesOnItAndARecoilLeavesItOnItsRing()
    {
        using var f = new TankFixture();
        var turret = f.Gun.mainGun!;
        var seat = turret.LocalPosition;
        // What the orbit aim does with the camera's point: a target off to the right, behind.
        var target = f.Tank.Transform.Position + new Vector3(100f, 2f, -40f);
        for (var i = 0; i < 240; i++)
        {
            var g = turret.InverseTransformPoint(target);
            // The sideways share of the direction to the target serves as steering: about 100 /
            // 107.7 = 0.93 at first, shrinking to 0 as the turret lines up. It would also be 0 for
            // a target straight behind, so the target lies well off to the side.
            f.Gun.steerInput = g.X / g.Length();
            f.Engine.Frames(1);
        }
        var ahead = turret.InverseTransformPoint(target);
        // Atan2 takes the forward distance as well, so a turret pointing directly away reads 180°
        // and fails, though its sideways offset is 0.
        Assert.True(MathF.Atan2(MathF.Abs(ahead.X), ahead.Z) * MathX.Rad2Deg < 2f, $"aim off by {MathF.Atan2(ahead.X, ahead.Z) * MathX.Rad2Deg}°");
        // Being on target is not enough: a turret swinging through the aim would still have speed
        // here.
        Assert.InRange(MathF.Abs(f.Gun.rotationVelocity), 0f, 0.05f);
        f.Gun.loadingTime = 10f;
        f.Gun.Fire();
        var worst = 0f;
        for (var i = 0; i < 60; i++)
        {
            f.Engine.Frames(1);
            // Keeps the largest offset over the second after the shot, as the end position alone
            // would hide a turret that jumped off its ring and came back.
            worst = MathF.Max(worst, Vector3.Distance(seat, turret.LocalPosition));
        }
        // The joint gives a little under the 2.5 m/s kick of the hull and takes the turret back to its seat.
        Assert.True(worst < 0.2f, $"the turret left its ring by {worst} m");
        Assert.True(Vector3.Distance(seat, turret.LocalPosition) < 0.01f, "back on its ring");
    }

    // turret turn (degrees) -> the colliders follow (a smaller turn would rebuild the hull's shapes for nothing)
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, true)]
    public void TheGunsCollidersFollowTurnsOfMoreThanADegree(float degrees, bool follows)
    {
        using var f = new TankFixture();
        var colliders = f.Tank.GetComponentInChildren<HKV_TankGunColliders>()!;
        var before = colliders.Transform.LocalRotation;
        f.Gun.mainGun!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad);
        f.Engine.Frames(2);
        // The dot product of two rotations is the cosine of half the angle between them. A 2° turn
        // gives 0.99985, and even 0.5° would give 0.99999, still below the limit, so the first
        // case passes only if the colliders stay where they were.
        Assert.Equal(follows, Quaternion.Dot(before, colliders.Transform.LocalRotation) < 0.999999f);
    }
}
