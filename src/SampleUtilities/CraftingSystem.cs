namespace Utilities;

/// <summary>
/// Crafting from an inventory: a recipe can be made when the inventory holds all its ingredients; making it takes
/// them and adds the output, or changes nothing at all when the output does not fit.
/// </summary>
public sealed class CraftingSystem
{
    private readonly List<CraftingRecipe> recipes = new();

    public CraftingSystem(IEnumerable<CraftingRecipe>? recipes = null)
    {
        this.recipes.AddRange(recipes ?? DefaultRecipes);
    }

    public event EventHandler<CraftingRecipe>? OnCrafted;

    /// <summary>Planks from wood; a wooden sword from planks; a medkit from two health potions.</summary>
    public static readonly CraftingRecipe[] DefaultRecipes =
    [
        new([(ItemType.Wood, 1)], ItemType.Planks, 2),
        new([(ItemType.Planks, 3)], ItemType.Sword_Wood),
        new([(ItemType.HealthPotion, 2)], ItemType.Medkit),
    ];

    public IReadOnlyList<CraftingRecipe> Recipes => recipes;

    public bool CanCraft(CraftingRecipe recipe, Inventory inventory)
    {
        foreach (var (type, amount) in recipe.Ingredients)
            if (inventory.Count(type) < amount) return false;
        return true;
    }

    public bool TryCraft(CraftingRecipe recipe, Inventory inventory)
    {
        if (!CanCraft(recipe, inventory)) return false;
        foreach (var (type, amount) in recipe.Ingredients) inventory.RemoveItem(type, amount);
        if (!inventory.AddItem(new Item(recipe.Output, recipe.OutputAmount)))
        {
            foreach (var (type, amount) in recipe.Ingredients) inventory.AddItem(new Item(type, amount));
            return false;
        }
        OnCrafted?.Invoke(this, recipe);
        return true;
    }
}
