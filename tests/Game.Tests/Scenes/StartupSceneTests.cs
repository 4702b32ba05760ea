/*
 * Opens the game's menu scene as a fresh or returning player would and follows taps through
 * panels, maps and languages. Open prepares the stored state and loads build index 0, and the
 * small path helpers then look objects up under the menu canvas at each call, so the assertions
 * see the current state. A last test leaves the scene aside and checks that the language list,
 * native names, plates and translated texts agree with one another.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using Game.Scenes;
using Game.UI;
using Localisation;
using Tests.Support;
using VantoriTranslation;

namespace Game.Tests.Scenes;

public class StartupSceneTests
{
    /// <summary>
    /// The locale and the launch flag are set before the scene loads, since startup reads them to
    /// choose the language and whether to leave for the tutorial. Two frames then pass, so that a
    /// scene change requested during startup has taken effect before the caller asserts. The caller
    /// owns the returned engine and must dispose it.
    /// </summary>
    private static TestEngine Open(bool launchedBefore, string locale = "C")
    {
        var engine = new TestEngine();
        SystemLanguage.Locale = locale;
        if (launchedBefore) Prefs.SetInt("HasLaunchedBefore", 1);
        engine.Context.BuildList = GameBuildList.Create();
        engine.Context.Scenes.LoadNow(0);
        engine.Frames(2);
        return engine;
    }

    /// <summary>
    /// Takes the first Text at or below the path, so a button's path is enough to read its caption.
    /// A wrong path surfaces as a null reference exception here.
    /// </summary>
    private static Text Label(string path) => GameObject.Find(MenuBuilder.CanvasName)!.Transform.Find(path)!.GetComponentInChildren<Text>()!;

    private static Sprite Plate() => Panel("Settings Panel/Language Button/Language Plate").GetComponent<Image>()!.Sprite!;

    /// <summary>
    /// The path is resolved from the canvas transform, which also reaches hidden children; the
    /// tests rely on that when they check that a panel is not active.
    /// </summary>
    private static GameObject Panel(string path) => GameObject.Find(MenuBuilder.CanvasName)!.Transform.Find(path)!.GameObject;

    /// <summary>
    /// Returns the RectTransform merely as a handle: it serves as the tap target, and other
    /// components of the same object, such as its Button, can be fetched from it.
    /// </summary>
    private static Component Control(string path) => GameObject.Find(MenuBuilder.CanvasName)!.Transform.Find(path)!.GetComponent<RectTransform>()!;

    [Fact]
    public void FirstLaunchGoesToTheTutorialIndexAndKeepsTheLanguageManager()
    {
        using var engine = Open(launchedBefore: false);

        // Build index 0 is the menu, so index 1 shows that startup moved on by itself.
        engine.Assert("the tutorial index is open", () => SceneManager.ActiveSceneIndex == 1);
        engine.Assert("the manager came along", () => LanguageManager.Instance.IsAlive() && LanguageManager.Instance.languages.Count == GameTexts.Codes.Length);
    }

    [Fact]
    public void LaterLaunchStaysInTheMenuAndAMapTileLoadsTheFirstMap()
    {
        using var engine = Open(launchedBefore: true);
        engine.Assert("the menu stays", () => SceneManager.ActiveSceneIndex == 0 && Panel("Main Menu").ActiveSelf);
        engine.Assert("English by default", () => Label("Main Menu/Play Button").Value == "Play");

        // With zero frames the panel switch has to happen within the tap itself, not on a later
        // frame.
        engine.Step("tap Play", () => engine.Tap(Control("Main Menu/Play Button")), frames: 0);
        engine.Assert("the map panel shows alone", () => Panel("Select Map Panel").ActiveSelf && !Panel("Main Menu").ActiveSelf);
        // Two frames are allowed here so that a scene load, if the tile wrongly started one, would
        // show in the next assertion.
        engine.Step("tap a locked tile", () => engine.Tap(Control("Select Map Panel/Locked Map Tile")), frames: 2);
        engine.Assert("nothing loads", () => SceneManager.ActiveSceneIndex == 0);
        // The map buttons stay disabled for the first second, until the experience manager's first check.
        var tile = Control("Select Map Panel/Map Tile").GetComponent<Button>()!;
        engine.Until("the first map unlocks", () => tile.Interactable, maxFrames: 90);
        engine.Step("tap the first map", () => engine.Tap(tile), frames: 2);
        engine.Assert("the first map is open", () => SceneManager.ActiveSceneIndex == MenuBuilder.FirstMapIndex);
    }

    [Fact]
    public void RussianDeviceStartsInRussianAndThePickerSwitchesEveryText()
    {
        using var engine = Open(launchedBefore: true, locale: "ru_RU.UTF-8");
        engine.Assert("Russian from the device", () => Label("Main Menu/Play Button").Value == "Играть");

        engine.Step("open the settings", () => engine.Tap(Control("Main Menu/Settings Button")), frames: 0);
        engine.Assert("the current language names itself", () => Label("Settings Panel/Language Button").Value == "Русский");
        engine.Assert("and shows its plate", () => Plate().Texture.Name == "Language Plate ru");
        engine.Step("open the picker", () => engine.Tap(Control("Settings Panel/Language Button")), frames: 0);
        // The container is kept in a variable because it is checked again after the choice, when
        // it must be hidden.
        var buttons = Panel("Settings Panel/Language Picker/Language Buttons");
        engine.Assert("one button per shipped language", () => buttons.ActiveSelf && buttons.GetComponentsInChildren<LanguageBtn>().Count == MenuBuilder.NativeNames.Length);
        engine.Step("pick Deutsch", () => engine.Tap(Control("Settings Panel/Language Picker/Language Buttons/Language de")), frames: 0);

        engine.Assert("the picker closed", () => !buttons.ActiveSelf);
        engine.Assert("German is stored", () => Prefs.GetString("Language") == "de");
        engine.Assert("the plate follows", () => Plate().Texture.Name == "Language Plate de");
        engine.Assert("the visible texts are German", () =>
            Label("Settings Panel/Language Button").Value == "Deutsch" && Label("Settings Panel/Back Button").Value == "Zurück");
        engine.Step("back to the menu", () => engine.Tap(Control("Settings Panel/Back Button")), frames: 0);
        // The main menu was hidden while German was chosen, so this proves that texts catch up
        // when their panel is shown again, not only when they are visible during the switch.
        engine.Assert("a panel shown again is German too", () => Label("Main Menu/Play Button").Value == "Spielen");
    }

    [Fact]
    public void EveryShippedLanguageHasATextForEveryTranslatableText()
    {
        using var engine = new TestEngine();
        var shipped = LanguageCollectionSO.Load()!.languagesCodes;
        // These comparisons are order-sensitive: the codes, the shipped list and the native names
        // must run in the same sequence, so a new language goes to the same position in each.
        Assert.Equal(GameTexts.Codes, shipped);
        Assert.Equal(shipped, MenuBuilder.NativeNames.Select(n => n.Code));
        Assert.All(shipped, code => Assert.NotNull(Game.Content.Languages.LanguagePlates.For(code)));
        // Reflection picks up each public property of type TranslatableString, so a newly added
        // text is covered without touching this test. GetValue(null) below works only for static
        // properties.
        var named = typeof(GameTexts).GetProperties().Where(p => p.PropertyType == typeof(TranslatableString)).ToList();
        // Without this check, an empty result would let the loop pass having tested no named text.
        Assert.NotEmpty(named);
        var texts = named.Select(p => (TranslatableString)p.GetValue(null)!).Concat(GameTexts.AllCaptions()).ToList();
        foreach (var text in texts)
        {
            // Translations are loaded before the lookups, one text at a time; the failure message
            // quotes the English text to identify the culprit.
            text.LoadTranslations();
            foreach (var code in shipped)
                Assert.False(string.IsNullOrWhiteSpace(text.GetTranslation(code)), $"'{text.GetTranslation("en")}' has no '{code}' text");
        }
    }
}
