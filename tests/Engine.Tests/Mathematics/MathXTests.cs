/*
 * Checks the scalar, angle and vector helpers of MathX against values worked out by hand. Most
 * tests are single calls with inputs at the edges, such as zero ranges, negative values and
 * wraparound. The SmoothDamp tests run a loop instead, feeding back both the returned value and
 * the velocity passed by ref, because the motion depends on both.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class MathXTests
{
    /// <summary>
    /// The step follows the sign of the gap and stops at the target, so 0 towards 10 by 15 gives
    /// 10. A negative step moves away: 0 towards 1 by -2 gives -2.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 4, 4)]
    [InlineData(0, 10, 15, 10)]
    [InlineData(10, 0, 4, 6)]
    [InlineData(5, 5, 1, 5)]
    [InlineData(0, 1, -2, -2)]
    [InlineData(3, -3, 1, 2)]
    public void MoveTowardsNeverOvershoots(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta));
    }

    /// <summary>
    /// The step is measured along the straight line: (3, 4, 0) is 5 away, so a step of 10 lands on
    /// it. Coinciding points have no direction and must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 10, 0, 0, 4, 4, 0, 0)]
    [InlineData(0, 0, 0, 3, 4, 0, 10, 3, 4, 0)]
    [InlineData(1, 1, 1, 1, 1, 1, 1, 1, 1, 1)]
    [InlineData(0, 0, 0, 0, 0, 5, 2.5f, 0, 0, 2.5f)]
    public void MoveTowardsPointNeverOvershoots(float cx, float cy, float cz, float tx, float ty, float tz, float maxDelta, float ex, float ey, float ez)
    {
        VectorAssert.Near(new Vector3(ex, ey, ez), MathX.MoveTowards(new Vector3(cx, cy, cz), new Vector3(tx, ty, tz), maxDelta));
    }

    [Theory]
    [InlineData(0, 90, 90)]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 540, 180)]
    [InlineData(720, 45, 45)]
    [InlineData(-90, 90, 180)]
    public void DeltaAngleIsTheShortestSignedTurn(float current, float target, float expected)
    {
        var d = MathX.DeltaAngle(current, target);
        // A half turn is equally short both ways, so either sign is accepted.
        if (MathF.Abs(expected) == 180f) Assert.Equal(180f, MathF.Abs(d), 3);
        else Assert.Equal(expected, d, 3);
    }

    /// <summary>
    /// The result continues from the current angle and is not wrapped: 350 towards 10 by 50 gives
    /// 370, which is the target reached by going up 20.
    /// </summary>
    [Theory]
    [InlineData(350, 10, 5, 355)]
    [InlineData(350, 10, 50, 370)]
    [InlineData(10, 350, 5, 5)]
    [InlineData(0, 90, 30, 30)]
    public void MoveTowardsAngleGoesTheShortWay(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, MathX.MoveTowardsAngle(current, target, maxDelta), 3);
    }

    [Theory]
    [InlineData(5.5f, 2, 1.5f)]
    [InlineData(-0.5f, 2, 1.5f)]
    [InlineData(4, 2, 0)]
    [InlineData(-4, 2, 0)]
    [InlineData(-1e-9f, 360, 0)]
    public void RepeatWrapsIntoTheRange(float t, float length, float expected)
    {
        var r = MathX.Repeat(t, length);
        // For -1e-9 and length 360, adding the length rounds to exactly 360 in a float. The strict
        // upper bound below demands 0 instead.
        Assert.Equal(expected, r, 4);
        Assert.True(r >= 0f && r < length);
    }

    /// <summary>
    /// The full cycle is twice the length. With length 3, time 4 is on the way back at 2, and time
    /// 7 is 1 into the next cycle.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(4, 3, 2)]
    [InlineData(6, 3, 0)]
    [InlineData(7, 3, 1)]
    public void PingPongBounces(float t, float length, float expected)
    {
        Assert.Equal(expected, MathX.PingPong(t, length), 4);
    }

    [Fact]
    public void ClampingAndInterpolation()
    {
        Assert.Equal(1f, MathX.Clamp(3f, -1f, 1f));
        Assert.Equal(-1, MathX.Clamp(-3, -1, 1));
        Assert.Equal(0f, MathX.Clamp01(-0.5f));
        Assert.Equal(15f, MathX.Lerp(10f, 20f, 0.5f));
        // Lerp holds its fraction within 0 to 1, while LerpUnclamped carries on past the end to
        // 30.
        Assert.Equal(20f, MathX.Lerp(10f, 20f, 2f));
        Assert.Equal(30f, MathX.LerpUnclamped(10f, 20f, 2f));
        Assert.Equal(0.25f, MathX.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, MathX.InverseLerp(10f, 20f, 30f));
        // A range of zero width gives 0 rather than a division by zero.
        Assert.Equal(0f, MathX.InverseLerp(5f, 5f, 5f));
        // The short way from 350 to 0 is up by 10, so halfway is 355; a plain Lerp would give 175.
        Assert.Equal(355f, MathX.LerpAngle(350f, 0f, 0.5f), 3);
        Assert.Equal(MathF.PI, 180f * MathX.Deg2Rad, 5);
        Assert.Equal(90f, MathF.PI / 2 * MathX.Rad2Deg, 4);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void SignIsOneForZero(float f, float expected)
    {
        Assert.Equal(expected, MathX.Sign(f));
    }

    [Fact]
    public void ApproximatelyAllowsRelativeError()
    {
        Assert.True(MathX.Approximately(1f, 1f + 1e-7f));
        // The tolerance grows with the size of the numbers, so a gap of 0.5 passes at a million.
        // Near zero it is small enough to tell 1e-6 from 0.
        Assert.True(MathX.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(MathX.Approximately(1f, 1.001f));
        Assert.True(MathX.Approximately(0f, 0f));
        Assert.False(MathX.Approximately(0f, 1e-6f));
    }

    [Fact]
    public void SmoothDampReachesTheTargetWithoutOvershoot()
    {
        float value = 0f, velocity = 0f;
        var previous = value;
        for (var i = 0; i < 200; i++)
        {
            value = MathX.SmoothDamp(value, 10f, ref velocity, 0.3f, 0.02f);
            // Each step must neither fall back nor pass the target. The 200 steps cover 4 s, over
            // thirteen smoothing times, enough to settle to two decimals.
            Assert.True(value >= previous && value <= 10f);
            previous = value;
        }
        Assert.Equal(10f, value, 2);
        var halfway = 0f;
        // The velocity still belongs to the first run and must be cleared before a new motion
        // starts.
        velocity = 0f;
        // Fifteen steps of 0.02 s make up one smoothing time of 0.3 s, by which point the value
        // should be well under way but not settled.
        for (var i = 0; i < 15; i++) halfway = MathX.SmoothDamp(halfway, 10f, ref velocity, 0.3f, 0.02f);
        Assert.InRange(halfway, 3f, 9f);
    }

    [Fact]
    public void SmoothDampRespectsMaxSpeed()
    {
        float value = 0f, velocity = 0f;
        // Ten steps of 0.1 s last one second, so a limit of 5 per second allows at most 5 units,
        // give or take rounding.
        for (var i = 0; i < 10; i++) value = MathX.SmoothDamp(value, 100f, ref velocity, 0.1f, 0.1f, maxSpeed: 5f);
        Assert.True(value <= 5f + 1e-3f, $"{value}");
    }

    [Fact]
    public void SmoothDampVectorReachesTheTarget()
    {
        var value = Vector3.Zero;
        var velocity = Vector3.Zero;
        var target = new Vector3(3, -4, 12);
        for (var i = 0; i < 300; i++)
        {
            value = MathX.SmoothDamp(value, target, ref velocity, 0.25f, 0.02f);
            // The motion starts at the origin and heads straight for a target 13 away, so a
            // greater length would mean an overshoot.
            Assert.True(value.Length() <= target.Length() + 1e-4f);
        }
        VectorAssert.Near(target, value, 1e-2f);
    }

    [Fact]
    public void RoundingHelpers()
    {
        // Halves round to the even neighbour, so 2.5 goes down to 2 and 3.5 up to 4.
        Assert.Equal(2, MathX.RoundToInt(2.5f));
        Assert.Equal(4, MathX.RoundToInt(3.5f));
        // Floor goes towards minus infinity; a plain cast would cut -1.5 to -1.
        Assert.Equal(-2, MathX.FloorToInt(-1.5f));
        Assert.Equal(-1, MathX.CeilToInt(-1.5f));
    }
}
