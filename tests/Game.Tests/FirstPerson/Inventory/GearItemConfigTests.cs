/*
 * Checks the three lookups of the gear catalogue: by group, list and index, by name alone, and by
 * group and name. Catalogue holds repeated names and a repeated group on purpose, so the results
 * show which match wins. The lookups report a miss in different ways, and callers have to tell
 * them apart.
 */
using Engine.Core;
using Inventory;
using Tests.Support;

namespace Game.Tests.FirstPerson.Inventory;

public class GearItemConfigTests
{
    /// <summary>
    /// "Shared" stands in two groups and "Backpack" is entered twice. The lists are numbered 0 for
    /// Active, 1 for Abs and 2 for Pay.
    /// </summary>
    private static GearItemConfig Catalogue()
    {
        static GameObject T(string name) => GameObject.CreateTemplate(name);
        var catalogue = new GearItemConfig();
        catalogue.Gear.Add(new GearView("Backpack", new ItemConfig
        {
            Active = [T("Pack A"), T("Pack B")],
            Abs = [T("Pack C")],
            Pay = [T("Pack D"), T("Shared")],
        }));
        catalogue.Gear.Add(new GearView("Outerwear", new ItemConfig
        {
            Active = [T("Jacket"), T("Shared")],
        }));
        catalogue.Gear.Add(new GearView("Backpack", new ItemConfig { Active = [T("Later pack")] }));
        return catalogue;
    }

    /// <summary>
    /// A list number of 3, an index past the end, a negative index and an unknown group give no
    /// template instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("Backpack", 0, 1, "Pack B")]
    [InlineData("Backpack", 1, 0, "Pack C")]
    [InlineData("Backpack", 2, 0, "Pack D")]
    [InlineData("Backpack", 3, 0, null)]
    [InlineData("Backpack", 0, 2, null)]
    [InlineData("Backpack", 0, -1, null)]
    [InlineData("Bot", 0, 0, null)]
    public void ByGroupListAndIndex(string group, int list, int index, string? expected)
    {
        // Has to come before Catalogue, whose templates are created in the running engine.
        using var engine = new TestEngine();
        var (template, _) = Catalogue().FindOneObj(group, list, index);
        Assert.Equal(expected, template.IsAlive() ? template.Name : null);
    }

    /// <summary>
    /// "Shared" is found at Backpack list 2, index 1, ahead of its place in Outerwear. A miss gives
    /// a record with a null group and zeros, so the numbers alone look like a real first item.
    /// </summary>
    [Theory]
    [InlineData("Pack C", "Backpack", 1, 0)]
    [InlineData("Shared", "Backpack", 2, 1)]
    [InlineData("Jacket", "Outerwear", 0, 0)]
    [InlineData("Later pack", "Backpack", 0, 0)]
    [InlineData("Nowhere", null, 0, 0)]
    public void ByNameGivesTheRecordOfTheFirstMatch(string name, string? group, int list, int index)
    {
        using var engine = new TestEngine();
        var (template, record) = Catalogue().FindOneObj(name);
        Assert.Equal(group is not null, template.IsAlive());
        Assert.Equal(new SaveIndexItem(group, list, index, 0), record);
    }

    /// <summary>
    /// "Later pack" is in the second Backpack entry, so it is missed here although the lookup by
    /// name finds it. A miss is -1 for both numbers.
    /// </summary>
    [Theory]
    [InlineData("Outerwear", "Shared", 0, 1)]
    [InlineData("Backpack", "Pack D", 2, 0)]
    [InlineData("Backpack", "Later pack", -1, -1)]
    [InlineData("Backpack", "Jacket", -1, -1)]
    [InlineData("Bot", "Jacket", -1, -1)]
    public void ByGroupAndNameSearchesOnlyTheFirstEntryOfTheGroup(string group, string name, int list, int index)
    {
        using var engine = new TestEngine();
        var (template, foundList, foundIndex) = Catalogue().FindOneObj(group, name);
        Assert.Equal((list, index), (foundList, foundIndex));
        Assert.Equal(list >= 0, template.IsAlive());
    }
}
