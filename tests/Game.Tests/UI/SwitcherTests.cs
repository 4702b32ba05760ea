/*
 * Checks the weapon switcher: which item it puts in the hand, how the wheel and the next and
 * previous buttons move its cursor, and what happens to the item being replaced. Each switcher
 * test builds a HubRig, whose first frame puts item 0 in the hand outside the tutorial, then calls
 * Select or scrolls and usually runs a frame before it looks at the result. Two pieces of state
 * are kept apart: currentWeaponIndex, the cursor that stepping moves, and the slot's Target with
 * its SaveIndexItem, which describe the hand. PutIntoCell imitates a rack cell taking the held
 * item, so the tests can tell an item given away from one still owned by the switcher.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Storage;
using Game.Weapon;
using Inventory;

namespace Game.Tests.UI;

public class SwitcherTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ItemZeroIsInTheHandAfterTheFirstFrameExceptInTheTutorial(int buildIndex, bool tutorial)
    {
        using var rig = new HubRig(buildIndex: buildIndex);
        Assert.Equal(tutorial, rig.Switcher.isTutorial);
        // Build index 1 makes the switcher a tutorial one, which leaves the hand empty, so the
        // name and record checks below do not apply.
        if (tutorial)
        {
            Assert.Null(rig.Held);
            return;
        }
        Assert.Equal("Spawn Gun(Clone)", rig.Held!.Name);
        Assert.Same(rig.Slot.parent, rig.Held.Transform.Parent);
        Assert.Equal(new SaveIndexItem("SpawnGun", 0, 0, 0), rig.Slot.SaveIndexItem);
    }

    /// <summary>
    /// The default list has five items, indices 0 to 4: a notch up from 4 wraps to 0, and a notch
    /// down from 0 wraps to 4.
    /// </summary>
    [Theory]
    [InlineData(4, 1f, 0)]
    [InlineData(0, -1f, 4)]
    [InlineData(2, 1f, 3)]
    [InlineData(2, -1f, 1)]
    public void TheWheelStepsTheCursorAndWraps(int from, float notches, int selected)
    {
        using var rig = new HubRig();
        // Moves the cursor without selecting, so the hand still holds item 0 until the wheel step
        // makes the switcher select the new index.
        rig.Switcher.currentWeaponIndex = from;
        rig.Scroll(notches);
        rig.Engine.Frames(1);
        Assert.Equal(selected, rig.Switcher.currentWeaponIndex);
        Assert.Same(rig.Switcher.CurrentWeapon, rig.Held);
        Assert.Equal(rig.Switcher.WeaponsSaveIndex[selected], rig.Slot.SaveIndexItem!.Value.GroupItem);
    }

    [Theory]
    [InlineData("tutorial")]
    [InlineData("bot control")]
    [InlineData("open panel")]
    [InlineData("transfer tool carrying")]
    [InlineData("no wheel")]
    public void TheWheelChangesNothingWhileGated(string gate)
    {
        using var rig = new HubRig();
        // Puts the transfer tool in the hand, so that currentTransferGun is set for the carrying
        // case. Select leaves the cursor at 0, which is why 0 is the unchanged value checked
        // below.
        rig.Switcher.Select(1);
        rig.Engine.Frames(1);
        var held = rig.Held;
        switch (gate)
        {
            case "tutorial": rig.Switcher.isTutorial = true; break;
            case "bot control": rig.Hub.isbotControll = true; break;
            case "open panel": Prefs.SetInt("OpenPanel", 1); break;
            case "transfer tool carrying": rig.Switcher.currentTransferGun!.selectedObject = new GameObject("Grabbed"); break;
        }
        // The "no wheel" case has no branch in the switch; it is the control that runs the same
        // frames without any scrolling.
        if (gate != "no wheel") rig.Scroll(1f);
        rig.Engine.Frames(2);
        Assert.Equal(0, rig.Switcher.currentWeaponIndex);
        Assert.Same(held, rig.Held);
        Assert.True(held.IsAlive());
    }

    [Fact]
    public void NextAndPreviousStepTheCursorAndAPanelSelectLeavesIt()
    {
        using var rig = new HubRig();
        rig.Switcher.SelectNextWeapon();
        Assert.Equal(1, rig.Switcher.currentWeaponIndex);
        rig.Switcher.SelectNextWeapon();
        Assert.Equal(2, rig.Switcher.currentWeaponIndex);
        Assert.Equal("Ak", rig.Slot.SaveIndexItem!.Value.GroupItem);

        // A direct Select changes the hand but not the cursor. Stepping back therefore goes from 2
        // to 1, not from 4 to 3.
        rig.Switcher.Select(4);
        Assert.Equal(2, rig.Switcher.currentWeaponIndex);
        rig.Switcher.SelectPreviousWeapon();
        Assert.Equal(1, rig.Switcher.currentWeaponIndex);
        rig.Switcher.currentWeaponIndex = 0;
        rig.Switcher.SelectPreviousWeapon();
        Assert.Equal(4, rig.Switcher.currentWeaponIndex);
    }

    [Fact]
    public void SwitchingDestroysTheItemTheSwitcherPutInTheHand()
    {
        using var rig = new HubRig();
        var first = rig.Switcher.CurrentWeapon!;
        rig.Switcher.Select(3);
        // The old item is checked a frame after the switch, which leaves time for a removal that
        // takes effect at the end of a frame.
        rig.Engine.Frames(1);
        Assert.False(first.IsAlive());
        Assert.Equal("M4(Clone)", rig.Held!.Name);
    }

    [Fact]
    public void SelectingReplacesAPickedUpItem()
    {
        using var rig = new HubRig();
        // The spawn tool went into a rack cell; then the hand picked up a crate.
        var spawnTool = rig.Held!;
        PutIntoCell(rig);
        rig.Engine.Frames(1);
        var picked = rig.Hold("Crate");

        // The hand's present content is what gets replaced, even though the switcher did not put
        // the crate there. The spawn tool has left the hand for the cell and must survive.
        rig.Switcher.Select(2);
        rig.Engine.Frames(1);

        Assert.False(picked.IsAlive());
        Assert.True(spawnTool.IsAlive());
        Assert.Equal("Ak(Clone)", rig.Held!.Name);
        Assert.Equal(new SaveIndexItem("Ak", 0, 0, 0), rig.Slot.SaveIndexItem);
    }

    [Theory]
    [InlineData(0, "spawn", true, false)]
    [InlineData(1, "transfer", false, true)]
    [InlineData(2, "none", false, false)]
    [InlineData(4, "none", false, false)]
    public void EachGroupShowsItsToolPanelAndRemembersItsTool(int id, string panel, bool spawnTool, bool transferTool)
    {
        using var rig = new HubRig();
        // Starts from a different item than the one tested, so that panels, icon and tool
        // references have to change through the Select below. Clearing the log then removes the
        // messages of this first switch.
        rig.Switcher.Select(id == 0 ? 1 : 0);
        rig.Engine.Frames(1);
        rig.Engine.Context.Log.Clear();

        rig.Switcher.Select(id);
        rig.Engine.Frames(1);

        Assert.Equal(panel == "spawn", rig.Hub.SpawnGunPanel!.ActiveSelf);
        Assert.Equal(panel == "transfer", rig.Hub.TranformGunPanel!.ActiveSelf);
        Assert.Equal(spawnTool, rig.Switcher.currentLaserGun.IsAlive());
        Assert.Equal(transferTool, rig.Switcher.currentTransferGun.IsAlive());
        if (spawnTool) Assert.Same(rig.Held!.GetComponent<SpawnTool>(), rig.Switcher.currentLaserGun);
        if (transferTool) Assert.Same(rig.Held!.GetComponent<TransferTool>(), rig.Switcher.currentTransferGun);
        // The message is expected for the spawn group alone, so the same flag that says the spawn
        // tool is remembered also decides whether it must appear.
        Assert.Equal(spawnTool, rig.Engine.LogMessages().Contains("SelectWeapon.Select.SpawnGun + ActivatePanek"));
        Assert.Same(rig.Hub.IconsWeapon[id], rig.Hub.CurrentWeapon!.Sprite);
        // Groups without a tool panel show the rig's Fire sprite on the action icon.
        if (panel == "none") Assert.Same(rig.Fire, rig.Hub.icon!.Sprite);
    }

    [Fact]
    public void ItemsTakeTheirGroupsHandOffsets()
    {
        using var rig = new HubRig();
        // The vectors are scale, Euler rotation and position, in that order, as the checks below
        // show. The entry goes in at the front, ahead of any that the rig already holds.
        rig.Slot.viewInHand.Item.Insert(0, new OffSetItem("Ak", new Vector3(0.5f), new Vector3(0f, 90f, 0f), new Vector3(0f, 0.1f, 0.2f)));
        rig.Switcher.Select(2);
        // No frame is run here: the new item must be in the hand, with its offsets applied, when
        // Select returns.
        var t = rig.Held!.Transform;
        Assert.Equal(new Vector3(0f, 0.1f, 0.2f), t.LocalPosition);
        Assert.Equal(new Vector3(0.5f), t.LocalScale);
        // The dot product of two equal unit quaternions is 1; the small margin allows for
        // floating-point rounding.
        Assert.True(Quaternion.Dot(Rotation.Euler(0f, 90f, 0f), t.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void AnItemPutIntoARackCellIsNotDestroyedByTheNextSwitch()
    {
        using var rig = new HubRig();
        rig.Switcher.Select(1);
        rig.Engine.Frames(1);
        var tool = rig.Held!;
        PutIntoCell(rig);
        // This frame lets the switcher notice that the item has left the hand. The tool itself is
        // still alive, as checked after the next switch, so the two false results here mean that
        // the references were dropped.
        rig.Engine.Frames(1);
        Assert.False(rig.Switcher.CurrentWeapon.IsAlive());
        Assert.False(rig.Switcher.currentTransferGun.IsAlive());

        rig.Switcher.Select(2);
        rig.Engine.Frames(1);
        Assert.True(tool.IsAlive());
        Assert.Equal("Ak(Clone)", rig.Held!.Name);
    }

    [Fact]
    public void AnItemGoneFromTheHandInTheSameFrameIsLeftAlone()
    {
        using var rig = new HubRig();
        var spawnTool = rig.Held!;
        PutIntoCell(rig);
        // Without a frame in between, the switcher cannot have noticed the move earlier, so Select
        // itself has to see that its item is no longer in the hand and spare it.
        rig.Switcher.Select(2);
        rig.Engine.Frames(1);
        Assert.True(spawnTool.IsAlive());
        // With its reference dropped, the catalogue opener switches to item 0 again.
        Assert.False(rig.Switcher.currentLaserGun.IsAlive());
    }

    [Fact]
    public void ADestroyedCurrentItemIsSimplyReplaced()
    {
        using var rig = new HubRig();
        rig.Switcher.Select(4);
        rig.Engine.Frames(1);
        // Destroys at once, so Select meets an item that is already dead; it must neither fail nor
        // log an error.
        EngineObject.DestroyImmediate(rig.Held);
        rig.Switcher.Select(3);
        rig.Engine.Frames(1);
        Assert.Equal("M4(Clone)", rig.Held!.Name);
        Assert.Empty(rig.Engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void AnIdOutsideTheListIsRefused()
    {
        using var rig = new HubRig();
        var held = rig.Held;
        // 5 is the first index past the five default items. A refusal logs an error and leaves the
        // held item as it was.
        rig.Switcher.Select(5);
        rig.Engine.Frames(1);
        Assert.Same(held, rig.Held);
        Assert.Contains(rig.Engine.LogMessages(LogLevel.Error), m => m.Contains("SelectWeapon: no item 5"));
    }

    [Fact]
    public void AnEmptyListOrAMissingTemplateIsRefusedWithoutACrash()
    {
        using var rig = new HubRig(groups: []);
        // With no items there is nothing to wrap around, so each step must end in a refusal for
        // index 0 instead of an exception.
        rig.Switcher.SelectNextWeapon();
        rig.Switcher.SelectPreviousWeapon();
        rig.Scroll(1f);
        rig.Engine.Frames(1);
        Assert.Null(rig.Held);
        // The first frame, the two buttons and the wheel: one refusal each.
        Assert.Equal(4, rig.Engine.LogMessages(LogLevel.Error).Count(m => m.Contains("SelectWeapon: no item 0")));

        using var missing = new HubRig(groups: ["SpawnGun"]);
        // Index 0 is within the list here but its template is null; this gets the same refusal as
        // an index outside the list.
        missing.Switcher.Weapons[0] = null!;
        missing.Switcher.Select(0);
        Assert.Contains(missing.Engine.LogMessages(LogLevel.Error), m => m.Contains("SelectWeapon: no item 0"));
    }

    [Fact]
    public void SetActiveSwitchesTheCarryingObjectAndRefusesAMissingComponent()
    {
        using var engine = new global::Tests.Support.TestEngine();
        var tool = new GameObject("Tool").AddComponent<FakeSpawnTool>();
        OtherExtentions.SetActive(tool, false);
        Assert.False(tool.GameObject.ActiveSelf);
        OtherExtentions.SetActive(tool, true);
        Assert.True(tool.GameObject.ActiveSelf);

        // A null component is reported as one error and does not throw.
        OtherExtentions.SetActive(null, true);
        Assert.Single(engine.LogMessages(LogLevel.Error));
    }

    /// <summary>A rack cell takes the held object with its record, as the slot's put does: the hand is empty.</summary>
    private static void PutIntoCell(HubRig rig)
    {
        var cell = new GameObject("Cell").AddComponent<Game.Tests.FirstPerson.FakeCell>();
        // The cell needs the slot's object and record, so this must come before both are cleared.
        // Callers must hold an item with a record, as reading the Value of a null record throws.
        cell.Puck(rig.Slot.Target!, rig.Slot.SaveIndexItem!.Value);
        rig.Slot.SaveIndexItem = null;
        rig.Slot.Target = null;
    }

    [Fact]
    public void SwitchingAndOpeningTheCatalogueInOneFramePutsTheSpawnToolInTheHand()
    {
        using var rig = new HubRig();
        rig.Engine.Frames(1);
        rig.Switcher.Select(2);
        var gun = rig.Held!;
        // Called in the same frame as Select(2), so the opener has to act while the spawn tool has
        // only just been replaced. The rifle must go and a new spawn tool must be both held and
        // remembered.
        rig.Hub.OpenSelectobj();
        rig.Engine.Frames(1);

        Assert.False(gun.IsAlive());
        Assert.NotNull(rig.Held!.GetComponent<FakeSpawnTool>());
        Assert.Same(rig.Held.GetComponent<FakeSpawnTool>(), rig.Switcher.currentLaserGun);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlyAnItemPutIntoACellIsForgottenByTheSwitcher(bool intoCell)
    {
        using var rig = new HubRig();
        rig.Engine.Frames(1);
        rig.Switcher.Select(2);
        rig.Engine.Frames(1);
        var gun = rig.Held!;
        // Either way the gun is no longer the slot's target. In a cell it has a new owner and
        // survives the next switch; replaced by another object it has none, so the switcher still
        // destroys it.
        if (intoCell) PutIntoCell(rig);
        else rig.Slot.Target = new GameObject("Carried");
        rig.Engine.Frames(1);

        rig.Switcher.Select(3);
        rig.Engine.Frames(1);
        Assert.Equal(intoCell, gun.IsAlive());
    }
}
