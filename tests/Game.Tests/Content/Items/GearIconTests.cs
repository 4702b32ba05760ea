/*
 * Checks item icons at both ends: the gear catalogue, where templates must carry them, and the
 * rack captions, which show the icon of whatever lies in each cell. The first test needs just an
 * engine, while the second loads the first map to get a real rack.
 */
using Engine.Core;
using Engine.UI;
using Game.Content.Items;
using Game.Content.Rack;
using Game.Scenes;
using Inventory;
using Tests.Support;

namespace Game.Tests.Content.Items;

public class GearIconTests
{
    [Fact]
    public void EveryItemOfTheGearCatalogueHasAnIconAndEachGearPieceItsOwn()
    {
        using var engine = new TestEngine();
        var gearSprites = new HashSet<Sprite>();
        var items = 0;
        foreach (var view in GearCatalogue.Config.Gear)
            for (var list = 0; list <= 2; list++)
                foreach (var template in view.gear.List(list)!)
                {
                    items++;
                    var icon = template.GetComponent<ItemIcon>();
                    Assert.True(icon.IsAlive(), $"{template.Name} of group {view.type} has no icon");
                    Assert.NotNull(icon.sprite);
                    // Backpacks and outerwear must each have a sprite of their own, as Add returns
                    // false for a repeat. Items of other groups may share one.
                    if (view.type is GearTemplates.BackpackGroup or GearTemplates.OuterwearGroup)
                        Assert.True(gearSprites.Add(icon.sprite!), $"{template.Name} shares its icon");
                }
        // Adding or removing a backpack or outerwear piece changes this count.
        Assert.Equal(8, gearSprites.Count);
        Assert.True(items > gearSprites.Count, "the crate, tools and weapons are in the catalogue too");
    }

    [Fact]
    public void TheRackCaptionsShowTheIconOfTheItemInTheirCellAndHideItWhenTheCellEmpties()
    {
        using var engine = new TestEngine();
        engine.Context.BuildList.Add("Map", FirstMapScene.Build);
        engine.Context.Scenes.LoadNow(0);
        engine.Frames(3);
        var rack = GameObject.Find(RackContent.RackName)!.GetComponent<GenerateInventory>()!;
        Assert.NotEmpty(rack.Cells);
        // Without a filled cell the icon comparison below would be skipped and prove nothing.
        Assert.Contains(rack.Cells, c => c.Save.HasValue);
        foreach (var cell in rack.Cells)
        {
            var icon = cell.UiCell!.icon!;
            Assert.Equal(cell.Save.HasValue, icon.Enabled);
            if (cell.Save.HasValue) Assert.Same(cell.Target!.GetComponent<ItemIcon>()!.sprite, icon.Sprite);
        }

        var full = rack.Cells.First(c => c.Save.HasValue);
        full.Drop();
        // No frame runs after the drop, so the caption has to update within Drop itself.
        Assert.False(full.UiCell!.icon!.Enabled);
    }
}
