/*
 * Checks the corner paths that NavMesh2D finds over a set of rectangles. Each test passes
 * CalculatePath a fresh NavMeshPath2D and reads the result from it, while the mesh without
 * clearance is built once in Room and shared.
 */
using System.Numerics;
using Samples.Modular;

namespace Samples.Tests.Modular;

public class NavMesh2DTests
{
    private static readonly NavMesh2D Room = new(ModularSample.NavRectangles);

    /// <summary>
    /// The block is shrunk by 0.01 on each side, because a correct path runs along edges and
    /// through corners: a point exactly on min.X is not inside.
    /// </summary>
    private static bool InsideBlock(Vector2 p)
    {
        foreach (var (min, max) in ModularSample.Blocks)
            if (p.X > min.X + 0.01f && p.X < max.X - 0.01f && p.Y > min.Y + 0.01f && p.Y < max.Y - 0.01f) return true;
        return false;
    }

    [Theory]
    [InlineData(-60f, -30f, 50f, 30f, 4)]   // under the tall block: its two lower corners, then straight on
    [InlineData(-40f, 0f, 0f, 0f, 4)]       // over the tall block's top edge: both its ends
    [InlineData(50f, -30f, 50f, 30f, 4)]    // round the flat block's left end
    [InlineData(-60f, 0f, -50f, 10f, 2)]    // in plain sight: start and end only
    public void PathsTurnAtCornersAndNeverCrossABlock(float fx, float fy, float tx, float ty, int corners)
    {
        var path = new NavMeshPath2D();
        Assert.True(Room.CalculatePath(new Vector3(fx, fy, 0f), new Vector3(tx, ty, 0f), path));
        // The corners are put in the message so that a wrong count shows the path itself.
        Assert.True(corners == path.Corners.Count, string.Join(" ", path.Corners));
        Assert.Equal(new Vector3(fx, fy, 0f), path.Corners[0]);
        Assert.Equal(new Vector3(tx, ty, 0f), path.Corners[^1]);
        // Each segment is sampled in steps of a hundredth of its length, which also catches a path
        // with valid corners that cuts through a block between them.
        for (var i = 1; i < path.Corners.Count; i++)
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t);
                Assert.False(InsideBlock(new Vector2(p.X, p.Y)), $"segment {i} crosses a block at {p}");
            }
    }

    [Fact]
    public void TheTurnIsTheBlocksCornerPulledInByTheClearance()
    {
        var mesh = new NavMesh2D(ModularSample.NavRectangles, clearance: 3f);
        var path = new NavMeshPath2D();
        Assert.True(mesh.CalculatePath(new Vector3(-40f, 0f, 0f), new Vector3(0f, 0f, 0f), path));
        Assert.Equal([new(-40f, 0f, 0f), new(-20f, 23f, 0f), new(-10f, 23f, 0f), new(0f, 0f, 0f)], path.Corners);
    }

    [Theory]
    [InlineData(-15f, 0f, 0f, 0f)]     // the start lies in a block
    [InlineData(0f, 0f, 200f, 0f)]     // the end lies off the mesh
    public void OffTheMeshThereIsNoPath(float fx, float fy, float tx, float ty)
    {
        var path = new NavMeshPath2D();
        // A failed search returns false and leaves the path marked as not found, with no corners,
        // not even the start.
        Assert.False(Room.CalculatePath(new Vector3(fx, fy, 0f), new Vector3(tx, ty, 0f), path));
        Assert.False(path.Found);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void SeparateIslandsHaveNoPath()
    {
        // Both ends lie on the mesh, but nothing joins the squares across x 10 to 20, so the
        // failure comes from the gap and not from a point off the mesh.
        var mesh = new NavMesh2D([(new Vector2(0f, 0f), new Vector2(10f, 10f)), (new Vector2(20f, 0f), new Vector2(30f, 10f))]);
        Assert.False(mesh.CalculatePath(new Vector3(5f, 5f, 0f), new Vector3(25f, 5f, 0f), new NavMeshPath2D()));
    }
}
