using Inventory;

namespace InputSystem;

/// <summary>What the held-item slot reads of a loose item lying in the world.</summary>
public interface ILooseItemTarget
{
    /// <summary>The name of the object carrying the item's main collider; the catalogue knows items by it.</summary>
    string Name { get; }

    /// <summary>Takes the item: colliders off, physics stopped, highlight off; its record, or null when it has none.</summary>
    SaveIndexItem? Puck();
}
