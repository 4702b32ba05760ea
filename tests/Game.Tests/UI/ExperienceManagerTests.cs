/*
 * Lets the experience counter run on a test engine with quarter-second frames. Each second of
 * scaled time is a tick that adds 10 points, saves the total and unlocks the maps whose threshold
 * is reached. Build wires the manager to its controls, one frame starts it, and Seconds moves time
 * on from there. Stored totals and unlock keys are written before Build so that the manager finds
 * them.
 */
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.UI;
using Tests.Support;

namespace Game.Tests.UI;

public class ExperienceManagerTests
{
    private sealed record Rig(ExperienceManager Manager, Button[] Buttons, GameObject[] Overlays, Slider Bar, Text Number);

    /// <summary>Three buttons with overlays; a frame time of 0.25 s puts the ticks on whole frames.</summary>
    private static Rig Build(int[] thresholds, string openWorld = "", string sandbox = "", int buttons = 3, int overlays = 3)
    {
        var canvas = UIFactory.CreateCanvas();
        var made = Enumerable.Range(0, buttons).Select(i => UIFactory.CreateButton(canvas.Transform, "Map " + i)).ToArray();
        var covers = Enumerable.Range(0, overlays).Select(i => new GameObject("Lock " + i)).ToArray();
        var bar = UIFactory.CreateSlider(canvas.Transform);
        var number = UIFactory.CreateText(canvas.Transform, "");
        var manager = new GameObject("Experience").AddComponent<ExperienceManager>();
        // The fields are filled before a frame runs, so the manager's first frame already finds
        // its arrays, bar and text.
        manager.unlockThresholds = thresholds;
        manager.mapButtons = made;
        manager.BlockPanel = covers;
        manager.experienceSlider = bar;
        manager.experienceText = number;
        manager.OpenWorld = openWorld;
        manager.Sandbox = sandbox;
        return new Rig(manager, made, covers, bar, number);
    }

    /// <summary>
    /// One second is 4 frames. The 0.25 has to match the frameTime given to the engine, and
    /// rounding keeps a small float error from dropping a frame.
    /// </summary>
    private static void Seconds(TestEngine engine, float seconds) => engine.Frames((int)MathF.Round(seconds / 0.25f));

    [Fact]
    public void AThresholdOf100UnlocksAtTheTenthTickAndTheBarStopsAtItsMaximum()
    {
        using var engine = new TestEngine(frameTime: 0.25f);
        var rig = Build([0, 100, 600]);
        engine.Frames(1);
        engine.Assert("every button disabled on the first frame, the earned one too", () => rig.Buttons.All(b => !b.Interactable));
        Assert.Equal(("0", 100f), (rig.Number.Value, rig.Bar.MaxValue));

        Seconds(engine, 1f);
        engine.Assert("the first tick unlocks the free map", () => rig.Buttons[0].Interactable && !rig.Overlays[0].ActiveSelf && rig.Number.Value == "10");
        Seconds(engine, 8f);
        engine.Assert("locked at 9 s", () => !rig.Buttons[1].Interactable && rig.Overlays[1].ActiveSelf && rig.Number.Value == "90");
        Seconds(engine, 1f);
        // 1 + 8 + 1 seconds make ten ticks of 10 points. Reaching the threshold is enough; it need
        // not be passed.
        engine.Assert("unlocked at exactly 100", () => rig.Buttons[1].Interactable && !rig.Overlays[1].ActiveSelf);
        Assert.Equal(100, Prefs.GetInt("CurrentExperience"));
        Seconds(engine, 2f);
        engine.Assert("the bar stops while the number grows", () => rig.Bar.Value == 100f && rig.Number.Value == "120");
        Assert.False(rig.Buttons[2].Interactable);
    }

    [Fact]
    public void TheExperienceIsSavedToDiskEachTickAndReadBackNextTime()
    {
        using var engine = new TestEngine(frameTime: 0.25f);
        // One tick short of 600, so a single second reaches the last threshold.
        Prefs.SetInt("CurrentExperience", 590);
        var rig = Build([0, 100, 600]);
        engine.Frames(1);
        // 590 is already above the first two thresholds, but loading a total unlocks nothing; the
        // tick does.
        engine.Assert("earned maps stay locked during the first second", () => !rig.Buttons[1].Interactable && rig.Number.Value == "590");
        Seconds(engine, 1f);

        engine.Assert("600 unlocks every map", () => rig.Buttons.All(b => b.Interactable));
        // A second store reads the same file, which shows that the total reached the disk and not
        // just the memory of the first one.
        var saved = new SettingsStore(engine.Context.Settings.FilePath, new Logger { ConsoleEnabled = false });
        Assert.Equal(600, saved.GetInt("CurrentExperience"));
    }

    [Fact]
    public void ATimeScaleOfZeroStopsTheCounting()
    {
        using var engine = new TestEngine(frameTime: 0.25f);
        var rig = Build([0, 100, 600]);
        engine.Frames(1);
        Time.TimeScale = 0f;
        // Frames still run, but scaled time stands still. If these five seconds counted, the
        // number below would be 60 and not 10.
        Seconds(engine, 5f);
        Assert.Equal("0", rig.Number.Value);
        Time.TimeScale = 1f;
        Seconds(engine, 1f);
        Assert.Equal("10", rig.Number.Value);
    }

    /// <summary>
    /// A null leaves the key unwritten. That and the values 0 and 2 all keep the map locked.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false)]
    [InlineData(0, 1, false, true)]
    [InlineData(2, 2, false, false)]
    [InlineData(null, null, false, false)]
    public void UnlockKeysOpenTheSecondAndThirdButtonOnlyWhenExactlyOne(int? openWorld, int? sandbox, bool second, bool third)
    {
        using var engine = new TestEngine(frameTime: 0.25f);
        if (openWorld is int o) Prefs.SetInt("OpenWorldKey", o);
        if (sandbox is int s) Prefs.SetInt("SandboxKey", s);
        // A threshold of 1000 is out of reach in these few seconds, so only the keys can open the
        // second and third map.
        var rig = Build([0, 1000, 1000], "OpenWorldKey", "SandboxKey");
        engine.Frames(1);
        Seconds(engine, 1f);
        Assert.Equal((second, third), (rig.Buttons[1].Interactable, rig.Buttons[2].Interactable));
        Assert.Equal((!second, !third), (rig.Overlays[1].ActiveSelf, rig.Overlays[2].ActiveSelf));

        // Nothing is locked again when the key goes back.
        Prefs.SetInt("OpenWorldKey", 0);
        Seconds(engine, 1f);
        Assert.Equal(second, rig.Buttons[1].Interactable);
    }

    [Fact]
    public void ArraysOfDifferentLengthsCheckOnlyTheirCommonPart()
    {
        using var engine = new TestEngine(frameTime: 0.25f);
        var rig = Build([0, 0], buttons: 3, overlays: 1);
        engine.Frames(1);
        Seconds(engine, 1f);
        // The second map opens although it has no overlay; the third has no threshold, so its
        // button stays disabled.
        Assert.Equal(new[] { true, true, false }, rig.Buttons.Select(b => b.Interactable));
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }
}
