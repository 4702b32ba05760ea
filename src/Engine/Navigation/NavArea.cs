using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>Queries on the walkable area of the current context. Without an area every query answers "nothing".</summary>
public static class NavArea
{
    private static NavigationSystem System => EngineContext.Current.GetSystem<NavigationSystem>();

    /// <summary>Builds the current context's area from <paramref name="source"/> and follows its changes.</summary>
    public static NavGrid Use(INavGeometrySource source, NavBuildSettings? settings = null) => System.Use(source, settings);

    /// <summary>The current area, or null when none was built.</summary>
    public static NavGrid? Current => System.Grid;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit)
    {
        hit = default;
        var g = System.Grid;
        return g is not null && g.SamplePosition(point, maxDistance, out hit);
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="from"/> to <paramref name="to"/>; false when no path exists.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path, float searchRadius = 3f)
    {
        ArgumentNullException.ThrowIfNull(path);
        var g = System.Grid;
        if (g is not null) return g.CalculatePath(from, to, path, searchRadius);
        path.Clear();
        return false;
    }

    /// <summary>True when the straight walk from <paramref name="from"/> to <paramref name="to"/> is stopped by an edge.</summary>
    public static bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        var g = System.Grid;
        if (g is not null) return g.Raycast(from, to, out hit);
        hit = new NavHit(from, 0f, true);
        return true;
    }

    public static bool IsOnArea(Vector3 point, float verticalTolerance = 0.5f)
    {
        var g = System.Grid;
        return g is not null && g.IsOnArea(point, verticalTolerance);
    }
}
