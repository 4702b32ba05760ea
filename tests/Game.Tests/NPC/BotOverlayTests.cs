/*
 * Checks the three conditions that lie over a bot's state machine: dancing, being hurt and being
 * controlled. Each one suspends the machine while currentState and target stay as they were, so
 * the bot can carry on afterwards. The dance ends by itself after the length of its animation,
 * while control is taken and released through a PlayerBotController found in the scene.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Rigs;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

public class BotOverlayTests
{
    [Fact]
    public void TheDanceLastsTheLengthOfTheDanceState()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        var player = arena.Player(new Vector3(0f, 0f, 30f));
        engine.Frames(1);
        // Running, so the state current when the dance is asked for is the short run cycle, not the dance.
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Run;
        engine.Frames(10);
        Assert.True(bot.animator!.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Run));
        var start = Time.GameTime;

        bot.Dance();
        engine.Frames(1);
        Assert.True(bot.animator.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Dance));
        engine.Frames(30);
        bot.Dance();   // a second request while dancing neither restarts nor lengthens it

        // The two waits bracket the end of the dance by 0.05 seconds, three frames, on either
        // side. A dance timed by the run cycle, or lengthened by the second request, would miss
        // that window.
        engine.Until(() => Time.GameTime - start >= HumanoidRig.DanceLength - 0.05f, 200);
        Assert.True(bot.isDancing);
        engine.Until(() => Time.GameTime - start >= HumanoidRig.DanceLength + 0.05f, 20);
        Assert.False(bot.isDancing);
        Assert.Equal(1, arena.Logged("BotDance"));
    }

    /// <summary>While an overlay is on, a running bot neither moves nor retargets, and keeps its state.</summary>
    [Theory]
    [InlineData("dance")]
    [InlineData("hurt")]
    [InlineData("control")]
    public void AnOverlaySuspendsTheMachineWithoutChangingItsState(string overlay)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        var player = arena.Player(new Vector3(0f, 0f, 8f));
        // This bot gives a running machine somewhere to go. Without another living candidate the
        // target could stay the same simply for lack of a choice.
        arena.Bot(new Vector3(-20f, 0f, 0f));
        engine.Frames(1);
        bot.target = player.Transform;
        bot.currentState = BotController.BotState.Run;
        player.currentHealth = 0;   // a dead target would make a running machine look for another

        switch (overlay)
        {
            case "dance": bot.Dance(); break;
            case "hurt": bot.HealthTakeDamage(); break;
            default: bot.isControlls = true; break;
        }
        // 50 frames are about 0.83 seconds, which stays inside the hurt pause of just over a
        // second.
        engine.Frames(50);

        Assert.Equal(Vector3.Zero, bot.Transform.Position);
        Assert.Same(player.Transform, bot.target);
        Assert.Equal(BotController.BotState.Run, bot.currentState);
    }

    [Fact]
    public void TakeControlAndReleaseGoThroughTheScenesTakeOver()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(Vector3.Zero);
        engine.Frames(1);

        bot.TakeControl();
        // With no PlayerBotController in the scene, the request ends in a warning that carries the
        // bot's name. It is checked before one is added below.
        Assert.Equal("Bot 1" + BotController.NoTakeOverWarning, Assert.Single(engine.LogMessages(LogLevel.Warning)));

        var takeOver = new GameObject("Take-over").AddComponent<PlayerBotController>();
        bot.TakeControl();
        Assert.Same(bot, takeOver.controlledBot);
        Assert.True(bot.isControlls);
        bot.ReleaseControl();

        Assert.False(takeOver.controlledBot.IsAlive());
        Assert.False(bot.isControlls);
    }
}
