/*
 * Follows a waypoint walker through its cycle of walking, waiting and moving on, with short and
 * long frame times and with two, one or no waypoints. Walker builds the figure and hands it its
 * route; the tests then step the engine until npc.state changes and compare position, animator
 * flag and current waypoint.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Samples.SnapBuilding;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.SnapBuilding;

public class HouseCharacterNPCTests
{
    private static HouseCharacterNPC Walker(params Vector3[] points)
    {
        var figure = HouseFigure.Build("House Walker", Vector3.Zero, Color.White, HouseCharacterNPC.WalkingBool);
        // The figure is inactive while the component is added and the list filled, so the walker
        // wakes with its whole route. The loop test expects MovingToWaypoint before a single frame
        // has run.
        figure.SetActive(false);
        var npc = figure.AddComponent<HouseCharacterNPC>();
        foreach (var point in points) npc.waypointList.Add(new HouseCharacterNPC.Waypoint { position = point, waitTime = 1f });
        figure.SetActive(true);
        return npc;
    }

    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.2f)] // a step of 1.2 m: without a limit it would overshoot a 3 m leg back and forth for ever
    public void WalkerArrivesWaitsAndGoesOnAroundTheLoop(float frameTime)
    {
        using var engine = new TestEngine(frameTime);
        var a = new Vector3(3f, 0f, 0f);
        var b = new Vector3(3f, 0f, 3f);
        var npc = Walker(a, b);
        var animator = npc.GetComponent<Animator>()!;
        Assert.Equal(HouseCharacterNPC.State.MovingToWaypoint, npc.state);

        engine.Until("reach the first waypoint", () => npc.state == HouseCharacterNPC.State.Idle, 200);
        Assert.True(Horizontal(npc.Transform.Position, a) < HouseCharacterNPC.ArriveDistance);
        // The state was caught on the frame it turned Idle; one more frame lets the animator flag
        // follow.
        engine.Frames(1);
        Assert.False(animator.GetBool(HouseCharacterNPC.WalkingBool), "stands while it waits");

        var waited = engine.Until("wait there", () => npc.state == HouseCharacterNPC.State.MovingToWaypoint, 200);
        // Until returns a frame count. The wait is 1 s, and the lower bound allows for the frame
        // already spent above: at 0.2 s per frame, 3 to 6 frames (0.6 to 1.2 s) pass.
        Assert.InRange(waited * frameTime, 1f - 2f * frameTime, 1f + frameTime);
        Assert.Same(npc.waypointList[1], npc.waypoint);

        engine.Until("reach the second", () => npc.state == HouseCharacterNPC.State.Idle, 200);
        engine.Until("wrap to the first", () => ReferenceEquals(npc.waypoint, npc.waypointList[0]), 200);
        engine.Until("back at the first", () => npc.state == HouseCharacterNPC.State.Idle, 200);
        Assert.True(Horizontal(npc.Transform.Position, a) < HouseCharacterNPC.ArriveDistance);
    }

    [Fact]
    public void WalkerWithOneWaypointWaitsThereAndStays()
    {
        using var engine = new TestEngine(0.2f);
        var a = new Vector3(0f, 0f, -2.5f);
        var npc = Walker(a);
        // 40 frames of 0.2 s make 8 s, enough to walk 2.5 m and run through the 1 s wait several
        // times, with the route wrapping onto its only waypoint.
        engine.Frames(40);
        Assert.True(Horizontal(npc.Transform.Position, a) < HouseCharacterNPC.ArriveDistance);
        Assert.Same(npc.waypointList[0], npc.waypoint);
    }

    [Fact]
    public void WalkerWithoutWaypointsStandsIdle()
    {
        using var engine = new TestEngine();
        var npc = Walker();
        engine.Frames(30);
        Assert.Equal(HouseCharacterNPC.State.Idle, npc.state);
        Assert.Null(npc.waypoint);
        Assert.Equal(Vector3.Zero, npc.Transform.Position);
        Assert.Empty(engine.LogMessages(Engine.Core.LogLevel.Error));
    }
}
