using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game;
using Localisation;
using Font = Engine.UI.Font;

namespace VantoriTranslation;

/// <summary>
/// The single language manager: the languages the game ships (from the collection "Languages"), the current
/// language in the settings store, and the refresh of every translated text and image when it changes.
/// It lives for the whole run; a manager in a later scene destroys its own object.
/// </summary>
public sealed class LanguageManager : Behaviour
{
    public delegate void OnChangeLang();

    private static readonly ContextStatic<LanguageManager?> instance = new();

    /// <summary>The single instance: set at creation, not cleared.</summary>
    public static LanguageManager? Instance { get => instance.Value; set => instance.Value = value; }

    /// <summary>Raised after every language switch.</summary>
    public event OnChangeLang? onChangeLang;

    /// <summary>Given to every translated rich text on refresh; unset, a rich text keeps its own font.</summary>
    public Font? _Font;

    /// <summary>Given to every translated plain text on refresh; unset, a text keeps its own font.</summary>
    public Font? _Legacy_Font;

    /// <summary>The enabled languages; filled from the collection at creation when the scene left it empty.</summary>
    public List<Language> languages = new();

    protected override void Awake()
    {
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
        if (languages.Count == 0) LoadLanguages();
        ChooseStartLanguage();
    }

    /// <summary>The stored language, or "en" when none is stored.</summary>
    public static string GetLanguage() => CurrentLanguage.Code;

    public static bool IsLanguage(string code) => GetLanguage() == code;

    public bool IsLanguageEnabled(string code)
    {
        foreach (var language in languages)
            if (language.code == code && language.enabled) return true;
        return false;
    }

    /// <summary>Stores an enabled code and refreshes the scene; a code that is not enabled changes nothing.</summary>
    public bool SetLanguage(string code)
    {
        if (!IsLanguageEnabled(code)) return false;
        Prefs.SetString(SharedNames.LanguageKey, code);
        RefreshAll();
        return true;
    }

    /// <summary>Refreshes every translated text, then every translated image, and closes the first picker found.</summary>
    public void RefreshAll()
    {
        foreach (var text in FindObjectsByType<TextLanguage>()) text.RefreshText();
        foreach (var image in FindObjectsByType<ImageLanguage>()) image.RefreshImage();
        var picker = FindFirstObjectByType<LanguagePickPanel>();
        if (picker.IsAlive()) picker.HidePanel();
        onChangeLang?.Invoke();
    }

    private void LoadLanguages()
    {
        var collection = LanguageCollectionSO.Load();
        if (collection is null)
        {
            Log.Error("LanguageCollectionSO not found in Resources folder. Please ensure it is located in a Resources folder and named 'Languages'.");
            return;
        }
        languages.Clear();
        foreach (var code in collection.languagesCodes)
        {
            var lower = code.ToLowerInvariant();
            languages.Add(new Language { code = lower, displayName = lower, enabled = true });
        }
    }

    private void ChooseStartLanguage()
    {
        if (!Prefs.HasKey(SharedNames.LanguageKey))
        {
            if (!SetLanguage(SystemLanguage.Code)) SetLanguage(CurrentLanguage.Default);
        }
        else if (!IsLanguageEnabled(Prefs.GetString(SharedNames.LanguageKey)))
        {
            SetLanguage(CurrentLanguage.Default);
        }
    }
}
