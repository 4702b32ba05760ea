using System.Numerics;
using Engine.Core;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>The patrol a walking bot switches on when it has nothing to fight.</summary>
public class PatrolTests
{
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

        for (var frame = 0; frame < 60 * 25 && legs.Count < 4; frame++)
        {
            engine.Frames(1);
            var leg = bot.npc!.previousWaypoint;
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

        engine.Frames(60 * 6);

        Assert.Equal("Waypoint A", bot.npc!.previousWaypoint!.Name);
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 1f), bot.Transform.Position) < 1.5f);
    }
}
