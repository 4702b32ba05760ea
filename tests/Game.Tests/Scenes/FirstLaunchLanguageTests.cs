/*
 * Starts the game as a first or a later launch and checks whether the language picker is shown. On
 * a first launch the test taps a language, closes the settings and loads another scene to see that
 * the prompt stays away. Panels are judged by their active flags, and the chosen language by the
 * stored preference.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using Game.UI;
using Tests.Support;

namespace Game.Tests.Scenes;

public class FirstLaunchLanguageTests
{
    private static TestEngine Launch(bool launchedBefore) => GameLaunch.Start(launchedBefore, frames: 3);

    /// <summary>
    /// Looks the canvas up anew on each call, so the result belongs to the scene that is loaded at
    /// that moment. The path is relative to the canvas.
    /// </summary>
    private static Transform HubPanel(string path) => GameObject.Find(HubBuilder.CanvasName)!.Transform.Find(path)!;

    [Fact]
    public void TheFirstLaunchOpensTheLanguagePickerInTheFirstGameSceneAndAPickClosesIt()
    {
        using var engine = Launch(launchedBefore: false);
        var hub = UIManager.Instance!;
        var buttons = HubPanel("Settings Panel/Language Picker/Language Buttons").GameObject;
        // ActiveInHierarchy also requires every parent of the buttons to be active, so the picker
        // is really open.
        engine.Assert("the tutorial index asks for a language", () =>
            SceneManager.ActiveSceneIndex == 1 && hub.SettingsPanel!.ActiveSelf && buttons.ActiveInHierarchy && !hub.MainPanels!.ActiveSelf);

        engine.Step("tap Русский", () => engine.Tap(HubPanel("Settings Panel/Language Picker/Language Buttons/Language ru").GetComponent<RectTransform>()!), frames: 0);

        // The pick hides only the buttons. The settings panel stays open until its own close
        // button is tapped.
        engine.Assert("Russian is chosen and the picker closes over the settings", () =>
            Prefs.GetString("Language") == "ru" && !buttons.ActiveSelf && hub.SettingsPanel!.ActiveSelf);
        engine.Assert("the settings read Russian", () => HubPanel("Settings Panel/Language Button").GetComponentInChildren<Text>()!.Value == "Русский");
        engine.Step("close the settings", () => engine.Tap(HubPanel("Settings Panel/Close").GetComponent<RectTransform>()!), frames: 0);
        engine.Assert("play goes on", () => hub.MainPanels!.ActiveSelf && !hub.SettingsPanel!.ActiveSelf);

        engine.Step("back to the menu and into a map again", () => SceneManager.LoadScene(2), frames: 3);
        // The manager is fetched again because the earlier one belongs to the scene that was
        // replaced.
        engine.Assert("the prompt came once", () => !UIManager.Instance!.SettingsPanel!.ActiveSelf);
    }

    [Fact]
    public void ALaterLaunchDoesNotAsk()
    {
        using var engine = Launch(launchedBefore: true);
        engine.Step("open the first map", () => SceneManager.LoadScene(2), frames: 3);
        engine.Assert("no prompt", () => UIManager.Instance!.MainPanels!.ActiveSelf && !UIManager.Instance!.SettingsPanel!.ActiveSelf);
    }
}
