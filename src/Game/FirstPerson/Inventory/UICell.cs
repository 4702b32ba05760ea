using Engine.Core;
using Engine.UI;

namespace Inventory;

/// <summary>The caption under a rack cell.</summary>
public sealed class UICell : Behaviour
{
    public Text? text;
    public ConfigTextLocalization variable = new();

    /// <summary>Caption = <c>TextsActiveItem[index]</c> when the index is in range, else empty.</summary>
    public void SetText(int index)
    {
        if (!text.IsAlive()) return;
        var texts = variable.TextsActiveItem;
        text.Value = index >= 0 && index < texts.Count ? texts[index] : "";
    }
}
