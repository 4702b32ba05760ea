using Engine.Core;
using Color = Engine.Mathematics.Color;
using Inventory;

namespace Game.Content.Items;

/// <summary>
/// The item catalogue of a game scene: the test crate, the wearable gear and the switcher's tools and weapons, one
/// entry per item group. Built once per engine context.
/// </summary>
public static class GearCatalogue
{
    private static readonly ContextStatic<GearItemConfig?> built = new();

    /// <summary>The colour the tools' and weapons' white silhouettes take on a rack caption.</summary>
    public static readonly Color IconInk = new(0.2f, 0.17f, 0.14f);

    /// <summary>The catalogue of the running engine context.</summary>
    public static GearItemConfig Config
    {
        get
        {
            var c = built.Value;
            if (c is null) built.Value = c = Build();
            return c;
        }
    }

    private static GearItemConfig Build()
    {
        var config = new GearItemConfig();
        var crate = new ItemConfig();
        crate.Active.Add(TestItemTemplate.Build());
        config.Gear.Add(new GearView(TestItemTemplate.Group, crate));
        config.Gear.Add(new GearView(GearTemplates.BackpackGroup, Gear(GearTemplates.BackpackGroup)));
        config.Gear.Add(new GearView(GearTemplates.OuterwearGroup, Gear(GearTemplates.OuterwearGroup)));
        foreach (var item in ItemTemplates.SwitcherItems)
        {
            var template = ItemTemplates.Get(item.TemplateName);
            if (!template.IsAlive()) continue;
            if (!template.GetComponent<ItemIcon>().IsAlive())
            {
                var picture = template.AddComponent<ItemIcon>();
                picture.sprite = ItemIcons.For(item.TemplateName);
                picture.tint = IconInk;
            }
            var tools = new ItemConfig();
            tools.Active.Add(template);
            config.Gear.Add(new GearView(item.Group, tools));
        }
        return config;
    }

    private static ItemConfig Gear(string group)
    {
        var items = new ItemConfig();
        for (var list = 0; list <= 2; list++)
        {
            var into = items.List(list)!;
            foreach (var name in GearTemplates.Names(group, list)) into.Add(GearTemplates.Build(name, group));
        }
        return items;
    }
}
