using Engine.Core;

namespace Game.Services;

/// <summary>Analytics that sends nothing anywhere: it records its activations in the log and in <see cref="Activations"/>.</summary>
public sealed class OfflineAnalytics : IAnalytics
{
    public List<AnalyticsConfig> Activations { get; } = new();

    public void Activate(AnalyticsConfig config)
    {
        Activations.Add(config);
        Log.Info("Analytics activated offline: no events leave this machine");
    }
}
