using Engine.Storage;

namespace Localisation;

/// <summary>The languages the application ships, in display order: the data asset "Languages".</summary>
public sealed class LanguageCollectionSO
{
    /// <summary>The resource name of the collection.</summary>
    public const string ResourceName = "Languages";

    public List<string> languagesCodes = new();

    /// <summary>The shipped collection, or null when the asset is missing or unreadable (the loader logs why it was unreadable).</summary>
    public static LanguageCollectionSO? Load() =>
        Resources.Exists(ResourceName) ? Resources.Load<LanguageCollectionSO>(ResourceName) : null;
}
