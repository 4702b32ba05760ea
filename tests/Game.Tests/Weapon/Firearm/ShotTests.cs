/*
 * Checks what a single shot does: the ray along the view, damage, impulse, effects and the thrown
 * shell. Targets stand on the view axis of a FirearmRange, a test fires with ShootOnce, and
 * results are read from health, test components and the number of live objects with a given name.
 * Effects come from a pool and return to it, so some tests run on for seconds to see them vanish
 * and be used again.
 */
using System.Numerics;
using Engine.Physics;
using Game.Content.Weapons;
using Game.Weapon.Firearm;
using Tests.Support;

namespace Game.Tests.Weapon.Firearm;

public class ShotTests
{
    /// <summary>
    /// Fires without the button and runs one frame so the results can be read. Calls may follow one
    /// frame apart, well under the Ak's 0.1 s between shots, and still land; the barrel and board
    /// tests rely on this.
    /// </summary>
    private static WeaponController ShootOnce(FirearmRange range, WeaponController gun)
    {
        gun.Fire();
        range.Engine.Frames(1);
        return gun;
    }

    [Fact]
    public void AHitOnABotDealsTheGunsBotDamageWithDirtAndBlood()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var bot = range.Bot(6f);
        var gun = range.HeldGun(FirearmContent.Ak);
        engine.Frames(1);

        ShootOnce(range, gun);

        // A bot starts with 100, so one Ak hit of 40 leaves 60. A single shot must make one copy
        // of each effect, even though both impact kinds appear on a bot.
        Assert.Equal(100 - gun.impactDamageBot, bot.botHealth!.currentHealth);
        Assert.Equal(40, gun.impactDamageBot);
        Assert.Equal(1, range.Count("ImpactDirt(Clone)"));
        Assert.Equal(1, range.Count("ImpactBlood(Clone)"));
        Assert.Equal(1, range.Count("Ak MuzzleFlash(Clone)"));
    }

    [Fact]
    public void TheShotStopsAtTheFirstColliderAlongTheView()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var bot = range.Bot(8f);
        // The box is 1 m deep, so its front face is 3.5 m from the eye and shields the bot at 8 m.
        // The wall gets the gun's ordinary damage, which is a separate value from the bot damage.
        var wall = range.Box(4f);
        var log = wall.AddComponent<DamageLog>();
        var gun = range.HeldGun(FirearmContent.M249);
        engine.Frames(1);

        ShootOnce(range, gun);

        Assert.Equal(100, bot.botHealth!.currentHealth);
        Assert.Equal([FirearmContent.M249.Damage], log.Hits);
        Assert.Equal(0, range.Count("ImpactBlood(Clone)"));
        Assert.Equal(1, range.Count("ImpactDirt(Clone)"));
    }

    [Fact]
    public void AShotIntoEmptySpaceHitsNothing()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var bot = range.Bot(6f);
        // Moved 5 m to the side, the bot leaves the ray nothing to hit, yet the shot must still be
        // heard.
        bot.Transform.Position = new Vector3(5f, 0f, 6f);
        var gun = range.HeldGun(FirearmContent.Uzi);
        engine.Frames(1);

        ShootOnce(range, gun);

        Assert.Equal(100, bot.botHealth!.currentHealth);
        Assert.Equal(0, range.Count("ImpactDirt(Clone)"));
        Assert.Equal(1, range.Shots(gun));
    }

    [Fact]
    public void AHitPushesARigidBodyByTheImpactImpulse()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var crate = range.Box(5f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;
        var gun = range.HeldGun(FirearmContent.Ak);
        engine.Frames(1);

        ShootOnce(range, gun);
        // A frame of a sixtieth of a second is shorter than the 0.02 s physics step, so a single
        // frame may not run one; two more make sure the impulse has reached the velocity.
        engine.Frames(2);

        // Struck on the axis through its centre: 10 N s on 2 kg along the view, no spin.
        Assert.Equal(5f, body.Velocity.Z, 2);
        Assert.Equal(0f, body.Velocity.X, 2);
    }

    [Fact]
    public void ABarrelWithOneHitPointExplodesOnTheSecondHit()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var barrel = range.Box(5f).AddComponent<Barrel>();
        var gun = range.HeldGun(FirearmContent.Ak);
        engine.Frames(1);

        // The first hit only uses up the barrel's hit point and the next one sets it off, so
        // reaching zero is not enough by itself.
        ShootOnce(range, gun);
        Assert.Equal(0, barrel.Explosions);
        ShootOnce(range, gun);
        Assert.Equal(1, barrel.Explosions);
    }

    [Fact]
    public void APracticeTargetCountsOnceHoweverOftenItIsHit()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var tally = new HitTally();
        var board = range.Box(5f).AddComponent<Board>();
        var gun = range.HeldGun(FirearmContent.Ak);
        engine.Frames(1);
        // Without a tutorial the board is still marked, and nothing fails.
        ShootOnce(range, gun);
        Assert.True(board.isShoted);

        var second = range.Box(5f, "Second board").AddComponent<Board>();
        // Both boards stand in the same place, so the first is switched off to let the ray reach
        // the second.
        board.GameObject.SetActive(false);
        // The counter is static and is set only now, because the first half needs to run without
        // one. Three hits on the second board must then count once.
        WeaponController.TutorialCounter = tally;
        for (var i = 0; i < 3; i++) ShootOnce(range, gun);

        Assert.True(second.isShoted);
        Assert.Equal(1, tally.Hits);
    }

    [Theory]
    [InlineData(false, true, true)]  // no flash template: the shot still lands
    [InlineData(true, false, true)]  // no impact templates: the bot is still hurt
    [InlineData(true, true, false)]  // no muzzle: no flash and no ray
    public void MissingTemplatesOrMuzzleSkipOnlyTheirStep(bool flash, bool impacts, bool muzzle)
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var bot = range.Bot(6f);
        var gun = range.HeldGun(FirearmContent.Ak);
        if (!flash) gun.muzzleFlashPrefab = null;
        if (!impacts) gun.impactDirtPrefab = gun.impactBloodPrefab = null;
        // The muzzle is where both the flash and the ray depend on, so without it the bot keeps
        // its 100. The sound does not need it, and the shot is still counted.
        if (!muzzle) Engine.Core.EngineObject.DestroyImmediate(gun.muzzle!.GameObject);
        engine.Frames(1);

        ShootOnce(range, gun);

        Assert.Equal(flash && muzzle ? 1 : 0, range.Count("Ak MuzzleFlash(Clone)"));
        Assert.Equal(impacts && muzzle ? 1 : 0, range.Count("ImpactDirt(Clone)"));
        Assert.Equal(impacts && muzzle ? 1 : 0, range.Count("ImpactBlood(Clone)"));
        Assert.Equal(muzzle ? 60 : 100, bot.botHealth!.currentHealth);
        Assert.Equal(1, range.Shots(gun));
        // A missing piece must be skipped quietly; an error in the log fails the test even when
        // the counts are right.
        Assert.Empty(engine.LogMessages(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void LaterShotsReuseTheFinishedFlashImpactsAndShell()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        range.Bot(6f);
        var gun = range.HeldGun(FirearmContent.Ak);
        ShootOnce(range, gun);
        engine.Frames(2);
        // The reference is kept so that the shell found after the second shot can be shown to be
        // the same object and not a new one of the same name.
        var shell = Engine.Core.GameObject.Find("Shell(Clone)")!;
        var pool = engine.Context.GetSystem<Engine.Rendering.Effects.EffectPool>();
        // The flash, the dirt, the blood, the shell and the bot's number.
        Assert.Equal(5, pool.CopiesMade);
        // About four seconds let the effects finish and go back to the pool. Firing sooner would
        // find copies still in use and raise CopiesMade above 5.
        engine.Frames(250);
        Assert.Equal(0, range.Count("Shell(Clone)"));

        ShootOnce(range, gun);
        engine.Frames(2);

        Assert.Equal(5, pool.CopiesMade);
        Assert.Equal(1, range.Count("Ak MuzzleFlash(Clone)"));
        Assert.Equal(1, range.Count("ImpactDirt(Clone)"));
        Assert.Equal(1, range.Count("ImpactBlood(Clone)"));
        Assert.Equal(1, range.Count("Shell(Clone)"));
        Assert.Same(shell, Engine.Core.GameObject.Find("Shell(Clone)"));
        // The position is read after the reuse, so the shell must be thrown anew; one that kept
        // its spent motion or stayed at rest would fail the two checks.
        var start = shell.Transform.Position;
        engine.Frames(20);
        Assert.True(shell.Transform.Position.Y < start.Y, "the reused shell falls");
        Assert.True(shell.Transform.Position.X > start.X, "the reused shell leaves to the right");
    }

    [Fact]
    public void TheFlashThrowsAShellThatFallsAndIsRemovedLater()
    {
        using var engine = new TestEngine();
        var range = new FirearmRange(engine);
        var gun = range.HeldGun(FirearmContent.Ak);

        ShootOnce(range, gun);
        // The shell is not expected in the frame of the shot itself, so two more frames are run
        // before looking for it.
        engine.Frames(2);
        Assert.Equal(1, range.Count("Shell(Clone)"));
        var shell = Engine.Core.GameObject.Find("Shell(Clone)")!;
        var body = shell.GetComponent<Rigidbody>()!;
        // Continuous detection matters for a small, fast body, which could otherwise pass through
        // a thin collider between two steps.
        Assert.Equal(CollisionDetectionMode.Continuous, body.CollisionDetectionMode);
        var start = shell.Transform.Position;
        engine.Frames(20);
        Assert.True(shell.Transform.Position.Y < start.Y, "the shell falls");
        Assert.True(shell.Transform.Position.X > start.X, "the shell leaves to the right");

        // With the frames before, this is about 4.4 s after the shot, by which time the shell must
        // have left the scene.
        engine.Frames(240);
        Assert.Equal(0, range.Count("Shell(Clone)"));
    }
}
