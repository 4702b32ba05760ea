using Engine.Storage;

namespace Localisation;

/// <summary>
/// The current language as the settings store holds it. Only the language manager changes it; until one runs,
/// the stored code (or "en") is simply read.
/// </summary>
public static class CurrentLanguage
{
    /// <summary>Settings-store key of the current language code.</summary>
    public const string Key = "Language";

    /// <summary>Used when nothing is stored.</summary>
    public const string Default = "en";

    /// <summary>The stored language code, or "en" when the key is absent.</summary>
    public static string Code => Prefs.HasKey(Key) ? Prefs.GetString(Key) : Default;
}
