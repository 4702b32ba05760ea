/*
 * Answers per-type questions from fixed rules and draws the item icons in code. GetSprite has
 * MakeSprite draw a type's icon on the first request and keeps it in a static dictionary, so later
 * requests share one sprite. MakeSprite takes its fill from GetColor and its shape mainly from
 * IsStackable.
 */
using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Utilities;

/// <summary>Per item type: its cost in gold, whether it stacks, its colour and a sprite drawn in that colour.</summary>
public static class ItemCatalogue
{
    private static readonly Dictionary<ItemType, Sprite> sprites = new();

    /// <summary>
    /// Types without an entry, such as Coin, cost 0.
    /// </summary>
    public static int GetCost(ItemType type) => type switch
    {
        ItemType.HealthPotion => 30,
        ItemType.Armor_1 => 30,
        ItemType.Armor_2 => 100,
        ItemType.Helmet => 90,
        ItemType.Sword_2 => 150,
        _ => 0,
    };

    /// <summary>
    /// Inventory.AddItem merges stacks by this rule, so adding a type here also turns its icon into
    /// a disc.
    /// </summary>
    public static bool IsStackable(ItemType type) => type is ItemType.HealthPotion or ItemType.ManaPotion or ItemType.Coin or ItemType.Wood or ItemType.Planks;

    public static Color GetColor(ItemType type) => type switch
    {
        ItemType.HealthPotion or ItemType.Medkit => new Color(0.9f, 0.2f, 0.25f),
        ItemType.ManaPotion => new Color(0.25f, 0.4f, 0.95f),
        ItemType.Coin => new Color(1f, 0.82f, 0.2f),
        ItemType.Wood or ItemType.Planks or ItemType.Sword_Wood => new Color(0.6f, 0.42f, 0.22f),
        ItemType.Sword_Diamond => new Color(0.5f, 0.95f, 1f),
        _ => new Color(0.7f, 0.72f, 0.78f),
    };

    /// <summary>The type's sprite: a disc for what is used up, a square for gear, in the type's colour.</summary>
    public static Sprite GetSprite(ItemType type)
    {
        // Held over both lookup and creation, so two threads cannot each make a sprite for the
        // same type.
        lock (sprites)
            return sprites.TryGetValue(type, out var made) ? made : sprites[type] = MakeSprite(type);
    }

    private static Sprite MakeSprite(ItemType type)
    {
        var texture = new Texture2D(32, 32, type.ToString()) { FilterMode = FilterMode.Bilinear };
        var colour = GetColor(type);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                float dx = x - 15.5f, dy = y - 15.5f;
                // Offsets run from the middle of pixels 0 to 31. The disc has radius 14 (196 is 14
                // squared); the square covers pixels 3 to 28 on each axis.
                var inside = IsStackable(type) || type == ItemType.Medkit ? dx * dx + dy * dy < 196f : MathF.Abs(dx) < 13f && MathF.Abs(dy) < 13f;
                texture.SetPixel(x, y, inside ? colour : Color.Clear);
            }
        texture.Apply();
        return new Sprite(texture, new Rect(0f, 0f, 32f, 32f), default, type.ToString());
    }
}
