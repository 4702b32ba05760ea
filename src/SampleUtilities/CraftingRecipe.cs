namespace Utilities;

/// <summary>What a recipe takes (item types with amounts) and what it makes.</summary>
public sealed record CraftingRecipe(IReadOnlyList<(ItemType Type, int Amount)> Ingredients, ItemType Output, int OutputAmount = 1);
