using Engine.Core;
using Engine.Rendering;

namespace Samples.Effects;

/// <summary>Gives its object's sprite a sorting layer and order, at creation and on <see cref="Refresh"/>.</summary>
public sealed class SetSpriteSorting : Behaviour
{
    public string sortingLayerName = SortingLayers.DefaultLayer;
    public int sortingOrder;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        if (GetComponent<SpriteRenderer>() is not { } sprite) return;
        sprite.SortingLayerName = sortingLayerName;
        sprite.SortingOrder = sortingOrder;
    }
}
