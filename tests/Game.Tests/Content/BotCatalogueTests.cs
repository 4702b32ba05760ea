using Engine.Core;
using Game.Content.Bots;
using Game.NPC;
using Game.Tests.Weapon.SpawnGun;

namespace Game.Tests.Content;

public class BotCatalogueTests
{
    [Fact]
    public void EveryBotLookIsAnEntryWithATemplateAndAnIcon()
    {
        using var s = new SpawnScene();
        var entries = BotCatalogue.CreateEntries();
        Assert.Equal(BotLooks.All.Count, entries.Length);
        Assert.All(entries, e =>
        {
            Assert.True(e.prefab.IsAlive() && e.prefab!.IsTemplate);
            Assert.Equal("NPC", e.prefab.Tag);
            Assert.True(e.prefab.GetComponent<BotController>().IsAlive());
            Assert.NotNull(e.icon);
        });
    }

    [Fact]
    public void TheSpawnToolBringsABotFromTheCatalogueToLife()
    {
        using var s = new SpawnScene();
        var bot = BotCatalogue.CreateEntries()[0];
        s.HeldTool.SetObjectToPlace(bot);
        s.Aim(20f);
        s.Engine.Frames(1);

        s.Press();
        var spawned = Assert.Single(s.Spawned(bot.prefab!.Name));
        var controller = spawned.GetComponent<BotController>()!;
        Assert.True(controller.Enabled);
        Assert.True(controller.isActive);
        s.Engine.Frames(30);
        Assert.True(spawned.IsAlive());
    }
}
