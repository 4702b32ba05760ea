using Engine.Core;
using Engine.UI;

namespace Inventory;

/// <summary>The caption under a rack cell: a text and the icon of the item lying there.</summary>
public sealed class UICell : Behaviour
{
    public Text? text;
    public Image? icon;
    public ConfigTextLocalization variable = new();

    /// <summary>Shows the icon of <paramref name="item"/>; hides it for none or an item without one.</summary>
    public void SetIcon(GameObject? item)
    {
        if (!icon.IsAlive()) return;
        var source = item.IsAlive() ? item.GetComponent<ItemIcon>() : null;
        var shown = source.IsAlive() && source.sprite is not null;
        if (shown)
        {
            icon.Sprite = source!.sprite;
            icon.Color = source.tint;
        }
        icon.Enabled = shown;
    }

    /// <summary>Caption = <c>TextsActiveItem[index]</c> when the index is in range, else empty.</summary>
    public void SetText(int index)
    {
        if (!text.IsAlive()) return;
        var texts = variable.TextsActiveItem;
        text.Value = index >= 0 && index < texts.Count ? texts[index] : "";
    }
}
