/*
 * Tests the building system from footprint to selection: which cells a turned piece covers, when
 * placement is refused, and how the camera's aim picks level, direction and snapped point. A
 * BuildingScene supplies the engine, camera, levels, assets and system for nearly all tests.
 * Placement tests call TryPlaceObject and then read the grid cells and events, while aiming tests
 * set the camera and read the system's answer. A successful placement marks each covered cell and
 * raises events; a refused one must leave cells, objects and events untouched.
 */
using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Dir = BuildSystems.PlacedObjectTypeSO.Dir;

namespace Game.Tests.BuildSystems;

public class HouseBuildingSystemTests
{
    /// <summary>
    /// The array is a flat run of x, z pairs, and their order counts. A 2x1 piece at (10, 10)
    /// covers (10, 10) and (11, 10) when facing Down or Up, but (10, 10) and (10, 11) when facing
    /// Left or Right. The origin stays the lowest cell in every direction.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down, new[] { 10, 10, 11, 10 })]
    [InlineData(Dir.Up, new[] { 10, 10, 11, 10 })]
    [InlineData(Dir.Left, new[] { 10, 10, 10, 11 })]
    [InlineData(Dir.Right, new[] { 10, 10, 10, 11 })]
    public void FootprintSwapsSidesWhenTurned(Dir dir, int[] cells)
    {
        var so = new PlacedObjectTypeSO { width = 2, height = 1 };
        var expected = new List<GridPosition>();
        for (var i = 0; i < cells.Length; i += 2) expected.Add(new GridPosition(cells[i], cells[i + 1]));
        Assert.Equal(expected, so.GetGridPositionList(new GridPosition(10, 10), dir));
    }

    /// <summary>
    /// Compares the drawn outline, seen from above, with the outline of the claimed cells. A wrong
    /// rotation offset would leave the mesh standing beside the cells it blocks.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down)]
    [InlineData(Dir.Left)]
    [InlineData(Dir.Up)]
    [InlineData(Dir.Right)]
    public void PlacedGeometryCoversExactlyItsFootprint(Dir dir)
    {
        using var s = new BuildingScene();
        foreach (var name in new[] { "FloorWide", "Roof", "Floor" })
        {
            var so = s.Assets.GetPlacedObjectTypeSOFromName(name)!;
            Assert.True(s.System.TryPlaceObject(s.Level(1), new GridPosition(40, 60), so, dir, out var placed));
            // Starting with the limits reversed lets the first renderer set both corners.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var r in placed!.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                min = Vector2.Min(min, new Vector2(r.Bounds.Min.X, r.Bounds.Min.Z));
                max = Vector2.Max(max, new Vector2(r.Bounds.Max.X, r.Bounds.Max.Z));
            }
            var cellMin = new Vector2(float.MaxValue);
            var cellMax = new Vector2(float.MinValue);
            foreach (var c in placed.GetGridPositionList())
            {
                var corner = s.Level(1).GetWorldPosition(c.x, c.z);
                cellMin = Vector2.Min(cellMin, new Vector2(corner.X, corner.Z));
                // GetWorldPosition gives a cell's lower corner, so one unit is added on each axis
                // to reach its far corner.
                cellMax = Vector2.Max(cellMax, new Vector2(corner.X + 1f, corner.Z + 1f));
            }
            Assert.True(Vector2.Distance(min, cellMin) < 1e-3f && Vector2.Distance(max, cellMax) < 1e-3f,
                $"{name} {dir}: geometry {min}..{max}, cells {cellMin}..{cellMax}");
            // Frees the cells before the next piece is placed at the same origin.
            placed.DestroySelf();
            s.Engine.Frames(1);
        }
    }

    [Fact]
    public void PlacesOnEachOfFiveLevelsAndMarksTheCells()
    {
        using var s = new BuildingScene();
        var changed = 0;
        // Listens to level 3 alone. Its 2x2 piece changes four cells, so a count above 4 would
        // mean that building on another level leaked into this one.
        s.Level(3).OnGridObjectChanged += (_, _) => changed++;
        var placedEvents = new List<object?>();
        s.System.OnObjectPlaced += (sender, _) => placedEvents.Add(sender);
        for (var level = 0; level < 5; level++)
        {
            Assert.True(s.System.TryPlaceObject(s.Level(level), new GridPosition(5, 7), s.Assets.floor2, Dir.Down, out var placed));
            // Levels lie 3 units apart, so level 4 stands at height 12.
            Assert.Equal(3f * level, placed!.Transform.Position.Y, 4);
            foreach (var c in new[] { (5, 7), (6, 7), (5, 8), (6, 8) })
                Assert.Same(placed, s.Level(level).GetGridObject(c.Item1, c.Item2)!.GetPlacedObject());
            Assert.Same(placed, placedEvents[^1]);
        }
        Assert.Equal(4, changed);
        Assert.Equal(5, placedEvents.Count);
    }

    [Theory]
    [InlineData(299, 10, false)] // a 2x2 footprint reaching cell 300
    [InlineData(-1, 10, false)]
    [InlineData(11, 11, true)] // one cell already taken
    public void RefusalsChangeNothing(int x, int z, bool overlap)
    {
        using var s = new BuildingScene();
        Assert.True(s.System.TryPlaceObject(s.Level(0), new GridPosition(10, 10), s.Assets.floor2, Dir.Down, out _));
        // Counted after the first floor is placed, so a half-made object left behind by the
        // refusal would show as a difference.
        var before = EngineObject.FindObjectsByType<PlacedObject>().Count;
        var events = 0;
        s.Level(0).OnGridObjectChanged += (_, _) => events++;
        s.System.OnObjectPlaced += (_, _) => events++;

        Assert.False(s.System.TryPlaceObject(s.Level(0), new GridPosition(x, z), s.Assets.floor2, Dir.Down, out var placed));
        Assert.Null(placed);
        Assert.Equal(before, EngineObject.FindObjectsByType<PlacedObject>().Count);
        Assert.Equal(0, events);
        // The refused piece would cover 11 to 12 on both axes and clashes only at (11, 11). Cell
        // (12, 12) must stay free, so all cells have to be checked before one is marked.
        if (overlap) Assert.True(s.Level(0).GetGridObject(12, 12)!.CanBuild());
    }

    [Fact]
    public void DescriptorWithoutTemplateIsRefusedWithLogLine()
    {
        using var s = new BuildingScene();
        var broken = new PlacedObjectTypeSO { name = "Ghost", width = 1, height = 1 };
        Assert.False(s.System.TryPlaceObject(s.Level(0), new GridPosition(1, 1), broken, Dir.Down, out _));
        // The log line is matched whole, so rewording the message means changing this text too.
        Assert.Contains("HouseBuildingSystem: grid piece 'Ghost' has no template; placement refused", s.Engine.LogMessages());
        Assert.True(s.Level(0).GetGridObject(1, 1)!.CanBuild());
    }

    [Fact]
    public void RemovedPieceFreesItsCells()
    {
        using var s = new BuildingScene();
        s.System.TryPlaceObject(s.Level(0), new GridPosition(3, 3), s.Assets.floor2, Dir.Left, out var placed);
        var freed = new List<(int, int)>();
        // Subscribed after placement, so the four events counted below come from the removal.
        s.Level(0).OnGridObjectChanged += (_, e) => freed.Add((e.x, e.z));
        placed!.DestroySelf();
        s.Engine.Frames(1);
        Assert.Equal(4, freed.Count);
        Assert.True(s.Level(0).GetGridObject(4, 4)!.CanBuild());
        Assert.True(s.System.TryPlaceObject(s.Level(0), new GridPosition(3, 3), s.Assets.floor, Dir.Down, out _));
    }

    /// <summary>
    /// Height divided by the spacing of 3 is rounded to the nearest level and held within 0 to 4:
    /// 1.4 / 3 = 0.47 gives 0, 1.6 / 3 = 0.53 gives 1, and 100 gives 4. Exact halves go to the even
    /// level, so 4.5 / 3 = 1.5 and 7.5 / 3 = 2.5 both give 2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(1.4f, 0)]
    [InlineData(1.6f, 1)]
    [InlineData(4.5f, 2)]
    [InlineData(6.2f, 2)]
    [InlineData(7.5f, 2)]
    [InlineData(100f, 4)]
    public void ActiveLevelFollowsTheAimHeight(float height, int level)
    {
        using var s = new BuildingScene();
        s.Ground(height);
        s.LookDownAt(new Vector3(0.3f, height, 0.3f));
        var raised = 0;
        s.System.OnActiveGridLevelChanged += (_, _) => raised++;
        s.Engine.Frames(3);
        Assert.Equal(level, s.System.GetActiveGridLevel());
        // The event comes once per frame, even on frames where the level stays the same.
        Assert.Equal(3, raised);
    }

    /// <summary>
    /// Each direction owns a quarter turn centred on its axis, and a border angle belongs to the
    /// next one: 44.9 is still Down, 45 is Right. Down wraps around zero, from 315 up to 45.
    /// </summary>
    [Theory]
    [InlineData(0f, Dir.Down)]
    [InlineData(44.9f, Dir.Down)]
    [InlineData(45f, Dir.Right)]
    [InlineData(134.9f, Dir.Right)]
    [InlineData(135f, Dir.Up)]
    [InlineData(225f, Dir.Left)]
    [InlineData(315f, Dir.Down)]
    [InlineData(359.99f, Dir.Down)]
    public void DirectionFromCameraYaw(float yaw, Dir expected)
    {
        using var s = new BuildingScene();
        // The pitch of 10 degrees must not affect the result.
        s.Camera.Transform.Rotation = Rotation.Euler(10f, yaw, 0f);
        Assert.Equal(expected, s.System.CalculateDirectionFromCamera());
    }

    /// <summary>
    /// The hit lies inside cell (5, 7). With a grid piece chosen, Down moves the result one cell
    /// along z and Right one cell along x; Left and Up keep the cell's own corner, as does having
    /// nothing chosen.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down, true, 5, 8)]
    [InlineData(Dir.Right, true, 6, 7)]
    [InlineData(Dir.Left, true, 5, 7)]
    [InlineData(Dir.Up, true, 5, 7)]
    [InlineData(Dir.Down, false, 5, 7)]
    public void SnappedPointIsTheCellCorner(Dir dir, bool gridPieceChosen, int x, int z)
    {
        using var s = new BuildingScene();
        var hit = s.Level(0).GetWorldPosition(5, 7) + new Vector3(0.4f, 0f, 0.6f);
        // Slides the ground under the aimed point, so that the downward ray has something to hit.
        s.Ground(0f).Transform.Position = new Vector3(hit.X, -0.5f, hit.Z);
        s.LookDownAt(hit);
        if (gridPieceChosen) s.System.SelectPlacedObjectTypeSO(s.Assets.floor);
        else s.System.ClearSelected();
        s.System.dir = dir;
        Assert.Equal(s.Level(0).GetWorldPosition(x, z), s.System.GetCenterScreenWorldSnappedPosition());
    }

    [Fact]
    public void MissGivesPointTenMetresAhead()
    {
        using var s = new BuildingScene();
        s.Camera.Transform.Position = new Vector3(0f, 50f, 0f);
        s.Camera.Transform.Rotation = Rotation.Euler(-30f, 20f, 0f);
        // With nothing in the ray's path the point comes back unsnapped, so it is compared with a
        // plain distance along the view.
        var expected = s.Camera.Transform.Position + s.Camera.Transform.Forward * 10f;
        Assert.True(Vector3.Distance(expected, s.System.GetCenterScreenWorldSnappedPosition()) < 1e-4f);
    }

    /// <summary>
    /// For an offset (x, z), Down gives (-x, -z), Left (z, -x), Up (x, z) and Right (-z, x). Using
    /// 2 and 3 makes a swapped axis visible.
    /// </summary>
    [Theory]
    [InlineData(Dir.Down, -2f, 0f, -3f)]
    [InlineData(Dir.Left, 3f, 0f, -2f)]
    [InlineData(Dir.Up, 2f, 0f, 3f)]
    [InlineData(Dir.Right, -3f, 0f, 2f)]
    public void RotatedOffset(Dir dir, float x, float y, float z)
    {
        using var s = new BuildingScene();
        Assert.Equal(new Vector3(x, y, z), s.System.GetRotatedOffset(new GridPosition(2, 3), dir));
    }

    [Fact]
    public void SelectionKeepsOtherDescriptorsAndRaisesEachTime()
    {
        using var s = new BuildingScene();
        var raised = 0;
        s.System.OnSelectedChanged += (sender, _) => { Assert.Same(s.System, sender); raised++; };
        s.System.SelectPlacedObjectTypeSO(s.Assets.floor);
        s.System.SelectFloorEdgeObjectTypeSO(s.Assets.wall);
        s.System.SelectLooseObjectTypeSO(s.Assets.looseObjectArray[0]);
        // The latest selection decides the kind, while the floor and wall chosen before it stay
        // readable until ClearSelected empties them.
        Assert.Equal(HouseBuildingSystem.PlaceObjectType.LooseObject, s.System.GetPlaceObjectType());
        Assert.Same(s.Assets.floor, s.System.GetPlacedObjectTypeSO());
        Assert.Same(s.Assets.wall, s.System.GetFloorEdgeObjectTypeSO());
        s.System.ClearSelected();
        Assert.Equal(HouseBuildingSystem.PlaceObjectType.None, s.System.GetPlaceObjectType());
        Assert.Null(s.System.GetPlacedObjectTypeSO());
        Assert.Null(s.System.GetLooseObjectSO());
        // Three selections and one clear make four events.
        Assert.Equal(4, raised);
    }
}
