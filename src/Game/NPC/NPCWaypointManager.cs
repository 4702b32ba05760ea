using Engine.Core;

namespace Game.NPC;

/// <summary>The scene's single list of patrol waypoints.</summary>
public sealed class NPCWaypointManager : Behaviour
{
    private static readonly ContextStatic<NPCWaypointManager?> instance = new();

    /// <summary>The scene's waypoint manager; set at creation, never cleared.</summary>
    public static NPCWaypointManager? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>The waypoints; distinct objects.</summary>
    public List<Transform> waypoints = new();

    protected override void Awake()
    {
        // A second manager removes itself, so the scene keeps one list.
        if (Instance.IsAlive() && !ReferenceEquals(Instance, this))
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    /// <summary>Random draws before the choice falls back to a scan of the list.</summary>
    public const int MaxDraws = 32;

    /// <summary>
    /// A random waypoint other than <paramref name="previous"/>; the only one when there is one; none when empty.
    /// Destroyed entries count as absent.
    /// </summary>
    public Transform? GetRandomWaypoint(Transform? previous)
    {
        var living = 0;
        Transform? only = null;
        foreach (var w in waypoints)
        {
            if (!w.IsAlive()) continue;
            living++;
            only = w;
        }
        if (living == 0) return null;
        if (living == 1) return only;
        var next = Draw(previous);
        Log.Info("GetRandomWaypoint  = " + next.Name);
        return next;
    }

    // Uniform over the living waypoints other than the previous one; the draws are bounded so that a list of copies
    // of one object cannot hold the frame.
    private Transform Draw(Transform? previous)
    {
        var random = EngineContext.Current.Random;
        for (var i = 0; i < MaxDraws; i++)
        {
            var w = waypoints[random.Next(waypoints.Count)];
            if (w.IsAlive() && !ReferenceEquals(w, previous)) return w;
        }
        foreach (var w in waypoints)
            if (w.IsAlive() && !ReferenceEquals(w, previous)) return w;
        return previous!;
    }
}
