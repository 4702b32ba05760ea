/*
 * Checks how LanguageManager picks, stores and switches the language, and how SystemLanguage turns
 * a device locale into a code. LanguageFixture writes the collection file and sets the locale
 * first, because the manager reads both as soon as it is added. The chosen code is kept in the
 * "Language" setting, which GetLanguage and IsLanguage reflect. The last test calls the locale
 * mapping directly and needs no engine.
 */
using Engine.Core;
using Engine.Storage;
using Tests.Support;
using VantoriTranslation;

namespace Game.Tests.VantoriTranslation;

public class LanguageManagerTests
{
    /// <summary>
    /// An offered stored language wins, then the device language, then English if it is offered.
    /// With only ru offered and a pt_BR device nothing is stored, yet GetLanguage still answers
    /// "en". A stored "de" that is no longer offered is overwritten with "en".
    /// </summary>
    public static TheoryData<string, string[]?, string?, string, string?, string> StartTable => new()
    {
        // case, collection (null: missing), stored language, device locale, stored afterwards (null: none), GetLanguage
        { "device language offered", new[] { "en", "ru" }, null, "ru_RU.UTF-8", "ru", "ru" },
        { "device language not offered", new[] { "en", "ru" }, null, "pt_BR.UTF-8", "en", "en" },
        { "neither device language nor English offered", new[] { "ru" }, null, "pt_BR", null, "en" },
        { "stored language no longer offered", new[] { "en", "ru" }, "de", "C", "en", "en" },
        { "stored language offered", new[] { "en", "ru" }, "ru", "de_DE", "ru", "ru" },
        { "collection missing", null, null, "ru_RU", null, "en" },
        { "collection in upper case", new[] { "EN", "TR" }, null, "tr_TR", "tr", "tr" },
    };

    [Theory]
    [MemberData(nameof(StartTable))]
    public void StartChoosesTheLanguage(string name, string[]? codes, string? stored, string locale, string? expectedStored, string expected)
    {
        _ = name;
        using var fixture = new LanguageFixture(codes, locale);
        if (stored is not null) Prefs.SetString("Language", stored);

        var manager = fixture.AddManager();

        // Testing for the key first keeps "nothing stored" apart from whatever GetString returns
        // for a missing key.
        Assert.Equal(expectedStored, Prefs.HasKey("Language") ? Prefs.GetString("Language") : null);
        Assert.Equal(expected, LanguageManager.GetLanguage());
        Assert.Same(manager, LanguageManager.Instance);
    }

    [Fact]
    public void MissingCollectionLeavesNoLanguageToSwitchTo()
    {
        using var fixture = new LanguageFixture(null, "ru_RU");
        var manager = fixture.AddManager();

        Assert.Empty(manager.languages);
        // English is refused too, although GetLanguage falls back to it: switching requires the
        // code to be in the loaded list.
        Assert.False(manager.SetLanguage("en"));
        Assert.Contains("LanguageCollectionSO not found in Resources folder. Please ensure it is located in a Resources folder and named 'Languages'.",
            fixture.Engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void CollectionCodesBecomeEnabledLowerCaseLanguagesInOrder()
    {
        using var fixture = new LanguageFixture(new[] { "en", "RU", "fr" });
        var manager = fixture.AddManager();

        Assert.Equal(new[] { "en", "ru", "fr" }, manager.languages.Select(l => l.code));
        Assert.Equal(new[] { "en", "ru", "fr" }, manager.languages.Select(l => l.displayName));
        Assert.All(manager.languages, l => Assert.True(l.enabled));
        Assert.True(manager.IsLanguageEnabled("ru"));
        // Codes are lowered when the collection is loaded, but the lookup does not lower its
        // argument, so callers must pass lower case.
        Assert.False(manager.IsLanguageEnabled("RU"));
    }

    [Fact]
    public void SetLanguageStoresRefreshesAndRaisesOnlyForOfferedCodes()
    {
        using var fixture = new LanguageFixture(new[] { "en", "ru" });
        var manager = fixture.AddManager();
        var raised = 0;
        manager.onChangeLang += () => raised++;

        Assert.True(manager.SetLanguage("ru"));
        Assert.True(LanguageManager.IsLanguage("ru"));
        // "de" is not in the collection, so the call returns false, keeps ru stored and does not
        // raise the event; the count stays at 1.
        Assert.False(manager.SetLanguage("de"));
        Assert.Equal("ru", Prefs.GetString("Language"));
        Assert.Equal(1, raised);
    }

    [Fact]
    public void ASecondManagerDestroysItsOwnObjectAndTheFirstSurvivesLoads()
    {
        using var fixture = new LanguageFixture(new[] { "en", "ru" });
        var engine = fixture.Engine;
        var first = fixture.AddManager("First");
        // Added second, so it finds an instance already in place and gives way with its whole
        // object. The frames let that removal finish before the check.
        var second = fixture.AddManager("Second");
        engine.Frames();

        engine.Assert("the second manager's object is gone", () => !second.GameObject.IsAlive());
        engine.Assert("the first stays the instance", () => ReferenceEquals(LanguageManager.Instance, first) && first.IsAlive());
        engine.Step("open another scene", () => engine.Context.Scenes.CreateEmptyScene("Next"), frames: 2);
        engine.Assert("the manager survived the load", () => first.IsAlive());
    }

    /// <summary>
    /// The language part ends at '_' or '-' and is compared without case: "zh-Hant-TW" gives zh and
    /// "HI" gives hi. The older Indonesian code "in" maps to id, and a language outside the table,
    /// "C" or an empty locale gives en.
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "ru")]
    [InlineData("zh-Hant-TW", "zh")]
    [InlineData("zh_CN", "zh")]
    [InlineData("in_ID", "id")]
    [InlineData("HI", "hi")]
    [InlineData("pt_BR", "en")]
    [InlineData("C", "en")]
    [InlineData("", "en")]
    public void SystemLocaleMapsThroughTheTable(string locale, string code) => Assert.Equal(code, SystemLanguage.CodeOf(locale));
}
