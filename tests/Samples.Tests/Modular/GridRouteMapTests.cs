using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Tests.Support;

namespace Samples.Tests.Modular;

public class GridRouteMapTests
{
    /// <summary>A 10 by 10 grid of 4-unit cells with a wall across x 16..20 from y 0 up to <paramref name="wallTop"/>.</summary>
    private static GridRouteMap Map(float wallTop)
    {
        var map = new GameObject("Grid").AddComponent<GridRouteMap>();
        map.Setup(10, 10, 4f, Vector2.Zero);
        map.Block(new Vector2(16f, 0f), new Vector2(20f, wallTop));
        return map;
    }

    [Theory]
    [InlineData(2f, 2f, 3f, 3f, 30f)]     // the same cell
    [InlineData(2f, 2f, 18f, 2f, 30f)]    // the target is in the wall
    [InlineData(2f, 2f, 38f, 2f, 40f)]    // the wall cuts the grid in two
    [InlineData(2f, 2f, 60f, 2f, 30f)]    // off the grid
    public void RoutesThatCannotBeWalkedHoldOnlyTheStart(float fx, float fy, float tx, float ty, float wallTop)
    {
        using var engine = new TestEngine();
        var route = Map(wallTop).FindPath(new Vector3(fx, fy, 0f), new Vector3(tx, ty, 0f));
        Assert.Equal([new Vector3(fx, fy, 0f)], route);
    }

    [Fact]
    public void AClearLineIsOneStepAndAWallIsWalkedAroundWithoutCrossingIt()
    {
        using var engine = new TestEngine();
        var map = Map(30f);
        Assert.Equal([new Vector3(2f, 2f, 0f), new Vector3(10f, 30f, 0f)], map.FindPath(new Vector3(2f, 2f, 0f), new Vector3(10f, 30f, 0f)));
        var route = map.FindPath(new Vector3(2f, 2f, 0f), new Vector3(38f, 2f, 0f));
        Assert.InRange(route.Count, 3, 5);
        Assert.Equal(new Vector3(38f, 2f, 0f), route[^1]);
        for (var i = 1; i < route.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                var (x, y) = map.CellOf(Vector3.Lerp(route[i - 1], route[i], t));
                Assert.False(map.IsBlocked(x, y), $"leg {i} crosses the wall");
            }
    }
}
