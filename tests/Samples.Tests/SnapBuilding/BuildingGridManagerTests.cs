/*
 * Checks the grid that maps world positions to cells and fills a lattice with marker objects.
 * Cells are 2.5 wide and deep and 3 high, and layers start at startHeight. GenerateGridCells fills
 * the gridCells dictionary, and RegisterObject then adds to that same dictionary, so its result
 * depends on whether the lattice was generated first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Samples.SnapBuilding;
using Tests.Support;

namespace Samples.Tests.SnapBuilding;

public class BuildingGridManagerTests
{
    private static BuildingGridManager Manager(float startHeight = 0f)
    {
        var manager = new GameObject("Building Grid").AddComponent<BuildingGridManager>();
        // The height is set after the component exists, so the grid has to read it when it is
        // used.
        manager.startHeight = startHeight;
        return manager;
    }

    [Theory]
    [InlineData(3.75f, 1.5f, -3.75f, 0f, 2, 0, -2)] // 1.5 and -1.5 cells go to the even neighbours
    [InlineData(1.25f, 0f, 0f, 0f, 0, 0, 0)]
    [InlineData(6.25f, 4.5f, 0f, 0f, 2, 2, 0)]
    [InlineData(8.75f, 0f, -6.25f, 0f, 4, 0, -2)]
    [InlineData(2.6f, 1.4f, -1.2f, 0f, 1, 0, 0)]
    [InlineData(0f, 7f, 0f, 1f, 0, 2, 0)] // layers count from the start height
    [InlineData(0f, -0.5f, 0f, 1f, 0, 0, 0)]
    public void WorldToCellRoundsHalvesToTheEvenCell(float x, float y, float z, float startHeight, int cx, int cy, int cz)
    {
        using var engine = new TestEngine();
        // 3.75 / 2.5 = 1.5 goes to 2, while 6.25 / 2.5 = 2.5 goes to 2 as well. With a start
        // height of 1, a Y of 7 gives (7 - 1) / 3 = 2.
        Assert.Equal((cx, cy, cz), Manager(startHeight).WorldToCell(new Vector3(x, y, z)));
    }

    [Fact]
    public void GeneratingTwiceLeavesOneLatticeOfColliderlessMarkersUnderGridCells()
    {
        using var engine = new TestEngine();
        var manager = Manager(startHeight: 0.5f);
        manager.GenerateGridCells();
        var first = manager.gridCells[(0, 0, 0)];
        manager.GenerateGridCells();

        var cells = manager.Transform.Find(BuildingGridManager.CellsChildName);
        Assert.NotNull(cells);
        // 21 by 21 cells, from -10 to 10, on 3 layers make 1323. A second run that kept the old
        // markers would leave 2646 children.
        Assert.Equal(1323, cells!.ChildCount);
        Assert.Equal(1323, manager.gridCells.Count);
        Assert.False(first.IsAlive(), "the first lattice's markers are gone at once");
        for (var c = 0; c < cells.ChildCount; c++) Assert.Null(cells.GetChild(c).GetComponent<Collider>());

        var marker = manager.gridCells[(-10, 2, 7)];
        Assert.Equal("Cell_-10_2_7", marker.Name);
        // -10 * 2.5 = -25, 0.5 + 2 * 3 = 6.5 and 7 * 2.5 = 17.5.
        Assert.Equal(new Vector3(-25f, 6.5f, 17.5f), marker.Transform.Position);
        Assert.Equal(new Vector3(2.5f, 3f, 2.5f), marker.Transform.LocalScale);
        foreach (var (key, value) in manager.gridCells)
            Assert.Equal($"Cell_{key.X}_{key.Y}_{key.Z}", value.Name);
    }

    [Fact]
    public void RegisterObjectKeepsWhatACellHoldsAndInsideTheLatticeThatIsItsMarker()
    {
        using var engine = new TestEngine();
        var manager = Manager();
        manager.GenerateGridCells();
        var wall = new GameObject("Wall");
        var marker = manager.gridCells[(1, 0, 1)];
        // The marker already holds the cell, so the wall is not stored, and the returned object
        // tells the caller who does.
        Assert.Same(marker, manager.RegisterObject((1, 0, 1), wall));
        Assert.Same(marker, manager.gridCells[(1, 0, 1)]);

        var outside = (0, 3, 0);
        // Layer 3 is above the lattice and empty. Null means that the cell was free and now holds
        // the wall, which the next call gets back.
        Assert.Null(manager.RegisterObject(outside, wall));
        Assert.Same(wall, manager.RegisterObject(outside, new GameObject("Other")));
        Assert.Same(wall, manager.gridCells[outside]);
    }
}
