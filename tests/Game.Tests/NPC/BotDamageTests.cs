/*
 * Follows a bot through hits and death, checking health, log lines, sounds, effects and the parts
 * that get switched off. Damage arrives by two routes with different results: TakeDamage and
 * TakeDamageWeapon on the bot itself, and TakeDamage on its health component, which also pauses
 * the state machine. Death takes effect at once but then plays out over time, with the fall, the
 * animator's stop and the removal, so many tests step frames up to just before and just after a
 * moment. Numbers and puffs come from a shared pool and are looked up by type in the scene.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering.Effects;
using Game.Content.Rigs;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

public class BotDamageTests
{
    /// <summary>
    /// A lone bot at the origin whose first frame has already run. Tests that need a kill before
    /// that frame, or a walking bot, build their own.
    /// </summary>
    private static (BotArena Arena, BotController Bot) OneBot(TestEngine engine)
    {
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        engine.Frames(1);
        return (arena, bot);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DamageLowersHealthLogsAndShowsTheNumberWithTheHitEffectOnlyForNonWeaponHits(bool weapon, bool puff)
    {
        using var engine = new TestEngine();
        var (_, bot) = OneBot(engine);

        if (weapon) bot.TakeDamageWeapon(30);
        else bot.TakeDamage(30);

        Assert.Equal(70, bot.botHealth!.currentHealth);
        Assert.Equal("Bot 1 получил урон: 30. Текущее здоровье: 70", engine.LogMessages()[^1]);
        // The number and the puff are looked up without running a frame, so both have to appear
        // during the damage call itself.
        var number = Assert.Single(EngineObject.FindObjectsByType<DamageNumber>());
        Assert.Equal("30", number.Text);
        Assert.True(Vector3.Distance(bot.SpawnDamageText!.Position, number.Transform.Position) < 1e-4f);
        var effects = EngineObject.FindObjectsByType<ParticleSystem>();
        Assert.Equal(puff ? 1 : 0, effects.Count);
        // The puff stands one metre above the bot's root, whereas the number uses its own anchor.
        // A weapon hit leaves the list empty, so the first entry is read only when a puff is
        // expected.
        if (puff) Assert.True(Vector3.Distance(bot.Transform.Position + Vector3.UnitY, effects[0].Transform.Position) < 1e-4f);
        Assert.False(bot.DieBool);
    }

    [Fact]
    public void ALaterHitReusesTheFinishedPuffAndNumberAndShowsItsOwnAmount()
    {
        using var engine = new TestEngine();
        var (_, bot) = OneBot(engine);
        bot.TakeDamage(30);
        var firstNumber = Assert.Single(EngineObject.FindObjectsByType<DamageNumber>());
        var firstPuff = Assert.Single(EngineObject.FindObjectsByType<ParticleSystem>());
        var pool = engine.Context.GetSystem<EffectPool>();
        // A finished number or puff no longer turns up in the search, yet it still exists: the
        // second hit below gets the very same instances back.
        engine.Until(() => EngineObject.FindObjectsByType<DamageNumber>().Count == 0 && EngineObject.FindObjectsByType<ParticleSystem>().Count == 0, 120, "the hit effects end");
        // Moving the bot makes a reused effect that kept its old place fail the position checks.
        bot.Transform.Position = new Vector3(2f, 0f, 0f);
        engine.Frames(1);

        bot.TakeDamage(12);

        // One number and one puff were made for the first hit, so a count of 2 after the second
        // hit means that it made no new copy.
        Assert.Equal(2, pool.CopiesMade);
        var number = Assert.Single(EngineObject.FindObjectsByType<DamageNumber>());
        Assert.Same(firstNumber, number);
        Assert.Equal("12", number.Text);
        // A reused number has to start its life again. With the old age it would vanish early or
        // at once.
        Assert.Equal(0f, number.Age);
        Assert.True(Vector3.Distance(bot.SpawnDamageText!.Position, number.Transform.Position) < 1e-4f);
        var puff = Assert.Single(EngineObject.FindObjectsByType<ParticleSystem>());
        Assert.Same(firstPuff, puff);
        // The reused puff must hold its full burst straight away, before any frame has run.
        Assert.Equal(24, puff.ParticleCount);
        Assert.True(Vector3.Distance(bot.Transform.Position + Vector3.UnitY, puff.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// A bot starts with 100 health, so 100 is the smallest lethal amount and 250 goes well past
    /// it. No frame runs before the checks, so the death must start inside the damage call.
    /// </summary>
    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 100)]
    [InlineData(false, 250)]
    public void ALethalHitRunsTheDeathWithoutNumberOrEffect(bool weapon, int amount)
    {
        using var engine = new TestEngine();
        var (_, bot) = OneBot(engine);

        if (weapon) bot.TakeDamageWeapon(amount);
        else bot.TakeDamage(amount);

        Assert.True(bot.DieBool);
        Assert.True(bot.botHealth!.IsDied);
        Assert.Empty(EngineObject.FindObjectsByType<DamageNumber>());
        Assert.Empty(EngineObject.FindObjectsByType<ParticleSystem>());
    }

    [Fact]
    public void DeathSwitchesTheBotOffAndLogsInOrder()
    {
        using var engine = new TestEngine();
        var (arena, bot) = OneBot(engine);

        bot.TakeDamage(100);
        engine.Frames(1);

        Assert.False(bot.npc!.Enabled);
        var agent = bot.GetComponent<NavAgent>()!;
        Assert.False(agent.Enabled);
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(0, agent.AvoidancePriority);
        Assert.False(agent.ObstacleAvoidance);
        Assert.True(bot.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(bot.GetComponent<BoxCollider>()!.Enabled);
        // The lines report the damage with the health left, then that a collider is present, then
        // the death. The hit is logged before the death it causes, and even a lethal hit gets its
        // damage line.
        Assert.Equal(new[] { "Bot 1 получил урон: 100. Текущее здоровье: 0", "Коллайдер есть", "Bot 1 погиб." }, engine.LogMessages().TakeLast(3));
        Assert.Equal(1, arena.Plays(bot.DeadSound!));
        Assert.True(bot.animator!.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Die));
    }

    /// <summary>The animator stops 2 s of game time after death; the bot is removed 15 s of real time after it, paused or not.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheDeathTimelineStopsTheAnimatorInGameTimeAndRemovesTheBotInRealTime(float timeScale)
    {
        using var engine = new TestEngine();
        var (_, bot) = OneBot(engine);
        // A scale of 0 freezes game time while real time runs on, which separates the two clocks
        // the death uses.
        engine.Context.Time.TimeScale = timeScale;
        var diedAt = Time.RealTime;
        bot.TakeDamage(100);

        engine.Until(() => Time.RealTime - diedAt >= 1.9f, 200);
        Assert.True(bot.animator!.Enabled);
        engine.Until(() => Time.RealTime - diedAt >= 2.1f, 200);
        // The checks at 1.9 and 2.1 seconds bracket the stop at 2. When paused, game time has not
        // moved, so the animator must still be on at the second check.
        Assert.Equal(timeScale > 0f, !bot.animator.Enabled);

        engine.Until(() => Time.RealTime - diedAt >= 14.9f, 60 * 14);
        // IsAlive asks whether the object still exists, not whether the bot has health: DieBool
        // has been set for nearly 15 seconds by now.
        Assert.True(bot.IsAlive());
        engine.Until(() => Time.RealTime - diedAt >= 15.1f, 60);
        Assert.False(bot.IsAlive());
    }

    [Fact]
    public void ADeadBotIgnoresFurtherDamageAndDeaths()
    {
        using var engine = new TestEngine();
        var (arena, bot) = OneBot(engine);
        bot.TakeDamage(100);
        engine.Frames(1);
        // The count is taken after the death has been logged, so any line added by the three calls
        // below shows up as a difference.
        var logged = engine.LogMessages().Count;

        bot.TakeDamage(10);
        bot.TakeDamageWeapon(10);
        bot.Die();
        engine.Frames(1);

        // Damage given to the bot itself stops before it reaches the health, so the value stays at
        // 0. The same hit given to the health component would take it to -10.
        Assert.Equal(0, bot.botHealth!.currentHealth);
        Assert.Equal(logged, engine.LogMessages().Count);
        Assert.Equal(1, arena.Plays(bot.DeadSound!));
        Assert.Empty(EngineObject.FindObjectsByType<DamageNumber>());

        // Warnings are read only after the removal, so the repeated death request must cause no
        // trouble later in the timeline either.
        engine.Until(() => !bot.IsAlive(), 60 * 16, "the bot is removed");
        Assert.Empty(engine.LogMessages(Engine.Core.LogLevel.Warning));
    }

    [Fact]
    public void TheCorpseKeepsItsDeathPoseRatherThanFallingAgain()
    {
        using var engine = new TestEngine();
        var (_, bot) = OneBot(engine);
        bot.TakeDamage(100);

        // Ten frames past the length of the fall, the animator must have moved on to the resting
        // pose. The further ten check that it stays there and does not loop back into the fall.
        engine.Frames((int)(HumanoidRig.DieLength * 60f) + 10);
        Assert.True(bot.animator!.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Dead));
        engine.Frames(10);
        Assert.True(bot.animator.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Dead));
    }

    [Fact]
    public void AHitThroughHealthPausesTheMachineForOneFrameAndASecond()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero, walking: true);
        var player = arena.Player(new Vector3(0f, 0f, 10f));
        engine.Frames(1);
        var start = Time.GameTime;

        // The hit comes first and the order to run second, so the bot has a target and the Run
        // state throughout the pause and still must not move.
        bot.botHealth!.TakeDamage(10);
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Run;
        // The pause lasts one frame longer than a second, so it is still on when exactly a second
        // has passed and is over two frames later.
        engine.Until(() => Time.GameTime - start >= 1f, 80);

        Assert.True(bot.isTakeDamage);
        Assert.Equal(Vector3.Zero, bot.Transform.Position);
        Assert.Equal(90, bot.botHealth.currentHealth);
        engine.Frames(2);
        Assert.False(bot.isTakeDamage);
        engine.Frames(30);
        Assert.True(bot.Transform.Position.Z > 0.2f, "the bot runs again after the pause");
    }

    [Fact]
    public void AKillThroughHealthPlaysTheDeathSoundForThePauseAndTheDeath()
    {
        using var engine = new TestEngine();
        var (arena, bot) = OneBot(engine);

        bot.botHealth!.TakeDamage(100);
        engine.Frames(1);

        Assert.True(bot.DieBool);
        Assert.True(bot.botHealth.IsDied);
        // A hit that kills through the health component starts both the pause and the death, and
        // each plays this sound. The log line below still comes once, so the death itself ran
        // once.
        Assert.Equal(2, arena.Plays(bot.DeadSound!));
        Assert.Equal(1, arena.Logged("Bot 1 погиб."));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABotKilledBeforeItsFirstFrameDiesAndIsRemoved(bool throughHealth)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);

        // Both routes are tried with no frame run since the bot was made, so the death may not
        // depend on anything that only the first frame sets up.
        if (throughHealth) bot.botHealth!.TakeDamage(500);
        else bot.Die();
        engine.Frames(1);

        Assert.True(bot.DieBool);
        Assert.False(bot.GetComponent<NavAgent>()!.Enabled);
        Assert.Empty(engine.LogMessages(Engine.Core.LogLevel.Error));
        engine.Until(() => !bot.IsAlive(), 60 * 16, "the bot is removed");
    }

    [Fact]
    public void AHitThroughHealthOnACorpseOnlyLowersItsHealth()
    {
        using var engine = new TestEngine();
        var (arena, bot) = OneBot(engine);
        bot.TakeDamage(100);
        // 70 frames are longer than the pause of about a second, so a flag seen after the next hit
        // could not be left over from the first one.
        engine.Frames(70);
        Assert.False(bot.isTakeDamage);
        var logged = engine.LogMessages().Count;

        bot.botHealth!.TakeDamage(10);
        engine.Frames(1);

        Assert.False(bot.isTakeDamage);
        Assert.Equal(1, arena.Plays(bot.DeadSound!));
        // The health component does not stop at zero: 0 less 10 gives -10. Code that tests for
        // death must therefore accept negative values.
        Assert.Equal(-10, bot.botHealth.currentHealth);
        Assert.Equal(logged, engine.LogMessages().Count);
    }
}
