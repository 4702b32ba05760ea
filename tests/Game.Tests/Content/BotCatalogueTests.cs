/*
 * Checks the bot catalogue that feeds the spawn tool: its entries, their previews, and what
 * happens when one is chosen and placed. Templates carry the full bot, while previews carry just
 * its look. The SpawnScene tests choose an entry with SetObjectToPlace, aim, run frames and, to
 * spawn, press.
 */
using BuildSystems;
using Engine.Core;
using Engine.Rendering;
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
        // The tool needs a frame with the new aim before the press.
        s.Engine.Frames(1);

        s.Press();
        var spawned = Assert.Single(s.Spawned(bot.prefab!.Name));
        var controller = spawned.GetComponent<BotController>()!;
        Assert.True(controller.Enabled);
        Assert.True(controller.isActive);
        s.Engine.Frames(30);
        // After 30 frames the bot must still exist, so one that breaks or removes itself soon
        // after spawning is caught.
        Assert.True(spawned.IsAlive());
    }

    /// <summary>Whether <paramref name="preview"/> is the look of <paramref name="template"/> alone, in the preview material.</summary>
    private static void AssertLookAlone(GameObject template, GameObject? preview)
    {
        Assert.True(preview.IsAlive() && preview!.IsTemplate, template.Name + " has no preview template");
        // Passing true includes inactive children, so hidden parts of the look are compared as
        // well.
        var renderers = preview.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Equal(template.GetComponentsInChildren<MeshRenderer>(true).Count, renderers.Count);
        Assert.All(renderers, r => Assert.True(r.Material is { Transparent: true, Name: "Preview" }, $"{template.Name}: {r.GameObject.Name} is drawn in {r.Material?.Name}"));
        // Anything besides transforms and renderers, such as a collider or a controller, would let
        // the preview act in the world.
        foreach (var component in preview.GetComponentsInChildren<Component>(true))
            Assert.True(component is Transform or MeshRenderer, $"{template.Name}'s preview carries a {component.GetType().Name} on {component.GameObject.Name}");
    }

    [Fact]
    public void EveryCatalogueEntryHasAPreviewOfItsLookAlone()
    {
        using var s = new SpawnScene();
        foreach (var e in BotCatalogue.CreateEntries()) AssertLookAlone(e.prefab!, e.previewPrefab);
        // The scene's own loose objects obey the same preview rule as the bots.
        foreach (var e in s.Assets.looseObjectArray) AssertLookAlone(e.prefab!, e.previewPrefab);
    }

    [Fact]
    public void ABotChosenInTheCatalogueIsPreviewedWithoutALiveBot()
    {
        using var s = new SpawnScene();
        var bot = BotCatalogue.CreateEntries()[0];
        s.HeldTool.SetObjectToPlace(bot);
        s.Aim(20f);
        s.Engine.Frames(120);

        var visual = s.Setup.LooseGhost.visual;
        Assert.True(visual.IsAlive());
        Assert.Empty(visual!.GetComponentsInChildren<BotController>(true));
        // The catalogue's templates do carry a BotController, yet this search does not return
        // them; a hit would mean a live bot stands in the scene.
        Assert.Empty(EngineObject.FindObjectsByType<BotController>());
    }
}
