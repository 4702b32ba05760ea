/*
 * Checks the scheduler that runs delayed, repeating and per-frame functions. Each test takes the
 * runner from the engine's context, registers callbacks that count or log, and steps frames.
 * Callbacks end by being stopped, reporting that they are done, losing their owner or throwing.
 */
using Engine.Core;
using Tests.Support;
using Utilities;

namespace Samples.Tests.SampleUtilities;

public class FunctionRunnerTests
{
    private sealed class Owner : Behaviour;

    [Fact]
    public void TimersRunInScaledTime()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var runner = engine.Context.GetSystem<FunctionRunner>();
        var calls = new List<string>();
        runner.After(0.47f, () => calls.Add("once@" + engine.Context.Time.FrameCount));
        runner.Every(0.18f, () => calls.Add("tick@" + engine.Context.Time.FrameCount), "ticker");
        engine.Context.Time.TimeScale = 0.5f;
        engine.Frames(10);
        // At half speed a frame adds 0.05, so 0.47 is first passed on frame 10 (0.50), and 0.18 on
        // frame 4 (0.20). The second tick follows on frame 8.
        Assert.Equal(["tick@4", "tick@8", "once@10"], calls);

        // StopAll returns how many it stopped: the one-shot timer has already removed itself.
        Assert.Equal(1, runner.StopAll("ticker"));
        engine.Frames(10);
        Assert.Equal(3, calls.Count);
        Assert.Equal(0, runner.Count);
    }

    [Fact]
    public void PerFrameFunctionsRunUntilTheyAreDoneOrTheirOwnerIsGone()
    {
        using var engine = new TestEngine();
        var runner = engine.Context.GetSystem<FunctionRunner>();
        var owner = new GameObject("Owner").AddComponent<Owner>();
        var owned = 0;
        var counted = 0;
        runner.EveryFrame(() =>
        {
            owned++;
            _ = owner.Transform.Position; // a dead owner's transform would throw here
            return false;
        }, owner: owner);
        // Returning true ends the function, here on its third call.
        runner.EveryFrame(() => ++counted == 3);
        engine.Frames(5);
        Assert.Equal(5, owned);
        Assert.Equal(3, counted);

        EngineObject.Destroy(owner.GameObject);
        engine.Frames(3);
        // One more call is tolerated around the destruction, but no call may reach a dead owner,
        // whose error would show up in the log.
        Assert.InRange(owned, 5, 6);
        Assert.Equal(0, runner.Count);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void AThrowingFunctionIsStoppedAndLogged()
    {
        using var engine = new TestEngine();
        var runner = engine.Context.GetSystem<FunctionRunner>();
        var calls = 0;
        runner.EveryFrame(() =>
        {
            calls++;
            throw new InvalidOperationException("broken");
        }, "broken");
        engine.Frames(3);
        Assert.Equal(1, calls);
        // The log entry carries the registered name in quotes as well as the exception's message.
        Assert.Contains(engine.LogMessages(LogLevel.Error), m => m.Contains("'broken'") && m.Contains("broken"));
    }
}
