namespace Game.Services;

/// <summary>The analytics service: activated once per run, before the first scene.</summary>
public interface IAnalytics
{
    void Activate(AnalyticsConfig config);
}
