namespace Utilities;

/// <summary>The kinds of item of the samples' inventory package.</summary>
public enum ItemType
{
    HealthPotion,
    ManaPotion,
    Coin,
    Medkit,
    Wood,
    Planks,
    ArmorNone,
    Armor_1,
    Armor_2,
    HelmetNone,
    Helmet,
    SwordNone,
    Sword_1,
    Sword_2,
    Sword_Wood,
    Sword_Diamond,
}
