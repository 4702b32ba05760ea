/*
 * Tests of the item data tables: where each item group sits in a hand, in a cell or on a bot, and
 * how the hand's bones are posed for it. The first two tests load the shipped assets and require a
 * usable entry for each listed group without warnings. The last builds small tables in memory to
 * pin down how a lookup treats duplicate and missing groups.
 */
using System.Numerics;
using Engine.Core;
using Inventory;
using Tests.Support;

namespace Game.Tests.FirstPerson.Inventory;

public class ItemDataTests
{
    /// <summary>
    /// A group added here must have an entry in each offset table and in the hand poses, or the
    /// tests of shipped data fail.
    /// </summary>
    private static readonly string[] Groups =
        ["Item", "Ak", "M4", "M249", "Uzi", "SpawnGun", "RGD5", "Smoke", "TransferGun", "Backpack", "Outerwear", "Bot"];

    [Theory]
    [InlineData(ItemsOffsetView.InHandAsset)]
    [InlineData(ItemsOffsetView.InCellAsset)]
    [InlineData(ItemsOffsetView.OnBotGearAsset)]
    public void ShippedOffsetTablesPlaceEveryGroupVisibly(string asset)
    {
        using var engine = new TestEngine();
        var view = ItemsOffsetView.Load(asset);

        foreach (var group in Groups)
        {
            var entry = view.Find(group);
            Assert.Equal(group, entry.status);
            // A zero scale on one axis would flatten the item and a negative one would mirror it,
            // so each axis must be above zero.
            Assert.True(entry.scale.X > 0f && entry.scale.Y > 0f && entry.scale.Z > 0f, $"{asset}: {group} has scale {entry.scale}");
        }
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }

    [Fact]
    public void ShippedHandPosesGiveEveryGroupOneRotationPerBone()
    {
        using var engine = new TestEngine();
        var poses = ConfigHands.Load();

        // "Item" sets the bone count the other groups must match. If it is missing the count is 0
        // and the next check fails; a missing group later gives -1, which can't equal a positive
        // count.
        var bones = poses.Find("Item")?.Count ?? 0;
        Assert.True(bones > 0);
        foreach (var group in Groups)
            Assert.Equal(bones, poses.Find(group)?.Count ?? -1);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// "Ak" is entered twice, with 1 and then 2, and must give 1. "Bot" is in neither table, and 0
    /// stands for that.
    /// </summary>
    [Theory]
    [InlineData("Ak", 1f)]
    [InlineData("M4", 4f)]
    [InlineData("Bot", 0f)]
    public void LookupsTakeTheFirstEntryOfAGroup(string group, float expectedX)
    {
        using var engine = new TestEngine();
        var view = new ItemsOffsetView();
        view.Add(new OffSetItem("Ak", Vector3.One, Vector3.Zero, new Vector3(1f, 0f, 0f)));
        view.Add(new OffSetItem("Ak", Vector3.One, Vector3.Zero, new Vector3(2f, 0f, 0f)));
        view.Add(new OffSetItem("M4", Vector3.One, Vector3.Zero, new Vector3(4f, 0f, 0f)));
        var hands = new ConfigHands();
        hands.dates.Add(new Date { status = "Ak", pos = [new Vector3(1f, 0f, 0f)] });
        hands.dates.Add(new Date { status = "Ak", pos = [new Vector3(2f, 0f, 0f)] });
        hands.dates.Add(new Date { status = "M4", pos = [new Vector3(4f, 0f, 0f)] });

        Assert.Equal(expectedX, view.Find(group).offsetPos.X);
        var pose = hands.Find(group);
        // The tables answer a missing group differently: the offset view returns an entry with a
        // zero offset, the hand poses return null.
        if (expectedX == 0f) Assert.Null(pose);
        else Assert.Equal(expectedX, pose![0].X);
    }
}
