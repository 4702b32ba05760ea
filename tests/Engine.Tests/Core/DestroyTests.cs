/*
 * Pins down when destroyed objects and components really go away. Destroy only marks its target,
 * which stays alive and readable until the frame ends; a delayed Destroy first waits for scaled
 * time to pass. Ticker supplies a routine and a delayed call to watch for leftovers, and
 * HookRecorder journals the order of the closing hooks.
 */
using System.Collections;
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class DestroyTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public int Called;

        public IEnumerator Tick()
        {
            // The loop has no end of its own, so Ticks grows by one per step until the engine
            // drops the routine.
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }

        public void Ping() => Called++;
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheNameStaysReadableUntilThen()
    {
        using var engine = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("Doomed");
        var r = go.AddComponent<HookRecorder>();
        r.Label = "d";
        r.Journal = journal;
        string? nameAfterDestroyCall = null;
        bool? aliveAfterDestroyCall = null;
        // Destroys the object from inside its own Update, then samples its name and state straight
        // after the call. LateUpdate still follows in the journal, since the object lives out the
        // frame.
        r.OnUpdate = self =>
        {
            EngineObject.Destroy(self.GameObject);
            nameAfterDestroyCall = self.GameObject.Name;
            aliveAfterDestroyCall = self.GameObject.IsAlive();
        };
        engine.Frames(1);
        Assert.Equal("Doomed", nameAfterDestroyCall);
        Assert.True(aliveAfterDestroyCall);
        Assert.False(go.IsAlive());
        Assert.False(r.IsAlive());
        // Awake and OnEnable are absent because they ran inside AddComponent, before this journal
        // was attached. The count of 5 after two more frames shows that no hook runs on a
        // destroyed object.
        Assert.Equal(new[] { "d:Start", "d:Update", "d:LateUpdate", "d:OnDisable", "d:OnDestroy" }, journal);
        engine.Frames(2);
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void DestroyStopsRoutinesAndDelayedCallsOfTheObject()
    {
        using var engine = new TestEngine();
        var t = new GameObject("t").AddComponent<Ticker>();
        t.StartRoutine(t.Tick());
        t.Invoke(nameof(Ticker.Ping), 0.5f);
        engine.Frames(3);
        // Taken as a baseline, so the check does not depend on whether the routine takes its first
        // step in StartRoutine or in the first frame.
        var ticks = t.Ticks;
        EngineObject.Destroy(t.GameObject);
        engine.Frames(60);
        Assert.Equal(ticks + 1, t.Ticks); // the routine still stepped in the frame of the destroy call
        Assert.Equal(0, t.Called);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // Four frames of 0.1 reach 0.4 of the 0.5 delay. Ten frames at scale 0 must not use up the
        // rest, and one more running frame completes it.
        engine.Frames(4);
        Assert.True(go.IsAlive());
        engine.Context.Time.TimeScale = 0f;
        engine.Frames(10);
        Assert.True(go.IsAlive());
        engine.Context.Time.TimeScale = 1f;
        engine.Frames(1);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        using var engine = new TestEngine();
        var go = new GameObject("keep");
        var t = go.AddComponent<Ticker>();
        EngineObject.Destroy(t);
        // Until the frame ends, GetComponent still returns the component marked for destruction.
        Assert.Same(t, go.GetComponent<Ticker>());
        engine.Frames(1);
        Assert.True(go.IsAlive());
        Assert.False(t.IsAlive());
        Assert.Null(go.GetComponent<Ticker>());
    }

    [Fact]
    public void DestroyingAParentDestroysChildrenAndIsAliveHandlesNull()
    {
        using var engine = new TestEngine();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        EngineObject.Destroy(parent);
        engine.Frames(1);
        Assert.False(child.IsAlive());
        GameObject? none = null;
        // IsAlive can be called on a null reference and gives false, so callers need no null check
        // before it.
        Assert.False(none.IsAlive());
        Assert.Null(GameObject.Find("c"));
    }
}
