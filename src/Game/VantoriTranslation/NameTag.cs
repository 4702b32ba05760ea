using Engine.Core;
using Localisation;

namespace VantoriTranslation;

/// <summary>A translatable name carried by an object.</summary>
public sealed class NameTag : Behaviour
{
    /// <summary>The translatable name; the object's own name stays reachable through <c>GameObject.Name</c>.</summary>
    public new TranslatableString Name = new();

    public string GetName() => Name.GetString();
}
