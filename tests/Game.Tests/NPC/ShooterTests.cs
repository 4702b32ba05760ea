/*
 * Tests a shooter character on two levels: NPCShooterController choosing a target and keeping up
 * fire, and BotWeaponController landing a single shot. Range puts the shooter at the origin, and
 * the tests place what it should hit along positive Z. Most tests step two frames to let the
 * objects start, call StartShootingAtTarget, step again and compare health, bot state and
 * shootingCoroutine, which is null when no fire is running. The test of single shots goes past the
 * controller: it sets the rifle's target and calls Fire itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Bots;
using Game.NPC;
using Game.Weapon.Firearm;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>Shooter characters and their firearm.</summary>
public class ShooterTests
{
    /// <summary>
    /// Spawns the shooter from a template, as a scene would, and takes the rifle from the same
    /// object, so tests can set the weapon up before it fires.
    /// </summary>
    private sealed class Range
    {
        public readonly TestEngine Engine;
        public readonly BotArena Arena;
        public readonly NPCShooterController Shooter;
        public readonly BotWeaponController Rifle;

        public Range(TestEngine engine)
        {
            Engine = engine;
            Arena = new BotArena(engine);
            var template = ShooterTemplate.Create("Shooter", BotLooks.Guard, BotEffects.CreateHitPuffTemplate(), BotEffects.CreateNumberTemplate());
            Shooter = ShooterTemplate.Spawn(template, Vector3.Zero, Quaternion.Identity);
            Rifle = Shooter.GetComponent<BotWeaponController>()!;
        }

        /// <summary>A player stand-in with a body that shots meet, its feet <paramref name="at"/>.</summary>
        public HealthPlayer Player(Vector3 at)
        {
            var player = Arena.Player(at);
            var box = player.GameObject.AddComponent<BoxCollider>();
            // Centred 1 m up and 2 m high, the box reaches from the feet to 2 m. Without it a shot
            // would have no body to meet.
            box.Center = new Vector3(0f, 1f, 0f);
            box.Size = new Vector3(1f, 2f, 1f);
            return player;
        }

        public BotController Bot => Shooter.GetComponent<BotController>()!;
    }

    /// <summary>
    /// The limit itself is still in range: at 50 m the shot lands, while 1 cm further the shooter
    /// logs the stop message and falls idle without firing.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.01f, false)]
    public void ATargetIsShotUpToFiftyMetresInclusive(float distance, bool shot)
    {
        using var engine = new TestEngine();
        var range = new Range(engine);
        var player = range.Player(new Vector3(0f, 0f, distance));
        engine.Frames(2);

        range.Shooter.StartShootingAtTarget();
        // Two frames are enough for the first shot and too few for the second, so exactly one
        // shot's damage is expected.
        engine.Frames(2);

        Assert.Equal(shot ? player.maxHealth - range.Rifle.impactDamageBot : player.maxHealth, player.currentHealth);
        Assert.Equal(shot ? 0 : 1, range.Arena.Logged(NPCShooterController.StopMessage));
        Assert.Equal(shot ? BotController.BotState.Attack : BotController.BotState.Idle, range.Bot.currentState);
        Assert.Equal(shot, range.Shooter.shootingCoroutine is not null);
    }

    [Fact]
    public void ItShootsAtTheFirearmsRateUntilTheTargetDies()
    {
        using var engine = new TestEngine();
        var range = new Range(engine);
        var victim = range.Arena.Bot(new Vector3(0f, 0f, 12f), yaw: 180f);
        engine.Frames(2);
        var health = victim.botHealth!;
        // Set after the starting frames and below what the checks count down from: 40 goes in the
        // first 20 frames, 40 more in the next 15, and the remaining 20 within the last 30.
        health.currentHealth = 100;

        range.Shooter.StartShootingAtTarget();
        // The nearest call decides: the target is already set when StartShootingAtTarget returns,
        // before any frame runs.
        Assert.Same(victim.Transform, range.Shooter.target);
        engine.Frames(20);
        Assert.Equal(60, health.currentHealth);
        engine.Frames(15);
        Assert.Equal(20, health.currentHealth);
        engine.Frames(30);

        Assert.True(victim.DieBool);
        Assert.Equal(BotController.BotState.Idle, range.Bot.currentState);
        Assert.Null(range.Shooter.shootingCoroutine);
    }

    [Fact]
    public void WithoutAnyTargetItSaysSoAndStaysIdle()
    {
        using var engine = new TestEngine();
        var range = new Range(engine);
        engine.Frames(2);

        range.Shooter.StartShootingAtTarget();

        // Logged once and with no coroutine left behind, so the shooter does not keep searching
        // after a failed start.
        Assert.Equal(1, range.Arena.Logged(NPCShooterController.NoTargetMessage));
        Assert.Equal(BotController.BotState.Idle, range.Bot.currentState);
        Assert.Null(range.Shooter.shootingCoroutine);
    }

    [Fact]
    public void ATargetDestroyedMidFireCountsAsDiedAndTheShooterFallsIdle()
    {
        using var engine = new TestEngine();
        var range = new Range(engine);
        var player = range.Player(new Vector3(0f, 0f, 10f));
        engine.Frames(2);
        range.Shooter.StartShootingAtTarget();
        engine.Frames(3);

        // The player vanishes without ever reaching zero health, so the running fire has to notice
        // a missing target as well as a dead one.
        EngineObject.Destroy(player.GameObject);
        engine.Frames(3);

        Assert.Null(range.Shooter.shootingCoroutine);
        // IsAlive is also false for a reference to a destroyed object, so the field need not be
        // null to pass.
        Assert.False(range.Shooter.target.IsAlive());
        Assert.Equal(BotController.BotState.Idle, range.Bot.currentState);
    }

    [Fact]
    public void AShooterThatDiesHoldsItsFire()
    {
        using var engine = new TestEngine();
        var range = new Range(engine);
        var player = range.Player(new Vector3(0f, 0f, 10f));
        engine.Frames(2);
        range.Shooter.StartShootingAtTarget();
        engine.Frames(3);
        // Taken after the first shots, so the comparison at the end covers only what happens once
        // the shooter is dead.
        var health = player.currentHealth;

        range.Bot.Die();
        engine.Frames(90);
        // The 90 frames before this show that running fire stops with death; this call and the 60
        // frames after it show that a dead shooter cannot start again.
        range.Shooter.StartShootingAtTarget();
        engine.Frames(60);

        Assert.Equal(health, player.currentHealth);
        Assert.False(range.Shooter.IsShooting);
    }

    /// <summary>
    /// Adds up the damage it is handed, so the test can read the exact amount passed through
    /// IDestructibleTarget.
    /// </summary>
    private sealed class Crate : Behaviour, IDestructibleTarget
    {
        public float Taken;
        public void TakeDamage(float damage) => Taken += damage;
    }

    [Theory]
    [InlineData("bot")]
    [InlineData("player")]
    [InlineData("crate")]
    [InlineData("dirt")]
    public void AShotActsOnWhatItMeets(string what)
    {
        using var engine = new TestEngine();
        var range = new Range(engine);
        // A destructible target receives this value, so the crate must read 7, while bots and
        // players lose impactDamageBot instead.
        range.Rifle.Damage = 7f;
        var at = new Vector3(0f, 0f, 6f);
        Transform aim;
        BotController? bot = null;
        HealthPlayer? player = null;
        Rigidbody? body = null;
        Crate? crate = null;
        switch (what)
        {
            case "bot":
                bot = range.Arena.Bot(at);
                aim = bot.Transform;
                break;
            case "player":
                player = range.Player(at);
                // The player gets a rigid body only so that a push would show up in its velocity;
                // the test expects none.
                body = player.GameObject.AddComponent<Rigidbody>();
                aim = player.Transform;
                break;
            case "crate":
                var box = new GameObject("Crate");
                box.Transform.Position = at + new Vector3(0f, 1f, 0f);
                box.AddComponent<BoxCollider>().Size = Vector3.One;
                body = box.AddComponent<Rigidbody>();
                // Without gravity the crate hangs where it was put, and its speed along Z can come
                // only from the shot.
                body.UseGravity = false;
                crate = box.AddComponent<Crate>();
                aim = box.Transform;
                break;
            default:
                var patch = new GameObject("Dirt") { Tag = range.Rifle.dirtSurfaceTag };
                patch.Transform.Position = at;
                patch.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 2f);
                aim = patch.Transform;
                break;
        }
        engine.Frames(2);
        // Counted before the shot, so that puffs already in the scene do not matter and only the
        // one new puff is checked.
        var dirtBefore = CountNamed(range.Rifle.impactDirtPrefab!.Name);

        range.Rifle.target = aim;
        range.Rifle.Fire();
        engine.Frames(1);

        switch (what)
        {
            case "bot":
                Assert.Equal(bot!.botHealth!.health - range.Rifle.impactDamageBot, bot.botHealth.currentHealth);
                break;
            case "player":
                Assert.Equal(player!.maxHealth - range.Rifle.impactDamageBot, player.currentHealth);
                Assert.True(body!.Velocity.Length() < 0.1f, "a player is hurt, not pushed");
                break;
            case "crate":
                Assert.Equal(7f, crate!.Taken);
                Assert.True(body!.Velocity.Z > 0.01f, "the crate is pushed away from the shooter");
                break;
            default:
                Assert.Equal(dirtBefore + 1, CountNamed(range.Rifle.impactDirtPrefab.Name));
                break;
        }
        // In each case the shooter's own health must stay full, so the shot does not strike the
        // character that fired it.
        Assert.Equal(range.Bot.botHealth!.health, range.Bot.botHealth.currentHealth);
    }

    /// <summary>
    /// Matches the start of the name, so a copy whose name adds something to the template's still
    /// counts. Inactive effects are left out.
    /// </summary>
    private static int CountNamed(string templateName)
    {
        var n = 0;
        foreach (var go in EngineObject.FindObjectsByType<Engine.Rendering.Effects.ParticleSystem>())
            if (go.GameObject.Name.StartsWith(templateName, StringComparison.Ordinal) && go.GameObject.ActiveInHierarchy) n++;
        return n;
    }
}
