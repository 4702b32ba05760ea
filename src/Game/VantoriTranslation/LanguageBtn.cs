/*
 * Asks the language manager twice: at start, to decide whether the object stays visible, and on a
 * click, when SetLanguage stores the code and refreshes the scene.
 */
using Engine.Core;

namespace VantoriTranslation;

/// <summary>A button that selects one language; it shows itself only when the manager offers that language.</summary>
public sealed class LanguageBtn : Behaviour
{
    /// <summary>
    /// Compared case-sensitively, and codes loaded from the collection are lower-cased, so "ru" can
    /// match there where "RU" hides the button.
    /// </summary>
    public string languageCode = "";

    protected override void Start()
    {
        var manager = LanguageManager.Instance;
        if (!manager.IsAlive())
        {
            Log.Warning("LanguageManager instance not found.");
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(manager.IsLanguageEnabled(languageCode));
    }

    public void OnClick_SetLanguage()
    {
        var manager = LanguageManager.Instance;
        if (!manager.IsAlive())
        {
            Log.Warning("LanguageManager instance not found.");
            return;
        }
        if (!manager.SetLanguage(languageCode)) Log.Warning("Language " + languageCode + " is not enabled.");
    }
}
