namespace Inventory;

/// <summary>
/// The identity of an item in the hand or on the rack: its group, the catalogue list and index of its template,
/// and the rack cell it lies or lay in. A value: every copy is independent.
/// </summary>
public struct SaveIndexItem
{
    /// <summary>The item group ("Ak", "Backpack", "Bot", ...); null when no catalogue entry names the item.</summary>
    public string? GroupItem;

    /// <summary>The catalogue list of the template: 0 <c>Active</c>, 1 <c>Abs</c>, 2 <c>Pay</c>; also the caption index.</summary>
    public int ActiveId;

    /// <summary>Index of the template in that list.</summary>
    public int ItemId;

    /// <summary>The rack cell the item lies or lay in; 0 for items that never lay in one.</summary>
    public int IdCell;

    public SaveIndexItem(string? groupItem, int activeId, int itemId, int idCell)
    {
        GroupItem = groupItem;
        ActiveId = activeId;
        ItemId = itemId;
        IdCell = idCell;
    }

    public override readonly string ToString() => $"{{{GroupItem}, {ActiveId}, {ItemId}, {IdCell}}}";
}
