/*
 * Plays out a bot's approach, turning and striking over stepped engine frames, then reads its
 * state, its position and the victim's health. Most tests set target and currentState by hand
 * after a first frame, so how a target gets chosen plays no part here. A blow can come from two
 * sources, the state machine's timer and the attack clip. Tests that measure the timer therefore
 * mute the clip, and the test of the clip pushes the timer back. The last two tests call
 * ApplyDamage directly, so neither source decides when it runs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

public class BotAttackTests
{
    /// <summary>
    /// Puts the player straight ahead along +z, so yaw is also the bot's facing error in degrees: 0
    /// looks at the player, 90 is side-on. The frame is run before a test changes target or state,
    /// so the bot starts from a settled scene.
    /// </summary>
    private static (BotArena Arena, BotController Bot, HealthPlayer Player) Duel(TestEngine engine, float distance, float yaw = 0f)
    {
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero, yaw);
        var player = arena.Player(new Vector3(0f, 0f, distance));
        engine.Frames(1);
        return (arena, bot, player);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.2f)]
    public void ABotSpawnedOnThePlatformsEdgeRunsToItsTarget(float fromEdge)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        // A built 6 m platform 3 m up whose south edge is at z = 0.5: its rim is eroded off the walkable area.
        var platform = new GameObject("Platform");
        // Half the 0.1 m thickness above 2.95 puts the top at y = 3, and half the 6 m depth back
        // from 3.5 puts the edge at z = 0.5. The start below therefore lies fromEdge metres inside
        // the rim.
        platform.Transform.Position = new Vector3(0f, 2.95f, 3.5f);
        platform.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6f, 0.1f, 6f);
        var start = new Vector3(0f, 3f, 0.5f + fromEdge);
        var bot = arena.Bot(start);
        var player = arena.Player(new Vector3(0f, 3f, 5f));
        engine.Frames(1);
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Run;
        // The player is 4.45 or 4.3 m away and a bot stops running at 2.5 m, so it has at least
        // 1.8 m to cover in these 1.5 seconds. The 1.5 m asked for below fits inside that.
        engine.Frames(90);

        Assert.True(Vector3.Distance(start, bot.Transform.Position) > 1.5f, $"the bot stayed at {bot.Transform.Position}");
        Assert.Empty(engine.LogMessages(Engine.Core.LogLevel.Warning));
    }

    [Fact]
    public void ARunningBotWalksToItsTargetAndAttacksInRange()
    {
        using var engine = new TestEngine();
        // Starting side-on makes the bot turn as well as walk. It has about 9.5 m to cover before
        // the 2.5 m range, within a limit of 8 seconds of frames.
        var (_, bot, player) = Duel(engine, 12f, yaw: 90f);
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Run;

        engine.Until("the bot reaches attack range", () => bot.currentState == BotController.BotState.Attack, maxFrames: 60 * 8);

        // The upper bound proves the range was reached, and the lower one that the bot did not run
        // on into the player.
        engine.Assert("it stopped within reach", () =>
            Assert.InRange(Vector3.Distance(bot.Transform.Position, player.Transform.Position), 1.5f, bot.AttackRange));
        engine.Step("two more frames", () => { }, frames: 2);
        engine.Assert("it stands and plays its attack", () =>
        {
            Assert.Equal(0f, bot.navMeshAgent!.Speed);
            Assert.True(bot.animator!.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Attack));
        });
    }

    /// <summary>
    /// Both starting states share one boundary: 2.5 m attacks and 2.51 m runs, whichever state came
    /// before. There is no band in which a bot keeps its old state, so adding one would break the
    /// second or the fourth case.
    /// </summary>
    [Theory]
    [InlineData(BotController.BotState.Run, 2.5f, BotController.BotState.Attack)]
    [InlineData(BotController.BotState.Run, 2.51f, BotController.BotState.Run)]
    [InlineData(BotController.BotState.Attack, 2.5f, BotController.BotState.Attack)]
    [InlineData(BotController.BotState.Attack, 2.51f, BotController.BotState.Run)]
    public void TheAttackRangeIsAttackDistancePlusHalfAMetreInclusive(BotController.BotState before, float distance, BotController.BotState after)
    {
        using var engine = new TestEngine();
        var (_, bot, player) = Duel(engine, distance);
        bot.target = player.Transform;
        bot.currentState = before;

        engine.Frames(1);

        Assert.Equal(after, bot.currentState);
    }

    [Fact]
    public void AnAttackingBotTurnsTowardsItsTargetAtRotationSpeed()
    {
        using var engine = new TestEngine();
        var (_, bot, player) = Duel(engine, 1.5f, yaw: 90f);
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Attack;

        engine.Frames(1);
        // One frame moves a twelfth (5 x 1/60) of the way from 90 degrees off.
        Assert.InRange(Rotation.Angle(bot.Transform.Rotation, Quaternion.Identity), 90f * (1f - 5f / 60f) - 0.5f, 90f * (1f - 5f / 60f) + 0.5f);

        // Each step takes a share of what is left, so the angle shrinks by a factor and not by a
        // fixed amount. After 121 frames, 90 x (11/12)^121 is far below one degree.
        engine.Frames(120);
        Assert.True(Rotation.Angle(bot.Transform.Rotation, Quaternion.Identity) < 1f, "the bot ends facing its target");
    }

    /// <summary>The bot is turned away from the player by the facing error and does not turn, so the error holds.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(9.99f, true)]
    [InlineData(10.5f, false)]
    [InlineData(-10.5f, false)]
    public void ABlowLandsOnlyWithinTheAlignmentThreshold(float error, bool lands)
    {
        using var engine = new TestEngine();
        var (_, bot, player) = Duel(engine, 1.5f, yaw: error);
        // With the clip silenced, a drop in health can come only from the state machine's own
        // strike, which is the one checked for alignment here.
        BotArena.MuteClipBlows(bot);
        bot.rotationSpeed = 0f;
        // The first strike has to wait until game time reaches attackRate. Letting that pass while
        // the bot has no target means that only the facing error can hold the blow back
        // afterwards.
        engine.Until(() => Time.GameTime >= bot.attackRate, 120, "game time passes the attack rate");
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Attack;

        engine.Frames(3);

        // Three frames are far shorter than attackRate, so an aligned bot lands exactly one blow.
        // The threshold lies between 9.99 and 10.5 degrees, and the negative case shows that the
        // side does not matter.
        Assert.Equal(lands ? player.maxHealth - bot.damage : player.maxHealth, player.currentHealth);
    }

    [Fact]
    public void BlowsComeAtMostOncePerAttackRate()
    {
        using var engine = new TestEngine();
        var (_, bot, player) = Duel(engine, 1.5f);
        BotArena.MuteClipBlows(bot);
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Attack;
        var blows = new List<float>();
        var seen = player.maxHealth;

        // 270 frames are 4.5 seconds. With a strike about every second, starting after the first,
        // four blows fit and a fifth does not, even if each one comes a couple of frames late.
        for (var frame = 0; frame < 60 * 4 + 30; frame++)
        {
            engine.Frames(1);
            if (player.currentHealth == seen) continue;
            // Health may fall by one blow's damage per frame at most, so two strikes landing in
            // the same frame fail here instead of being counted as one.
            Assert.Equal(seen - bot.damage, player.currentHealth);
            seen = player.currentHealth;
            blows.Add(Time.GameTime);
        }

        Assert.Equal(4, blows.Count);
        Assert.True(blows[0] >= bot.attackRate, "no blow before attackRate seconds of game time");
        for (var i = 1; i < blows.Count; i++)
            Assert.InRange(blows[i] - blows[i - 1], bot.attackRate, bot.attackRate + 2.5f * TestEngine.FrameTime);
    }

    [Fact]
    public void TheAttackClipDealsItsOwnBlowHalfwayThrough()
    {
        using var engine = new TestEngine();
        var (arena, bot, player) = Duel(engine, 1.5f);
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Attack;
        // The machine's next strike is a full second away, so only the clip can strike in the next half second.
        bot.lastAttackTime = Time.GameTime;

        // At 20 frames, a third of a second, the clip has not struck yet. At 34 frames, about 0.57
        // seconds, it has, while the timer still has over 0.4 seconds to run.
        engine.Frames(20);
        Assert.Equal(player.maxHealth, player.currentHealth);
        engine.Frames(14);

        Assert.Equal(player.maxHealth - bot.damage, player.currentHealth);
        Assert.Equal(1, arena.Plays(bot.attackSound!));
    }

    [Fact]
    public void ABlowOnABotDealsItsDamageThroughTakeDamage()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        var other = arena.Bot(new Vector3(0f, 0f, 1.5f), yaw: 180f);
        engine.Frames(1);
        bot.target = other.Transform;

        bot.ApplyDamage();

        Assert.Equal(90, other.botHealth!.currentHealth);
        // The hit effect belongs to TakeDamage, so finding one shows that the blow went through
        // that method and did not just lower the health.
        Assert.Single(EngineObject.FindObjectsByType<Engine.Rendering.Effects.ParticleSystem>());
        Assert.Equal(1, arena.Logged("ApplyDamage"));
    }

    [Fact]
    public void ABlowWithoutATargetSendsAWalkingBotBackToItsPatrol()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero, walking: true);
        engine.Frames(1);
        // These three lines put the bot in the condition of an attacker: patrol off, agent halted,
        // state Attack. No target is set, so ApplyDamage finds none and has to undo all three.
        bot.npc!.Enabled = false;
        bot.navMeshAgent!.Speed = 0f;
        bot.currentState = BotController.BotState.Attack;

        bot.ApplyDamage();

        Assert.Equal(BotController.BotState.Idle, bot.currentState);
        Assert.True(bot.npc.Enabled);
        Assert.Equal(BotController.RunSpeed, bot.navMeshAgent.Speed);
        // The order matters: the loss of the target is reported first, and "ApplyDamage" is logged
        // even though no blow landed.
        Assert.Equal(new[] { BotController.TargetLostMessage, "ApplyDamage" }, engine.LogMessages().TakeLast(2));
    }
}
