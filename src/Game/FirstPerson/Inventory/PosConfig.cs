namespace Inventory;

/// <summary>The presets that fill an empty rack; at least one is required.</summary>
public sealed class PosConfig
{
    public List<SaveIndexItemList> PosName = new();
}
