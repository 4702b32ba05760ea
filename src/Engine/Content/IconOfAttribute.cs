namespace Engine.Content;

/// <summary>
/// Marks a <see cref="Engine.UI.Sprite"/> field of a descriptor that <see cref="Descriptors.Load{T}"/> fills with the
/// icon registered beside the template named in the string field <see cref="NameField"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class IconOfAttribute(string nameField) : Attribute
{
    /// <summary>The string field of the same descriptor that names the template.</summary>
    public string NameField { get; } = nameField;
}
