using System.Security.Cryptography;
using System.Text;
using Engine.Core;

namespace Localisation;

/// <summary>
/// A text with one translation per language, resolved to the current language by <see cref="GetString"/>.
/// The lookup table is built from <see cref="translationsList"/> and the shipped language collection on first use;
/// until it can be built, lookups read the stored entries directly.
/// </summary>
[Serializable]
public sealed class TranslatableString
{
    /// <summary>One stored translation.</summary>
    [Serializable]
    public sealed class TranslationEntry
    {
        public string languageCode = "";
        public string text = "";

        public TranslationEntry() { }

        public TranslationEntry(string languageCode, string text)
        {
            this.languageCode = languageCode;
            this.text = text;
        }
    }

    /// <summary>The source text last given to <see cref="TranslateFromString"/>.</summary>
    public string baseText = "";
    public List<TranslationEntry> translationsList = new();
    /// <summary>Lookup by language code, built from the list; not stored.</summary>
    public Dictionary<string, string> translationsDict = new(StringComparer.Ordinal);
    /// <summary>Fingerprint of the source text of the last authoring pass.</summary>
    public string translatedFromHash = "";
    public string sourceLanguageCode = "";
    [NonSerialized] public bool translationsLoaded;

    public TranslatableString() { }

    /// <summary>A text with the given (language code, text) entries, in order.</summary>
    public TranslatableString(params (string code, string text)[] entries)
    {
        foreach (var (code, text) in entries) translationsList.Add(new TranslationEntry(code, text));
    }

    /// <summary>The text in the current language; with none (or an empty one), a warning and the default text, or "".</summary>
    public string GetString()
    {
        EnsureTranslationsLoaded();
        var code = CurrentLanguage.Code;
        var text = GetTranslation(code);
        if (!string.IsNullOrEmpty(text)) return text;
        Log.Warning("No translation found for language code: " + code + ", using default text.");
        return GetDefaultText() ?? "";
    }

    /// <summary>The stored text for <paramref name="code"/> (possibly ""), or null when the code has no entry.</summary>
    public string? GetTranslation(string code)
    {
        if (translationsLoaded) return translationsDict.TryGetValue(code, out var text) ? text : null;
        // The table could not be built (no language collection): the stored entries answer, the later one winning.
        string? found = null;
        foreach (var e in translationsList)
            if (e.languageCode == code) found = e.text;
        return found;
    }

    /// <summary>The "en" entry (even when it is ""), else the "ru" entry, else null.</summary>
    public string? GetDefaultText() => GetTranslation("en") ?? GetTranslation("ru");

    public void EnsureTranslationsLoaded()
    {
        if (!translationsLoaded) LoadTranslations();
    }

    /// <summary>
    /// Rebuilds the lookup table: every stored entry by its code, an empty entry for each shipped language the text
    /// lacks, and no entry for a language that is not shipped. Without the collection the table is left as it was.
    /// </summary>
    public void LoadTranslations()
    {
        var collection = LanguageCollectionSO.Load();
        if (collection is null)
        {
            Log.Error("LanguageCollectionSO not found in Resources");
            return;
        }
        var codes = collection.languagesCodes;
        translationsDict.Clear();
        foreach (var e in translationsList) translationsDict[e.languageCode] = e.text;
        foreach (var code in codes)
        {
            if (translationsDict.ContainsKey(code)) continue;
            translationsDict[code] = "";
            translationsList.Add(new TranslationEntry(code, ""));
        }
        for (var i = translationsList.Count - 1; i >= 0; i--)
        {
            var code = translationsList[i].languageCode;
            if (codes.Contains(code)) continue;
            translationsList.RemoveAt(i);
            translationsDict.Remove(code);
        }
        translationsLoaded = true;
    }

    /// <summary>Sets the text of a code the table has (in the table and the list); a code the table lacks is left alone.</summary>
    public void SetTranslation(string code, string text)
    {
        if (!translationsDict.ContainsKey(code)) return;
        translationsDict[code] = text;
        var inList = false;
        foreach (var e in translationsList)
        {
            if (e.languageCode != code) continue;
            e.text = text;
            inList = true;
        }
        if (!inList) translationsList.Add(new TranslationEntry(code, text));
    }

    /// <summary>True when some stored entry has a non-empty text.</summary>
    public bool HasAnyTranslations()
    {
        foreach (var e in translationsList)
            if (!string.IsNullOrEmpty(e.text)) return true;
        return false;
    }

    // Authoring operations (editor tools). The callbacks are accepted for the tools' sake and not called.

    /// <summary>Authoring: records <paramref name="sourceText"/> as the base text and fingerprints it.</summary>
    public void TranslateFromString(object? owner, string sourceText, Action? callback)
    {
        sourceLanguageCode = "--";
        baseText = sourceText;
        TranslateAllFromSource(sourceText, owner, callback);
    }

    /// <summary>Authoring: takes the "ru" entry (or the default text) as the source of a pass.</summary>
    public void TranslateFromRU(object? owner, Action? callback) => TranslateFrom("ru", owner, callback);

    /// <summary>Authoring: takes the "en" entry (or the default text) as the source of a pass.</summary>
    public void TranslateFromEN(object? owner, Action? callback) => TranslateFrom("en", owner, callback);

    private void TranslateFrom(string code, object? owner, Action? callback)
    {
        EnsureTranslationsLoaded();
        var source = GetTranslation(code) ?? GetDefaultText() ?? "";
        sourceLanguageCode = code;
        TranslateAllFromSource(source, owner, callback);
    }

    /// <summary>Authoring pass: writes the source into its own language's entry and fingerprints it, once per source text.</summary>
    public void TranslateAllFromSource(string sourceText, object? owner, Action? callback)
    {
        if (string.IsNullOrEmpty(sourceText))
        {
            Log.Error("Source text is empty. Cannot translate.");
            return;
        }
        if (translatedFromHash == GetCurHash(sourceText))
        {
            Log.Info("Already translated from this source text.");
            return;
        }
        var collection = LanguageCollectionSO.Load();
        if (collection is null)
        {
            Log.Error("LanguageCollectionSO not found in Resources");
            return;
        }
        foreach (var code in collection.languagesCodes)
            if (code == sourceLanguageCode) SetTranslation(code, sourceText);
        translatedFromHash = GetCurHash(sourceText);
    }

    /// <summary>True when the last authoring pass was made from <paramref name="sourceText"/> with the current entries.</summary>
    public bool AlreadyTranslated(string sourceText) => translatedFromHash == GetCurHash(sourceText);

    /// <summary>A 128-bit hash of <paramref name="text"/> in hexadecimal, "_", and the number of stored entries.</summary>
    public string GetCurHash(string text) =>
        Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(text ?? ""))) + "_" + translationsList.Count;

    /// <summary>Language detection is not offered; always null.</summary>
    public string? DetectLanguage(string text) => null;
}
