using System.Reflection;
using Engine.Core;

namespace Game.Services;

/// <summary>
/// The outside services of the running game, offline unless replaced, and the analytics application key. Each
/// engine context has its own, so tests can put fakes in.
/// </summary>
public static class GameServices
{
    /// <summary>The build's analytics key: `dotnet build -p:AnalyticsKey=...` sets it; the repository holds none.</summary>
    public static readonly string BuildAnalyticsKey =
        typeof(GameServices).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "AnalyticsKey")?.Value ?? "";

    private static readonly ContextStatic<IAnalytics> analytics = new(() => new OfflineAnalytics());
    private static readonly ContextStatic<IAdsMediation> ads = new(() => new OfflineAdsMediation());
    private static readonly ContextStatic<IRemoteConfig> remoteConfig = new(() => new OfflineRemoteConfig());
    private static readonly ContextStatic<IKeyValueStorage> storage = new(() => new OfflineKeyValueStorage());
    private static readonly ContextStatic<string> analyticsKey = new(() => BuildAnalyticsKey);

    public static IAnalytics Analytics { get => analytics.Value; set => analytics.Value = value; }
    public static IAdsMediation Ads { get => ads.Value; set => ads.Value = value; }
    public static IRemoteConfig RemoteConfig { get => remoteConfig.Value; set => remoteConfig.Value = value; }
    public static IKeyValueStorage Storage { get => storage.Value; set => storage.Value = value; }

    /// <summary>The analytics application key of this run; empty skips the activation.</summary>
    public static string AnalyticsKey { get => analyticsKey.Value; set => analyticsKey.Value = value; }
}
