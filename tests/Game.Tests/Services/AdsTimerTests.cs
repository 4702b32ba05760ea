/*
 * Checks the break timer's cycle: wait for the delay, count down 2 then 1 with time and sound
 * stopped, restore both, and wait again. Each test stores its preferences, builds a timer with
 * Build, lets one frame pass and only then starts the cycle. Time advances in quarter-second
 * frames, so an assertion one frame before a deadline and another on it pin the moment exactly.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.Services;
using Tests.Support;

namespace Game.Tests.Services;

public class AdsTimerTests
{
    /// <summary>Frames of 0.25 s; the clock the cycle waits on is real time, unaffected by the time scale it sets.</summary>
    private const float Frame = 0.25f;

    /// <summary>
    /// The panel and the text are assigned before the first frame runs, so the component has them
    /// by the time it starts.
    /// </summary>
    private static AdsTimer Build()
    {
        var canvas = UIFactory.CreateCanvas();
        var panel = UIFactory.CreatePanel(canvas.Transform, "Timer Panel", new System.Numerics.Vector2(200f, 100f));
        var timer = new GameObject("Break").AddComponent<AdsTimer>();
        timer.TimerPanel = panel.GameObject;
        timer.TimerText = UIFactory.CreateText(panel.Transform, "");
        return timer;
    }

    /// <summary>
    /// Converts seconds to whole frames: 2.75 s / 0.25 s = 11 frames. Durations should be multiples
    /// of Frame, otherwise rounding shifts the moment being tested.
    /// </summary>
    private static void Seconds(TestEngine engine, float seconds) => engine.Frames((int)MathF.Round(seconds / Frame));

    [Fact]
    public void ACycleCountsDownTwoThenOneThenRestoresTimeAndSoundAndRepeats()
    {
        using var engine = new TestEngine(frameTime: Frame);
        Prefs.SetInt("AdsTimerDelay", 3);
        // A volume of 0.4 is neither silence nor full, so finding it again after the break shows
        // that it was read from the store.
        Prefs.SetFloat("VolumeSound", 0.4f);
        var timer = Build();
        engine.Frames(1);
        engine.Assert("hidden on the first frame", () => !timer.TimerPanel!.ActiveSelf);

        timer.Revers();
        Seconds(engine, 2.75f);
        engine.Assert("still hidden just before 3 s", () => !timer.TimerPanel!.ActiveSelf && Time.TimeScale == 1f);
        // The twelfth frame reaches 12 * 0.25 = 3 s, the stored delay.
        Seconds(engine, 0.25f);
        engine.Assert("at 3 s: 2, time and sound stopped", () =>
            timer.TimerPanel!.ActiveSelf && timer.TimerText!.Value == "2" && Time.TimeScale == 0f && AudioListener.Volume == 0f && AudioListener.Pause);
        // The time scale is 0 by now, yet the countdown must still move on.
        Seconds(engine, 1f);
        engine.Assert("at 4 s: 1", () => timer.TimerText!.Value == "1" && Time.TimeScale == 0f);
        Seconds(engine, 1f);
        engine.Assert("at 5 s: hidden, time runs, the stored volume plays", () =>
            !timer.TimerPanel!.ActiveSelf && Time.TimeScale == 1f && !AudioListener.Pause && AudioListener.Volume == 0.4f);
        // The new wait is counted from the end of the countdown at 5 s, so the next one is due at
        // 5 + 3 = 8 s, and this stops at 7.75 s.
        Seconds(engine, 2.75f);
        engine.Assert("the next countdown waits the delay again", () => !timer.TimerPanel!.ActiveSelf);
        Seconds(engine, 0.25f);
        engine.Assert("and comes", () => timer.TimerPanel!.ActiveSelf && timer.TimerText!.Value == "2");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(-5)]
    public void WithoutAPositiveDelayBreaksCome120SecondsApart(int? delay)
    {
        using var engine = new TestEngine(frameTime: Frame);
        // For null nothing is stored, which covers a missing key beside the zero and negative
        // values.
        if (delay is int d) Prefs.SetInt("AdsTimerDelay", d);
        var timer = Build();
        engine.Frames(1);
        timer.Revers();
        // 119.75 s is 479 frames, one short of the 120 s fallback.
        Seconds(engine, 119.75f);
        engine.Assert("no countdown before 120 s", () => !timer.TimerPanel!.ActiveSelf);
        Seconds(engine, 0.25f);
        engine.Assert("the countdown at 120 s", () => timer.TimerPanel!.ActiveSelf);
        Seconds(engine, 2f);
        engine.Assert("after it, play goes on", () => !timer.TimerPanel!.ActiveSelf && Time.TimeScale == 1f);
        // The countdown ended at 122 s and this reaches 182 s, well before the next one at 242 s.
        // A delay taken as zero would have opened the panel again by now.
        Seconds(engine, 60f);
        engine.Assert("and the next does not start at once", () => !timer.TimerPanel!.ActiveSelf && Time.TimeScale == 1f);
    }

    [Fact]
    public void TheVariantWaitsFiveSecondsFirstAndASecondPressAddsNoCycle()
    {
        using var engine = new TestEngine(frameTime: Frame);
        Prefs.SetInt("AdsTimerDelay", 3);
        var timer = Build();
        engine.Frames(1);
        timer.ReversAfterPause();
        timer.Revers();
        // The extra pause and the delay add up to 5 + 3 = 8 s; 31 frames stop at 7.75 s.
        Seconds(engine, 7.75f);
        engine.Assert("hidden until 5 + 3 s", () => !timer.TimerPanel!.ActiveSelf);
        Seconds(engine, 0.25f);
        engine.Assert("then the countdown", () => timer.TimerPanel!.ActiveSelf);
    }

    [Fact]
    public void LeavingTheSceneDuringTheCountdownReleasesTheSound()
    {
        using var engine = new TestEngine(frameTime: Frame);
        Prefs.SetInt("AdsTimerDelay", 1);
        var timer = Build();
        engine.Frames(1);
        timer.Revers();
        // With a delay of 1 s the countdown runs from 1 s to 3 s, so 1.25 s lies inside it and the
        // sound is paused.
        Seconds(engine, 1.25f);
        Assert.True(AudioListener.Pause);

        EngineObject.Destroy(timer.GameObject);
        engine.Frames(1);

        // Destroying the timer must undo the pause by itself, as the countdown can no longer
        // finish. No VolumeSound is stored in this test, and the volume comes back as 0.8.
        Assert.Equal((false, 0.8f), (AudioListener.Pause, AudioListener.Volume));
    }
}
