using Engine.Core;
using Inventory;

namespace InputSystem;

/// <summary>What the held-item slot and the action button read of a rack cell target.</summary>
public interface ICellTarget
{
    /// <summary>The record of the item in the cell; null while the cell is empty.</summary>
    SaveIndexItem? Save { get; }

    /// <summary>Puts <paramref name="item"/> with its record into the cell (the cell writes its own <c>IdCell</c> into the record).</summary>
    void Puck(GameObject item, SaveIndexItem record);

    /// <summary>Takes the item out: the cell forgets it and returns its object.</summary>
    GameObject? Drop();
}
