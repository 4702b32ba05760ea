/*
 * Checks grid routes on a small map with one wall, and that the shared scene grid belongs to the
 * current engine context. Map builds the grid, and the wall height passed to it decides whether
 * there is a way past.
 */
using System.Numerics;
using Tests.Support;
using Utilities;

namespace Samples.Tests.SampleUtilities;

public class GridRouteTests
{
    /// <summary>A 10 by 10 grid of 4-unit cells with a wall across x 16..20 from y 0 up to <paramref name="wallTop"/>.</summary>
    private static GridPathfinding Map(float wallTop)
    {
        var map = new GridPathfinding(Vector3.Zero, 10, 10, 4f);
        // The grid is 40 units high, so a wall top of 30 leaves a gap above it and 40 closes it
        // completely.
        map.SetWalkableArea(new Vector3(16f, 0f, 0f), new Vector3(20f, wallTop, 0f), false);
        return map;
    }

    [Fact]
    public void ARouteWithinOneCellIsOnlyItsCentre()
    {
        // Both points lie in the cell from 0 to 4, whose centre is (2, 2), so the exact target (3,
        // 3) is not used.
        Assert.Equal([new Vector3(2f, 2f, 0f)], Map(30f).FindPath(new Vector3(2f, 2f, 0f), new Vector3(3f, 3f, 0f)));
    }

    [Theory]
    [InlineData(2f, 2f, 18f, 2f, 30f)]    // the target is in the wall
    [InlineData(2f, 2f, 38f, 2f, 40f)]    // the wall cuts the grid in two
    [InlineData(2f, 2f, 60f, 2f, 30f)]    // off the grid
    public void RoutesThatCannotBeWalkedAreNone(float fx, float fy, float tx, float ty, float wallTop)
    {
        Assert.Null(Map(wallTop).FindPath(new Vector3(fx, fy, 0f), new Vector3(tx, ty, 0f)));
    }

    [Fact]
    public void AClearLineIsOneStepAndAWallIsWalkedAroundWithoutCrossingIt()
    {
        var map = Map(30f);
        Assert.Equal([new Vector3(2f, 2f, 0f), new Vector3(10f, 30f, 0f)], map.FindPath(new Vector3(2f, 2f, 0f), new Vector3(10f, 30f, 0f)));
        var route = map.FindPath(new Vector3(2f, 2f, 0f), new Vector3(38f, 2f, 0f))!;
        // At least one turn is needed between start and goal, and shortening should leave no more
        // than three.
        Assert.InRange(route.Count, 3, 5);
        Assert.Equal(new Vector3(38f, 2f, 0f), route[^1]);
        // Samples each leg in steps of a fiftieth. Legs on this map are at most about 57 units
        // long, so samples lie little more than 1 apart, well under the 4-unit cell size.
        for (var i = 1; i < route.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var (x, y) = map.GetXY(Vector3.Lerp(route[i - 1], route[i], t));
                Assert.True(map.IsWalkable(x, y), $"leg {i} crosses the wall");
            }
    }

    [Fact]
    public void EachEngineContextHasItsOwnSceneGrid()
    {
        var first = new GridPathfinding(Vector3.Zero, 2, 2, 1f);
        using (var engine = new TestEngine())
        {
            GridPathfinding.Instance = first;
            Assert.Same(first, GridPathfinding.Instance);
        }
        // The first engine has been disposed, and a new one must start with no grid instead of
        // inheriting the previous scene's walls.
        using (var engine = new TestEngine()) Assert.Null(GridPathfinding.Instance);
    }
}
