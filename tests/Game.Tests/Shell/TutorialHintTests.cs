/*
 * Drives the tutorial's hint panel in a fresh TutorialFixture per test and reads the outcome from
 * stored preferences, the time scale and what is shown. The fixture has to exist before Hint()
 * runs, because Hint() searches the live scene. Two tests turn to the texts instead: one compares
 * the translation lists with the shipped language codes, the other switches the language at run
 * time and reads the labels back.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Content.Languages;
using Game.Scenes.Tutorial;
using Localisation;
using VantoriTranslation;

namespace Game.Tests.Shell;

/// <summary>The hint panel of the tutorial and the tutorial's translated texts.</summary>
public class TutorialHintTests
{
    /// <summary>
    /// Inactive objects are searched too, so the hint is found even while its object is switched
    /// off.
    /// </summary>
    private static Game.Shell.Tutorial Hint() => EngineObject.FindFirstObjectByType<Game.Shell.Tutorial>(includeInactive: true)!;

    [Fact]
    public void TheFirstHintIsMarkedDoneOnTheFirstFrameAndNeverShows()
    {
        using var t = new TutorialFixture();
        var hint = Hint();
        Assert.Equal(1, Prefs.GetInt("FirstTutorialComplete"));
        Assert.Equal(0, Prefs.GetInt("OpenPanel"));
        Assert.False(t.Shown(hint.TutorialPanel));
        Assert.False(t.Shown(hint.TutorialFinger));
        Assert.False(hint.animator!.Enabled);
        // Its ways out do nothing any more.
        Prefs.SetInt("OpenPanel", 1);
        hint.FistComplete();
        hint.Click();
        t.Tap(t.SelectButton);
        // Still the 1 written above; had one of the three ways out stored 0 again, it would show
        // here.
        Assert.Equal(1, Prefs.GetInt("OpenPanel"));
    }

    [Fact]
    public void TheSecondHintStopsTimeUntilItsCloseButtonWhichResumesIt()
    {
        using var t = new TutorialFixture();
        var hint = Hint();
        hint.SetSecondTutor();
        t.Engine.Frames(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(t.Shown(hint.TutorialPanel));
        Assert.True(t.Shown(hint.TutorialFinger));
        Assert.Equal(TutorialTexts.SecondHint.GetString(), hint.TutorialText!.Value);
        // This tap arrives while the time scale is 0, so closing the hint must not wait for scaled
        // time.
        t.Tap(hint.TutorialPanel!.Transform.Find(TutorialInterface.HintCloseName)!.GetComponent<Button>()!);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(t.Shown(hint.TutorialPanel));
        Assert.Equal(1, Prefs.GetInt("SecondTutorialComplete"));
    }

    [Fact]
    public void WithTheTutorialCompleteTheSecondHintsCloseStoresNothing()
    {
        using var t = new TutorialFixture();
        var hint = Hint();
        hint.ThirsdComplete();
        Assert.Equal(1, Prefs.GetInt("TutorialComplete"));
        hint.SetSecondTutor();
        t.Engine.Frames(2);
        hint.SecondComplete();
        // HasKey, not GetInt, because a missing key and a stored 0 would read the same.
        Assert.False(Prefs.HasKey("SecondTutorialComplete"));
        Assert.True(t.Shown(hint.TutorialPanel));
    }

    [Fact]
    public void TheTutorialsInterfaceStepsAsideWhileTheHubsSettingsAreOpen()
    {
        using var t = new TutorialFixture();
        var canvas = GameObject.Find(TutorialInterface.CanvasName)!.GetComponent<Canvas>()!;
        Assert.True(canvas.Enabled);
        t.Hub.OpenSettings();
        t.Engine.Frames(1);
        // The canvas component is switched off, not its object, so Enabled is what tells whether
        // the interface is hidden.
        Assert.False(canvas.Enabled);
        t.Hub.ClosePanel();
        t.Engine.Frames(1);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void EveryTutorialTextHasEveryShippedLanguage()
    {
        foreach (var text in TutorialTexts.All())
        {
            // The count is checked first so that the loop can index the list. The order matters as
            // well: entry i must carry Codes[i].
            Assert.Equal(GameTexts.Codes.Length, text.translationsList.Count);
            for (var i = 0; i < GameTexts.Codes.Length; i++)
            {
                Assert.Equal(GameTexts.Codes[i], text.translationsList[i].languageCode);
                Assert.False(string.IsNullOrWhiteSpace(text.translationsList[i].text), $"{text.translationsList[0].text} in {GameTexts.Codes[i]}");
            }
        }
    }

    [Fact]
    public void TheTutorialsLabelsAndHintFollowALanguageSwitch()
    {
        using var t = new TutorialFixture();
        var manager = new GameObject("Language Manager").AddComponent<LanguageManager>();
        // The switch comes after the scene is built, so labels that already exist have to change
        // their text.
        t.Engine.Step("switch to Russian", () => manager.SetLanguage("ru"));
        var swipe = t.Manager.mobileSwipePanel1!.GetComponentInChildren<Text>()!;
        Assert.Equal("Проведите по экрану, чтобы осмотреться", swipe.Value);
        t.StandAndLook(Game.Scenes.Tutorial.TutorialLayout.FirstTerminal + new System.Numerics.Vector3(-1.2f, 0f, -2f),
            TutorialFixture.TerminalFace(Game.Scenes.Tutorial.TutorialLayout.FirstTerminal));
        Assert.True(t.Shown(t.Manager.firstUIButton));
        Assert.Equal("Открыть дверь", t.Manager.firstUIButton!.GetComponentInChildren<Text>()!.Value);
        var hint = Hint();
        hint.SetSecondTutor();
        // Read without running a frame, so SetSecondTutor itself must write the text in the
        // current language.
        Assert.StartsWith("Выберите предмет", hint.TutorialText!.Value);
    }
}
