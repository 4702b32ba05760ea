namespace Game.Services;

/// <summary>How the analytics service is activated.</summary>
/// <param name="ApplicationKey">The service's key for this game, a GUID string of 36 characters.</param>
/// <param name="HandleFirstActivationAsUpdate">Whether a first activation counts as an update of an older install.</param>
public sealed record AnalyticsConfig(string ApplicationKey, bool HandleFirstActivationAsUpdate);
