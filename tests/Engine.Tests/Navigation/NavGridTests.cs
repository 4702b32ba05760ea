/*
 * Builds navigation grids straight from boxes, without an engine or agents, and checks what is
 * walkable and which paths come out. Path tests read the status as well as the corners, because a
 * search can end complete, partial at the nearest reachable point, or invalid with no corners.
 * Others cover sampling, raycasts, step and slope limits, stacked floors, and malformed input.
 * Local rebuilds are judged by comparing the grid cell by cell with one built afresh from the same
 * source.
 */
using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void PathGoesAroundWallThroughAGap()
    {
        var grid = NavGrid.Build(NavFixtures.WallWithTwoGaps());
        var path = new NavPath();
        var from = new Vector3(-2f, 0f, -5f);
        var to = new Vector3(-2f, 0f, 5f);

        Assert.True(grid.CalculatePath(from, to, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Corners.Count >= 3, "a path around a wall turns at least once");
        // The ends are the exact points asked for, not the centres of their cells.
        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(to, path.Corners[^1]);
        Assert.True(NavFixtures.LegsAreClear(grid, path));
        // Through the nearer (left) gap: about 2 × sqrt(5² + 5²) ≈ 14 m, well short of the right gap's way.
        Assert.InRange(path.Length, 10.1f, 16f);
        Assert.Contains(path.Corners, c => c.X < -5f && MathF.Abs(c.Z) < 2f);
    }

    [Fact]
    public void OpenGroundGivesAStraightTwoCornerPath()
    {
        var s = new NavBoxSource();
        s.Add(NavFixtures.Floor());
        var grid = NavGrid.Build(s);
        var path = new NavPath();

        Assert.True(grid.CalculatePath(new Vector3(-7f, 0f, -6f), new Vector3(6f, 0f, 3f), path));

        // The direction (13, 9) fits no straight or diagonal run of cells, so two corners show
        // that the cell path was straightened.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void EnclosedPointHasNoPathAndNeedsNoSearch()
    {
        // Flooding the ground outside the room would hit this low bound and give a partial path,
        // so an invalid status shows that the answer came without such a search.
        var grid = NavGrid.Build(NavFixtures.EnclosedRoom(), new NavBuildSettings { MaxSearchNodes = 50 });
        var path = new NavPath();

        // The room's walls begin 2.8 m from the centre, so a radius of 2 reaches no ground outside
        // and there is no substitute end point.
        var found = grid.CalculatePath(new Vector3(-7f, 0f, -7f), Vector3.Zero, path, searchRadius: 2f);

        Assert.False(found);
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void EnclosedPointNearTheOutsideGivesPartialPathToTheNearestReachablePoint()
    {
        var grid = NavGrid.Build(NavFixtures.EnclosedRoom());
        var path = new NavPath();
        var target = new Vector3(2.3f, 0f, 0f); // inside the room, 0.7 m from its east wall

        // With a radius of 3 the ground beyond the east wall is within reach of the target, so the
        // path ends there instead of failing.
        Assert.True(grid.CalculatePath(new Vector3(7f, 0f, 7f), target, path, searchRadius: 3f));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        var end = path.Corners[^1];
        Assert.True(end.X > 3f, $"the end {end} lies outside the room");
        // The wall's outer face is at x = 3, which is 0.7 m from the target; the search radius
        // sets the upper limit.
        Assert.InRange(Vector3.Distance(end, target), 0.7f, 3f);
    }

    [Fact]
    public void SearchStopsAtItsNodeBoundWithAPartialPath()
    {
        // A long wall with its only gap at the far end makes the search flood most of the floor.
        var s = new NavBoxSource();
        s.Add(NavFixtures.Floor(30f));
        s.Add(NavFixtures.Wall(-30f, -0.2f, 27f, 0.2f));
        var grid = NavGrid.Build(s, new NavBuildSettings { MaxSearchNodes = 500 });
        var path = new NavPath();

        Assert.True(grid.CalculatePath(new Vector3(-25f, 0f, -3f), new Vector3(-25f, 0f, 3f), path));

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // At least 1 shows that a search ran; the upper limit allows the count to pass the bound
        // of 500 by one.
        Assert.InRange(grid.LastSearchExpanded, 1, 501);
        // The goal is just 6 m away in a straight line, but the way round leads through the gap at
        // x from 27 to 30, which 500 nodes do not reach.
        Assert.True(path.Corners[^1].Z < 0f, "the partial path ends on the start side of the wall");
    }

    /// <summary>
    /// The expected point is read only when something is found, so the failing cases leave it at
    /// default.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> SampleCases() => new()
    {
        { "above the floor drops onto it", new Vector3(5f, 0.5f, 5f), 1f, true, new Vector3(5f, 0f, 5f) },
        { "inside a pillar goes to its eroded edge", new Vector3(0.2f, 0f, 0f), 3f, true, new Vector3(1.5f, 0f, 0f) },
        { "beyond the radius finds nothing", new Vector3(0f, 0f, 0f), 0.5f, false, default },
        { "far off the map finds nothing", new Vector3(500f, 0f, 0f), 5f, false, default },
        { "not a number finds nothing", new Vector3(float.NaN, 0f, 0f), 5f, false, default },
    };

    [Theory]
    [MemberData(nameof(SampleCases))]
    public void SamplePositionFindsTheNearestWalkablePoint(string what, Vector3 point, float radius, bool found, Vector3 expected)
    {
        var s = new NavBoxSource();
        s.Add(NavFixtures.Floor());
        s.Add(NavFixtures.Wall(-1f, -1f, 1f, 1f, height: 3f)); // a pillar, 2 m wide
        var grid = NavGrid.Build(s);

        var ok = grid.SamplePosition(point, radius, out var hit);

        // Compared by hand so that a failure carries the name of the case.
        Assert.True(found == ok, what);
        if (!found) return;
        // Cells are 0.5 m: the pillar plus one eroded cell ring ends at x = 1.5.
        Assert.True(Vector3.Distance(expected, hit.Position) < 0.05f, $"{what}: {hit.Position}");
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void StepUpOnlyWithinStepHeight(float rise, bool reachable)
    {
        var s = new NavBoxSource();
        s.Add(NavFixtures.Floor());
        s.Add(NavBox.FromMinMax(new Vector3(0f, 0f, -10f), new Vector3(10f, rise, 10f)));
        var grid = NavGrid.Build(s, new NavBuildSettings { StepHeight = 0.4f });
        var path = new NavPath();

        // The return value is ignored because the status tells more. The small radius matters:
        // with the slab out of reach, a wider one could find floor near its edge and turn Invalid
        // into Partial.
        grid.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, rise, 0f), path, searchRadius: 0.5f);

        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Invalid, path.Status);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, false)]
    public void RampWalkableOnlyUpToMaxSlope(float degrees, bool walkable)
    {
        var s = new NavBoxSource();
        s.Add(NavFixtures.Floor());
        // A roll about z, so the ramp climbs along x; 20 and 60 degrees lie on either side of the
        // 45 degree limit.
        var tilt = Quaternion.CreateFromYawPitchRoll(0f, 0f, degrees * MathF.PI / 180f);
        s.Add(new NavBox(new Vector3(0f, 1f, 0f), new Vector3(2f, 0.1f, 4f), tilt));
        var grid = NavGrid.Build(s, new NavBuildSettings { MaxSlope = 45f });

        // The middle of the ramp top surface, just above the box centre.
        var onTop = grid.SamplePosition(new Vector3(0f, 1.1f, 0f), 0.3f, out _);

        Assert.Equal(walkable, onTop);
    }

    [Fact]
    public void FloorAboveFloorKeepsBothLevels()
    {
        var s = new NavBoxSource();
        s.Add(NavFixtures.Floor());
        s.Add(NavBox.FromMinMax(new Vector3(-4f, 2.5f, -4f), new Vector3(4f, 2.7f, 4f))); // a deck 2.5 m above the floor

        var grid = NavGrid.Build(s);

        // The tolerance of 0.2 keeps the levels apart: the point at 1.3 is more than a metre from
        // both the floor and the deck top.
        Assert.True(grid.IsOnArea(new Vector3(0f, 0f, 0f), 0.2f), "floor under the deck");
        Assert.True(grid.IsOnArea(new Vector3(0f, 2.7f, 0f), 0.2f), "deck top");
        Assert.False(grid.IsOnArea(new Vector3(0f, 1.3f, 0f), 0.2f), "nothing in between");
    }

    [Fact]
    public void LocalRebuildAfterAddAndRemoveMatchesAFullBuild()
    {
        var s = NavFixtures.WallWithTwoGaps();
        var grid = NavGrid.Build(s);
        var block = s.Add(NavFixtures.Wall(-8f, -1f, -6f, 1f));
        // Just the block's own bounds are passed, although erosion also changes cells around it.
        // Comparing with a full build catches cells left stale outside those bounds.
        grid.Rebuild(NavFixtures.Wall(-8f, -1f, -6f, 1f).WorldBounds);
        var fresh = NavGrid.Build(s);

        AssertSameArea(fresh, grid);
        var path = new NavPath();
        Assert.True(grid.CalculatePath(new Vector3(-7f, 0f, -5f), new Vector3(-7f, 0f, 5f), path));
        Assert.All(path.Corners, c => Assert.True(c.X > -5f || MathF.Abs(c.Z) > 1.5f, $"corner {c} passes the blocked gap"));

        s.Remove(block);
        // Removing the box does not touch the grid; the same region has to be rebuilt for the gap
        // to open again.
        grid.Rebuild(NavFixtures.Wall(-8f, -1f, -6f, 1f).WorldBounds);
        AssertSameArea(NavGrid.Build(s), grid);
    }

    [Fact]
    public void HugeAndBrokenBoxesAreCutOrSkippedNotFatal()
    {
        var s = new NavBoxSource();
        // A floor 20,000 km wide would need far more cells than allowed, so the build has to cut
        // it down.
        s.Add(NavBox.FromMinMax(new Vector3(-1e7f, -1f, -1e7f), new Vector3(1e7f, 0f, 1e7f)));
        s.Add(new NavBox(new Vector3(float.NaN, 0f, 0f), Vector3.One, Quaternion.Identity));
        var settings = new NavBuildSettings { MaxCells = 10_000 };

        var grid = NavGrid.Build(s, settings);

        // Multiplied as long, so that an int overflow cannot make a huge grid look small.
        Assert.True((long)grid.CellCountX * grid.CellCountZ <= settings.MaxCells);
        // The cut must keep the ground around the origin, and the NaN box must not spoil the rest.
        Assert.True(grid.IsOnArea(Vector3.Zero));
    }

    [Fact]
    public void RaycastStopsAtTheWall()
    {
        var grid = NavGrid.Build(NavFixtures.WallWithTwoGaps());

        Assert.True(grid.Raycast(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out var hit));
        // The wall's near face is at z = -0.2; the ray may stop earlier because the cells beside
        // it are eroded.
        Assert.InRange(hit.Position.Z, -1.5f, -0.2f);
        Assert.False(grid.Raycast(new Vector3(-7f, 0f, -5f), new Vector3(-7f, 0f, 5f), out var through));
        // An unblocked ray still fills in the hit, with the end of the ray.
        Assert.Equal(5f, through.Position.Z, 3);
    }

    private static void AssertSameArea(NavGrid expected, NavGrid actual)
    {
        // Starts half a cell inside the floor's edge and steps by one cell of 0.5 m, so the 40 ×
        // 40 samples fall in the middle of cells and not on their borders.
        for (var x = -9.75f; x < 10f; x += 0.5f)
            for (var z = -9.75f; z < 10f; z += 0.5f)
            {
                var p = new Vector3(x, 0f, z);
                Assert.True(expected.IsOnArea(p) == actual.IsOnArea(p), $"cell at {p}");
            }
    }
}
