namespace Game.Content.Items;

/// <summary>One entry of the item switcher: the template's name, the item group it is recorded under and the name the weapon panel shows.</summary>
public readonly record struct SwitcherItem(string TemplateName, string Group, string DisplayName);
