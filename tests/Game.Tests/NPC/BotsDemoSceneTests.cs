/*
 * Runs the whole demo scene with its own bots and player, and waits for events instead of setting
 * states. The first test needs a blow on the player and one on a bot before it taps K, so the
 * dance starts in the middle of a fight. The second waits for a removal and checks that the number
 * of bots is made up again.
 */
using Engine.Core;
using Engine.Input;
using Game.NPC;
using Game.Scenes;
using Tests.Support;

namespace Game.Tests.NPC;

public class BotsDemoSceneTests
{
    /// <summary>
    /// Corpses stay in the scene for some time before removal, so counting every controller would
    /// include bots that can no longer fight or dance.
    /// </summary>
    private static List<BotController> Living()
    {
        var living = new List<BotController>();
        foreach (var b in EngineObject.FindObjectsByType<BotController>())
            if (!b.DieBool) living.Add(b);
        return living;
    }

    [Fact]
    public void TheBotsFightEachOtherAndThePlayerAndDanceOnK()
    {
        using var engine = new TestEngine();
        BotsDemoScene.Build(engine.Scene);
        engine.Frames(1);
        var player = EngineObject.FindFirstObjectByType<HealthPlayer>()!;
        Assert.Equal(BotsDemoScene.BotCount, Living().Count);

        engine.Until("a bot strikes the player", () => player.currentHealth < player.maxHealth, maxFrames: 60 * 8);
        engine.Until("a bot strikes a bot", () => Living().Exists(b => b.botHealth!.currentHealth < 100), maxFrames: 60 * 8);

        engine.Step("press K", () => engine.Tap(KeyCode.K));
        // The list is kept so that both checks cover the same bots. Some may be removed during the
        // three seconds, which is why the last check asks for dancing and existing together.
        var dancers = Living();
        engine.Assert("every living bot dances", () => Assert.All(dancers, b => Assert.True(b.isDancing, b.Name + " dances")));
        engine.Step("watch the dance for three seconds", () => { }, frames: 60 * 3);
        engine.Assert("the dance is over", () => Assert.All(dancers, b => Assert.False(b.isDancing && b.IsAlive(), b.Name + " stopped dancing")));
    }

    [Fact]
    public void ARemovedBotIsReplacedSoTheFightGoesOn()
    {
        using var engine = new TestEngine();
        BotsDemoScene.Build(engine.Scene);
        // The player outlives the test, so no reload replaces the bots instead.
        EngineObject.FindFirstObjectByType<HealthPlayer>()!.maxHealth = 1_000_000;
        engine.Frames(1);
        var first = EngineObject.FindObjectsByType<BotController>();

        // The limit is one minute of frames: a bot must first be beaten to death and then lie for
        // 15 seconds before it is removed.
        engine.Until("a fallen bot is removed", () => first.Exists(b => !b.IsAlive()), maxFrames: 60 * 60);
        engine.Frames(1);

        engine.Assert("a newcomer has taken its place and joins the fight", () =>
        {
            var now = EngineObject.FindObjectsByType<BotController>();
            Assert.Equal(BotsDemoScene.BotCount, now.Count);
            // Comparing with the bots present at the start finds the replacement. Exactly one must
            // be new, which together with the full count means that one removal brought one
            // newcomer.
            var newcomer = Assert.Single(now, b => !first.Contains(b));
            Assert.True(newcomer.isActive);
        });
    }
}
