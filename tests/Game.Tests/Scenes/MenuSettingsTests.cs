/*
 * Drives the menu's settings and map panels by touch and checks the effect, the stored value and
 * the shown text together. OpenMenu starts the game through GameLaunch as a later launch, and Find
 * resolves paths below the menu's canvas. The steps build on each other, since each tap starts
 * from the state the last one left.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using Game.UI;
using Tests.Support;
using VantoriTranslation;

namespace Game.Tests.Scenes;

public class MenuSettingsTests
{
    /// <summary>
    /// The frames that GameLaunch runs must be enough to bring up the menu, because Find looks for
    /// its canvas straight away.
    /// </summary>
    private static TestEngine OpenMenu(float frameTime = TestEngine.FrameTime) => GameLaunch.Start(launchedBefore: true, frameTime);

    private static Transform Find(string path) => GameObject.Find(MenuBuilder.CanvasName)!.Transform.Find(path)!;

    [Fact]
    public void TheSettingsPanelSetsVolumeAndQualityByTouch()
    {
        using var engine = OpenMenu();
        engine.Assert("the stored-less volume is restored before the panel opens", () => AudioListener.Volume == 0.8f);
        engine.Step("open the settings", () => engine.Tap(Find("Main Menu/Settings Button").GetComponent<RectTransform>()!), frames: 0);

        var slider = Find("Settings Panel/" + SettingsPanelBuilder.VolumeRow + "/Slider").GetComponent<Slider>()!;
        var rect = slider.RectTransform;
        var centre = TestEngine.ScreenCentre(rect);
        engine.Step("press the volume slider at its left quarter", () =>
        {
            // Half the width minus a quarter leaves a quarter from the left edge. ScaleFactor
            // turns canvas units into pixels: a slider 200 units wide at scale 2 covers 400
            // pixels, so the press lands 100 pixels left of its centre.
            var left = centre.X - rect.Rect.Width * 0.25f * rect.GetComponentInParent<Canvas>()!.ScaleFactor;
            engine.PointerBegin(0, left, centre.Y);
            engine.Frames();
            engine.PointerEnd(0, left, centre.Y);
        });
        engine.Assert("the volume is a quarter, stored and shown", () =>
        {
            Assert.Equal(0.25f, AudioListener.Volume, 2);
            Assert.Equal(0.25f, Prefs.GetFloat("VolumeSound"), 2);
            Assert.Equal("0.25", Find("Settings Panel/" + SettingsPanelBuilder.VolumeRow + "/Value").GetComponent<Text>()!.Value);
        });

        var quality = engine.Context.GetSystem<QualitySettings>();
        var button = Find("Settings Panel/" + SettingsPanelBuilder.QualityButton);
        // Taps take the level from 2 to 0 and then to 1. Levels 1 and 2 show the same label, so
        // the number is checked beside the text.
        engine.Assert("the default level is the highest and labelled high", () => quality.Level == 2 && button.GetComponentInChildren<Text>()!.Value == "Quality: high");
        engine.Step("tap the quality button", () => engine.Tap(button.GetComponent<RectTransform>()!), frames: 0);
        engine.Assert("low quality: no shadows, no multisampling", () =>
            quality.Level == 0 && !quality.Shadows && !quality.AntiAliasing && button.GetComponentInChildren<Text>()!.Value == "Quality: low");
        engine.Step("tap it again", () => engine.Tap(button.GetComponent<RectTransform>()!), frames: 0);
        engine.Assert("level 1, stored", () => quality.Level == 1 && Prefs.GetInt("Quality") == 1 && button.GetComponentInChildren<Text>()!.Value == "Quality: high");

        engine.Step("switch to Russian", () => LanguageManager.Instance!.SetLanguage("ru"), frames: 1);
        engine.Assert("the quality label follows the language", () => button.GetComponentInChildren<Text>()!.Value == "Качество: высокое");
    }

    [Fact]
    public void TheMapPanelUnlocksTheFirstMapAtOnceAndTheSecondAfterTenSeconds()
    {
        // Quarter-second frames keep the wait short: 4 frames make a second, and the 4 and 36
        // frames below add up to the ten seconds.
        using var engine = OpenMenu(frameTime: 0.25f);
        engine.Step("tap Play", () => engine.Tap(Find("Main Menu/Play Button").GetComponent<RectTransform>()!), frames: 0);
        var tiles = Find("Select Map Panel");
        // The panel's first child is not a tile, so tile 0 is child 1.
        Button Tile(int i) => tiles.GetChild(1 + i).GetComponent<Button>()!;
        GameObject Overlay(int i) => tiles.GetChild(1 + i).Find("Lock Overlay")!.GameObject;

        engine.Frames(4);
        engine.Assert("the first map opens at the first tick", () => Tile(0).Interactable && !Overlay(0).ActiveSelf && Overlay(1).ActiveSelf);
        engine.Frames(4 * 9);
        // The third overlay must still be showing, so unlocking everything at once would fail.
        engine.Assert("the second tile unlocks at 100", () => Tile(1).Interactable && !Overlay(1).ActiveSelf && Overlay(2).ActiveSelf);
        engine.Assert("the number shows the experience", () => Find("Select Map Panel/Experience Number").GetComponent<Text>()!.Value == Prefs.GetInt("CurrentExperience").ToString());
    }
}
