/*
 * Checks how a placed floor carries one edge piece on each of its four sides, from placing and
 * replacing to saving, loading and removal. Each test builds its own BuildingScene and gets a
 * floor through the Floor helper, then works on that floor directly with PlaceEdge, Save, Load or
 * DestroySelf. GetFloorEdgePosition gives the fixed anchor of a side, while
 * GetFloorEdgePlacedObject gives the piece standing there, or null. Where a test depends on
 * removal or on the camera's aim, it runs a frame before it looks at the result.
 */
using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.Physics;
using Dir = BuildSystems.PlacedObjectTypeSO.Dir;
using Edge = BuildSystems.FloorPlacedObject.Edge;

namespace Game.Tests.BuildSystems;

public class FloorEdgeTests
{
    /// <summary>
    /// Goes through the building system rather than creating the floor by hand, so the grid cell is
    /// really taken. The cell must be free, or the first assertion fails; a second floor in the
    /// same scene therefore needs its own coordinates.
    /// </summary>
    private static FloorPlacedObject Floor(BuildingScene s, int x = 20, int z = 20)
    {
        Assert.True(s.System.TryPlaceObject(s.Level(0), new GridPosition(x, z), s.Assets.floor, Dir.Down, out var placed));
        return Assert.IsType<FloorPlacedObject>(placed);
    }

    [Theory]
    [InlineData(Edge.Up)]
    [InlineData(Edge.Down)]
    [InlineData(Edge.Left)]
    [InlineData(Edge.Right)]
    public void EdgePieceStandsOnItsAnchorAndReplacesTheOldOne(Edge edge)
    {
        using var s = new BuildingScene();
        var floor = Floor(s);
        Assert.True(floor.PlaceEdge(edge, s.Assets.wall));
        var wall = floor.GetFloorEdgePlacedObject(edge)!;
        var anchor = floor.GetFloorEdgePosition(edge)!;
        Assert.Equal(edge, anchor.edge);
        Assert.True(Vector3.Distance(anchor.Transform.Position, wall.Transform.Position) < 1e-4f);

        Assert.True(floor.PlaceEdge(edge, s.Assets.door));
        s.Engine.Frames(1);
        Assert.False(wall.IsAlive());
        Assert.Equal("Door", floor.GetFloorEdgePlacedObject(edge)!.GetFloorEdgeObjectTypeSOName());
        // One piece in the whole scene proves the door took the wall's place instead of standing
        // beside it.
        Assert.Single(EngineObject.FindObjectsByType<FloorEdgePlacedObject>());
    }

    [Fact]
    public void AnchorUnderScreenCentreIsFoundOnlyOverAFloor()
    {
        using var s = new BuildingScene();
        var floor = Floor(s);
        var anchor = floor.GetFloorEdgePosition(Edge.Right)!;
        // The aim falls 0.2 beside the anchor, so the lookup has to work near an anchor and not
        // just exactly on it.
        s.LookDownAt(anchor.Transform.Position + new Vector3(-0.2f, 0f, 0f));
        s.Engine.Frames(1);
        Assert.Same(anchor, s.System.GetMouseFloorEdgePosition());
        Assert.IsType<FloorPlacedObject>(anchor.Transform.Parent!.GameObject.GetComponent<FloorPlacedObject>());

        // Cell (40, 40) has no floor in this scene; the half-unit offsets put the aim at the
        // middle of the cell.
        s.LookDownAt(s.Level(0).GetWorldPosition(40, 40) + new Vector3(0.5f, 0f, 0.5f));
        s.Engine.Frames(1);
        Assert.Null(s.System.GetMouseFloorEdgePosition());
    }

    [Fact]
    public void EdgePieceWithoutTemplateIsRefused()
    {
        using var s = new BuildingScene();
        var floor = Floor(s);
        floor.PlaceEdge(Edge.Up, s.Assets.wall);
        var broken = new FloorEdgeObjectTypeSO { name = "Nothing" };
        Assert.False(floor.PlaceEdge(Edge.Up, broken));
        Assert.False(floor.PlaceEdge(Edge.Up, null));
        // The wall must survive both refusals, so a piece has to be checked before the old one is
        // removed.
        Assert.Contains("FloorPlacedObject: edge piece 'Nothing' has no template", s.Engine.LogMessages());
        Assert.Equal("Wall", floor.GetFloorEdgePlacedObject(Edge.Up)!.GetFloorEdgeObjectTypeSOName());
    }

    [Fact]
    public void SaveWritesEdgesInOrderAndLoadPlacesThemBack()
    {
        using var s = new BuildingScene();
        var floor = Floor(s);
        floor.PlaceEdge(Edge.Down, s.Assets.door);
        floor.PlaceEdge(Edge.Right, s.Assets.wallWindow);
        var text = floor.Save();
        // The text is compared character by character: up, down, left, right, with an empty string
        // for a bare side. Renaming or reordering a key breaks this.
        Assert.Equal("{\"upEdgeObjectName\":\"\",\"downEdgeObjectName\":\"Door\",\"leftEdgeObjectName\":\"\",\"rightEdgeObjectName\":\"WallWindow\"}", text);
        var record = floor.GetSaveObject();
        Assert.Equal(("Floor", new GridPosition(20, 20), 0, text), (record.placedObjectTypeSOName, record.origin, record.dir, record.floorPlacedObjectSave));

        // The text holds edge names and no position, so a floor at (30, 30) can load what the one
        // at (20, 20) saved.
        var copy = Floor(s, 30, 30);
        copy.Load(text);
        Assert.Equal(text, copy.Save());
    }

    [Fact]
    public void LoadSkipsUnknownNamesAndUnreadableText()
    {
        using var s = new BuildingScene();
        var floor = Floor(s);
        // One unknown name costs just its own side: Up stays empty with a warning, while Down
        // still gets its wall.
        floor.Load("{\"upEdgeObjectName\":\"Renamed\",\"downEdgeObjectName\":\"Wall\",\"leftEdgeObjectName\":\"\",\"rightEdgeObjectName\":\"\"}");
        Assert.Null(floor.GetFloorEdgePlacedObject(Edge.Up));
        Assert.Equal("Wall", floor.GetFloorEdgePlacedObject(Edge.Down)!.GetFloorEdgeObjectTypeSOName());
        Assert.Contains(s.Engine.LogMessages(Engine.Core.LogLevel.Warning), m => m.Contains("unknown edge piece 'Renamed'"));
        floor.Load("not json");
        Assert.Contains(s.Engine.LogMessages(Engine.Core.LogLevel.Warning), m => m.Contains("not JSON"));
    }

    [Fact]
    public void DestroyingAFloorTakesItsEdgesWith()
    {
        using var s = new BuildingScene();
        var floor = Floor(s);
        floor.PlaceEdge(Edge.Up, s.Assets.wall);
        floor.PlaceEdge(Edge.Left, s.Assets.railing);
        floor.DestroySelf();
        s.Engine.Frames(1);
        Assert.Empty(EngineObject.FindObjectsByType<FloorEdgePlacedObject>());
        // The floor's cell must be free again too, not just its edge pieces gone.
        Assert.True(s.Level(0).GetGridObject(20, 20)!.CanBuild());
    }
}
