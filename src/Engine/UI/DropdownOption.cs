namespace Engine.UI;

/// <summary>One entry of a dropdown: a label and an optional icon.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
