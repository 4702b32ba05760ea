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

    /// <summary>
    /// Translates every label under <paramref name="root"/>, shown or hidden, whose text is a known caption
    /// (<see cref="GameTexts.ForEnglish"/>); labels already translated and those under <see cref="DoNotTranslate"/> stay.
    /// </summary>
    public static void AttachKnown(Transform root)
    {
        foreach (var label in root.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (label.GetComponent<TextLanguage>().IsAlive() || label.GetComponentInParent<DoNotTranslate>(includeInactive: true).IsAlive()) continue;
            var text = GameTexts.ForEnglish(label.Value);
            if (text is not null) Attach(label, text);
        }
    }
}
