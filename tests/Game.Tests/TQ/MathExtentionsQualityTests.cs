/*
 * Pins the number helpers of MathExtentions_Quality with tables of inputs and results: wrapping,
 * clamping, rounding and the conversions between float and byte. The calls need no engine and
 * share no state. The two Repeat forms differ at the top: the integer one includes its maximum,
 * the float one leaves it out.
 */
using TQ;

namespace Game.Tests.TQ;

public class MathExtentionsQualityTests
{
    /// <summary>
    /// With both ends included, 0 to 2 holds three values. int.MaxValue leaves 1 when divided by 3,
    /// and int.MinValue leaves -2, which wraps to 1. The full int range has more values than an int
    /// can count, and a maximum below the minimum returns the input.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 2, 2)]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(3, 0, 2, 0)]
    [InlineData(1, 0, 2, 1)]
    [InlineData(12, 10, 12, 12)]
    [InlineData(9, 10, 12, 12)]
    [InlineData(int.MaxValue, 0, 2, 1)]
    [InlineData(int.MinValue, 0, 2, 1)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue, int.MaxValue)]
    [InlineData(7, 0, -1, 7)]
    public void IntegerRepeatWrapsByWholeTurnsAndLeavesAnEmptyRange(int v, int min, int max, int expected)
    {
        Assert.Equal(expected, MathExtentions_Quality.Repeat(v, min, max));
    }

    /// <summary>
    /// Adding 3 to -1e-8 rounds to exactly 3 in a float, which lies outside the range, so 0 is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0f, 3f, 0.5f)]
    [InlineData(-0.5f, 0f, 3f, 2.5f)]
    [InlineData(3f, 0f, 3f, 0f)]
    [InlineData(-1e-8f, 0f, 3f, 0f)]
    [InlineData(1f, 2f, 2f, 1f)]
    public void FloatRepeatStaysInsideTheHalfOpenRange(float v, float min, float max, float expected)
    {
        Assert.Equal(expected, MathExtentions_Quality.Repeat(v, min, max), 5);
    }

    [Fact]
    public void TheOtherNumberFunctions()
    {
        Assert.Equal((2f, 3), (MathExtentions_Quality.Abs(-2f), MathExtentions_Quality.Abs(-3)));
        Assert.Equal((0f, 1f, 0.4f), (MathExtentions_Quality.Clamp(-1f), MathExtentions_Quality.Clamp(2f), MathExtentions_Quality.Clamp(0.4f)));
        Assert.Equal((2f, 5f), (MathExtentions_Quality.Clamp(1f, 2f, 5f), MathExtentions_Quality.Clamp(9f, 2f, 5f)));
        Assert.Equal((1f, 0.5f), (MathExtentions_Quality.AbsClamp(-3f), MathExtentions_Quality.AbsClamp(-0.5f)));
        // The sign is dropped before the limits apply: -6 becomes 6, then 4.
        Assert.Equal((4f, 2f), (MathExtentions_Quality.AbsClamp(-6f, 1f, 4f), MathExtentions_Quality.AbsClamp(-2f, 1f, 4f)));
        // The product is slightly above 1, so the result is compared with it and not with 1.
        Assert.Equal(0.00392157f * 255f, MathExtentions_Quality.ToFloat01(255));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4f, 2)]
    public void ToIntRoundsHalvesToEven(float v, int expected) => Assert.Equal(expected, MathExtentions_Quality.ToInt(v));

    /// <summary>
    /// 0.5 scales to 127.5 and 0.1 to 25.5; both halves go to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 128)]
    [InlineData(-1f, 0)]
    [InlineData(2f, 255)]
    [InlineData(0.1f, 26)]
    public void ToByte01ScalesAndRoundsHalvesToEven(float v, byte expected) => Assert.Equal(expected, MathExtentions_Quality.ToByte01(v));

    /// <summary>
    /// The rows fit 128 + 128 × v: 0.5 gives 192, while 1 would give 256 and is held at 255.
    /// </summary>
    [Theory]
    [InlineData(-2f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(0f, 128)]
    [InlineData(0.5f, 192)]
    [InlineData(1f, 255)]
    [InlineData(5f, 255)]
    [InlineData(float.NaN, 0)]
    public void ToByteMapsTheSignedRangeAndKeepsItsTop(float v, byte expected) => Assert.Equal(expected, MathExtentions_Quality.ToByte(v));

    [Theory]
    [InlineData(128, 0f)]
    [InlineData(0, -1f)]
    [InlineData(192, 0.5f)]
    public void ToFloatIsTheInverseAroundTheMiddle(byte b, float expected) => Assert.Equal(expected, MathExtentions_Quality.ToFloat(b));
}
