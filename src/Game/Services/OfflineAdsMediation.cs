namespace Game.Services;

/// <summary>No advertisements: every break closes at once.</summary>
public sealed class OfflineAdsMediation : IAdsMediation
{
    public void ShowInterstitial(Action closed) => closed();
}
