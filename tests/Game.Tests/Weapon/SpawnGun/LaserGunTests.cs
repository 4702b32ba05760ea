/*
 * Tests the LaserGun spawn tool: where objects appear, when a press is refused, how pieces pass to
 * the building system and how a spawned copy is brought to life. A test chooses an object with
 * SetObjectToPlace, aims the camera, runs a frame so that the aim takes effect, then presses. A
 * success starts a short pause during which further presses do nothing, so tests wait 0.2 s before
 * pressing again. Pitch is positive downwards: 20 looks at the ground ahead, 85 almost at the
 * feet, -30 into the sky.
 */
using System.Numerics;
using BuildSystems;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Weapon.SpawnGun;
using Xunit;

namespace Game.Tests.Weapon.SpawnGun;

public class LaserGunTests
{
    [Fact]
    public void LooseObjectSpawnsAboveAimPointComesAliveAndCoolsDown()
    {
        using var s = new SpawnScene();
        var crate = s.Assets.GetLooseObjectSOFromName("Crate")!;
        s.HeldTool.SetObjectToPlace(crate);
        s.Aim(20f);
        s.Engine.Frames(1);
        // Taken before the press, because the new crate would itself stand in the way of the
        // centre ray.
        var aim = s.GroundPointAtCentre();

        s.Press();
        var spawned = Assert.Single(s.Spawned(crate.prefab!.Name));
        Assert.True(Vector3.Distance(aim + new Vector3(0f, 0.05f, 0f), spawned.Transform.Position) < 0.02f, spawned.Transform.Position.ToString());
        // A spawned object must be able to move and collide, unlike the preview, which is kept
        // inert.
        Assert.False(spawned.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.All(spawned.GetComponentsInChildren<Collider>(true), c => Assert.True(c.Enabled));
        Assert.Contains(spawned.GetComponents<LooseObjectSOHolder>(), h => ReferenceEquals(h.looseObjectSO, crate));
        Assert.True(s.HeldTool.Lazer!.ActiveSelf);
        Assert.True(s.HeldTool.audioSource!.VoiceCount > 0);

        // Only 0.1 s has passed, so this press is ignored. After another 0.1 s the pause is over,
        // the beam is off and the third press makes the second crate.
        s.Wait(0.1f);
        s.Press();
        Assert.Single(s.Spawned(crate.prefab.Name));
        s.Wait(0.1f);
        Assert.False(s.HeldTool.Lazer.ActiveSelf);
        s.Press();
        Assert.Equal(2, s.Spawned(crate.prefab.Name).Count);
    }

    [Fact]
    public void LooseObjectMissingEverythingSpawnsFiveMetresAhead()
    {
        using var s = new SpawnScene();
        var ball = s.Assets.GetLooseObjectSOFromName("Ball")!;
        s.HeldTool.SetObjectToPlace(ball);
        // Looking up, the ray meets nothing, so the spawn point falls back to 5 m along the
        // camera's forward direction.
        s.Aim(-30f);
        s.Engine.Frames(1);
        var expected = s.Camera.Transform.Position + s.Camera.Transform.Forward * 5f;

        s.Press();
        var spawned = Assert.Single(s.Spawned(ball.prefab!.Name));
        Assert.True(Vector3.Distance(expected, spawned.Transform.Position) < 0.05f);
    }

    /// <summary>
    /// The reasons a press can be refused; the switch in the test below sets up the scene for each
    /// one.
    /// </summary>
    public enum Refusal { TooClose, CellsTaken, NoFloorEdge, NoEntry, NoTemplate }

    [Theory]
    [InlineData(Refusal.TooClose)]
    [InlineData(Refusal.CellsTaken)]
    [InlineData(Refusal.NoFloorEdge)]
    [InlineData(Refusal.NoEntry)]
    [InlineData(Refusal.NoTemplate)]
    public void RefusalShowsRedBeamForAMomentAndLeavesNextPressFree(Refusal refusal)
    {
        using var s = new SpawnScene();
        var tool = s.HeldTool;
        s.Aim(20f);
        switch (refusal)
        {
            case Refusal.TooClose:
                tool.SetObjectToPlace(s.Assets.GetLooseObjectSOFromName("Crate")!);
                // Almost straight down, the hit point is too near the player.
                s.Aim(85f);
                break;
            case Refusal.CellsTaken:
                tool.SetObjectToPlace(s.Assets.floor!);
                s.Engine.Frames(1);
                // The first press fills the cells. The wait that follows lets the pause end, so
                // that the second press is refused for the taken cells and not ignored.
                s.Press();
                Assert.True(tool.recentlyPlaced);
                s.Wait(0.2f);
                break;
            case Refusal.NoFloorEdge:
                // No floor has been built, so there is no edge to carry the wall.
                tool.SetObjectToPlace(s.Assets.wall!);
                break;
            case Refusal.NoEntry:
                // Sets the kind directly, without SetObjectToPlace, so the tool expects a grid
                // piece but has none chosen.
                tool.objectPlaceType = LaserGun.ObjectPlaceType.GridObject;
                break;
            case Refusal.NoTemplate:
                // The object has a name but no prefab; the name must turn up in the logged error.
                tool.SetObjectToPlace(new LooseObjectSO { name = "Ghost crate" });
                break;
        }
        s.Engine.Frames(1);
        // Both baselines are read after the setup, because the CellsTaken case has already built a
        // floor and played a sound.
        var objectsBefore = ObjectCount(s);
        var voicesBefore = tool.audioSource!.VoiceCount;

        s.Press();
        Assert.True(tool.LazerRed!.ActiveSelf);
        Assert.False(tool.Lazer!.ActiveSelf);
        // A refusal must not start the pause, or the player's next valid press would be lost.
        Assert.False(tool.recentlyPlaced);
        Assert.True(tool.audioSource.VoiceCount > voicesBefore);
        if (refusal == Refusal.TooClose) Assert.Contains("Слишком близко для спавна!", s.Engine.LogMessages());
        else Assert.DoesNotContain("Слишком близко для спавна!", s.Engine.LogMessages());
        if (refusal == Refusal.NoTemplate) Assert.Contains(s.Engine.LogMessages(LogLevel.Error), m => m.Contains("Ghost crate"));
        s.Engine.Frames(1);
        Assert.Equal(objectsBefore, ObjectCount(s));

        // The red beam is only a brief signal and has to go out by itself.
        s.Wait(0.2f);
        Assert.False(tool.LazerRed.ActiveSelf);
    }

    [Fact]
    public void GridPieceGoesThroughBuildingSystemAndWallOntoFloorEdgeUnderCentre()
    {
        using var s = new SpawnScene();
        var tool = s.HeldTool;
        tool.SetObjectToPlace(s.Assets.floor!);
        s.Aim(25f);
        s.Engine.Frames(1);
        // Worked out before the press, so the piece's origin is compared with the cell that was
        // aimed at.
        var origin = s.System.GetGridPosition(s.System.GetCenterScreenWorldSnappedPosition());
        PlacedObject? placed = null;
        s.System.OnObjectPlaced += (sender, _) => placed = sender as PlacedObject;

        s.Press();
        var floor = Assert.IsType<FloorPlacedObject>(placed, exactMatch: false);
        Assert.Equal(origin, floor.origin);
        Assert.Same(floor, s.System.GetCurrentGrid()!.GetGridObject(origin.x, origin.z)!.GetPlacedObject());
        s.Wait(0.2f);

        // Aim at the tile's far edge anchor and put a wall there.
        var anchor = floor!.GetFloorEdgePosition(FloorPlacedObject.Edge.Up)!.Transform.Position;
        AimAt(s, anchor);
        // Choosing the wall makes the tool look for a floor edge instead of a grid cell; the two
        // frames let that take effect before the anchor is read.
        tool.SetObjectToPlace(s.Assets.wall!);
        s.Engine.Frames(2);
        var under = s.System.GetMouseFloorEdgePosition();
        Assert.NotNull(under);
        // The anchor has to belong to the floor just built, so its parent is compared with that
        // floor.
        Assert.Same(floor.GameObject, under!.Transform.Parent!.GameObject);
        s.Press();
        // Asks the floor for the edge named by the anchor that was found, which is where the wall
        // must now be registered.
        Assert.True(floor.GetFloorEdgePlacedObject(under.edge).IsAlive());
        Assert.True(tool.recentlyPlaced);
    }

    [Fact]
    public void AimRaysOverABuiltFloorMeetItsSlabNotItsEdgeAnchors()
    {
        using var s = new SpawnScene();
        var level = s.System.GetGridList()[0];
        var cell = s.System.GetGridPosition(s.Player.Transform.Position + new Vector3(0f, 0f, 3f));
        // Builds the floor directly through the system, so the tool's own aim and pause play no
        // part in the setup.
        Assert.True(s.System.TryPlaceObject(level, cell, s.Assets.floor!, PlacedObjectTypeSO.Dir.Up, out _));
        s.Engine.Frames(1);
        const float slab = 0.1f;
        var floorTop = level.GetWorldPosition(cell.x, cell.z).Y + slab;
        // Inside the up edge's anchor strip, off the tile's centre.
        var aim = level.GetWorldPosition(cell.x, cell.z) + new Vector3(0.4f, slab, 0.8f);
        AimAt(s, aim);
        var crate = s.Assets.GetLooseObjectSOFromName("Crate")!;
        s.HeldTool.SetObjectToPlace(crate);
        s.Engine.Frames(60);

        // Both must hold at once: the edge anchor is found under the centre, yet the aim ray
        // passes it and stops on the slab. If the ray stopped at the anchor, loose objects would
        // spawn in the air above the floor.
        Assert.NotNull(s.System.GetMouseFloorEdgePosition());
        var hit = s.System.GetCenterScreenRayPosition();
        Assert.True(Vector3.Distance(aim, hit) < 0.01f, $"the centre ray met {hit}, aimed at {aim}");
        // The tool computes its height directly and is checked to three decimals; the preview
        // moves there over time and gets two.
        Assert.Equal(floorTop + HouseBuildingLooseObjectGhost.Lift, s.HeldTool.GetLooseSpawnPosition().Y, 3);
        Assert.Equal(floorTop + HouseBuildingLooseObjectGhost.Lift, s.Setup.LooseGhost.Transform.Position.Y, 2);
        Assert.Equal(cell, s.System.GetGridPosition(s.System.GetCenterScreenWorldSnappedPosition()));
    }

    /// <summary>
    /// Counts the objects in the scenes, for comparing before and after; the total alone says
    /// nothing.
    /// </summary>
    private static int ObjectCount(SpawnScene s)
    {
        var all = new List<GameObject>();
        s.Engine.Context.Scenes.CollectObjects(all, true);
        return all.Count;
    }

    /// <summary>
    /// Turns the direction from the eye to a point into yaw and pitch in degrees. With the eye at
    /// (0, 1.6, 0) and the point at (0, 0, 1.6), d is (0, -1.6, 1.6), so yaw is 0 and pitch is 45.
    /// The minus sign makes points below the eye give a positive pitch, as Aim expects.
    /// </summary>
    internal static void AimAt(SpawnScene s, Vector3 point)
    {
        var eye = s.Camera.Transform.Position;
        var d = point - eye;
        var yaw = MathF.Atan2(d.X, d.Z) * MathX.Rad2Deg;
        var pitch = -MathF.Atan2(d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathX.Rad2Deg;
        s.Aim(pitch, yaw);
    }

    /// <summary>
    /// Each quarter includes its lower bound and excludes its upper one: -45 up to 45 is Up, 45 up
    /// to 135 is Right, -135 up to -45 is Left. Down covers the rest and runs across the jump from
    /// 180 to -180.
    /// </summary>
    [Theory]
    [InlineData(-45f, PlacedObjectTypeSO.Dir.Up)]
    [InlineData(0f, PlacedObjectTypeSO.Dir.Up)]
    [InlineData(44.9f, PlacedObjectTypeSO.Dir.Up)]
    [InlineData(45f, PlacedObjectTypeSO.Dir.Right)]
    [InlineData(134.9f, PlacedObjectTypeSO.Dir.Right)]
    [InlineData(135f, PlacedObjectTypeSO.Dir.Down)]
    [InlineData(180f, PlacedObjectTypeSO.Dir.Down)]
    [InlineData(-135.1f, PlacedObjectTypeSO.Dir.Down)]
    [InlineData(-135f, PlacedObjectTypeSO.Dir.Left)]
    [InlineData(-45.1f, PlacedObjectTypeSO.Dir.Left)]
    public void OwnDirectionSnapsCameraYawToQuarters(float angle, PlacedObjectTypeSO.Dir expected)
    {
        Assert.Equal(expected, LaserGun.DirectionFromAngle(angle));
    }

    [Fact]
    public void LooseRotationFollowsHolderOrSnappedYaw()
    {
        using var s = new SpawnScene();
        var tool = s.HeldTool;
        var plain = s.Assets.GetLooseObjectSOFromName("Crate")!;
        var facing = new LooseObjectSO { name = "Facing", prefab = GameObject.CreateTemplate("Facing") };
        var holder = facing.prefab.AddComponent<LooseObjectSOHolder>();
        holder.lookAtCamera = true;

        s.Aim(20f, 100f);
        s.Engine.Frames(1);
        // The height is dropped before normalising, because a facing object turns only about the
        // vertical axis.
        var f = Vector3.Normalize(new Vector3(s.Camera.Transform.Forward.X, 0f, s.Camera.Transform.Forward.Z));
        Assert.True(Vector3.Distance(f, Vector3.Transform(Vector3.UnitZ, tool.GetLooseObjectRotation(facing))) < 1e-3f);
        // The holder is read from the template at each call, so changing it here turns the next
        // result round.
        holder.rotateBackwards = true;
        Assert.True(Vector3.Distance(-f, Vector3.Transform(Vector3.UnitZ, tool.GetLooseObjectRotation(facing))) < 1e-3f);
        // A yaw of 100 lies in the quarter from 45 to 135 and snaps to 90. The check applies only
        // when the crate's template has a holder that does not face the camera.
        if (plain.prefab!.GetComponent<LooseObjectSOHolder>() is { lookAtCamera: false })
            Assert.True(Quaternion.Dot(Rotation.Euler(0f, 90f, 0f), tool.GetLooseObjectRotation(plain)) > 0.9999f);

        // Straight down, the forward direction has almost no horizontal part, and normalising a
        // zero vector would give NaN.
        s.Aim(90f);
        s.Engine.Frames(1);
        var straightDown = tool.GetLooseObjectRotation(facing);
        Assert.False(float.IsNaN(straightDown.X));
    }

    [Fact]
    public void PressesWhileAnotherItemIsHeldOrNothingChosenDoNothing()
    {
        using var s = new SpawnScene();
        var tool = s.HeldTool;
        s.Aim(20f);
        s.Engine.Frames(1);
        // Nothing has been chosen yet, so the press is ignored altogether and does not even show
        // the red beam of a refusal.
        s.Press();
        Assert.False(tool.LazerRed!.ActiveSelf);

        tool.SetObjectToPlace(s.Assets.GetLooseObjectSOFromName("Crate")!);
        s.Hub.Switcher.Select(2);
        s.Engine.Frames(1);
        // Switching destroys the tool, and its handler must go with it, or the button would call
        // into a dead object.
        Assert.False(tool.IsAlive());
        Assert.Equal(0, s.Hub.Manager.SelectButton!.OnClick.ListenerCount);
        s.Press();
        Assert.Empty(s.Spawned("Crate"));
    }

    [Fact]
    public void EachLivingToolHangsOneHandlerOnTheSelectButton()
    {
        using var s = new SpawnScene();
        var button = s.Hub.Manager.SelectButton!;
        Assert.Equal(1, button.OnClick.ListenerCount);
        var second = EngineObject.Instantiate(s.Cell.Target!);
        // The clone adds its handler once a frame has run, and a destroyed tool has dropped its
        // own by the end of the next, so each count is read after a frame.
        s.Engine.Frames(1);
        Assert.Equal(2, button.OnClick.ListenerCount);
        EngineObject.Destroy(second);
        s.Engine.Frames(1);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    private sealed class CountingTutorial : Behaviour, ISpawnTutorial
    {
        public int Spawns;
        public GameObject? ForSpawn { get; set; }
        public void SpawnedOneObject() => Spawns++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TutorialCountsEverySuccessOnlyWhenPresent(bool withTutorial)
    {
        using var s = new SpawnScene();
        var tutorial = new GameObject("Tutorial").AddComponent<CountingTutorial>();
        // The tool finds the tutorial through this static reference. Without it the component
        // exists in the scene but must not be told of any spawn.
        if (withTutorial) SpawnTutorial.instance = tutorial;
        s.HeldTool.SetObjectToPlace(s.Assets.GetLooseObjectSOFromName("Crate")!);
        s.Aim(20f);
        s.Engine.Frames(1);
        s.Press();
        s.Wait(0.2f);
        // The second press is refused as too close, so just one success is counted out of two
        // presses.
        s.Aim(85f);
        s.Engine.Frames(1);
        s.Press();

        Assert.Equal(withTutorial ? 1 : 0, tutorial.Spawns);
        Assert.Equal(withTutorial ? 1 : 0, s.Engine.LogMessages().Count(m => m == LaserGun.TutorialSpawnMessage));
    }

    /// <summary>
    /// Carries no behaviour; the interface alone marks it as a component to be enabled on spawning.
    /// </summary>
    private sealed class VehiclePart : Behaviour, ISwitchedOnWhenSpawned
    {
    }

    [Fact]
    public void SpawnedObjectIsBroughtToLifeFromAnInertTemplate()
    {
        using var s = new SpawnScene();
        var template = GameObject.CreateTemplate("Inert car");
        // Everything on the template starts switched off: a kinematic body, disabled colliders, an
        // inactive wheel and a disabled part. The spawned copy has to come out with all its
        // colliders and the part enabled and its body free.
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var body = template.AddComponent<BoxCollider>();
        body.Enabled = false;
        var wheel = new GameObject("Wheel", template.Transform);
        wheel.AddComponent<SphereCollider>().Enabled = false;
        wheel.SetActive(false);
        template.AddComponent<VehiclePart>().Enabled = false;
        var so = new LooseObjectSO { name = "Inert car", prefab = template };
        s.HeldTool.SetObjectToPlace(so);
        s.Aim(20f);
        s.Engine.Frames(1);

        s.Press();
        var car = Assert.Single(s.Spawned("Inert car"));
        Assert.False(car.GetComponent<Rigidbody>()!.IsKinematic);
        // Passing true includes inactive children, so the wheel's collider is checked whether or
        // not the wheel is active.
        Assert.All(car.GetComponentsInChildren<Collider>(true), c => Assert.True(c.Enabled));
        Assert.True(car.GetComponent<VehiclePart>()!.Enabled);
        // The template has no holder, so the tool must have added one that records which object
        // the copy came from.
        Assert.Same(so, car.GetComponent<LooseObjectSOHolder>()!.looseObjectSO);
    }
}
