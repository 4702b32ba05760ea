using Engine.Core;
using Engine.UI;
using Localisation;
using VantoriTranslation;

namespace Game.Composition;

/// <summary>Makes a built label translated: its content follows the current language from then on.</summary>
public static class TranslatedLabel
{
    /// <summary>Gives <paramref name="label"/> a <see cref="TextLanguage"/> holding <paramref name="text"/>.</summary>
    public static TextLanguage Attach(Text label, TranslatableString text)
    {
        var go = label.GameObject;
        // The component is enabled only once it holds its text: enabled empty, it would record the current
        // language as shown and never fill the label.
        var wasActive = go.ActiveSelf;
        go.SetActive(false);
        var translated = go.AddComponent<TextLanguage>();
        translated._text = text;
        go.SetActive(wasActive);
        return translated;
    }
}
