namespace Inventory;

/// <summary>The captions shown under rack cells, indexed by the item's catalogue list.</summary>
public sealed class ConfigTextLocalization
{
    public List<string> TextsActiveItem = new();
}
