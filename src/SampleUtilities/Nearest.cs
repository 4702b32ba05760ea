using System.Numerics;
using Engine.Core;

namespace Utilities;

/// <summary>The closest-in-range query the samples' enemy and dummy lists share.</summary>
public static class Nearest
{
    /// <summary>
    /// The live item of <paramref name="items"/> nearest to <paramref name="position"/> within <paramref name="maxRange"/>
    /// (inclusive); ties go to the earliest in the list; none when none is that near.
    /// </summary>
    public static T? Within<T>(List<T> items, Vector3 position, float maxRange) where T : Component
    {
        T? best = null;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive()) continue;
            var d = Vector3.Distance(item.Transform.Position, position);
            if (d > maxRange || d >= bestDistance) continue;
            best = item;
            bestDistance = d;
        }
        return best;
    }
}
