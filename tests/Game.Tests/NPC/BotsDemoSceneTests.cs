using Engine.Core;
using Engine.Input;
using Game.NPC;
using Game.Scenes;
using Tests.Support;

namespace Game.Tests.NPC;

public class BotsDemoSceneTests
{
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

        engine.Until(() => player.currentHealth < player.maxHealth, 60 * 8, "a bot strikes the player");
        engine.Until(() => Living().Exists(b => b.botHealth!.currentHealth < 100), 60 * 8, "a bot strikes a bot");

        engine.Tap(KeyCode.K);
        engine.Frames(1);
        var dancers = Living();
        Assert.All(dancers, b => Assert.True(b.isDancing, b.Name + " dances"));
        engine.Frames(60 * 3);
        Assert.All(dancers, b => Assert.False(b.isDancing && b.IsAlive(), b.Name + " stopped dancing"));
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

        engine.Until(() => first.Exists(b => !b.IsAlive()), 60 * 60, "a fallen bot is removed");
        engine.Frames(1);

        var now = EngineObject.FindObjectsByType<BotController>();
        Assert.Equal(BotsDemoScene.BotCount, now.Count);
        var newcomer = Assert.Single(now, b => !first.Contains(b));
        Assert.True(newcomer.isActive);
    }
}
