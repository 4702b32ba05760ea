/*
 * Checks the small widgets behind the settings screen: the slider value display, the dropdown that
 * raises an event by index, and the reset to defaults. The event tests use recording listeners
 * that append a name to a shared list, so joining the list shows which events were raised and in
 * what order.
 */
using Engine.Core;
using Engine.UI;
using Game.Settings;
using Tests.Support;

namespace Game.Tests.Settings;

public class SettingsWidgetTests
{
    /// <summary>
    /// Ties go to the even neighbour, so 2.5 gives 2 while 3.5 gives 4 and -1.5 gives -2. The value
    /// -0.4 must read "0", without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(2.6f, "3")]
    [InlineData(-0.4f, "0")]
    [InlineData(-1.5f, "-2")]
    public void ASliderValueShowsAsTheNearestIntegerWithTiesToEven(float value, string shown)
    {
        using var engine = new TestEngine();
        var go = new GameObject("Sensitivity Value");
        var text = go.AddComponent<Text>();
        var display = go.AddComponent<DisplaySliderValue>();
        engine.Frames(1);
        display.Value = value;
        Assert.Equal(shown, text.Value);
    }

    [Fact]
    public void TheFirstFrameShowsTheSlidersValueAndNoTextOnlyWarns()
    {
        using var engine = new TestEngine();
        var slider = new GameObject("Slider").AddComponent<Slider>();
        // The maximum is raised before the value is set, so that 7.25 lies within the slider's
        // range.
        slider.MaxValue = 10f;
        slider.Value = 7.25f;
        var go = new GameObject("Value");
        var text = go.AddComponent<Text>();
        go.AddComponent<DisplaySliderValue>().slider = slider;
        var bare = new GameObject("No Text").AddComponent<DisplaySliderValue>();
        engine.Frames(1);
        // The text taken from the slider keeps its decimals, unlike a value assigned through the
        // Value property, which is rounded.
        Assert.Equal("7.25", text.Value);

        // Without a Text there is nowhere to write, so the assignment must pass with one warning
        // that names the object.
        bare.Value = 3f;
        Assert.Single(engine.LogMessages(LogLevel.Warning), m => m.Contains("No Text"));
    }

    [Theory]
    [InlineData(0, "a", false)]
    [InlineData(2, "c", false)]
    [InlineData(1, "", false)]    // an empty entry raises nothing
    [InlineData(3, "", true)]     // outside the list: a binding fault, logged
    [InlineData(-1, "", true)]
    public void TheDropdownRaisesTheEventAtTheChosenIndex(int index, string raised, bool error)
    {
        using var engine = new TestEngine();
        var manager = new GameObject("Quality Dropdown").AddComponent<DropDownManager>();
        var log = new List<string>();
        manager.OnChangedValue.Add(Event(log, "a"));
        // A null entry keeps its place in the list, so "c" stays at index 2.
        manager.OnChangedValue.Add(null);
        manager.OnChangedValue.Add(Event(log, "c"));
        manager.HandleInput(index);
        Assert.Equal(raised, string.Concat(log));
        // The message has to contain the object's name, which tells the reader which dropdown is
        // misconfigured.
        Assert.Equal(error, engine.LogMessages(LogLevel.Error).Exists(m => m.Contains("Quality Dropdown")));
    }

    [Fact]
    public void DefaultRaisesEveryEventInOrderSkippingEmptyOnes()
    {
        using var engine = new TestEngine();
        var setting = new GameObject("Settings").AddComponent<Setting>();
        var log = new List<string>();
        // The trailing spaces separate the names once the log is joined, so order and omissions
        // show in a single string.
        setting.Default_Values.Add(Event(log, "volume "));
        setting.Default_Values.Add(null);
        setting.Default_Values.Add(Event(log, "sensitivity "));
        setting.Default_Values.Add(Event(log, "quality"));
        setting.Default();
        Assert.Equal("volume sensitivity quality", string.Concat(log));
    }

    /// <summary>
    /// Each event captures its own name and the caller's list, so several events can write to one
    /// log.
    /// </summary>
    private static UIEvent Event(List<string> log, string name)
    {
        var e = new UIEvent();
        e.AddListener(() => log.Add(name));
        return e;
    }
}
