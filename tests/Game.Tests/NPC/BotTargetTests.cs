/*
 * Covers how a bot picks whom to fight and what state the choice leaves it in. The search compares
 * distances over bots and players, and the callers differ in whom they admit: AttackPlayer leaves
 * bots out, and the attack manager acts only when there are two bots. Choosing a target and moving
 * the state are separate steps, so the tests check both. Several tests call the method directly
 * and read the result without a further frame, so the per-frame range check cannot alter the
 * answer.
 */
using System.Numerics;
using Engine.Core;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

public class BotTargetTests
{
    /// <summary>
    /// The chooser stands at the origin; each candidate is "kind@x" along +x: B an active bot, b a bot not yet
    /// activated, D a dead bot, P the player, X a dead player (ties sit on either side, since
    /// agents standing on one spot push each other apart). The expected answer is the candidate's index or -1.
    /// </summary>
    [Theory]
    [InlineData("B@2 P@-2", 0)]  // a tie: the bot beats the player
    [InlineData("P@2 B@-2", 1)]  // whatever order they were made in
    [InlineData("B@3 B@-3", 0)]  // a tie between bots: the first made
    [InlineData("B@-3 B@3", 0)]
    [InlineData("P@1 B@2", 0)]   // a nearer player wins
    [InlineData("b@1 B@3", 1)]   // a bot not activated is never chosen
    [InlineData("D@1 P@4", 1)]   // nor a dead bot
    [InlineData("X@1 B@4", 1)]   // nor a dead player
    [InlineData("b@1 X@2", -1)]
    [InlineData("", -1)]         // never itself
    public void NearestTargetIsTheClosestLivingCandidateAndTiesKeepTheFirst(string candidates, int expected)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var chooser = arena.Bot(Vector3.Zero);
        var made = new List<Transform>();
        var killBots = new List<BotController>();
        var killPlayers = new List<HealthPlayer>();
        foreach (var entry in candidates.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The text after the @ is the x position: "P@-2" gives the kind P and the place (-2,
            // 0, 0).
            var at = new Vector3(float.Parse(entry[2..], System.Globalization.CultureInfo.InvariantCulture), 0f, 0f);
            switch (entry[0])
            {
                case 'P' or 'X':
                    var player = arena.Player(at);
                    if (entry[0] == 'X') killPlayers.Add(player);
                    made.Add(player.Transform);
                    break;
                default:
                    var bot = arena.Bot(at);
                    // B, b and D all arrive here as bots. Only b is left inactive, and D is noted
                    // so that it can be killed later.
                    bot.isActive = entry[0] != 'b';
                    if (entry[0] == 'D') killBots.Add(bot);
                    made.Add(bot.Transform);
                    break;
            }
        }
        engine.Frames(1);
        // Health is written directly and the search follows with no frame between. A candidate
        // thus counts as dead by its health alone, before any death sequence has run.
        foreach (var b in killBots) b.botHealth!.currentHealth = 0;
        foreach (var p in killPlayers) p.currentHealth = 0;

        var chosen = chooser.FindNearestTargetIncludingPlayer();

        if (expected < 0) Assert.False(chosen.IsAlive(), $"expected no target, got {chosen?.Name}");
        else Assert.Same(made[expected], chosen);
    }

    [Fact]
    public void ABotNotYetActivatedStillChoosesTargets()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var waiting = arena.Bot(Vector3.Zero);
        // Being inactive works one way: the bot cannot be chosen but can still choose. The other
        // bot therefore finds nobody and stays Idle, while this one gets a target and runs.
        waiting.isActive = false;
        var other = arena.Bot(new Vector3(0f, 0f, 5f));
        engine.Frames(1);

        waiting.TryFindNewTarget();
        other.TryFindNewTarget();

        Assert.Same(other.Transform, waiting.target);
        Assert.Equal(BotController.BotState.Run, waiting.currentState);
        Assert.False(other.target.IsAlive());
        Assert.Equal(BotController.BotState.Idle, other.currentState);
    }

    /// <summary>
    /// The other bot is 8 m off, far out of attack range, yet Attack is kept. Retargeting does not
    /// look at the distance, and no frame runs afterwards to correct the state.
    /// </summary>
    [Theory]
    [InlineData(BotController.BotState.Idle, BotController.BotState.Run)]
    [InlineData(BotController.BotState.Run, BotController.BotState.Run)]
    [InlineData(BotController.BotState.Attack, BotController.BotState.Attack)]
    public void RetargetStartsRunningOnlyFromIdle(BotController.BotState before, BotController.BotState after)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        var other = arena.Bot(new Vector3(0f, 0f, 8f));
        engine.Frames(1);
        bot.currentState = before;

        bot.TryFindNewTarget();

        Assert.Same(other.Transform, bot.target);
        Assert.Equal(after, bot.currentState);
    }

    [Fact]
    public void KPicksTheNearestTargetAndRuns()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        var player = arena.Player(new Vector3(0f, 0f, 6f));
        engine.Frames(1);
        // A player 6 m away does not draw the bot by itself, so the change seen below comes from
        // the key.
        Assert.Equal(BotController.BotState.Idle, bot.currentState);

        engine.Tap(Engine.Input.KeyCode.K);
        engine.Frames(1);

        Assert.Same(player.Transform, bot.target);
        Assert.Equal(BotController.BotState.Run, bot.currentState);
    }

    [Fact]
    public void AttackPlayerTargetsTheNearestLivingPlayerAndIgnoresBots()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        // This bot and the dead player at 2 m are both nearer than the expected answer at 7 m, so
        // the test fails if either one is let in.
        arena.Bot(new Vector3(0f, 0f, 1f));
        var dead = arena.Player(new Vector3(0f, 0f, 2f));
        var far = arena.Player(new Vector3(0f, 0f, 7f));
        engine.Frames(1);
        dead.currentHealth = 0;

        bot.AttackPlayer();

        Assert.Same(far.Transform, bot.target);
        Assert.Equal(BotController.BotState.Run, bot.currentState);
        Assert.Equal(1, arena.Logged("AttackPlayer"));
    }

    /// <summary>The attacker strikes a bot next to it; when that bot dies it takes the candidate "near", "far" or none.</summary>
    [Theory]
    [InlineData("near", BotController.BotState.Attack)]
    [InlineData("far", BotController.BotState.Run)]
    [InlineData("none", BotController.BotState.Idle)]
    public void WhenTheTargetDiesAnAttackerTakesTheNextOrGoesIdleInTheSameFrame(string next, BotController.BotState expected)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var attacker = arena.Bot(Vector3.Zero);
        var victim = arena.Bot(new Vector3(0f, 0f, 1.5f), yaw: 180f);
        // Attack range is 2.5 m: the bot at 2 m can be struck without moving, and the one at 10 m
        // has to be run to. With neither there is nobody left to fight.
        BotController? other = next switch
        {
            "near" => arena.Bot(new Vector3(2f, 0f, 0f)),
            "far" => arena.Bot(new Vector3(10f, 0f, 0f)),
            _ => null,
        };
        engine.Frames(1);
        attacker.target = victim.Transform;
        attacker.currentState = BotController.BotState.Attack;
        // One ordinary frame shows that the attacker is settled in Attack, so the state read after
        // the death results from that death.
        engine.Frames(1);
        Assert.Equal(BotController.BotState.Attack, attacker.currentState);

        victim.TakeDamage(1000);
        // A single frame has to notice the loss, take the next target and judge its distance.
        // Spreading this over two frames would leave a stale state here.
        engine.Frames(1);

        Assert.Equal(expected, attacker.currentState);
        if (other is null) Assert.False(attacker.target.IsAlive());
        else Assert.Same(other.Transform, attacker.target);
    }

    [Fact]
    public void TheAttackManagerSetsBotsOnEachOtherOnlyWhenThereAreTwo()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var manager = new GameObject("Manager").AddComponent<BotAttackManager>();
        var first = arena.Bot(Vector3.Zero);
        // The player is a valid target within 3 m, so the lone bot stays Idle because of the
        // manager's count of bots and not for want of someone to fight.
        arena.Player(new Vector3(0f, 0f, 3f));
        engine.Frames(1);

        manager.CheckForInput();
        Assert.False(first.target.IsAlive(), "a lone bot is not set on the player either");
        Assert.Equal(BotController.BotState.Idle, first.currentState);

        var second = arena.Bot(new Vector3(0f, 0f, -2f));
        engine.Frames(1);
        // No key is tapped in this test, so calling the method is itself the order to attack. Each
        // of the two bots is the other's nearest candidate, at 2 m against 3 m or more for the
        // player.
        manager.CheckForInput();

        Assert.Same(second.Transform, first.target);
        Assert.Same(first.Transform, second.target);
        Assert.Equal(BotController.BotState.Run, first.currentState);
    }
}
