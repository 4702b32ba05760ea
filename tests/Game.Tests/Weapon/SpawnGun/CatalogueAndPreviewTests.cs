/*
 * Tests the spawn catalogue, the piece panel, the level label and the placement previews in a
 * SpawnScene with a held LaserGun. Choices reach the tools through button clicks, SetObjectToPlace
 * or number keys, and the previews then follow the camera's centre ray as frames run. Frames must
 * therefore be advanced between an aim or a choice and the check: one or two for a change to be
 * noticed, 90 where a preview has to settle on its target.
 */
using System.Numerics;
using BuildSystems;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Composition;
using Game.UI.Catalogue;
using Game.UI.PiecePanel;
using Game.Weapon.SpawnGun;
using Xunit;

namespace Game.Tests.Weapon.SpawnGun;

public class CatalogueAndPreviewTests
{
    [Fact]
    public void TappingAnEntryHandsItToEverySpawnToolAndClosesThePanel()
    {
        using var s = new SpawnScene();
        // A second tool cloned from the held one shows that a click reaches all living tools and
        // not just the one in the hand.
        var second = EngineObject.Instantiate(s.Cell.Target!).GetComponent<LaserGun>()!;
        s.Hub.Manager.OpenSelectobj();
        s.Engine.Frames(1);
        var selector = s.Setup.Catalogue!.Selector;

        // Buttons and types run in parallel, so the door's index in the type array is also the
        // index of its button.
        selector.edgeObjectButtons[Array.IndexOf(s.Assets.floorEdgeObjectTypeSOArray, s.Assets.door)].OnClick.Invoke();
        Assert.All(new[] { s.HeldTool, second }, t =>
        {
            Assert.Equal(LaserGun.ObjectPlaceType.EdgeObject, t.objectPlaceType);
            Assert.Same(s.Assets.door, t.floorEdgeObjectTypeSO);
        });
        Assert.False(s.Hub.Manager.SelectObgPanel!.ActiveSelf);
    }

    [Fact]
    public void OpeningTheCatalogueWithAnotherItemPutsTheSpawnToolInTheHand()
    {
        using var s = new SpawnScene();
        s.Hub.Switcher.Select(2);
        s.Engine.Frames(1);
        // Selecting another item takes the spawn tool out of the hand, so the key press has to
        // bring it back as well as open the panel.
        Assert.Null(s.Tool);
        s.Engine.Tap(KeyCode.Q);
        s.Engine.Frames(2);
        Assert.NotNull(s.Tool);
        Assert.True(s.Hub.Manager.SelectObgPanel!.ActiveSelf);
    }

    [Fact]
    public void MismatchedCategoryStaysUnwiredAndUnknownEntryWarnsPerTool()
    {
        using var s = new SpawnScene();
        var crate = s.Assets.GetLooseObjectSOFromName("Crate")!;
        var go = new GameObject("Other catalogue");
        var selector = go.AddComponent<ItemSelector>();
        var canvas = s.Hub.Canvas.Transform;
        Button NewButton() => UIFactory.CreateButton(canvas, "Entry");
        selector.Manager = s.Hub.Manager;
        // Three buttons against two types is the mismatch under test. The loose lists below match
        // in length, but their second type is null.
        selector.gridObjectButtons = [NewButton(), NewButton(), NewButton()];
        selector.gridObjectTypes = [s.Assets.floor, s.Assets.roof];
        selector.looseObjectButtons = [NewButton(), NewButton()];
        selector.looseObjectTypes = [crate, null];
        // The selector checks and wires its lists during this frame, so they have to be filled
        // before it.
        s.Engine.Frames(1);
        Assert.Contains(ItemSelector.CountMismatchMessage, s.Engine.LogMessages(LogLevel.Warning));
        var second = EngineObject.Instantiate(s.Cell.Target!).GetComponent<LaserGun>()!;

        selector.gridObjectButtons[0].OnClick.Invoke();
        // The mismatched category was left unwired, so the click changes nothing and the tool
        // keeps its initial None.
        Assert.Equal(LaserGun.ObjectPlaceType.None, s.HeldTool.objectPlaceType);
        selector.looseObjectButtons[0].OnClick.Invoke();
        Assert.Same(crate, s.HeldTool.looseObjectSO);
        s.Hub.Manager.OpenSelectobj();
        selector.looseObjectButtons[1].OnClick.Invoke();
        // The null entry warns once for each of the two tools. Both keep the crate chosen before,
        // and the panel still closes.
        Assert.Equal(2, s.Engine.LogMessages(LogLevel.Warning).Count(m => m == ItemSelector.UnsupportedTypeMessage));
        Assert.Same(crate, second.looseObjectSO);
        Assert.False(s.Hub.Manager.SelectObgPanel!.ActiveSelf);

        // Each call flips the stored building mode: 0 to 1, then back to 0.
        selector.SelectBuildingMode();
        Assert.Equal(1, Prefs.GetInt(SharedNames.BuildingModeKey));
        selector.SelectBuildingMode();
        Assert.Equal(0, Prefs.GetInt(SharedNames.BuildingModeKey));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TabsShowOneTypeWithItsMarkerAndFirstPage(int type)
    {
        using var s = new SpawnScene();
        var tabs = s.Setup.Catalogue!.Tabs;
        // The catalogue starts on type 3, so the row for 3 selects the type already on show and
        // must give the same result.
        Assert.Equal(3, tabs.currentID);
        tabs.SelectType(type);
        // The order matches the type numbers: 0 props, 1 building, 2 cars, 3 characters.
        GameObject[][] pages = [tabs.PropPanels, tabs.BuildingPanel, tabs.CarPanel, tabs.CharacterPanel];
        for (var t = 0; t < 4; t++)
        {
            Assert.Equal(t == type, tabs.CategoryPanels[t].ActiveSelf);
            Assert.Equal(t == type, tabs.MainButtonPressCheckers[t].ActiveSelf);
            // Only page 0 of the chosen type may be active; pages of the other types must be off
            // themselves, not merely hidden by their parent panel.
            for (var p = 0; p < pages[t].Length; p++) Assert.Equal(t == type && p == 0, pages[t][p].ActiveSelf);
        }
        if (type == 1)
        {
            tabs.SelectCategory(1);
            Assert.False(tabs.BuildingPanel[0].ActiveSelf);
            Assert.True(tabs.BuildingPanel[1].ActiveSelf);
        }
    }

    [Fact]
    public void TheBuildingSubTabsShowWhichPageIsOnShow()
    {
        using var s = new SpawnScene();
        var tabs = s.Setup.Catalogue!.Tabs;
        s.Hub.Manager.OpenSelectobj();
        tabs.SelectType(1);
        s.Engine.Frames(1);
        var row = tabs.CategoryPanels[1].Transform.Find("Categories")!;
        var buttons = new[] { row.GetChild(0).GetComponent<Button>()!, row.GetChild(1).GetComponent<Button>()! };
        // Reads the markers afresh at each call, in button order, so [true, false] means that the
        // first page is marked.
        bool[] Marked() => [buttons[0].Transform.Find(CatalogueBuilder.MarkerName)!.GameObject.ActiveSelf,
            buttons[1].Transform.Find(CatalogueBuilder.MarkerName)!.GameObject.ActiveSelf];
        Assert.Equal([true, false], Marked());

        buttons[1].OnClick.Invoke();
        s.Engine.Frames(1);
        Assert.True(tabs.BuildingPanel[1].ActiveSelf);
        Assert.Equal([false, true], Marked());
        Assert.NotEqual(buttons[0].GetComponent<Image>()!.Color, buttons[1].GetComponent<Image>()!.Color);

        // Choosing the type again goes back to its first page, and the marker has to move back
        // with it.
        tabs.SelectType(1);
        s.Engine.Frames(1);
        Assert.Equal([true, false], Marked());
    }

    [Fact]
    public void GridPreviewFollowsAimKeepsItsCopyAndHidesUnderVehicleControl()
    {
        using var s = new SpawnScene();
        var ghost = s.Setup.Ghost;
        s.HeldTool.SetObjectToPlace(s.Assets.floor!);
        s.Aim(25f, 90f);
        // The preview moves towards its target over several frames, so it gets 90 of them before
        // its position is compared.
        s.Engine.Frames(90);
        var copy = ghost.visual;
        Assert.True(copy.IsAlive() && copy!.GameObject.ActiveSelf);
        Assert.Equal(PreviewRules.PreviewLayer, copy.GameObject.Layer);
        var target = s.System.GetCenterScreenWorldSnappedPosition() + s.System.GetPlacedObjectPositionOffset();
        Assert.True(Vector3.Distance(target, ghost.Transform.Position) < 0.01f, $"{target} {ghost.Transform.Position}");
        // The absolute value is needed because q and -q describe the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(s.System.GetPlacedObjectRotation(), ghost.Transform.Rotation)) > 0.9999f);
        s.Engine.Frames(5);
        // The same instance after more frames proves that the preview is not rebuilt while the
        // choice stays the same.
        Assert.Same(copy, ghost.visual);

        // Vehicle control only deactivates the copy, whereas putting the tool away, further down,
        // destroys it and clears the reference.
        ghost.VechicleisActive = true;
        s.Engine.Frames(1);
        Assert.False(copy.GameObject.ActiveSelf);
        ghost.VechicleisActive = false;
        s.Hub.Switcher.Select(2);
        s.Engine.Frames(2);
        Assert.False(copy.IsAlive());
        Assert.Null(ghost.visual);
    }

    [Fact]
    public void LoosePreviewIsInertBuiltOncePerObjectAndFollowsTheHitPoint()
    {
        using var s = new SpawnScene();
        var ghost = s.Setup.LooseGhost;
        s.HeldTool.SetObjectToPlace(s.Assets.GetLooseObjectSOFromName("Barrel")!);
        s.Aim(20f);
        s.Engine.Frames(90);
        var copy = ghost.visual!;
        // The scale message is logged at each build of a preview, so counting it counts the
        // builds: one after 90 frames, two once the crate is chosen.
        Assert.Single(s.Engine.LogMessages(), m => m.StartsWith(HouseBuildingLooseObjectGhost.ScaleMessage));
        // The copy must have no active colliders and no moving bodies, or it could block the aim
        // ray it follows or fall away from its place.
        Assert.All(copy.GameObject.GetComponentsInChildren<Engine.Physics.Collider>(true), c => Assert.False(c.Enabled));
        Assert.All(copy.GameObject.GetComponentsInChildren<Engine.Physics.Rigidbody>(true), b => Assert.True(b.IsKinematic));
        // The preview floats 0.05 m above the hit point, the same lift that a spawned object gets.
        Assert.True(Vector3.Distance(s.GroundPointAtCentre() + new Vector3(0f, 0.05f, 0f), ghost.Transform.Position) < 0.02f);
        Assert.Equal(Vector3.Zero, copy.LocalPosition);

        s.HeldTool.SetObjectToPlace(s.Assets.GetLooseObjectSOFromName("Crate")!);
        s.Engine.Frames(2);
        Assert.Equal(2, s.Engine.LogMessages().Count(m => m.StartsWith(HouseBuildingLooseObjectGhost.ScaleMessage)));
        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void EdgePreviewSnapsToTheAnchorUnderTheCentre()
    {
        using var s = new SpawnScene();
        s.HeldTool.SetObjectToPlace(s.Assets.floor!);
        s.Aim(25f);
        s.Engine.Frames(1);
        PlacedObject? placed = null;
        // The placed piece arrives as the event's sender, not in its arguments.
        s.System.OnObjectPlaced += (sender, _) => placed = sender as PlacedObject;
        s.Press();
        // Lets the tool's pause after a placement run out.
        s.Wait(0.2f);
        var floor = Assert.IsType<FloorPlacedObject>(placed, exactMatch: false);
        LaserGunTests.AimAt(s, floor.GetFloorEdgePosition(FloorPlacedObject.Edge.Up)!.Transform.Position);
        s.HeldTool.SetObjectToPlace(s.Assets.wall!);
        s.Engine.Frames(90);
        var anchor = s.System.GetMouseFloorEdgePosition();
        Assert.NotNull(anchor);
        var ghost = s.Setup.EdgeGhost;
        Assert.True(ghost.visual.IsAlive() && ghost.visual!.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(anchor!.Transform.Position, ghost.Transform.Position) < 0.01f);
        // Only the edge preview may be visible for a wall; the grid preview may be either
        // destroyed or inactive.
        Assert.False(s.Setup.Ghost.visual.IsAlive() && s.Setup.Ghost.visual!.GameObject.ActiveSelf);
    }

    [Fact]
    public void NumberKeysChooseOnTheSystemAndHighlightsFollow()
    {
        using var s = new SpawnScene();
        var panel = s.Setup.PiecePanel.Transform;
        // A button counts as lit when its selection child is active, so this reads what the player
        // sees and not the system's state.
        bool Lit(string name) => panel.FindDeep(name)!.Find(SelectPlaceObjectsUI.SelectedChildName)!.GameObject.ActiveSelf;

        s.Engine.Tap(KeyCode.Alpha1);
        s.Engine.Frames(1);
        Assert.Same(s.Assets.floor, s.System.GetPlacedObjectTypeSO());
        Assert.True(Lit("FloorBtn"));
        s.Engine.Tap(KeyCode.Alpha2);
        s.Engine.Frames(1);
        Assert.True(Lit("WallBtn"));
        Assert.False(Lit("FloorBtn"));
        Assert.False(Lit("ArrowBtn"));

        // All five keys go down in the same frame; the piece of the last key, the stairs, must
        // win.
        foreach (var key in new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5 }) s.Engine.KeyDown(key);
        s.Engine.Frames(1);
        Assert.Same(s.Assets.stairs, s.System.GetFloorEdgeObjectTypeSO());
        Assert.True(Lit("StairsBtn"));

        var loose = panel.FindDeep(SelectPlaceObjectsUI.LooseObjectButtonName)!.GetComponent<Button>()!;
        var list = s.Assets.looseObjectArray;
        // Runs one click past the end to prove that the choice wraps: with three objects, the
        // clicks give 0, 1, 2 and 0 again.
        for (var i = 0; i <= list.Length; i++)
        {
            loose.OnClick.Invoke();
            Assert.Same(list[i % list.Length], s.System.GetLooseObjectSO());
        }
        Assert.True(Lit(SelectPlaceObjectsUI.LooseObjectButtonName));
        s.System.ClearSelected();
        // With nothing selected, the arrow button is the one that lights up.
        Assert.True(Lit("ArrowBtn"));
    }

    [Fact]
    public void LevelLabelShowsTheAimedLevel()
    {
        using var s = new SpawnScene();
        var text = s.Setup.LevelLabel.Transform.Find("Text")!.GetComponent<Text>()!;
        s.Aim(30f);
        s.Engine.Frames(1);
        Assert.Equal("Grid Level 1", text.Value);
        var block = new GameObject("Block");
        // Its underside is 6.2 m up.
        block.Transform.Position = new Vector3(0.5f, 6.7f, 6f);
        block.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        // The aim point lies on the underside, 6.7 - 0.5 = 6.2 m, so the label must follow the
        // height of what is aimed at and not the player's own level.
        LaserGunTests.AimAt(s, new Vector3(0.5f, 6.2f, 6f));
        s.Engine.Frames(3);
        Assert.Equal("Grid Level 3", text.Value);
    }
}
