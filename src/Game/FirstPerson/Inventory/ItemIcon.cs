using Engine.Core;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Inventory;

/// <summary>The picture of an item, shown on the caption of the rack cell it lies in; copies share the sprite.</summary>
public sealed class ItemIcon : Component
{
    public Sprite? sprite;
    /// <summary>The image colour: white for a painted icon, an ink for a white silhouette.</summary>
    public Color tint = Color.White;
}
