/*
 * Covers calls scheduled by method name on a Behaviour: single, repeating, cancelled and unknown
 * ones. Each test steps a TestEngine frame by frame and reads the list that Target's methods
 * append to, so the list shows how often a call ran.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Target : Behaviour
    {
        public readonly List<float> Calls = new();
        public void Fire() => Calls.Add(Time.GameTime);
        /// <summary>
        /// Adds -1 so that its entry can't be mistaken for one from Fire, which adds the game time.
        /// </summary>
        private void Private() => Calls.Add(-1f);
    }

    [Fact]
    public void InvokeRunsOnceAfterTheDelayInScaledTime()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var t = new GameObject("t").AddComponent<Target>();
        t.Invoke(nameof(Target.Fire), 0.3f);
        Assert.True(t.IsInvoking(nameof(Target.Fire)));
        // Two frames of 0.1 bring scaled time to 0.2, short of 0.3. The five frames at scale 0 add
        // nothing, and the last three pass the due time, with room to show that the call does not
        // repeat.
        engine.Frames(2);
        Assert.Empty(t.Calls);
        engine.Context.Time.TimeScale = 0f;
        engine.Frames(5);
        Assert.Empty(t.Calls);
        engine.Context.Time.TimeScale = 1f;
        engine.Frames(3);
        Assert.Single(t.Calls);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void CancelStopsOnlyTheNamedCallAndPrivateMethodsAreFound()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var t = new GameObject("t").AddComponent<Target>();
        t.Invoke(nameof(Target.Fire), 0.1f);
        t.Invoke("Private", 0.1f);
        t.CancelInvoke(nameof(Target.Fire));
        engine.Frames(3);
        Assert.Equal(new[] { -1f }, t.Calls);
    }

    [Fact]
    public void RepeatingCallsKeepTheirRateUntilCancelled()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var t = new GameObject("t").AddComponent<Target>();
        t.InvokeRepeating(nameof(Target.Fire), 0.2f, 0.3f);
        engine.Frames(10);
        // The calls fall due at 0.2, 0.5 and 0.8; the next would be at 1.1, after the ten frames
        // that make up 1.0.
        Assert.Equal(3, t.Calls.Count);
        t.CancelInvoke();
        engine.Frames(10);
        Assert.Equal(3, t.Calls.Count);
    }

    [Fact]
    public void AnUnknownMethodIsAnErrorLine()
    {
        using var engine = new TestEngine();
        var t = new GameObject("Shooter").AddComponent<Target>();
        // The name is looked up during Invoke itself: the error is there and nothing is pending
        // although no frame has run.
        t.Invoke("Missing", 0f);
        Assert.False(t.IsInvoking());
        Assert.Equal(new[] { "Shooter: no method 'Missing' to call on Target" }, engine.LogMessages(LogLevel.Error));
    }
}
