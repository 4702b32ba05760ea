using System.Collections;
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Settings;

namespace Game.Services;

/// <summary>
/// The break timer: once started, every "AdsTimerDelay" seconds of real time (120 s when not set or not positive)
/// a two-second countdown stops game time and sound, then the advertising service gets its break; when that closes,
/// time runs and the sound plays again at the stored volume. It repeats until the scene ends.
/// </summary>
public sealed class AdsTimer : Behaviour
{
    /// <summary>The wait between breaks when none is configured: the default advertising delay.</summary>
    public const int DefaultDelay = 120;

    public GameObject? TimerPanel;
    public Text? TimerText;

    [NotCopied] private Routine? cycle;
    [NotCopied] private bool counting;

    /// <summary>Whether the break cycle runs.</summary>
    public bool Running => cycle is { IsDone: false };

    protected override void Start()
    {
        if (TimerPanel.IsAlive()) TimerPanel.SetActive(false);
    }

    /// <summary>Starts the break cycle; bound to a button. A cycle already running goes on as it is.</summary>
    public void Revers()
    {
        if (!Running) cycle = StartRoutine(Cycle(0f));
    }

    /// <summary>Starts the break cycle after a first pause of 5 s of real time.</summary>
    public void ReversAfterPause()
    {
        if (!Running) cycle = StartRoutine(Cycle(5f));
    }

    protected override void OnDestroy()
    {
        // A scene left during the countdown must not leave the sound held; the time scale is reset by the load.
        if (counting) RestoreSound();
    }

    private IEnumerator Cycle(float firstPause)
    {
        if (firstPause > 0f) yield return new WaitForSecondsRealtime(firstPause);
        while (true)
        {
            yield return new WaitForSecondsRealtime(Delay());
            if (TimerPanel.IsAlive()) TimerPanel.SetActive(true);
            counting = true;
            Hold("2");
            yield return new WaitForSecondsRealtime(1f);
            Hold("1");
            yield return new WaitForSecondsRealtime(1f);
            if (TimerPanel.IsAlive()) TimerPanel.SetActive(false);
            GameServices.Ads.ShowInterstitial(Resume);
        }
    }

    private static int Delay()
    {
        var delay = Prefs.GetInt(SettingsKeys.AdsTimerDelayKey);
        // Zero or less would bring the countdown back at once after each break and keep the game frozen.
        return delay > 0 ? delay : DefaultDelay;
    }

    private void Hold(string text)
    {
        if (TimerText.IsAlive()) TimerText.Value = text;
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        AudioListener.Pause = true;
    }

    private void Resume()
    {
        counting = false;
        Time.TimeScale = 1f;
        RestoreSound();
    }

    private static void RestoreSound()
    {
        AudioListener.Pause = false;
        AudioListener.Volume = SettingsKeys.StoredVolume();
    }
}
