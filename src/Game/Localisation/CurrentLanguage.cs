using Engine.Storage;
using Game;

namespace Localisation;

/// <summary>
/// The current language as the settings store holds it. Only the language manager changes it; until one runs,
/// the stored code (or "en") is simply read.
/// </summary>
public static class CurrentLanguage
{
    /// <summary>Used when nothing is stored.</summary>
    public const string Default = "en";

    /// <summary>The stored language code, or "en" when the key is absent.</summary>
    public static string Code => Prefs.HasKey(SharedNames.LanguageKey) ? Prefs.GetString(SharedNames.LanguageKey) : Default;
}
