namespace Inventory;

/// <summary>The records of the items lying in the rack: the save file's record, and a designer preset.</summary>
public sealed class SaveIndexItemList
{
    public List<SaveIndexItem> items = new();
}
