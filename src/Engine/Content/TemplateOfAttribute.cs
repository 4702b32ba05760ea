namespace Engine.Content;

/// <summary>
/// Marks a <see cref="Engine.Core.GameObject"/> field of a descriptor that <see cref="Descriptors.Load{T}"/> fills
/// with the template registered under the name held in the string field <see cref="NameField"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateOfAttribute(string nameField) : Attribute
{
    /// <summary>The string field of the same descriptor that names the template.</summary>
    public string NameField { get; } = nameField;

    /// <summary>When true an empty name means "no template" rather than an unregistered one.</summary>
    public bool Optional { get; init; }
}
