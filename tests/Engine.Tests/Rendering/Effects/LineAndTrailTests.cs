/*
 * Checks the points of line and trail renderers. A line's points are set by index and may follow
 * its object; a trail drops its own points as the object moves and forgets them with age, so those
 * checks step frames of 1/60 s.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;
using Tests.Support;

namespace Engine.Tests.Rendering.Effects;

public class LineAndTrailTests
{
    [Fact]
    public void LinePointsResizeAndRefuseIndicesOutOfRange()
    {
        using var engine = new TestEngine();
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.SetPosition(0, new Vector3(1f, 2f, 3f));
        line.SetPosition(1, new Vector3(4f, 5f, 6f));

        // A new line has two points, so index 2 is refused with a logged error that names the
        // object and the index, not with an exception.
        line.SetPosition(2, Vector3.One);
        line.PositionCount = 3;
        line.PositionCount = 1;

        Assert.Equal(1, line.PositionCount);
        Assert.Equal(new Vector3(1f, 2f, 3f), line.GetPosition(0));
        Assert.Single(engine.LogMessages(LogLevel.Error), m => m.Contains("Beam") && m.Contains('2'));
    }

    [Fact]
    public void LineInLocalSpaceFollowsItsObject()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Beam");
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 0f, 2f) });
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        go.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);

        // The turn takes (0, 0, 2) to (2, 0, 0), and the object's position adds 1 along x.
        var end = line.WorldPosition(1);

        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 0f), end) < 1e-4f, $"{end}");
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        Assert.Equal(0.5f, line.WidthAt(0.5f), 4);
    }

    [Fact]
    public void TrailDropsPointsAsItMovesAndForgetsOldOnes()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Rocket");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;

        // 6 m/s along x: 0.1 m per frame, a point every 5 frames.
        for (var i = 0; i < 30; i++)
        {
            go.Transform.Position += new Vector3(0.1f, 0f, 0f);
            engine.Frames(1);
        }

        // A point lives 0.5 s, in which the object covers 3 m; at one point per 0.5 m that makes
        // six, give or take one.
        Assert.InRange(trail.PositionCount, 5, 7);
        for (var i = 0; i < trail.PositionCount; i++) Assert.True(trail.AgeOf(i) < 0.5f);
        for (var i = 1; i < trail.PositionCount; i++)
            Assert.True(Vector3.Distance(trail.GetPosition(i - 1), trail.GetPosition(i)) >= 0.5f - 1e-4f);

        trail.Emitting = false;
        // 0.67 s: existing points go on ageing while no new ones are added.
        engine.Frames(40);
        Assert.Equal(0, trail.PositionCount);

        trail.Emitting = true;
        engine.Frames(1);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
