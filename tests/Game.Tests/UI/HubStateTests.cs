/*
 * Calls the hub's operations directly and checks the state they leave behind: panels, the stored
 * "OpenPanel" value, the time scale and whether the camera look has control. Many checks follow a
 * call with no frame in between, so they pin its immediate effect. Where the hub finishes its work
 * at the end of the frame, SameFrameProbe acts from inside the frame and reads the value before
 * that point. Only the test about putting the spawn tool in the hand needs a rig with a switcher.
 */
using Engine.Core;
using Engine.Storage;

namespace Game.Tests.UI;

public class HubStateTests
{
    /// <summary>Runs a hub operation from its Update and reads "OpenPanel" from its LateUpdate, later in the same frame.</summary>
    private sealed class SameFrameProbe : Behaviour
    {
        public Action? Act;
        /// <summary>
        /// Doubles as a state: -1 means nothing has run, -2 means the action ran and LateUpdate
        /// still has to read, and any other value is the stored number it read.
        /// </summary>
        public int ReadLater = -1;

        protected override void Update()
        {
            if (Act is null) return;
            Act();
            // Cleared so that the action runs in one frame only, even if more frames follow.
            Act = null;
            ReadLater = -2;
        }

        protected override void LateUpdate()
        {
            if (ReadLater == -2) ReadLater = Prefs.GetInt("OpenPanel");
        }
    }

    [Fact]
    public void OpenPanelIsReleasedOnlyAtTheEndOfTheFrame()
    {
        using var rig = new HubRig(withSwitcher: false);
        var probe = new GameObject("Probe").AddComponent<SameFrameProbe>();
        // An idle frame gets the probe started before it is given work; with Act null its Update
        // returns at once.
        rig.Engine.Frames(1);
        Prefs.SetInt("OpenPanel", 1);
        // Emptied so that the message found below must come from this call.
        rig.Engine.Context.Log.Clear();

        probe.Act = rig.Hub.StartNumeratorWaitClick;
        rig.Engine.Frames(1);

        // The value is still 1 in LateUpdate and 0 once the frame is over, so code that polls it
        // within the same frame still sees an open panel.
        Assert.Equal(1, probe.ReadLater);
        Assert.Equal(0, Prefs.GetInt("OpenPanel"));
        Assert.Contains("EneCoruntine  WaitClick", rig.Engine.LogMessages());
    }

    [Fact]
    public void PauseLeavesTheTimeScaleAndProceedRestoresIt()
    {
        using var rig = new HubRig(withSwitcher: false);
        // Starting from 0 shows both halves: Pause must not touch the scale, and Proceed must set
        // it to 1.
        Time.TimeScale = 0f;
        rig.Hub.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Hub.PausePanel!.ActiveSelf);
        Assert.False(rig.Hub.MainPanels!.ActiveSelf);
        Assert.False(rig.Look.cameraControlEnabled);

        rig.Hub.Proceed();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(rig.Hub.PausePanel.ActiveSelf);
        Assert.True(rig.Hub.MainPanels.ActiveSelf);
        // Resuming does not capture the cursor again.
        Assert.False(rig.Look.cameraControlEnabled);
    }

    [Fact]
    public void ProceedWhileABotIsControlledKeepsThePlayControlsHidden()
    {
        using var rig = new HubRig(withSwitcher: false);
        rig.Hub.Pause();
        // Set only after pausing, so the main panels are already hidden and Proceed has to decide
        // whether to bring them back.
        rig.Hub.isbotControll = true;
        rig.Hub.Proceed();
        Assert.False(rig.Hub.PausePanel!.ActiveSelf);
        Assert.False(rig.Hub.MainPanels!.ActiveSelf);
    }

    [Fact]
    public void ASceneLoadedWhilePausedStartsWithTimeRunning()
    {
        using var rig = new HubRig(withSwitcher: false);
        Time.TimeScale = 0f;
        rig.Engine.Tap(Engine.Input.KeyCode.R);
        rig.Engine.Frames(1);
        Assert.Equal(1f, Time.TimeScale);

        // Also a scene without a hub (the menu) once a hub has run in this game.
        Time.TimeScale = 0f;
        SceneManager.LoadScene(0);
        rig.Engine.Frames(1);
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void MenusOpenWithTheCursorFreeAndCloseWithItCapturedAndTheSticksReleased()
    {
        using var rig = new HubRig(withSwitcher: false);
        // Both menus share ClosePanel and run on one rig, so the second pass also shows that
        // closing the first left a usable state.
        foreach (var (open, panel) in new (Action, GameObject)[] { (rig.Hub.OpenSelectmap, rig.Hub.SelectMapPanel!), (rig.Hub.OpenSettings, rig.Hub.SettingsPanel!) })
        {
            open();
            Assert.True(panel.ActiveSelf);
            Assert.False(rig.Hub.MainPanels!.ActiveSelf);
            Assert.Equal(1, Prefs.GetInt("OpenPanel"));
            Assert.False(rig.Look.cameraControlEnabled);

            rig.Hub.ClosePanel();
            Assert.False(panel.ActiveSelf);
            Assert.True(rig.Hub.MainPanels.ActiveSelf);
            // No frame has run since ClosePanel, so here the value is released at once and not at
            // the end of the frame.
            Assert.Equal(0, Prefs.GetInt("OpenPanel"));
            Assert.True(rig.Look.cameraControlEnabled);
        }
    }

    [Fact]
    public void CatalogueFreesTheCursorAgainAtTheEndOfTheFrame()
    {
        using var rig = new HubRig(withSwitcher: false);
        var probe = new GameObject("Probe").AddComponent<SameFrameProbe>();
        rig.Engine.Frames(1);
        // Something captures the cursor after the catalogue opened in the same frame.
        probe.Act = () =>
        {
            rig.Hub.OpenSelectobj();
            // Gives control back to the camera after the catalogue has freed the cursor. The check
            // after the frame shows that the hub frees it a second time.
            rig.Look.DisableCursorAndEnableCameraControl();
        };
        rig.Engine.Frames(1);
        Assert.False(rig.Look.cameraControlEnabled);
        Assert.Equal(1, Prefs.GetInt("OpenPanel"));
        Assert.True(rig.Hub.SelectObgPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("gun", false, true)]
    [InlineData("spawn tool", false, false)]
    [InlineData("destroyed spawn tool", false, true)]
    [InlineData("gun", true, false)]
    public void OpeningTheCatalogueOnAMapPutsTheSpawnToolInTheHand(string inHand, bool tutorial, bool switches)
    {
        using var rig = new HubRig(withSwitcher: true);
        // Set after the rig's first frame and with build index 2 unchanged, so the flag alone must
        // stop the switch.
        rig.Hub.isTutorial = tutorial;
        // Index 2 is "Ak" and index 0 the spawn tool in the default groups.
        rig.Switcher.Select(inHand == "gun" ? 2 : 0);
        rig.Engine.Frames(1);
        // Destroyed at once, so the hub meets a dead reference when the catalogue opens and has to
        // put a new tool in the hand.
        if (inHand == "destroyed spawn tool") EngineObject.DestroyImmediate(rig.Switcher.currentLaserGun);
        var before = rig.Held;

        rig.Hub.OpenSelectobj();

        // Compares object identity: a spawn tool already in the hand must remain the same
        // instance, not be replaced by another one.
        Assert.Equal(switches, !ReferenceEquals(before, rig.Slot.Target));
        if (switches) Assert.Equal("Spawn Gun(Clone)", rig.Slot.Target!.Name);
        Assert.Equal(1, Prefs.GetInt("OpenPanel"));
        Assert.True(rig.Hub.SelectObgPanel!.ActiveSelf);
        Assert.False(rig.Hub.MainPanels!.ActiveSelf);
    }

    [Fact]
    public void WeaponToggleAfterASwitchFromTheOpenPanel()
    {
        using var rig = new HubRig(withSwitcher: false);
        var panel = rig.Hub.SelectWeaponPanel!;
        rig.Hub.OnSelectWeapon();
        Assert.True(panel.ActiveSelf);

        rig.Hub.СloseSelectWeapon(2);
        Assert.False(panel.ActiveSelf);
        Assert.Same(rig.Hub.IconsWeapon[2], rig.Hub.CurrentWeapon!.Sprite);

        // Picking a weapon hides the panel but does not reset the toggle. The first call after it
        // therefore leaves the panel hidden, and the second one shows it.
        rig.Hub.OnSelectWeapon();
        Assert.False(panel.ActiveSelf);
        rig.Hub.OnSelectWeapon();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void AnIconIndexWithoutAnIconIsAnErrorAndKeepsTheImage()
    {
        using var rig = new HubRig(withSwitcher: false);
        // A valid pick comes first so that the image holds a known icon. Index 9 lies beyond the
        // five icons, and must log an error and leave icon 1 in place.
        rig.Hub.СloseSelectWeapon(1);
        rig.Hub.СloseSelectWeapon(9);
        Assert.Same(rig.Hub.IconsWeapon[1], rig.Hub.CurrentWeapon!.Sprite);
        Assert.Contains(rig.Engine.LogMessages(Engine.Core.LogLevel.Error), m => m.Contains("no weapon icon for item 9"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(-1)]
    public void CataloguePagesShowOnlyTheChosenOne(int page)
    {
        using var rig = new HubRig(withSwitcher: false);
        rig.Hub.SelectPanels(page);
        // The rig has pages 0 to 2. For 3 and -1 no j matches, so all pages must be hidden and the
        // call must not throw.
        for (var j = 0; j < rig.Hub.ObgPanels.Length; j++) Assert.Equal(j == page, rig.Hub.ObgPanels[j].ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BotControlsSwapWithThePlayerControls(bool mobile)
    {
        using var rig = new HubRig(withSwitcher: false);
        // The rig never assigns isMobile, so true is the value the hub has by itself.
        Assert.True(rig.Hub.isMobile);
        rig.Hub.isMobile = mobile;
        rig.Hub.ShowBotControls();
        Assert.False(rig.Hub.MainPanels!.ActiveSelf);
        Assert.False(rig.Hub.PlayerControllCanvas!.ActiveSelf);
        Assert.True(rig.Hub.NPCButtons!.ActiveSelf);
        // Only this panel depends on isMobile; the bot buttons show in both cases.
        Assert.Equal(mobile, rig.Hub.NPCControllPanel!.ActiveSelf);

        // The cursor is freed first, so that control being on afterwards proves that
        // HideBotControls captured it again.
        rig.Look.EnableCursorAndStopCameraControl();
        rig.Hub.HideBotControls();
        Assert.True(rig.Hub.MainPanels.ActiveSelf);
        Assert.True(rig.Hub.PlayerControllCanvas.ActiveSelf);
        Assert.False(rig.Hub.NPCButtons.ActiveSelf);
        Assert.False(rig.Hub.NPCControllPanel.ActiveSelf);
        Assert.True(rig.Look.cameraControlEnabled);
    }

    [Fact]
    public void RotationAndClearNeedTheirTool()
    {
        using var rig = new HubRig(withSwitcher: false);
        rig.Hub.RotateObject();
        Assert.False(rig.Hub.RotateZone!.ActiveSelf);
        // With no spawn tool selected the call has nothing to clear; the test only requires that
        // it does not throw.
        rig.Hub.DeleteSpawnObject();

        var tool = new GameObject("Transfer").AddComponent<FakeTransferTool>();
        rig.Hub.SelectTransferGun(tool);
        rig.Hub.RotateObject();
        Assert.True(rig.Hub.RotateZone.ActiveSelf);
        Assert.True(tool.isrotate);
        rig.Hub.OffRotate();
        Assert.False(rig.Hub.RotateZone.ActiveSelf);
        Assert.False(tool.isrotate);

        var spawner = new GameObject("Spawner").AddComponent<FakeSpawnTool>();
        rig.Hub.SelectSpawnGun(spawner);
        rig.Hub.DeleteSpawnObject();
        // Exactly one clear is expected on the bound tool for one call.
        Assert.Equal(1, spawner.Cleared);
    }

    [Fact]
    public void CatalogueStartsHiddenAndTheInstanceIsPublished()
    {
        using var rig = new HubRig(withSwitcher: false);
        Assert.Same(rig.Hub, Game.UI.UIManager.Instance);
        // The rig creates the catalogue shown, so finding it hidden proves that the hub hid it
        // during the rig's first frame.
        Assert.False(rig.Hub.SelectObgPanel!.ActiveSelf);
    }
}
