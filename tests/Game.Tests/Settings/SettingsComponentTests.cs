/*
 * Exercises small settings components on bare objects, without a scene: muting by a stored flag,
 * visibility by device type and removal of tagged objects. Each test sets preferences or fields,
 * adds the component, runs a few frames and reads the global audio state, object state or log.
 * Destruction takes effect over a frame, so object lifetimes are checked only after frames have
 * run.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Game.Settings;
using Tests.Support;

namespace Game.Tests.Settings;

public class SettingsComponentTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(null, false)]
    public void VolumeControlMutesOnlyWhileTheFlagIsStoredAsZero(int? flag, bool mutes)
    {
        using var engine = new TestEngine();
        // Null leaves the key unset, and a missing flag must behave like 1, not like 0.
        if (flag is int f) Prefs.SetInt("VolumeFlag", f);
        // 0.6 is a distinctive starting level, so an untouched volume can be told from a reset
        // one.
        AudioListener.Volume = 0.6f;
        new GameObject("Mute").AddComponent<VolumeControl>();

        engine.Frames(2);
        Assert.Equal(mutes ? (0f, true) : (0.6f, false), (AudioListener.Volume, AudioListener.Pause));

        // Every frame: a volume set meanwhile is taken back while muted.
        AudioListener.Volume = 0.5f;
        engine.Frames(1);
        Assert.Equal(mutes ? 0f : 0.5f, AudioListener.Volume);
    }

    [Fact]
    public void VolumeControlNeverUnpauses()
    {
        using var engine = new TestEngine();
        Prefs.SetInt("VolumeFlag", 0);
        new GameObject("Mute").AddComponent<VolumeControl>();
        engine.Frames(1);
        // The flag is turned to 1 after the pause has been set. The component then stops muting
        // but leaves AudioListener.Pause as it is, so resuming the sound is up to other code.
        Prefs.SetInt("VolumeFlag", 1);
        engine.Frames(2);
        Assert.True(AudioListener.Pause);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ActiveCheckerShowsItsObjectOnlyForTouchDevices(bool activeOnMobile, bool shown)
    {
        using var engine = new TestEngine();
        var go = new GameObject("Touch Only");
        // The object is inactive while the component is added and configured, so activeOnMobile
        // already has its value when activation runs the component's startup.
        go.SetActive(false);
        go.AddComponent<ActiveChecker>().activeOnMobile = activeOnMobile;
        go.SetActive(true);
        engine.Frames(1);
        Assert.Equal(shown, go.ActiveSelf);
    }

    [Fact]
    public void TheLKeyDestroysEveryTaggedObjectAndCountsThem()
    {
        using var engine = new TestEngine();
        var remover = new GameObject("Debug").AddComponent<RemoveAllObjects>();
        remover.targetTag = "Crate";
        var crates = Enumerable.Range(0, 3).Select(i => new GameObject("Crate " + i) { Tag = "Crate" }).ToList();
        // An object with another tag shows that only matching ones are destroyed.
        var other = new GameObject("Barrel") { Tag = "Barrel" };
        // One frame passes first, so the component is running before the key is tapped.
        engine.Frames(1);

        engine.Tap(KeyCode.L);
        // The tap is handled in one frame and the destroyed objects are gone by the end of the
        // next.
        engine.Frames(2);

        Assert.All(crates, c => Assert.False(c.IsAlive()));
        Assert.True(other.IsAlive());
        Assert.Contains("Удалено 3 объектов с тегом 'Crate'.", engine.LogMessages());
    }

    /// <summary>
    /// An empty tag is logged as an error. A tag that no object carries is an ordinary result,
    /// logged as information with a count of 0.
    /// </summary>
    [Theory]
    [InlineData("", "Тег не указан!", LogLevel.Error)]
    [InlineData("YourTag", "Удалено 0 объектов с тегом 'YourTag'.", LogLevel.Info)]
    public void AnEmptyOrUnusedTagDestroysNothing(string tag, string message, LogLevel level)
    {
        using var engine = new TestEngine();
        var remover = new GameObject("Debug").AddComponent<RemoveAllObjects>();
        remover.targetTag = tag;
        var crate = new GameObject("Crate") { Tag = "Crate" };

        // Called directly, as the message and the outcome do not depend on the key.
        remover.RemoveObjectsWithTag();
        engine.Frames(1);

        Assert.True(crate.IsAlive());
        Assert.Contains(message, engine.LogMessages(level));
    }
}
