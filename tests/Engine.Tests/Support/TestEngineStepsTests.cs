/*
 * Tests the step helpers of the test engine, which run frames while a named step acts, waits or
 * checks. A small component counts its Update calls, so the number of frames run can be compared
 * with what the helper reports. Failures must surface as StepFailedException with the step's name
 * in the message.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Support;

public sealed class TestEngineStepsTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void UntilReturnsTheFramesItTookAndStopsThere()
    {
        using var engine = new TestEngine();
        var counter = new GameObject("Counter").AddComponent<Counter>();

        // Update runs once a frame, so the condition first holds after frame 5, and no further
        // frame may run.
        var frames = engine.Until("five updates", () => counter.Updates >= 5);

        Assert.Equal(5, frames);
        Assert.Equal(5, counter.Updates);
    }

    [Fact]
    public void UntilPastItsFrameLimitFailsNamingTheStep()
    {
        using var engine = new TestEngine();
        var counter = new GameObject("Counter").AddComponent<Counter>();

        // The counter could only reach 30 in 30 frames, so the wait must give up there.
        var failure = Assert.Throws<StepFailedException>(() => engine.Until("the counter reaches 100", () => counter.Updates >= 100, maxFrames: 30));

        Assert.Equal("step 'the counter reaches 100': did not hold within 30 frames", failure.Message);
        Assert.Equal(30, counter.Updates);
    }

    [Fact]
    public void StepActsThenRunsItsFrames()
    {
        using var engine = new TestEngine();
        var counter = new GameObject("Counter").AddComponent<Counter>();
        var before = -1;

        // The action runs before the frames: it reads 0, and three updates follow. The initial -1
        // would show an action that never ran.
        engine.Step("note the count", () => before = counter.Updates, frames: 3);

        Assert.Equal((0, 3), (before, counter.Updates));
    }

    [Fact]
    public void AFailureInsideAStepOrAssertNamesTheStep()
    {
        using var engine = new TestEngine();

        // Covers a throwing action, a condition that returns false, and a check that throws. A
        // thrown message is appended after the step's name.
        var inStep = Assert.Throws<StepFailedException>(() => engine.Step("press the button", () => Assert.Equal(1, 2)));
        var inAssert = Assert.Throws<StepFailedException>(() => engine.Assert("the score is 3", () => false));
        var inChecks = Assert.Throws<StepFailedException>(() => engine.Assert("the door is open", () => Assert.Fail("door shut")));

        Assert.StartsWith("step 'press the button': ", inStep.Message);
        Assert.IsAssignableFrom<Xunit.Sdk.XunitException>(inStep.InnerException);
        Assert.Equal("step 'the score is 3': did not hold", inAssert.Message);
        Assert.Equal("step 'the door is open': door shut", inChecks.Message);
    }
}
