/*
 * Each Update sends the mover to the current waypoint and, once within 1 of it, advances the
 * index.
 */
using System.Numerics;
using Engine.Core;

namespace Samples.Modular;

/// <summary>Walks its waypoints in order and starts over after the last.</summary>
public sealed class MoveWaypoints : Behaviour
{
    private int waypointIndex;

    public Vector3[] WaypointList { get; set; } = [];
    public int WaypointIndex => waypointIndex;

    protected override void Update()
    {
        var waypoint = WaypointList[waypointIndex];
        CharacterParts.SetMovePosition(this, waypoint, static () => { });
        // The remainder wraps the index: with three waypoints, 2 becomes (2 + 1) % 3 = 0.
        if (Vector3.Distance(Transform.Position, waypoint) < 1f) waypointIndex = (waypointIndex + 1) % WaypointList.Length;
    }
}
