namespace Inventory;

/// <summary>One entry of the item catalogue: an item group and its templates.</summary>
public sealed class GearView
{
    public string type = "";
    public ItemConfig gear = new();

    public GearView() { }

    public GearView(string type, ItemConfig gear)
    {
        this.type = type;
        this.gear = gear;
    }
}
