using Engine.Core;
using Engine.UI;
using Localisation;

namespace VantoriTranslation;

/// <summary>
/// A text element on the same object, rich text first, else plain text, whose content is a translatable text and
/// whose font follows the language manager (its rich-text font or its plain-text font).
/// </summary>
public sealed class TextLanguage : Behaviour
{
    public TranslatableString _text = new();

    /// <summary>The language last shown; "-" until the first refresh.</summary>
    public string curTextLang = "-";

    protected override void OnEnable()
    {
        if (LanguageManager.Instance.IsAlive()) RefreshText();
    }

    protected override void Start()
    {
        _text.LoadTranslations();
        RefreshText();
    }

    /// <summary>Shows the text in the current language; nothing happens when that language is already shown.</summary>
    public void RefreshText()
    {
        var code = LanguageManager.GetLanguage();
        if (code == curTextLang) return;
        var manager = LanguageManager.Instance;
        var rich = GetComponent<RichText>();
        var plain = GetComponent<Text>();
        // An unset manager font would leave the text without glyphs: the text keeps its own font then.
        if (rich.IsAlive())
        {
            if (manager.IsAlive() && manager._Font is not null) rich.Font = manager._Font;
        }
        else if (plain.IsAlive() && manager.IsAlive() && manager._Legacy_Font is not null) plain.Font = manager._Legacy_Font;
        ChangeTextTo(_text.GetString());
        curTextLang = code;
    }

    public void ChangeTextTo(string s)
    {
        var rich = GetComponent<RichText>();
        if (rich.IsAlive())
        {
            rich.Markup = s;
            return;
        }
        var plain = GetComponent<Text>();
        if (plain.IsAlive()) plain.Value = s;
    }

    // Authoring operations.

    public void TranslateFromRU() => _text.TranslateFromRU(this, null);

    public void TranslateFromEN() => _text.TranslateFromEN(this, null);

    public void TranslateFromComponent() => _text.TranslateFromString(this, ComponentText(), null);

    /// <summary>True when the element shows something other than both the "en" and the "ru" entry.</summary>
    public bool HasDifferentComponentText()
    {
        var shown = ComponentText();
        return shown != _text.GetTranslation("en") && shown != _text.GetTranslation("ru");
    }

    /// <summary>Kept for the authoring tools; there is nothing to do.</summary>
    public void MainLanguageTranslated() { }

    private string ComponentText()
    {
        var rich = GetComponent<RichText>();
        if (rich.IsAlive()) return rich.Markup;
        var plain = GetComponent<Text>();
        return plain.IsAlive() ? plain.Value : "";
    }
}
