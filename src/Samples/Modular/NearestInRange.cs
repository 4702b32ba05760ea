using System.Numerics;
using Engine.Core;

namespace Samples.Modular;

/// <summary>The nearest-within-range query of the sample registries.</summary>
public static class NearestInRange
{
    /// <summary>
    /// The item of <paramref name="items"/> that is alive, <paramref name="counts"/>, and whose point
    /// <paramref name="at"/> is nearest <paramref name="position"/> at most <paramref name="maxRange"/> away; the
    /// first in the list wins a tie; null when none qualifies.
    /// </summary>
    public static T? Find<T>(List<T> items, Vector3 position, float maxRange, Func<T, bool> counts, Func<T, Vector3> at) where T : EngineObject
    {
        T? closest = null;
        var best = float.PositiveInfinity;
        foreach (var item in items)
        {
            if (!item.IsAlive() || !counts(item)) continue;
            var d = Vector3.Distance(position, at(item));
            if (d > maxRange || d >= best) continue;
            best = d;
            closest = item;
        }
        return closest;
    }
}
