/*
 * Checks how a TranslatableString picks its text and keeps its table in step with the game's
 * languages. GetString answers for the language stored in Prefs under "Language", while
 * LoadTranslations reconciles the entry list with the language collection and builds the lookup
 * dictionary from it. Tests that depend on the exact set of languages use a LanguageFixture, which
 * supplies the collection and the engine; the others create a TestEngine directly. The list may
 * hold a code twice but the dictionary cannot, so several tests compare both views.
 */
using Engine.Core;
using Engine.Storage;
using Localisation;
using Game.Tests.VantoriTranslation;
using Tests.Support;

namespace Game.Tests.Localisation;

public class TranslatableStringTests
{
    private static readonly string[] EnRu = { "en", "ru" };

    /// <summary>
    /// Builds a new instance on each call, because loading and setting translations change the
    /// object.
    /// </summary>
    private static TranslatableString Label() => new(("en", "Take"), ("ru", "Взять"));

    public static TheoryData<string?, string, bool> Resolutions => new()
    {
        // stored language (null: none stored), expected text, warning expected
        { null, "Take", false },
        { "en", "Take", false },
        { "ru", "Взять", false },
        { "de", "Take", true },
    };

    /// <summary>
    /// Having no stored language is not an error and gives English silently; only a stored code
    /// without a translation, "de" here, also logs the warning.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resolutions))]
    public void ResolvesToTheStoredLanguageOrFallsBackToEnglish(string? stored, string expected, bool warns)
    {
        using var engine = new TestEngine();
        if (stored is not null) Prefs.SetString("Language", stored);

        Assert.Equal(expected, Label().GetString());
        var warnings = engine.LogMessages(LogLevel.Warning);
        if (warns) Assert.Equal(new[] { $"No translation found for language code: {stored}, using default text." }, warnings);
        else Assert.Empty(warnings);
    }

    /// <summary>
    /// No row may give the Russian text: the fallback is the English entry even when it is empty,
    /// and a table without one gains an empty one on loading.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> Fallbacks => new()
    {
        { "empty English entry wins over Russian", new[] { ("en", ""), ("ru", "Взять") }, "" },
        { "Russian only: the table adds an empty English entry", new[] { ("ru", "Взять") }, "" },
        { "nothing at all", Array.Empty<(string, string)>(), "" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void MissingTranslationFallsBackToTheDefaultText(string name, (string, string)[] entries, string expected)
    {
        _ = name;
        using var engine = new TestEngine();
        Prefs.SetString("Language", "ja");
        Assert.Equal(expected, new TranslatableString(entries).GetString());
    }

    /// <summary>
    /// "fr" is dropped because the collection lacks it, "ru" is appended with empty text, and both
    /// "en" entries stay in order, the later one answering the lookup. An empty string therefore
    /// means a known language without text, and null a code the table does not have.
    /// </summary>
    [Fact]
    public void TableGainsEveryShippedLanguageAndLosesOthers()
    {
        // The collection of the first two languages, whatever the game ships.
        using var fixture = new LanguageFixture(EnRu);
        var engine = fixture.Engine;
        var text = new TranslatableString(("fr", "Prendre"), ("en", "Take"), ("en", "Pick up"));

        text.LoadTranslations();

        Assert.True(text.translationsLoaded);
        Assert.Equal(new[] { ("en", "Take"), ("en", "Pick up"), ("ru", "") }, Entries(text));
        Assert.Equal("Pick up", text.GetTranslation("en"));
        Assert.Equal("", text.GetTranslation("ru"));
        Assert.Null(text.GetTranslation("fr"));
    }

    [Fact]
    public void WithoutTheCollectionTheStoredEntriesStillAnswer()
    {
        using var engine = new TestEngine();
        var empty = Path.Combine(engine.DataFolder, "no-assets");
        Directory.CreateDirectory(empty);
        // Declared after the engine, so it is disposed first and the normal root is back before
        // the engine shuts down.
        using var root = Resources.OverrideRoot(empty);
        Prefs.SetString("Language", "ru");
        var text = Label();

        Assert.Equal("Взять", text.GetString());
        // The flag stays false after a failed load, although GetString has answered from the
        // entries given to the constructor.
        Assert.False(text.translationsLoaded);
        Assert.Equal(new[] { "LanguageCollectionSO not found in Resources" }, engine.LogMessages(LogLevel.Error));
    }

    /// <summary>
    /// "ru" can be set only because LoadTranslations has added it; "de" is ignored and adds no
    /// entry. HasAnyTranslations looks at the texts, so entries that are all empty count as none.
    /// </summary>
    [Fact]
    public void SetTranslationChangesOnlyCodesTheTableHas()
    {
        // The collection of the first two languages, whatever the game ships.
        using var fixture = new LanguageFixture(EnRu);
        var engine = fixture.Engine;
        var text = new TranslatableString(("en", "Take"));
        text.LoadTranslations();

        text.SetTranslation("ru", "Взять");
        text.SetTranslation("de", "Nehmen");

        Assert.Equal(new[] { ("en", "Take"), ("ru", "Взять") }, Entries(text));
        Assert.True(text.HasAnyTranslations());
        Assert.False(new TranslatableString(("en", ""), ("ru", "")).HasAnyTranslations());
    }

    /// <summary>
    /// The second call finds the source unchanged and only logs that. The hash is compared by its
    /// form, 32 upper-case hex digits and a suffix, not by value. The single expected error belongs
    /// to the empty source, so the two calls before it must log none.
    /// </summary>
    [Fact]
    public void AuthoringPassRunsOncePerSourceText()
    {
        // The collection of the first two languages, whatever the game ships.
        using var fixture = new LanguageFixture(EnRu);
        var engine = fixture.Engine;
        var text = new TranslatableString(("en", "Take"));
        text.LoadTranslations();

        text.TranslateFromEN(null, null);
        var hash = text.translatedFromHash;
        text.TranslateFromEN(null, null);
        text.TranslateAllFromSource("", null, null);

        Assert.Matches("^[0-9A-F]{32}_2$", hash);
        Assert.True(text.AlreadyTranslated("Take"));
        Assert.Equal("en", text.sourceLanguageCode);
        Assert.Contains("Already translated from this source text.", engine.LogMessages());
        Assert.Equal(new[] { "Source text is empty. Cannot translate." }, engine.LogMessages(LogLevel.Error));
    }

    /// <summary>
    /// Surviving entries keep their order and missing codes go to the end. The empty "en" entry
    /// counts as present and is not added again. For "ru" the list keeps "a" and "c", while the
    /// dictionary holds the later "c".
    /// </summary>
    [Fact]
    public void ReconcilingKeepsTheLaterDuplicateAddsMissingCodesAndDropsUnknownOnes()
    {
        using var fixture = new LanguageFixture(new[] { "en", "ru", "fr" });
        var text = new TranslatableString(("ru", "a"), ("xx", "b"), ("en", ""), ("ru", "c"));

        text.LoadTranslations();

        Assert.Equal(new[] { ("ru", "a"), ("en", ""), ("ru", "c"), ("fr", "") }, Entries(text));
        Assert.Equal(new Dictionary<string, string> { ["en"] = "", ["ru"] = "c", ["fr"] = "" }, text.translationsDict);
    }

    /// <summary>
    /// The second LoadTranslations rebuilds the dictionary from the list, where the last duplicate
    /// wins. Had SetTranslation changed only the first "ru" entry, the rebuild would bring back
    /// "older".
    /// </summary>
    [Fact]
    public void SetTranslationUpdatesEveryEntryOfADuplicatedCodeSoARebuildKeepsIt()
    {
        using var fixture = new LanguageFixture(EnRu);
        var text = new TranslatableString(("ru", "old"), ("en", "Take"), ("ru", "older"));
        text.LoadTranslations();

        text.SetTranslation("ru", "Взять");
        text.LoadTranslations();

        Assert.Equal("Взять", text.GetTranslation("ru"));
        Assert.Equal(new[] { ("ru", "Взять"), ("en", "Take"), ("ru", "Взять") }, Entries(text));
    }

    /// <summary>
    /// Turns the entries into tuples, which compare by value, and keeps order and duplicates
    /// visible to the assertions.
    /// </summary>
    private static (string, string)[] Entries(TranslatableString text)
    {
        var list = new List<(string, string)>();
        foreach (var e in text.translationsList) list.Add((e.languageCode, e.text));
        return list.ToArray();
    }
}
