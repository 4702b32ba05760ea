using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Engine.Rendering;

namespace Utilities;

/// <summary>An item lying in the world: its type's sprite on a trigger collider, picked up with <see cref="TakeItem"/>.</summary>
public sealed class ItemWorld : Behaviour
{
    [NotCopied] private Item? item;

    public Item? GetItem() => item;

    public static ItemWorld SpawnItemWorld(Vector3 position, Item item)
    {
        var go = new GameObject("Item " + item.ItemType);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(4f, 4f, 1f);
        var sprite = go.AddComponent<SpriteRenderer>();
        var icon = ItemCatalogue.GetSprite(item.ItemType);
        sprite.Sprite = WorldSprite.Whole(icon.Texture, icon.Texture.Width);
        sprite.SortingOrder = 50;
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        var world = go.AddComponent<ItemWorld>();
        world.item = item;
        return world;
    }

    /// <summary>Removes the item from the world without taking it anywhere.</summary>
    public void DestroySelf() => Destroy(GameObject);

    /// <summary>Moves the item into <paramref name="inventory"/> and removes it from the world; false when the bag is full.</summary>
    public bool TakeItem(Inventory inventory)
    {
        if (item is null || !inventory.AddItem(item)) return false;
        item = null;
        Destroy(GameObject);
        return true;
    }
}
