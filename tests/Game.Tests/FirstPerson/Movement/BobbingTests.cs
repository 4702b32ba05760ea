using System.Numerics;
using Game.FirstPerson.Movement;
using Tests.Support;

namespace Game.Tests.FirstPerson.Movement;

public class BobbingTests
{
    // Frame time 0.25 s with the default linear one-second curve: four updates per half-step.
    private static (Bobbing Bob, TestEngine Engine) SetUpBob(float inStep = 1f, float outStep = 1f)
    {
        var engine = new TestEngine(frameTime: 0.25f);
        engine.Frames(1);
        var bob = new Bobbing { Speed_Multiplier = new BobSpeedMultiplier(inStep, outStep) };
        bob.SetUp();
        return (bob, engine);
    }

    public static TheoryData<int, float, float, bool, bool, float> Sequence => new()
    {
        // update, offset x, offset y, OnStep, BackToOriginalPosition, StepCount
        { 1, 0.025f, 0.025f, false, false, 0 },
        { 3, 0.075f, 0.075f, false, false, 0 },
        { 4, 0.1f, 0.1f, true, false, 1 },      // rise finished: a foot comes down at the peak
        { 5, 0.075f, 0.075f, false, false, 1 }, // flags last one update only
        { 8, 0f, 0f, false, true, 2 },          // back at rest; the next rise goes to the other side
        { 10, -0.05f, 0.05f, false, false, 2 },
        { 12, -0.1f, 0.1f, true, false, 3 },
        { 15, -0.025f, 0.025f, false, false, 3 },
        { 16, 0f, 0f, false, true, 4 },
        { 18, 0.05f, 0.05f, false, false, 4 },  // and back to the first side again
    };

    [Theory]
    [MemberData(nameof(Sequence))]
    public void HalfStepsRiseAndFallAndTheSideFlipsEveryTwo(int updates, float x, float y, bool onStep, bool atRest, float steps)
    {
        var (bob, engine) = SetUpBob();
        using var _ = engine;
        var sum = Vector3.Zero;
        for (var i = 0; i < updates; i++) sum += bob.UpdateBobValue(1f, bob.BobRange);

        Assert.Equal(x, sum.X, 5);
        Assert.Equal(y, sum.Y, 5);
        Assert.Equal(y, sum.Z, 5);
        Assert.Equal(onStep, bob.OnStep);
        Assert.Equal(atRest, bob.BackToOriginalPosition);
        Assert.Equal(steps, bob.StepCount);
        Assert.Equal(bob.PreviousLerp.X, sum.X, 5);
    }

    [Fact]
    public void TheFirstUpdateClearsTheRestFlagOfTheFreshBob()
    {
        var (bob, engine) = SetUpBob();
        using var _ = engine;
        Assert.True(bob.BackToOriginalPosition);
        bob.UpdateBobValue(1f, bob.BobRange);
        Assert.False(bob.BackToOriginalPosition);
    }

    [Theory]
    [InlineData(2f, 1f, 2, 6)]  // fast rise: peak after 2 updates, back after 2 + 4
    [InlineData(1f, 2f, 4, 6)]  // fast fall: peak after 4, back after 4 + 2
    [InlineData(0.5f, 1f, 8, 12)]
    public void StepMultipliersSetTheLengthOfEachHalf(float inStep, float outStep, int peakAt, int restAt)
    {
        var (bob, engine) = SetUpBob(inStep, outStep);
        using var _ = engine;
        var stepsSeen = new List<int>();
        var restsSeen = new List<int>();
        for (var i = 1; i <= restAt; i++)
        {
            bob.UpdateBobValue(1f, bob.BobRange);
            if (bob.OnStep) stepsSeen.Add(i);
            if (bob.BackToOriginalPosition) restsSeen.Add(i);
        }
        Assert.Equal(new[] { peakAt }, stepsSeen);
        Assert.Equal(new[] { restAt }, restsSeen);
    }

    [Fact]
    public void SpeedScalesTheCycleAndTheRangeArgumentSetsTheNextTarget()
    {
        var (bob, engine) = SetUpBob();
        using var _ = engine;
        var range = new Vector3(0.3f, 0.2f, 0f);
        var sum = Vector3.Zero;
        // Speed 2: a half-step every two updates; the target switches to the passed range at the peak.
        for (var i = 0; i < 2; i++) sum += bob.UpdateBobValue(2f, range);
        Assert.True(bob.OnStep);
        Assert.Equal(new Vector3(0.3f, 0.2f, 0f), sum);
    }

    [Fact]
    public void CurveValuesOutsideZeroToOneAreClamped()
    {
        var (bob, engine) = SetUpBob();
        using var _ = engine;
        bob.BobCurve = Engine.Mathematics.AnimationCurve.Linear(0f, -1f, 1f, 3f);
        bob.SetUp();
        var first = bob.UpdateBobValue(1f, bob.BobRange);   // curve -1 + 4 × 0.25 = 0
        var second = bob.UpdateBobValue(1f, bob.BobRange);  // curve 1
        var third = bob.UpdateBobValue(1f, bob.BobRange);   // curve 2, clamped to 1
        Assert.Equal(0f, first.X, 5);
        Assert.Equal(0.1f, second.X, 5);
        Assert.Equal(0f, third.X, 5);
    }
}
