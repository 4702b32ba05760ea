/*
 * Pins down the arithmetic and bounds of GridXZ, which maps world positions to cells on a
 * horizontal plane. Most tests use the Grid helper, whose origin is away from zero so that a
 * forgotten offset shows up. Conversion accepts positions outside the grid, and it is reading,
 * writing and the validity checks that respect its size.
 */
using System.Numerics;
using BuildSystems;

namespace Game.Tests.BuildSystems;

public class GridXZTests
{
    private static GridXZ<string> Grid(int width = 300, int height = 300) =>
        new(width, height, 1f, new Vector3(-90f, 3f, -125f), (_, x, z) => $"{x},{z}");

    /// <summary>
    /// Each index is the distance from the origin rounded down: -89.5 + 90 = 0.5 gives 0, and
    /// -90.001 + 90 = -0.001 gives -1, where cutting off the fraction would give 0. The last row
    /// shows that nothing is clamped, since 200 + 125 = 325 lies past the 300 cells.
    /// </summary>
    [Theory]
    [InlineData(-89.5f, 7f, -124.0f, 0, 1)]
    [InlineData(-90.001f, 3f, -124.5f, -1, 0)]
    [InlineData(-89f, 3f, -125f, 1, 0)] // exactly on a border: the larger index
    [InlineData(120.5f, 0f, 200f, 210, 325)]
    public void WorldPositionGivesCell(float px, float py, float pz, int x, int z)
    {
        Grid().GetXZ(new Vector3(px, py, pz), out var gx, out var gz);
        Assert.Equal((x, z), (gx, gz));
    }

    [Fact]
    public void CellCornerLiesOnThePlane()
    {
        Assert.Equal(new Vector3(-90f, 3f, -124f), Grid().GetWorldPosition(0, 1));
    }

    [Fact]
    public void OutsideReadsNoneAndWritesNothing()
    {
        var grid = Grid(10, 10);
        var events = new List<(int, int)>();
        grid.OnGridObjectChanged += (_, e) => events.Add((e.x, e.z));
        Assert.Null(grid.GetGridObject(new Vector3(-90.001f, 3f, -124.5f)));
        // Index 10 is the first one past a width of 10, so the write is dropped without an event.
        grid.SetGridObject(10, 0, "x");
        Assert.Empty(events);
        grid.SetGridObject(3, 4, "set");
        Assert.Equal([(3, 4)], events);
        Assert.Equal("set", grid.GetGridObject(3, 4));
    }

    [Fact]
    public void FactoryFillsEveryCellXOuter()
    {
        var order = new List<(int, int)>();
        _ = new GridXZ<int>(2, 3, 1f, Vector3.Zero, (_, x, z) => { order.Add((x, z)); return 0; });
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2)], order);
    }

    [Fact]
    public void ClampsAndTestsBounds()
    {
        var grid = Grid();
        Assert.Equal(new GridPosition(0, 299), grid.ValidateGridPosition(new GridPosition(-3, 305)));
        // The padding is two cells: in a grid of 300, indices 2 to 297 pass while 1 and 298 fail.
        Assert.True(grid.IsValidGridPositionWithPadding(new GridPosition(2, 2)));
        Assert.True(grid.IsValidGridPositionWithPadding(new GridPosition(297, 297)));
        Assert.False(grid.IsValidGridPositionWithPadding(new GridPosition(1, 150)));
        Assert.False(grid.IsValidGridPositionWithPadding(new GridPosition(298, 150)));
        Assert.True(grid.IsValidGridPosition(new GridPosition(299, 0)));
        Assert.False(grid.IsValidGridPosition(new GridPosition(300, 0)));
    }
}
