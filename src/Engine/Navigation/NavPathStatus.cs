namespace Engine.Navigation;

/// <summary>How much of the requested way a path covers.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the (sampled) destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,

    /// <summary>No path: the start is off the area or nothing reachable lies near the destination.</summary>
    Invalid,
}
