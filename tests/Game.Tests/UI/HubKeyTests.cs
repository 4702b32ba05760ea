/*
 * Checks how the hub reacts to key presses and when it updates the drop button. Each test builds a
 * fresh HubRig without a switcher, puts the hub into a known state, taps a key or fills the slot,
 * and runs frames so that the hub's own polling does the work. The results are read from panel
 * visibility, the camera look, the stored "OpenPanel" value and the identity of the active scene.
 */
using Engine.Core;
using Engine.Input;
using Engine.Storage;

namespace Game.Tests.UI;

public class HubKeyTests
{
    [Theory]
    [InlineData(KeyCode.Tab, "pause")]
    [InlineData(KeyCode.V, "weapons")]
    [InlineData(KeyCode.Q, "catalogue")]
    [InlineData(KeyCode.R, "reload")]
    public void EachKeyOpensItsPanelOnAMap(KeyCode key, string what)
    {
        using var rig = new HubRig(withSwitcher: false);
        var scene = rig.Engine.Context.Scenes.ActiveScene;
        // The catalogue is put into a known hidden state, so finding it shown later can only come
        // from the key.
        rig.Hub.SelectObgPanel!.SetActive(false);
        rig.Engine.Tap(key);
        rig.Engine.Frames(1);

        if (what == "reload")
        {
            // Reloading keeps build index 2, the rig's default, but yields a new scene object, and
            // the old hub dies with the old scene.
            Assert.NotSame(scene, rig.Engine.Context.Scenes.ActiveScene);
            Assert.Equal(2, rig.Engine.Context.Scenes.ActiveScene.BuildIndex);
            Assert.False(rig.Hub.IsAlive());
            return;
        }
        Assert.Equal(what == "pause", rig.Hub.PausePanel!.ActiveSelf);
        Assert.Equal(what == "weapons", rig.Hub.SelectWeaponPanel!.ActiveSelf);
        Assert.Equal(what == "catalogue", rig.Hub.SelectObgPanel.ActiveSelf);
        // Pause and the catalogue hide the play controls and free the cursor; the weapon panel does neither.
        Assert.Equal(what == "weapons", rig.Hub.MainPanels!.ActiveSelf);
        Assert.Equal(what == "weapons", rig.Look.cameraControlEnabled);
        Assert.Equal(what == "weapons" ? 0 : 1, Prefs.GetInt("OpenPanel"));
    }

    [Fact]
    public void VClosesTheWeaponPanelItOpened()
    {
        using var rig = new HubRig(withSwitcher: false);
        rig.Engine.Tap(KeyCode.V);
        rig.Engine.Frames(2);
        Assert.True(rig.Hub.SelectWeaponPanel!.ActiveSelf);
        // The same key toggles: the first tap must have opened the panel for this one to close it,
        // and isOpen has to follow the panel.
        rig.Engine.Tap(KeyCode.V);
        rig.Engine.Frames(2);
        Assert.False(rig.Hub.SelectWeaponPanel.ActiveSelf);
        Assert.False(rig.Hub.isOpen);
    }

    [Theory]
    [InlineData(KeyCode.Tab, false)]
    [InlineData(KeyCode.V, false)]
    [InlineData(KeyCode.R, false)]
    [InlineData(KeyCode.Q, false)]
    [InlineData(KeyCode.Q, true)]
    public void TutorialPollsOnlyQAndOnlyAtItsCatalogueStep(KeyCode key, bool atCatalogueStep)
    {
        using var rig = new HubRig(buildIndex: 1, tutorial: true, withSwitcher: false);
        var scene = rig.Engine.Context.Scenes.ActiveScene;
        rig.Hub.SelectObgPanel!.SetActive(false);
        // Step 3 is the one at which Q is expected to work; step 2 stands for a step that ignores
        // it. Of the five rows only Q with true ends with the catalogue shown.
        rig.Hub.StateTutorial = atCatalogueStep ? 3 : 2;
        rig.Engine.Tap(key);
        rig.Engine.Frames(2);

        Assert.Same(scene, rig.Engine.Context.Scenes.ActiveScene);
        Assert.False(rig.Hub.PausePanel!.ActiveSelf);
        Assert.False(rig.Hub.SelectWeaponPanel!.ActiveSelf);
        Assert.Equal(atCatalogueStep, rig.Hub.SelectObgPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(KeyCode.Tab)]
    [InlineData(KeyCode.V)]
    [InlineData(KeyCode.Q)]
    [InlineData(KeyCode.R)]
    public void NoKeyActsWhileABotIsControlled(KeyCode key)
    {
        using var rig = new HubRig(withSwitcher: false);
        var scene = rig.Engine.Context.Scenes.ActiveScene;
        rig.Hub.SelectObgPanel!.SetActive(false);
        rig.Hub.isbotControll = true;
        rig.Engine.Tap(key);
        rig.Engine.Frames(2);

        Assert.Same(scene, rig.Engine.Context.Scenes.ActiveScene);
        Assert.False(rig.Hub.PausePanel!.ActiveSelf);
        Assert.False(rig.Hub.SelectWeaponPanel!.ActiveSelf);
        Assert.False(rig.Hub.SelectObgPanel.ActiveSelf);
        Assert.True(rig.Hub.MainPanels!.ActiveSelf);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("item", true)]
    [InlineData("destroyed item", false)]
    public void DropButtonIsInteractableExactlyWhileSomethingIsHeld(string held, bool interactable)
    {
        using var rig = new HubRig(withSwitcher: false);
        // The button starts in the opposite state, so the test passes only if the hub writes the
        // value itself.
        rig.DropButtonOf.Interactable = !interactable;
        if (held != "nothing") rig.Hold("Crate");
        // The test does not clear the slot after this, so the hub must count a destroyed target as
        // nothing held.
        if (held == "destroyed item") EngineObject.Destroy(rig.Slot.Target);
        rig.Engine.Frames(2);
        Assert.Equal(interactable, rig.DropButtonOf.Interactable);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DropButtonKeepsItsLastStateWhileABotIsControlledOrInTheTutorial(bool tutorial)
    {
        using var rig = new HubRig(buildIndex: tutorial ? 1 : 2, tutorial: tutorial, withSwitcher: false);
        rig.Hub.isbotControll = !tutorial;
        // The slot is empty, which on a plain map would turn the button off. Finding it still on
        // shows that the hub skipped the update.
        rig.DropButtonOf.Interactable = true;
        rig.Engine.Frames(2);
        Assert.True(rig.DropButtonOf.Interactable);
    }
}
