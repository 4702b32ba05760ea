using Engine.Core;
using Engine.Storage;

namespace Inventory;

/// <summary>
/// Placement offsets per item group for one kind of anchor (the hand, rack cells, bot gear slots).
/// A designer-edited data asset; three instances exist by role.
/// </summary>
public sealed class ItemsOffsetView
{
    /// <summary>Asset holding the offsets of items in the hand.</summary>
    public const string InHandAsset = "ItemsOffset/InHand";
    /// <summary>Asset holding the offsets of items lying in a rack cell.</summary>
    public const string InCellAsset = "ItemsOffset/InCell";
    /// <summary>Asset holding the offsets of gear on a bot's gear slot.</summary>
    public const string OnBotGearAsset = "ItemsOffset/OnBotGear";

    public List<OffSetItem> Item = new();

    /// <summary>
    /// The first entry whose group equals <paramref name="group"/>. Without one, a stand-in that places the item at
    /// the anchor's origin, unrotated, at scale 1 (so it stays visible), with a warning naming the group.
    /// </summary>
    public OffSetItem Find(string? group)
    {
        for (var i = 0; i < Item.Count; i++)
            if (Item[i].status == group) return Item[i];
        Log.Warning($"ItemsOffsetView: no offset entry for group '{group}'; using scale 1 at the anchor's origin");
        return new OffSetItem(null, System.Numerics.Vector3.One, default, default);
    }

    /// <summary>Authoring: appends an entry.</summary>
    public void Add(OffSetItem item) => Item.Add(item);

    /// <summary>The offsets stored as asset <paramref name="name"/>; an empty table (with the loader's error line) when it is missing.</summary>
    public static ItemsOffsetView Load(string name) => Resources.Load<ItemsOffsetView>(name) ?? new ItemsOffsetView();
}
