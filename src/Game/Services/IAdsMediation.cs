namespace Game.Services;

/// <summary>The advertising-mediation service: shows a break advertisement and reports when it closes.</summary>
public interface IAdsMediation
{
    /// <summary>Shows an advertisement; <paramref name="closed"/> runs once it has closed (or when there is none to show).</summary>
    void ShowInterstitial(Action closed);
}
