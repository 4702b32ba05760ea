/*
 * Checks what a TextLanguage component does to the text element on its own object, be it a rich
 * text, a plain text or none. LanguageFixture supplies an engine with English and Russian, and its
 * manager, when added, supplies two fonts. The first test picks the language before the object
 * wakes and reads the result a frame later; the second switches it through the manager while the
 * text is live.
 */
using Engine.Core;
using Engine.UI;
using Localisation;
using VantoriTranslation;
using Font = Engine.UI.Font;

namespace Game.Tests.VantoriTranslation;

/// <summary>Which text element a translated text writes and which of the manager's fonts it gives it.</summary>
public class TextKindTests
{
    public enum Kind { Rich, Plain, None }

    /// <summary>
    /// Differs from Font.Default, which a rich text shows without a manager, so the font checks can
    /// tell the two apart.
    /// </summary>
    private static readonly Font RichFont = Font.Bold;

    [Theory]
    [InlineData(Kind.Rich, true)]
    [InlineData(Kind.Plain, true)]
    [InlineData(Kind.None, true)]
    [InlineData(Kind.Rich, false)]
    [InlineData(Kind.Plain, false)]
    public void EachKindGetsItsOwnFontAndTheRichTextReadsItsMarkup(Kind kind, bool withManager)
    {
        using var fixture = new LanguageFixture(["en", "ru"]);
        var engine = fixture.Engine;
        Engine.Storage.Prefs.SetString("Language", "ru");
        if (withManager)
        {
            var manager = fixture.AddManager();
            manager._Font = RichFont;
            manager._Legacy_Font = Font.Default;
        }
        var go = new GameObject("Label");
        // Kept inactive until the text element and _text are in place, so that activation finds
        // both.
        go.SetActive(false);
        var rich = kind == Kind.Rich ? go.AddComponent<RichText>() : null;
        var plain = kind == Kind.Plain ? go.AddComponent<Text>() : null;
        // Not the default font, so a manager's Font.Default shows as a change and a missing
        // manager as the old font kept.
        var legacy = Font.Bold;
        if (plain is not null) plain.Font = legacy;
        var text = go.AddComponent<TextLanguage>();
        text._text = new TranslatableString(("en", "Next <color=#FF0000>map</color>"), ("ru", "Следующая <color=#FF0000>карта</color>"));
        go.SetActive(true);
        engine.Frames(1);

        if (rich is not null)
        {
            Assert.Equal("Следующая карта", rich.Value);
            Assert.Equal("Следующая <color=#FF0000>карта</color>", rich.Markup);
            Assert.Same(withManager ? RichFont : Font.Default, rich.Font);
        }
        if (plain is not null)
        {
            Assert.Equal("Следующая <color=#FF0000>карта</color>", plain.Value);
            Assert.Same(withManager ? Font.Default : legacy, plain.Font);
        }
        Assert.Equal("ru", text.curTextLang);
    }

    [Fact]
    public void TheRichFontSwapsLiveOnALanguageSwitch()
    {
        using var fixture = new LanguageFixture(["en", "ru"]);
        var engine = fixture.Engine;
        var manager = fixture.AddManager();
        var rich = UIFactory.CreateRichText(UIFactory.CreateCanvas().Transform, "");
        rich.GameObject.SetActive(false);
        rich.GameObject.AddComponent<TextLanguage>()._text = new TranslatableString(("en", "Hi"), ("ru", "Привет"));
        rich.GameObject.SetActive(true);
        engine.Frames(1);
        Assert.Same(Font.Default, rich.Font);

        manager._Font = RichFont;
        // No frame runs after this call, so font and text must both change before it returns.
        manager.SetLanguage("ru");

        Assert.Same(RichFont, rich.Font);
        Assert.Equal("Привет", rich.Value);
    }
}
