using System.Globalization;
using Engine.Core;

namespace VantoriTranslation;

/// <summary>
/// The device's system language as a language code of the game: the locale comes from <c>LC_ALL</c>, then
/// <c>LANG</c>, then the process's UI culture; languages the game has no code for give "en".
/// </summary>
public static class SystemLanguage
{
    private static readonly ContextStatic<string?> locale = new();

    /// <summary>The locale the device reports ("ru_RU.UTF-8", "pt-BR"); setting it makes this run pose as another device.</summary>
    public static string Locale
    {
        get => locale.Value ?? FromEnvironment();
        set => locale.Value = value;
    }

    /// <summary>The code of <see cref="Locale"/>.</summary>
    public static string Code => CodeOf(Locale);

    /// <summary>The code of a locale name: its language part through the system-language table, else "en".</summary>
    public static string CodeOf(string localeName)
    {
        var end = 0;
        while (end < localeName.Length && char.IsAsciiLetter(localeName[end])) end++;
        return localeName[..end].ToLowerInvariant() switch
        {
            "ar" => "ar",
            "zh" => "zh",
            "fr" => "fr",
            "de" => "de",
            // "in" is the older code of Indonesian that some systems still report.
            "id" or "in" => "id",
            "ja" => "ja",
            "ru" => "ru",
            "es" => "es",
            "tr" => "tr",
            "hi" => "hi",
            _ => "en",
        };
    }

    private static string FromEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value)) return value;
        }
        return CultureInfo.CurrentUICulture.Name;
    }
}
