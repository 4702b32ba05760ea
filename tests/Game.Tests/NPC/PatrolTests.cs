/*
 * Checks how a walking bot moves between waypoints and how the waypoint manager draws the next
 * one. Waypoints builds a manager with named points, and it is called before the walking bot is
 * made. The walking tests step frames and follow npc.previousWaypoint, which changes when a new
 * leg begins; the drawing test calls GetRandomWaypoint directly and needs no bot.
 */
using System.Numerics;
using Engine.Core;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>The patrol a walking bot switches on when it has nothing to fight.</summary>
public class PatrolTests
{
    /// <summary>
    /// Fills the list in the order given and names the points by letter, so index 0 is "Waypoint A"
    /// and index 1 "Waypoint B". The tests compare these names.
    /// </summary>
    private static NPCWaypointManager Waypoints(params Vector3[] at)
    {
        var manager = new GameObject("Waypoints").AddComponent<NPCWaypointManager>();
        for (var i = 0; i < at.Length; i++)
        {
            var w = new GameObject("Waypoint " + (char)('A' + i), manager.Transform);
            w.Transform.Position = at[i];
            manager.waypoints.Add(w.Transform);
        }
        return manager;
    }

    [Fact]
    public void AWalkingBotAlternatesBetweenTwoWaypoints()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var manager = Waypoints(new Vector3(-4f, 0f, 0f), new Vector3(4f, 0f, 0f));
        var bot = arena.Bot(Vector3.Zero, walking: true);
        var legs = new List<string>();

        // Gives up after 25 s of frames or once four legs are recorded, whichever comes first;
        // three are enough to pass.
        for (var frame = 0; frame < 60 * 25 && legs.Count < 4; frame++)
        {
            engine.Frames(1);
            var leg = bot.npc!.previousWaypoint;
            // Adds a name only when it differs from the last one, so a leg lasting many frames
            // counts once. Before the first draw there is no waypoint and nothing is added.
            if (leg.IsAlive() && (legs.Count == 0 || legs[^1] != leg!.Name)) legs.Add(leg!.Name);
        }

        Assert.True(legs.Count >= 3, "legs walked: " + string.Join(", ", legs));
        for (var i = 1; i < legs.Count; i++) Assert.NotEqual(legs[i - 1], legs[i]);
        Assert.Equal(2, manager.waypoints.Count);
        Assert.True(System.MathF.Abs(bot.Transform.Position.X) > 2f, "the bot walked out to a waypoint");
    }

    [Fact]
    public void ABotStandingOnItsOnlyWaypointIdlesThereFrameAfterFrame()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        Waypoints(new Vector3(1f, 0f, 1f));
        var bot = arena.Bot(new Vector3(1f, 0f, 1f), walking: true);

        // With a single waypoint the same one has to be used again and again, and over six seconds
        // the bot must neither fail nor wander off.
        engine.Frames(60 * 6);

        Assert.Equal("Waypoint A", bot.npc!.previousWaypoint!.Name);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), bot.Transform.Position) < 1.5f);
    }

    /// <summary>Draws from a list of <paramref name="count"/> waypoints, the first <paramref name="destroyed"/> of them gone, starting after waypoint 0.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(5, 0)]
    [InlineData(4, 2)]
    [InlineData(3, 2)]
    [InlineData(2, 2)]
    public void TheNextWaypointIsNeverThePreviousOneNorAGoneOne(int count, int destroyed)
    {
        using var engine = new TestEngine();
        // A fixed seed makes the 200 draws the same on each run.
        engine.Context.Random = new System.Random(7);
        var points = new Vector3[count];
        for (var i = 0; i < count; i++) points[i] = new Vector3(i, 0f, 0f);
        var manager = Waypoints(points);
        // Destroying a waypoint leaves its entry in the list, so the indices used below still hold
        // and the draw has to skip dead entries itself.
        for (var i = 0; i < destroyed; i++) EngineObject.DestroyImmediate(manager.waypoints[i].GameObject);
        var living = count - destroyed;

        // The last entry is alive unless all were destroyed. With four points and two destroyed,
        // the start is index 3 and the draws must alternate between 2 and 3.
        var previous = count > 0 ? manager.waypoints[count - 1] : null;
        var seen = new HashSet<string>();
        for (var draw = 0; draw < 200; draw++)
        {
            var next = manager.GetRandomWaypoint(previous);
            if (living == 0)
            {
                Assert.False(next.IsAlive());
                return;
            }
            Assert.True(next.IsAlive());
            // With one living waypoint there is no other choice, so the previous one is repeated
            // instead of nothing being returned.
            if (living > 1) Assert.NotSame(previous, next);
            else Assert.Same(manager.waypoints[count - 1], next);
            seen.Add(next!.Name);
            previous = next;
        }
        Assert.Equal(living, seen.Count);
    }

    [Fact]
    public void ALegAtASlowFrameEndsAtTheWaypointWithoutSwingingRoundIt()
    {
        using var engine = new TestEngine(frameTime: 0.25f);
        var arena = new BotArena(engine);
        Waypoints(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f));
        var bot = arena.Bot(Vector3.Zero, walking: true);
        engine.Frames(1);
        var first = bot.npc!.previousWaypoint!;
        // Starting at infinity keeps the first measured distance from counting as a step away.
        var last = float.PositiveInfinity;
        var overshoots = 0;
        for (var frame = 0; frame < 40 && ReferenceEquals(bot.npc.previousWaypoint, first); frame++)
        {
            engine.Frames(1);
            var d = Vector3.Distance(bot.Transform.Position, first.Position);
            // Counts a frame in which the bot moved more than 1 mm away from its goal. The second
            // check leaves out the frame where a new leg began, when moving away is right.
            if (d > last + 1e-3f && ReferenceEquals(bot.npc.previousWaypoint, first)) overshoots++;
            last = d;
        }

        Assert.Equal(0, overshoots);
        Assert.True(last <= bot.navMeshAgent!.StoppingDistance + 1f + 0.01f, $"stopped {last:0.00} m from the waypoint");
    }
}
