/*
 * Pins down the small helpers used around the vehicle code: wrapping a number into a range,
 * rounding, time texts, array access with a fallback and layer mask tests. They are pure calls
 * that need no engine, and the rows concentrate on the edges, such as empty ranges, negative
 * values and indices out of bounds.
 */
using Engine.Physics;
using Game.Vehicle;
using Game.Weapon;

namespace Game.Tests.Vehicle;

public class CarHelpersTests
{
    /// <summary>
    /// The range includes min but not max. Far values wrap by whole widths at once: 1e9 less
    /// 2777777 x 360 leaves 280.
    /// </summary>
    [Theory]
    [InlineData(190f, -180f, 180f, -170f)]
    [InlineData(-190f, -180f, 180f, 170f)]
    [InlineData(180f, -180f, 180f, -180f)]          // max itself wraps to min
    [InlineData(-180f, -180f, 180f, -180f)]
    [InlineData(1e9f, 0f, 360f, 280f)]              // far out, one step
    [InlineData(-725f, 0f, 360f, 355f)]
    [InlineData(45f, 0f, 0f, 45f)]                  // empty range: unchanged
    [InlineData(45f, 10f, -10f, 45f)]
    [InlineData(float.PositiveInfinity, -180f, 180f, float.PositiveInfinity)]
    [InlineData(float.NaN, -180f, 180f, float.NaN)]
    public void LoopClampWrapsIntoTheRangeAndLeavesWhatCannotWrap(float value, float min, float max, float expected)
    {
        var result = MathExtentions.LoopClamp(value, min, max);
        if (float.IsNaN(expected)) Assert.True(float.IsNaN(result));
        else Assert.Equal(expected, result, 1f);
    }

    /// <summary>
    /// The C# remainder of -11 by 5 is -1, whereas flooring gives 4. In the int.MaxValue row, value
    /// minus min exceeds an int, so the sum needs a wider type: 2147483650 modulo 6 is 4, and 4 - 3
    /// = 1.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 5, 2)]
    [InlineData(-1, 0, 5, 4)]
    [InlineData(-11, 0, 5, 4)]
    [InlineData(5, 0, 5, 0)]
    [InlineData(int.MaxValue, -3, 3, 1)]
    [InlineData(4, 3, 3, 4)]
    public void TheWholeNumberLoopClampIsAFlooredModulo(int value, int min, int max, int expected) =>
        Assert.Equal(expected, MathExtentions.LoopClamp(value, min, max));

    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(-0.6f, -1)]
    public void ToIntRoundsHalvesToEven(float value, int expected) => Assert.Equal(expected, value.ToInt());

    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(75.25f, "01:15:25")]
    [InlineData(-75.25f, "01:15:25")]
    public void TheTimeTextShowsMinutesSecondsAndHundredths(float seconds, string text) => Assert.Equal(text, seconds.ToStringTime());

    [Fact]
    public void TheFormattedTimeTextShowsThousandthsOfTheSignedValue()
    {
        Assert.Equal("1:15.250", 75.25f.ToStringTime("{0}:{1:00}.{2:000}"));
        // The sign reaches minutes, seconds and thousandths separately, so it appears three times;
        // the default text above drops it.
        Assert.Equal("-1:-15.-250", (-75.25f).ToStringTime("{0}:{1:00}.{2:000}"));
    }

    [Fact]
    public void GetSafeGivesTheDefaultOutsideTheArray()
    {
        int[] values = [4, 5];
        Assert.Equal(5, values.GetSafe(1));
        Assert.Equal(0, values.GetSafe(2));
        Assert.Equal(0, values.GetSafe(-1));
        Assert.Null(((string[]?)null).GetSafe(0));
    }

    /// <summary>
    /// C# uses only the low five bits of an int shift count, so a bare shift would read layer 32 as
    /// 0 and -1 as 31, both set in this mask. The helper has to check the range first.
    /// </summary>
    [Theory]
    [InlineData(0b1010, 1, true)]
    [InlineData(0b1010, 2, false)]
    [InlineData(-1, 31, true)]
    [InlineData(-1, 32, false)]
    [InlineData(-1, -1, false)]
    public void LayerInMaskReadsTheLayersBit(int mask, int layer, bool inMask) => Assert.Equal(inMask, new LayerMask(mask).LayerInMask(layer));
}
