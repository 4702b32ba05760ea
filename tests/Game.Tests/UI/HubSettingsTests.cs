/*
 * Tests settings, the break timer and the menus on a hub assembled by the game's own builders
 * instead of the reduced rig. Build loads a one-entry scene list, spawns the player, then makes
 * the HUD and the hub from the player's components. The tests store their preferences before
 * calling Build, then drive the menus by tapping controls that Named finds by object name.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using Game.Content.Player;
using Game.FirstPerson.Look;
using Game.FirstPerson.Movement;
using Game.Settings;
using Game.Services;
using Inventory;
using Tests.Support;

namespace Game.Tests.UI;

/// <summary>The settings, the break timer and the debug key as the hub of a game scene carries them.</summary>
public class HubSettingsTests
{
    /// <summary>
    /// The order is fixed by what each builder takes: the HUD needs the player's movement and cell,
    /// and the hub needs the HUD's canvas and stick.
    /// </summary>
    private static Game.UI.Hub Build(TestEngine engine)
    {
        engine.Context.BuildList.Add("Map", _ => { });
        engine.Context.Scenes.LoadNow(0);
        var player = PlayerTemplate.Spawn(new Vector3(0f, 0.1f, 0f));
        var cell = player.GetComponent<PlayerCell>()!;
        var hud = HudBuilder.Build(player.GetComponent<MovementController>()!, cell);
        return HubBuilder.Build(cell, player.GetComponent<CameraLook>()!, hud.canvas!.GameObject, hud.stick);
    }

    /// <summary>
    /// Inactive objects are searched too, so controls inside closed menus can be found. The first
    /// match wins, and a missing name throws.
    /// </summary>
    private static Component Named(Game.UI.Hub hub, string name) =>
        hub.Canvas.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name);

    [Fact]
    public void TheHubRestoresTheStoredSettingsAtTheSceneStartAndItsSettingsMenuHoldsTheRows()
    {
        using var engine = new TestEngine();
        // Stored before Build, so that the values are there when the hub starts and restores them.
        Prefs.SetFloat("VolumeSound", 0.35f);
        Prefs.SetInt("Quality", 0);
        var hub = Build(engine);
        engine.Frames(2);
        engine.Assert("volume and quality restored without opening the menu", () =>
            AudioListener.Volume == 0.35f && engine.Context.GetSystem<Engine.Rendering.QualitySettings>().Level == 0);
        Assert.True(hub.Manager.GetComponent<VolumeControl>().IsAlive() && hub.Manager.GetComponent<RemoveAllObjects>().IsAlive());

        engine.Step("pause", () => engine.Tap(Named(hub, "Pause Button")), frames: 0);
        engine.Step("open the settings", () => engine.Tap(Named(hub, "Button Settings")), frames: 0);
        engine.Assert("the settings menu shows its rows", () =>
            hub.Manager.SettingsPanel!.ActiveInHierarchy
            && Named(hub, SettingsPanelBuilder.SensitivityRow).GameObject.ActiveInHierarchy
            && Named(hub, SettingsPanelBuilder.VolumeRow).GameObject.ActiveInHierarchy
            && Named(hub, "Language Button").GameObject.ActiveInHierarchy);
        // Quality was stored as 0, so one tap must store 1.
        engine.Step("tap the quality button", () => engine.Tap(Named(hub, SettingsPanelBuilder.QualityButton)), frames: 0);
        engine.Assert("the level steps up", () => Prefs.GetInt("Quality") == 1);
    }

    [Fact]
    public void TheBreakButtonOfThePauseMenuStartsTheCountdown()
    {
        // Each wait below allows 12 frames; at 0.25 a frame that comes to 3, just over the stored
        // delay of 2.
        using var engine = new TestEngine(frameTime: 0.25f);
        Prefs.SetInt("AdsTimerDelay", 2);
        var hub = Build(engine);
        engine.Frames(2);
        var panel = hub.BreakTimerPanel;

        engine.Step("pause", () => engine.Tap(Named(hub, "Pause Button")), frames: 0);
        engine.Step("start the break timer", () => engine.Tap(Named(hub, BreakTimerBuilder.ButtonName)), frames: 0);
        // The countdown is awaited only after play has resumed, since the pause menu would
        // otherwise still be open.
        engine.Step("resume", () => engine.Tap(Named(hub, "Button Resume")), frames: 0);
        engine.Until("the countdown shows", () => panel.ActiveSelf, maxFrames: 12);
        engine.Assert("it stops the game", () => Time.TimeScale == 0f && panel.GetComponentsInChildren<Text>().Any(t => t.Value == "2"));
        // The time scale is 0 while the panel shows, so the countdown can only end if it does not
        // depend on scaled time.
        engine.Until("play goes on", () => !panel.ActiveSelf && Time.TimeScale == 1f, maxFrames: 12);
        // The timer is still running after one break has finished.
        Assert.True(hub.Manager.GetComponent<AdsTimer>()!.Running);
    }
}
