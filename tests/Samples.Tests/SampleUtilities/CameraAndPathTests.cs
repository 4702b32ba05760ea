/*
 * Checks how camera shake combines with a following camera, and how grid path finding shortens
 * routes, goes around walls and reports that there is no route. The shake tests need a running
 * engine, while the path tests build their own grids and call them directly.
 */
using System.Numerics;
using Engine.Core;
using Tests.Support;
using Utilities;

namespace Samples.Tests.SampleUtilities;

public class CameraAndPathTests
{
    [Fact]
    public void AShakeStaysWithinItsIntensityAndEndsWhereTheFollowPutsTheCamera()
    {
        using var engine = new TestEngine();
        var camera = UtilityFixture.FlatCamera();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(20f, 10f, 0f);
        var follow = camera.GameObject.AddComponent<CameraFollow>();
        // Teleporting puts the camera over the target at once, so offsets measured below come from
        // the shake and not from the camera catching up.
        follow.Setup(() => target.Position, teleport: true);
        engine.Frames();
        CameraShake.ShakeCamera(2f, 0.5f);
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            engine.Frames();
            var offset = camera.Transform.Position - new Vector3(20f, 10f, -50f);
            Assert.InRange(MathF.Abs(offset.X), 0f, 2.001f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 2.001f);
            moved |= offset.Length() > 0.01f;
        }
        // The range checks alone would also pass for a camera that never moved.
        Assert.True(moved);
        engine.Frames(30);
        var rest = camera.Transform.Position;
        Assert.Equal(20f, rest.X, 3);
        Assert.Equal(10f, rest.Y, 3);
        Assert.Equal(-50f, rest.Z);
    }

    [Fact]
    public void AShakeWithoutACameraDoesNothing()
    {
        using var engine = new TestEngine();
        // Passes as long as neither the call nor the next frame throws.
        CameraShake.ShakeCamera(1f, 1f);
        engine.Frames();
    }

    [Fact]
    public void PathsTakeShortcutsAndGoAroundWalls()
    {
        var grid = new GridPathfinding(new Vector3(-50f, -50f, 0f), 10, 10, 10f);
        var open = grid.FindPath(new Vector3(-45f, -45f, 0f), new Vector3(45f, 45f, 0f));
        // Cell centres run from -45 to 45, and the open diagonal collapses to its two ends.
        Assert.Equal([new Vector3(-45f, -45f, 0f), new Vector3(45f, 45f, 0f)], open);

        // Blocks column 5 in rows 0 to 8, leaving row 9, centred on y = 45, as the only way
        // through.
        for (var y = 0; y < 9; y++) grid.SetWalkable(5, y, false);
        var around = grid.FindPath(new Vector3(-45f, -45f, 0f), new Vector3(45f, -45f, 0f))!;
        Assert.Equal(new Vector3(-45f, -45f, 0f), around[0]);
        Assert.Equal(new Vector3(45f, -45f, 0f), around[^1]);
        Assert.Contains(around, p => p.Y >= 35f);
        // Each leg must be walkable in a straight line, or shortening has cut through the wall.
        for (var i = 1; i < around.Count; i++)
            Assert.True(grid.IsLineWalkable(grid.GetXY(around[i - 1]), grid.GetXY(around[i])));
        Assert.True(around.Count <= 4);
    }

    /// <summary>
    /// Cell (5, 5) spans 0 to 10 on both axes, so it holds (0, 0) as well as (5, 5), while -60 and
    /// 60 lie off the grid.
    /// </summary>
    [Theory]
    [InlineData(-60f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 60f, 0f)]
    [InlineData(0f, 0f, 5f, 5f)]
    public void NoRouteToOrFromOutsideOrABlockedCell(float sx, float sy, float ex, float ey)
    {
        var grid = new GridPathfinding(new Vector3(-50f, -50f, 0f), 10, 10, 10f);
        grid.SetWalkable(5, 5, false);
        Assert.Null(grid.FindPath(new Vector3(sx, sy, 0f), new Vector3(ex, ey, 0f)));
    }

    [Fact]
    public void AWalledInTargetHasNoRoute()
    {
        var grid = new GridPathfinding(Vector3.Zero, 5, 5, 1f);
        grid.SetWalkableArea(new Vector3(1f, 1f, 0f), new Vector3(4f, 4f, 0f), false);
        // Reopening the centre makes the target itself walkable, so only the blocked ring around
        // it can prevent a route.
        grid.SetWalkable(2, 2, true);
        Assert.Null(grid.FindPath(new Vector3(0.5f, 0.5f, 0f), new Vector3(2.5f, 2.5f, 0f)));
        // Just left of the origin is column -1; plain truncation would wrongly give 0.
        Assert.Equal((-1, 0), grid.GetXY(new Vector3(-0.1f, 0.5f, 0f)));
    }
}
