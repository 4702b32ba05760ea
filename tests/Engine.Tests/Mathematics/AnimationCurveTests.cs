/*
 * Checks how AnimationCurve interpolates between keys, wraps time outside them and keeps its keys
 * sorted. Most cases build a small curve and compare Evaluate with values worked out by hand. The
 * span hint tests instead take the plain Evaluate as the reference and require the overload with a
 * ref index to agree exactly, while that index is carried from call to call.
 */
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 2f)]
    public void LinearIsAStraightLineHeldBeyondItsEnds(float t, float expected)
    {
        var curve = AnimationCurve.Linear(0, 0, 1, 2);
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    /// <summary>
    /// The curve is 1 + 2(3s² - 2s³). At s = 0.25 the bracket is 0.15625, which gives 1.3125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 3f)]
    [InlineData(0.25f, 1.3125f)]
    [InlineData(0.75f, 2.6875f)]
    public void EaseInOutIsFlatAtTheEnds(float t, float expected)
    {
        var curve = AnimationCurve.EaseInOut(0, 1, 1, 3);
        Assert.Equal(expected, curve.Evaluate(t), 5);
        // With a flat start the rise over 0.001 is about 6e-6; a straight line would rise 0.002.
        var nearStart = curve.Evaluate(0.001f) - curve.Evaluate(0f);
        Assert.True(nearStart < 1e-4f);
    }

    [Fact]
    public void EvaluatesExactlyAtKeysAndSmoothlyBetween()
    {
        // Keyframe takes time, value, incoming tangent and outgoing tangent. The span from 0 to 2
        // therefore uses slope 1 at its start and 3 at its end, which gives 1.5 at time 1.
        var curve = new AnimationCurve(
            new Keyframe(0, 0, 0, 1),
            new Keyframe(2, 4, 3, -1),
            new Keyframe(3, 1));
        Assert.Equal(0f, curve.Evaluate(0));
        Assert.Equal(4f, curve.Evaluate(2));
        Assert.Equal(1f, curve.Evaluate(3));
        // Hermite at s = 0.5 between keys 0 and 1: (v0 + v1) / 2 + dt * (m0 - m1) / 8.
        Assert.Equal(2f + 2f * (1f - 3f) / 8f, curve.Evaluate(1), 5);
        Assert.Equal(3f, curve.Length);
        Assert.Equal(3, curve.KeyCount);
    }

    [Fact]
    public void InfiniteTangentMakesAStep()
    {
        // The infinite outgoing tangent holds the value 1 until the next key's time is reached,
        // instead of feeding infinity into the interpolation.
        var curve = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 2.5f, 1.5f)]
    [InlineData(CurveWrapMode.Clamp, 3.5f, 2f)]
    [InlineData(CurveWrapMode.Loop, 3.5f, 0.5f)]
    [InlineData(CurveWrapMode.Loop, 4.25f, 1.25f)]
    [InlineData(CurveWrapMode.PingPong, 3.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 4.5f, 0.5f)]
    public void PostWrapModes(CurveWrapMode mode, float t, float expected)
    {
        // The value is t - 1 over times 1 to 3, a period of 2. At t = 3.5, Loop maps to time 1.5
        // and gives 0.5, while PingPong reflects to 2.5 and gives 1.5.
        var curve = AnimationCurve.Linear(1, 0, 3, 2);
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, 0f, 0f)]
    [InlineData(CurveWrapMode.Loop, 0.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 0.5f, 0.5f)]
    public void PreWrapModes(CurveWrapMode mode, float t, float expected)
    {
        // Before the first key, time 0.5 loops to 2.5 and gives 1.5, or reflects to 1.5 and gives
        // 0.5.
        var curve = AnimationCurve.Linear(1, 0, 3, 2);
        curve.PreWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void KeysStayInTimeOrder()
    {
        var curve = new AnimationCurve();
        // A curve without keys evaluates to 0.
        Assert.Equal(0f, curve.Evaluate(1));
        // AddKey returns the index where the key lands after sorting. A time already taken gives
        // -1 and leaves the existing key alone, so time 2 still yields 20.
        Assert.Equal(0, curve.AddKey(2, 20));
        Assert.Equal(0, curve.AddKey(1, 10));
        Assert.Equal(2, curve.AddKey(3, 30));
        Assert.Equal(-1, curve.AddKey(2, 99));
        Assert.Equal(new[] { 1f, 2f, 3f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(20f, curve.Evaluate(2));
        // Length is the last key's time, not the distance between first and last, which would be 2
        // here.
        Assert.Equal(3f, curve.Length);

        curve.Keys = new[] { new Keyframe(5, 1), new Keyframe(4, 2) };
        Assert.Equal(new[] { 4f, 5f }, curve.Keys.Select(k => k.Time));
        // Moving key 0 from time 4 to 6 carries it past the key at 5, so its new index 1 is
        // returned.
        Assert.Equal(1, curve.MoveKey(0, new Keyframe(6, 3)));
        Assert.Equal(new[] { 5f, 6f }, curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void ConstantAndSingleKeyCurves()
    {
        var constant = AnimationCurve.Constant(0, 1, 7);
        Assert.Equal(7f, constant.Evaluate(0.3f));
        Assert.Equal(7f, constant.Evaluate(-5f));
        var single = new AnimationCurve(new Keyframe(2, 4));
        Assert.Equal(4f, single.Evaluate(-1));
        Assert.Equal(4f, single.Evaluate(10));
    }

    /// <summary>
    /// Uneven spans, mixed tangents and a different wrap mode on each side make a wrong span show
    /// up as a wrong value.
    /// </summary>
    private static AnimationCurve Wavy() => new(
        new Keyframe(0f, 0f, 0f, 2f), new Keyframe(0.3f, 1f, -1f, 3f), new Keyframe(0.5f, -0.5f),
        new Keyframe(1.1f, 2f, 4f, -2f), new Keyframe(1.6f, 0.25f), new Keyframe(2f, 1f, 1f, 0f))
    { PostWrapMode = CurveWrapMode.Loop, PreWrapMode = CurveWrapMode.PingPong };

    /// <summary>
    /// The curve has six keys, so valid hints run from 1 to 5. The others, negative or too large,
    /// must be tolerated too, including int.MaxValue, where adding one would overflow.
    /// </summary>
    public static TheoryData<int> Hints => new() { 0, -7, 3, 5, 6, 99, int.MaxValue };

    [Theory]
    [MemberData(nameof(Hints))]
    public void SpanHintGivesTheSameValuesInAnyOrderAndFromAnyStart(int start)
    {
        var curve = Wavy();
        var times = new List<float>();
        // The range runs past both ends of the curve, which covers times 0 to 2, so both wrap
        // modes are used. Exact key times are added next because they sit on the border between
        // two spans.
        for (var t = -0.7f; t < 4.5f; t += 0.037f) times.Add(t);
        times.AddRange([0f, 0.3f, 0.5f, 1.1f, 1.6f, 2f, 2.3f]);
        var expected = new Dictionary<float, float>();
        foreach (var t in times) expected[t] = curve.Evaluate(t);

        var forward = start;
        // Equality is exact: the hint may only change how the span is found, not the arithmetic.
        // The index left by one call is the hint for the next.
        foreach (var t in times) Assert.Equal(expected[t], curve.Evaluate(t, ref forward));
        var backward = start;
        for (var i = times.Count - 1; i >= 0; i--) Assert.Equal(expected[times[i]], curve.Evaluate(times[i], ref backward));
        var shuffled = start;
        // The fixed seed makes the random jumps repeatable.
        var random = new Random(7);
        for (var i = 0; i < 500; i++)
        {
            var t = times[random.Next(times.Count)];
            Assert.Equal(expected[t], curve.Evaluate(t, ref shuffled));
        }
    }

    [Fact]
    public void SpanHintNamesTheSpanUsedAndSurvivesKeyChanges()
    {
        var curve = Wavy();
        var segment = 0;
        curve.Evaluate(1.3f, ref segment);
        // The hint names the key that closes the span: 1.3 lies between key 3 at 1.1 and key 4 at
        // 1.6.
        Assert.Equal(4, segment);
        curve.Evaluate(1.7f, ref segment);
        Assert.Equal(5, segment);

        // A key added before the span moves it one index on; the stale hint must not give the old span's value.
        curve.AddKey(new Keyframe(0.1f, 5f));
        Assert.Equal(curve.Evaluate(1.7f), curve.Evaluate(1.7f, ref segment));
        Assert.Equal(6, segment);
        // The higher index goes first so that 4 still names the key at 1.1. Five keys remain,
        // which leaves the hint of 6 beyond the last one.
        curve.RemoveKey(5);
        curve.RemoveKey(4);
        Assert.Equal(curve.Evaluate(1.7f), curve.Evaluate(1.7f, ref segment));
        Assert.Equal(4, segment);
    }
}
