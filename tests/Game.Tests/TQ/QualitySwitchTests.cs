/*
 * Checks the quality button: a click moves to the next level, wraps after the last, stores the
 * number under "Quality" and relabels the text. The tests create the TestEngine first, because
 * Build works on the current engine context, and then run one frame, in which the stored or
 * current level is taken up. Clicks come after that frame.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Localisation;
using Tests.Support;
using TQ;

namespace Game.Tests.TQ;

public class QualitySwitchTests
{
    private static QualityLevel Level(string name) => new(name, Shadows: false, AntiAliasing: false, DrawDistance: 100f);

    private static (QualitySwitch Switch, Text Label) Build(int levels)
    {
        var quality = EngineContext.Current.GetSystem<QualitySettings>();
        quality.SetLevels(Enumerable.Range(0, levels).Select(i => Level("L" + i)).ToArray());
        // The text "unset" makes a label that was never written recognisable.
        var label = UIFactory.CreateText(UIFactory.CreateCanvas().Transform, "unset");
        var go = new GameObject("Quality");
        var s = go.AddComponent<QualitySwitch>();
        s.CurrentFpsText = label;
        s.HighQuality = new TranslatableString(("en", "High"));
        s.LowQuality = new TranslatableString(("en", "Low"));
        return (s, label);
    }

    /// <summary>
    /// Level 2 has no label of its own, so the last text stays. From 0 with three levels the clicks
    /// give 1 High, 2 still High, 0 Low, 1 High.
    /// </summary>
    [Theory]
    [InlineData(2, 0, new[] { 1, 0, 1 }, new[] { "High", "Low", "High" })]
    [InlineData(3, 0, new[] { 1, 2, 0, 1 }, new[] { "High", "High", "Low", "High" })]
    [InlineData(3, 2, new[] { 0, 1, 2 }, new[] { "Low", "High", "High" })]
    public void EachClickStepsUpAndWrapsAndOnlyLevelsZeroAndOneRelabel(int levels, int stored, int[] steps, string[] labels)
    {
        using var engine = new TestEngine();
        Prefs.SetInt("Quality", stored);
        var (button, label) = Build(levels);
        engine.Frames(1);
        var quality = engine.Context.GetSystem<QualitySettings>();
        Assert.Equal(stored, quality.Level);

        for (var i = 0; i < steps.Length; i++)
        {
            button.OnPointerClick();
            Assert.Equal((steps[i], steps[i], labels[i]), (Prefs.GetInt("Quality"), quality.Level, label.Value));
        }
    }

    [Fact]
    public void WithoutAStoredLevelTheEngineLevelIsUsed()
    {
        using var engine = new TestEngine();
        var (button, label) = Build(2);
        // Set after Build, which installs the levels, and before the frame in which the switch
        // reads it.
        engine.Context.GetSystem<QualitySettings>().Level = 0;
        engine.Frames(1);
        // Taking over the engine's level writes the label but stores nothing; the key appears with
        // the first click.
        Assert.Equal(("Low", false), (label.Value, Prefs.HasKey("Quality")));
        button.OnPointerClick();
        Assert.Equal(1, Prefs.GetInt("Quality"));
    }

    /// <summary>
    /// The click counts from the stored number, not from the clamped one: 7 + 1 = 8 leaves 2 when
    /// divided by 3. int.MaxValue + 1 must not overflow: 2147483648 leaves 2.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 2)]
    [InlineData(-4, 0, 0)]
    [InlineData(int.MinValue, 0, 2)]
    [InlineData(int.MaxValue, 2, 2)]
    public void AStoredLevelOutOfRangeIsClampedWhenAppliedAndWrappedOnTheNextClick(int stored, int applied, int afterClick)
    {
        using var engine = new TestEngine();
        Prefs.SetInt("Quality", stored);
        var (button, label) = Build(3);
        engine.Frames(1);
        var quality = engine.Context.GetSystem<QualitySettings>();
        Assert.Equal(applied, quality.Level);
        // The label goes by the stored number, so -4 writes no "Low" although level 0 is applied.
        Assert.Equal("unset", label.Value);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));

        button.OnPointerClick();

        Assert.Equal((afterClick, afterClick), (quality.Level, Prefs.GetInt("Quality")));
    }

    /// <summary>
    /// Doubled braces shrink to one, and text that is no valid format comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Quality", "Quality")]
    [InlineData("{{high}}", "{high}")]
    [InlineData("Quality {0}", "Quality {0}")]
    [InlineData("Quality {", "Quality {")]
    [InlineData("}", "}")]
    public void ALabelWithBracesNeverThrows(string text, string shown)
    {
        Assert.Equal(shown, QualitySwitch.FormatWithoutArguments(text));
    }
}
