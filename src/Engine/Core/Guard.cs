/*
 * Tests numbers for NaN and infinity: a finite value returns true, anything else is logged through
 * Reject and returns false. Nothing is thrown or corrected, so callers must skip their write on
 * false.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Refuses non-finite values written into the engine, with an error line naming the object.</summary>
public static class Guard
{
    public static bool Finite(Vector3 v, EngineObject owner, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Reject(owner, what, $"({v.X}, {v.Y}, {v.Z})");
        return false;
    }

    public static bool Finite(float v, EngineObject owner, string what)
    {
        if (float.IsFinite(v)) return true;
        Reject(owner, what, v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return false;
    }

    private static void Reject(EngineObject owner, string what, string value)
    {
        // Without a current context the refusal goes unlogged, but the caller still gets false.
        if (EngineContext.HasCurrent)
            EngineContext.Current.Log.Error($"{owner.Name}: refused a non-finite {what} {value}");
    }
}
