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

    /// <summary>A random waypoint other than <paramref name="previous"/>; the only one when there is one; none when empty.</summary>
    public Transform? GetRandomWaypoint(Transform? previous)
    {
        if (waypoints.Count == 0) return null;
        if (waypoints.Count == 1) return waypoints[0];
        Transform next;
        do next = waypoints[EngineContext.Current.Random.Next(waypoints.Count)];
        while (ReferenceEquals(next, previous));
        Log.Info("GetRandomWaypoint  = " + next.Name);
        return next;
    }
}
