/*
 * Checks the components that show the chosen language: texts, pictures, language buttons, the
 * picker panel and name tags. Each test builds a LanguageFixture with the codes en and ru, adds a
 * LanguageManager where one is needed, and reads the result from the component or the log. The
 * current language comes from the stored "Language" setting, so some components work without a
 * manager; with one, SetLanguage changes the setting and pushes the new language to them.
 * Components are often set up on an inactive object, because enabling them can already trigger a
 * refresh.
 */
using Engine.Core;
using Engine.Storage;
using Engine.Rendering;
using Engine.UI;
using Localisation;
using Tests.Support;
using VantoriTranslation;
using Font = Engine.UI.Font;

namespace Game.Tests.VantoriTranslation;

public class LanguageComponentTests
{
    private static readonly string[] EnRu = { "en", "ru" };

    /// <summary>
    /// Gives a label with one English and one Russian entry. Without an element, the TextLanguage
    /// has no Text to write to, which is a case of its own below.
    /// </summary>
    private static TextLanguage AddText(bool withElement = true)
    {
        // Authored before it is enabled, as a scene builder does.
        var go = new GameObject("Label");
        go.SetActive(false);
        if (withElement) go.AddComponent<Text>().Value = "authored";
        var text = go.AddComponent<TextLanguage>();
        text._text = new TranslatableString(("en", "Maps"), ("ru", "Карты"));
        go.SetActive(true);
        return text;
    }

    [Fact]
    public void TextShowsTheCurrentLanguageAndFollowsSwitches()
    {
        using var fixture = new LanguageFixture(EnRu, "ru_RU");
        var engine = fixture.Engine;
        var manager = fixture.AddManager();
        var text = AddText();
        var element = text.GetComponent<Text>()!;

        engine.Step("first frame", () => { });
        engine.Assert("Russian from the device language", () => element.Value == "Карты" && text.curTextLang == "ru");
        // Zero frames are run, so the text must change inside SetLanguage and not on a later
        // update.
        engine.Step("switch to English", () => manager.SetLanguage("en"), frames: 0);
        engine.Assert("the text follows at once", () => element.Value == "Maps" && text.curTextLang == "en");
    }

    [Fact]
    public void ManagerFontGoesToTextsOnlyWhenSetAndOnlyOnALanguageChange()
    {
        using var fixture = new LanguageFixture(EnRu);
        var engine = fixture.Engine;
        var manager = fixture.AddManager();
        var text = AddText();
        var element = text.GetComponent<Text>()!;
        engine.Frames();
        Assert.Same(Font.Default, element.Font);

        // Setting the font does not reach the text by itself. RefreshText compares the current
        // language with the one last shown, en in both cases, and skips the font and the value, so
        // even the hand-edited text survives.
        manager._Legacy_Font = Font.Bold;
        text.RefreshText();
        Assert.Same(Font.Default, element.Font); // the language did not change: untouched
        element.Value = "edited";
        text.RefreshText();
        Assert.Equal("edited", element.Value);

        // Now the language differs from the one shown, so the font and the translated value are
        // both written.
        manager.SetLanguage("ru");
        Assert.Same(Font.Bold, element.Font);
        Assert.Equal("Карты", element.Value);
    }

    [Fact]
    public void TextWithoutAManagerStillFillsOnItsFirstFrameAndKeepsItsFont()
    {
        using var fixture = new LanguageFixture(EnRu);
        var engine = fixture.Engine;
        // With no manager to choose a language, the stored setting alone decides that the text
        // becomes Russian.
        Prefs.SetString("Language", "ru");
        var text = AddText();
        var element = text.GetComponent<Text>()!;
        Assert.Equal("authored", element.Value); // enabled without a manager: nothing yet

        engine.Frames();
        Assert.Equal("Карты", element.Value);
        Assert.Same(Font.Default, element.Font);
    }

    [Fact]
    public void TextWithoutAnElementWritesNothingAndComparesAuthoredEntries()
    {
        using var fixture = new LanguageFixture(EnRu);
        var text = AddText(withElement: false);
        fixture.Engine.Frames();
        // The language is recorded even though there is no element to receive the text.
        Assert.Equal("en", text.curTextLang);
        Assert.True(text.HasDifferentComponentText()); // "" is neither entry

        var shown = AddText();
        fixture.Engine.Frames();
        // The element shows "Maps", which is one of the authored entries. Replacing it with
        // "Other" matches neither entry, so the result turns true.
        Assert.False(shown.HasDifferentComponentText());
        shown.ChangeTextTo("Other");
        Assert.True(shown.HasDifferentComponentText());
    }

    /// <summary>
    /// The middle row has a picture for another language and the last an empty code; neither
    /// matches en, so the original sprite must stay.
    /// </summary>
    public static TheoryData<string, string, bool> ImageTable => new()
    {
        // entry code, current language, picture replaced
        { "EN", "en", true },
        { "ru", "en", false },
        { "", "en", false },
    };

    [Theory]
    [MemberData(nameof(ImageTable))]
    public void ImagePicksItsPictureIgnoringCase(string entryCode, string current, bool replaced)
    {
        using var fixture = new LanguageFixture(EnRu);
        // Stored before the object is activated, because the picture is chosen at that moment: no
        // frame is run before the checks.
        Prefs.SetString("Language", current);
        var original = Sprite.Create(new Texture2D(2, 2));
        var picture = Sprite.Create(new Texture2D(4, 4));
        var go = new GameObject("Flag");
        go.SetActive(false);
        go.AddComponent<Image>().Sprite = original;
        var image = go.AddComponent<ImageLanguage>();
        image.languageSprites.Add(new LanguageSprite { languageCode = entryCode, sprite = picture });

        go.SetActive(true);

        Assert.Same(replaced ? picture : original, go.GetComponent<Image>()!.Sprite);
        var warning = "No sprite found for language code: " + current + ". Ensure that the language is enabled and a sprite is assigned.";
        // The whole list of warnings is compared, so a replaced picture must log none and a
        // missing one must log exactly one.
        Assert.Equal(replaced ? Array.Empty<string>() : new[] { warning }, fixture.Engine.LogMessages(LogLevel.Warning));
    }

    [Fact]
    public void ImageWithoutAPictureEntryOrImageComponentReportsIt()
    {
        using var fixture = new LanguageFixture(EnRu);
        var go = new GameObject("Flag");
        var image = go.AddComponent<ImageLanguage>();
        // The code matches the current language but no sprite is set, so the entry counts as not
        // found. The object also has no Image, which is reported separately as an error.
        image.languageSprites.Add(new LanguageSprite { languageCode = "en" });
        image.RefreshImage();

        // The error must appear exactly once, while the warning is just looked for among those
        // logged.
        Assert.Equal(new[] { "ImageLanguage requires an Image component." }, fixture.Engine.LogMessages(LogLevel.Error));
        Assert.Contains("No sprite found for language code: en. Ensure that the language is enabled and a sprite is assigned.",
            fixture.Engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// Button codes are matched with case, unlike picture codes: "RU" stays hidden although ru is
    /// offered. Without a manager the button hides too, and says why in a warning.
    /// </summary>
    public static TheoryData<bool, string, bool, string?> ButtonTable => new()
    {
        // manager present, button code, shown after its first frame, warning
        { true, "ru", true, null },
        { true, "de", false, null },
        { true, "RU", false, null },
        { false, "ru", false, "LanguageManager instance not found." },
    };

    [Theory]
    [MemberData(nameof(ButtonTable))]
    public void LanguageButtonShowsOnlyForOfferedLanguages(bool withManager, string code, bool shown, string? warning)
    {
        using var fixture = new LanguageFixture(EnRu);
        if (withManager) fixture.AddManager();
        var button = new GameObject("Lang " + code).AddComponent<LanguageBtn>();
        // Set after the component was added to an active object; this works because the button
        // checks its code on its first frame.
        button.languageCode = code;

        fixture.Engine.Frames();

        Assert.Equal(shown, button.GameObject.ActiveSelf);
        Assert.Equal(warning is null ? Array.Empty<string>() : new[] { warning }, fixture.Engine.LogMessages(LogLevel.Warning));
    }

    [Fact]
    public void LanguageButtonClickSwitchesOrSaysTheCodeIsNotEnabled()
    {
        using var fixture = new LanguageFixture(EnRu);
        fixture.AddManager();
        var button = new GameObject("Lang").AddComponent<LanguageBtn>();

        button.languageCode = "ru";
        button.OnClick_SetLanguage();
        Assert.True(LanguageManager.IsLanguage("ru"));

        // An unknown code must leave the earlier choice in place, so ru is still current after the
        // warning.
        button.languageCode = "xx";
        button.OnClick_SetLanguage();
        Assert.True(LanguageManager.IsLanguage("ru"));
        Assert.Equal(new[] { "Language xx is not enabled." }, fixture.Engine.LogMessages(LogLevel.Warning));
    }

    [Fact]
    public void RefreshAllClosesTheFirstPicker()
    {
        using var fixture = new LanguageFixture(EnRu);
        var manager = fixture.AddManager();
        var panel = new GameObject("Picker").AddComponent<LanguagePickPanel>();
        panel.langButtonsGO = new GameObject("Buttons");
        // Starts hidden, so that the first check proves the click opened it. The language switch
        // then has to close it without a frame being run.
        panel.langButtonsGO.SetActive(false);

        panel.OnClick_ShowPanel();
        Assert.True(panel.langButtonsGO.ActiveSelf);
        manager.SetLanguage("ru");
        Assert.False(panel.langButtonsGO.ActiveSelf);
    }

    [Fact]
    public void NameTagResolvesItsName()
    {
        using var fixture = new LanguageFixture(EnRu);
        // The tag reads its name from the stored language; no manager exists in this test.
        Prefs.SetString("Language", "ru");
        var tag = new GameObject("Crate").AddComponent<NameTag>();
        tag.Name = new TranslatableString(("en", "Crate"), ("ru", "Ящик"));
        Assert.Equal("Ящик", tag.GetName());
    }
}
