namespace Utilities;

/// <summary>
/// A bag of at most <see cref="Size"/> stacks. Stackable items join a stack of their type; others take a slot each.
/// Using an item hands it to the owner's use action, which decides whether it is used up.
/// </summary>
public sealed class Inventory
{
    private readonly List<Item> items = new();
    private readonly Action<Item>? useItemAction;

    public Inventory(int size, Action<Item>? useItemAction = null)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "an inventory needs at least one slot");
        Size = size;
        this.useItemAction = useItemAction;
    }

    public event EventHandler? OnItemListChanged;

    public int Size { get; }

    public IReadOnlyList<Item> GetItemList() => items;

    public int Count(ItemType type)
    {
        var n = 0;
        foreach (var i in items)
            if (i.ItemType == type) n += i.Amount;
        return n;
    }

    /// <summary>Adds the item; false (and nothing added) when a new slot is needed and the bag is full.</summary>
    public bool AddItem(Item item)
    {
        if (item.IsStackable)
            foreach (var i in items)
                if (i.ItemType == item.ItemType)
                {
                    i.Amount += item.Amount;
                    Changed();
                    return true;
                }
        if (items.Count >= Size) return false;
        items.Add(new Item(item.ItemType, item.Amount));
        Changed();
        return true;
    }

    /// <summary>Removes <paramref name="amount"/> of a type; false (and nothing removed) when there are fewer.</summary>
    public bool RemoveItem(ItemType type, int amount = 1)
    {
        if (amount <= 0 || Count(type) < amount) return false;
        for (var k = items.Count - 1; k >= 0 && amount > 0; k--)
        {
            var i = items[k];
            if (i.ItemType != type) continue;
            var take = Math.Min(i.Amount, amount);
            i.Amount -= take;
            amount -= take;
            if (i.Amount <= 0) items.RemoveAt(k);
        }
        Changed();
        return true;
    }

    public void UseItem(Item item) => useItemAction?.Invoke(item);

    private void Changed() => OnItemListChanged?.Invoke(this, EventArgs.Empty);
}
