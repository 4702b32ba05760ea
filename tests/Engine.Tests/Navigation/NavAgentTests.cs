/*
 * Drives navigation agents through whole walks in a headless-style test engine: a layout is put in
 * use as the navigation area, an agent is spawned on or near it, a destination is set and frames
 * are run until something can be checked. Destinations are answered over later frames, so the
 * tests step the engine between a request and its result. They cover arrival, rerouting when the
 * layout changes, unreachable or blocked goals, placement off the area, and agents pushing each
 * other apart.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Tests.Support;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The position is set before the component is added, so the agent starts out at the place the
    /// test means. An engine must already be running.
    /// </summary>
    private static NavAgent SpawnAgent(Vector3 at, string name = "Walker")
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.AddComponent<NavAgent>();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void ArrivesWithinStoppingDistanceAndStops(float stoppingDistance)
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.WallWithTwoGaps());
        var agent = SpawnAgent(new Vector3(-2f, 0f, -5f));
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(-2f, 0f, 5f);
        engine.Frames(1);

        Assert.True(agent.SetDestination(goal));
        // Setting a destination only requests a path; the next frame computes it, which is why the
        // flags are read on both sides of one frame.
        Assert.True(agent.PathPending);
        engine.Frames(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        engine.Until(() => agent.RemainingDistance <= stoppingDistance, 60 * 10, "arrival");
        // Arrival is seen as soon as the distance is small enough; these frames let the agent come
        // to a full halt before its velocity is compared with exactly zero.
        engine.Frames(2);

        var left = Vector3.Distance(agent.Transform.Position, goal);
        // Checked from both sides: with a stopping distance of 1.5 the agent must end 1.45 to 1.55
        // m away, neither overshooting nor stopping early.
        Assert.InRange(left, stoppingDistance - 0.05f, stoppingDistance + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void RemainingDistanceShrinksWhileWalking()
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.WallWithTwoGaps());
        var agent = SpawnAgent(new Vector3(-2f, 0f, -5f));
        engine.Frames(1);
        agent.SetDestination(new Vector3(3f, 0f, 6f));
        engine.Frames(1);

        var previous = agent.RemainingDistance;
        var frames = 0;
        // The frame cap keeps a stuck agent from looping forever; the assertion after the loop
        // turns reaching it into a failure.
        while (agent.RemainingDistance > 0.01f && frames++ < 600)
        {
            engine.Frames(1);
            // Strictly less, so a single frame of standing still or stepping back on the way
            // fails.
            Assert.True(agent.RemainingDistance < previous, $"frame {frames}: {agent.RemainingDistance} after {previous}");
            previous = agent.RemainingDistance;
        }
        Assert.True(frames < 600, "the agent arrived");
    }

    [Fact]
    public void ReroutesWhenAWallBlockLandsInItsGap()
    {
        using var engine = new TestEngine();
        var source = NavFixtures.WallWithTwoGaps();
        NavArea.Use(source);
        var agent = SpawnAgent(new Vector3(-7f, 0f, -6f));
        engine.Frames(1);
        var goal = new Vector3(-7f, 0f, 6f);
        agent.SetDestination(goal);
        // Gets the agent under way towards the gap straight ahead, so that the block lands on a
        // path already being walked.
        engine.Frames(20);
        // Fills the left gap, x from -8 to -6, leaving the right one at x from 6 to 8 as the way
        // through.
        var block = NavFixtures.Wall(-8f, -1f, -6f, 1f);

        source.Add(block);
        engine.Frames(1);

        var previous = agent.Transform.Position;
        engine.Until(() =>
        {
            var now = agent.Transform.Position;
            // Tests the stretch covered since the last check and not just the current point, so
            // cutting across the block between frames is caught too.
            Assert.False(NavFixtures.SegmentTouches(previous, now, block), $"walked into the block at {now}");
            previous = now;
            // A reroute still pending does not count as arrival.
            return !agent.PathPending && agent.RemainingDistance <= 0.01f;
        }, 60 * 20, "arrival by the other gap");
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.05f);
    }

    [Fact]
    public void EnclosedDestinationLeavesTheAgentWithoutPathWhereItIs()
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.EnclosedRoom());
        var start = new Vector3(-7f, 0f, -7f);
        var agent = SpawnAgent(start);
        engine.Frames(1);

        // The origin is in the middle of the closed room, while the agent stands outside near a
        // corner of the floor.
        agent.SetDestination(Vector3.Zero);
        engine.Frames(30);

        Assert.False(agent.HasPath);
        Assert.False(agent.PathPending);
        // Exact equality: without a path the agent must not even drift.
        Assert.Equal(start, agent.Transform.Position);
    }

    [Fact]
    public void OpeningTheRoomLetsAnAgentWithoutPathSetOff()
    {
        using var engine = new TestEngine();
        var source = new NavBoxSource();
        source.Add(NavFixtures.Floor());
        source.Add(NavFixtures.Wall(-3f, -3f, 3f, -2.8f));
        source.Add(NavFixtures.Wall(-3f, 2.8f, 3f, 3f));
        source.Add(NavFixtures.Wall(-3f, -3f, -2.8f, 3f));
        // The whole east wall serves as the door, and its handle is kept so that it can be taken
        // out later.
        var door = source.Add(NavFixtures.Wall(2.8f, -3f, 3f, 3f));
        NavArea.Use(source);
        var agent = SpawnAgent(new Vector3(7f, 0f, 0f));
        engine.Frames(1);
        agent.SetDestination(Vector3.Zero);
        engine.Frames(5);
        Assert.False(agent.HasPath);

        // No destination is set again after this, so the agent must hold on to the one it has and
        // find the path itself once the area changes.
        source.Remove(door);

        engine.Until(() => agent.HasPath && agent.RemainingDistance <= 0.01f, 600, "arrival in the opened room");
        Assert.True(Vector3.Distance(Vector3.Zero, agent.Transform.Position) < 0.05f);
    }

    [Fact]
    public void DestinationInsideAPillarEndsAtItsNearestWalkablePoint()
    {
        using var engine = new TestEngine();
        var source = new NavBoxSource();
        source.Add(NavFixtures.Floor());
        source.Add(NavFixtures.Wall(2f, -1f, 4f, 1f, height: 3f));
        NavArea.Use(source);
        var agent = SpawnAgent(new Vector3(-6f, 0f, 0f));
        engine.Frames(1);

        agent.SetDestination(new Vector3(2.5f, 0f, 0f));
        engine.Until(() => agent.HasPath && agent.RemainingDistance <= 0.01f, 600, "arrival");

        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // The pillar's west face is at x = 2 and erosion keeps walkers off it, so the agent ends a
        // little short of it. The status is Complete, not Partial, although the requested point
        // itself cannot be stood on.
        Assert.InRange(agent.Transform.Position.X, 1.2f, 1.55f);
    }

    [Fact]
    public void SwitchedOffAgentStaysAndForgetsItsPath()
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.WallWithTwoGaps());
        var agent = SpawnAgent(new Vector3(-2f, 0f, -5f));
        engine.Frames(1);
        agent.SetDestination(new Vector3(5f, 0f, -5f));
        engine.Frames(15);

        agent.Enabled = false;
        // Taken after switching off, so any further step, even one left over from the walk, shows
        // up as a difference.
        var held = agent.Transform.Position;
        engine.Frames(30);

        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, -5f)));
    }

    [Fact]
    public void AgentOffTheAreaRefusesDestinationsWithOneWarningAndWarpBringsItBack()
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.WallWithTwoGaps());
        var agent = SpawnAgent(new Vector3(40f, 0f, 0f), "Lost");
        engine.Frames(1);

        Assert.False(agent.IsOnNavArea);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.SetDestination(Vector3.Zero));
        // Two refusals, one warning: repeated requests must not flood the log. The agent's name in
        // the message picks it out.
        Assert.Single(engine.LogMessages(LogLevel.Warning), m => m.Contains("Lost"));

        Assert.True(agent.Warp(new Vector3(3f, 1f, -4f)));
        Assert.True(agent.IsOnNavArea);
        // The warp target is 1 m up in the air, and the agent lands on the floor below it.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, -4f), agent.Transform.Position) < 0.01f);
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, -8f)));
    }

    public static TheoryData<float, float, float, bool> PlacementCases => new()
    {
        // x, y, z of the feet; whether the agent is moved onto the area and walks
        { 3f, 0f, -0.3f, true },    // against the wall, where the area is eroded
        { 9.9f, 0f, -5f, true },    // on the floor's eroded rim
        { 3f, 0.9f, -4f, true },    // a little above the floor
        { 12f, 0f, -5f, false },    // 2 m beyond the floor's edge
        { 3f, 3f, -4f, false },     // high in the air
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void AnAgentPlacedCloseToTheAreaIsMovedOntoItsNearestPoint(float x, float y, float z, bool walks)
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.WallWithTwoGaps());
        var placed = new Vector3(x, y, z);
        var agent = SpawnAgent(placed, "Placed");
        engine.Frames(1);
        // Being close is not enough by itself; the agent is moved onto the area by the
        // SetDestination call that follows.
        Assert.False(agent.IsOnNavArea);

        Assert.Equal(walks, agent.SetDestination(new Vector3(3f, 0f, -8f)));
        Assert.Equal(walks, agent.IsOnNavArea);
        if (!walks)
        {
            Assert.Equal(placed, agent.Transform.Position);
            return;
        }
        // The move may be 1 m at most; the extra 0.001 allows for rounding.
        Assert.True(Vector3.Distance(placed, agent.Transform.Position) <= 1.001f, agent.Transform.Position.ToString());
        engine.Frames(60);
        // Matters for the agent placed against the wall at z = -0.3, which must walk clear of it
        // towards z = -8.
        Assert.True(agent.Transform.Position.Z < -1.5f, $"the agent stayed at {agent.Transform.Position}");
    }

    [Fact]
    public void AgentsStandingOnEachOtherMoveApart()
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.WallWithTwoGaps());
        var a = SpawnAgent(new Vector3(2f, 0f, -5f), "A");
        var b = SpawnAgent(new Vector3(2.05f, 0f, -5f), "B");

        engine.Frames(60);

        var d = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // They must part by the sum of their radii, less 5 cm of slack, but the upper bound stops
        // them from being flung away.
        Assert.InRange(d, a.Radius + b.Radius - 0.05f, 2f);
    }

    [Fact]
    public void AgentTurnsToFaceWhereItWalks()
    {
        using var engine = new TestEngine();
        NavArea.Use(NavFixtures.WallWithTwoGaps());
        var agent = SpawnAgent(new Vector3(-5f, 0f, -5f));
        // At 720 degrees a second a quarter turn takes 0.125 s, so the turn is over well before
        // the check. A dot product above 0.99 means within about 8 degrees.
        agent.AngularSpeed = 720f;
        engine.Frames(1);

        agent.SetDestination(new Vector3(5f, 0f, -5f)); // due +x
        engine.Frames(30);

        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f, $"forward {agent.Transform.Forward}");
    }
}
