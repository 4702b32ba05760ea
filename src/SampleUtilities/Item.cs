namespace Utilities;

/// <summary>A stack of one item type.</summary>
public sealed class Item
{
    public Item(ItemType itemType, int amount = 1)
    {
        ItemType = itemType;
        Amount = Math.Max(1, amount);
    }

    public ItemType ItemType { get; }
    public int Amount { get; set; }

    /// <summary>Potions, coins, wood and planks stack; gear does not.</summary>
    public bool IsStackable => ItemCatalogue.IsStackable(ItemType);
}
