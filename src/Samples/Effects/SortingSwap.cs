using Engine.Core;
using Engine.Input;

namespace Samples.Effects;

/// <summary>S swaps the sorting layers of every <see cref="SetSpriteSorting"/> in the scene and refreshes them.</summary>
public sealed class SortingSwap : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.S)) return;
        foreach (var sorting in FindObjectsByType<SetSpriteSorting>())
        {
            sorting.sortingLayerName = sorting.sortingLayerName == "Front" ? "Back" : "Front";
            sorting.Refresh();
        }
    }
}
