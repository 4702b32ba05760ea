/*
 * Checks the key held by GameServices before handing it to the analytics service; a missing or
 * malformed key is logged and the method returns without activating.
 */
using Engine.Core;

namespace Game.Services;

/// <summary>Activates the analytics service once, before the first scene loads.</summary>
public static class AnalyticsActivator
{
    public static void Activate()
    {
        var key = GameServices.AnalyticsKey;
        if (string.IsNullOrEmpty(key))
        {
            Log.Info("Analytics: no application key in this build; activation skipped");
            return;
        }
        // Format "D" takes hex digits grouped 8-4-4-4-12 with hyphens, so 32 bare digits are
        // refused.
        if (!Guid.TryParseExact(key, "D", out _))
        {
            Log.Warning($"Analytics: the application key '{key}' is not a 36-character GUID; activation skipped");
            return;
        }
        GameServices.Analytics.Activate(new AnalyticsConfig(key, HandleFirstActivationAsUpdate: false));
    }

    /// <summary>Always true.</summary>
    public static bool IsFirstLaunch() => true;
}
