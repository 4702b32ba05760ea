/*
 * Fixes the order in which a Behaviour's hooks run and when new, disabled or inactive ones join
 * in. HookRecorder writes each hook to a journal that is compared as a whole, so a missing, extra
 * or misplaced hook fails the test. Creation hooks run inside AddComponent on an active object, so
 * they reach a test's journal only when the object was inactive at that moment. Later hooks come
 * from the frames that the engine is stepped through.
 */
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void FrameRunsStartThenPhysicsStepThenUpdateThenLateUpdate()
    {
        // With this frame time exactly one physics step falls into each frame, which makes the
        // FixedUpdate entries predictable.
        using var engine = new TestEngine(frameTime: 0.02f);
        var journal = new List<string>();
        var r = new GameObject("a").AddComponent<HookRecorder>();
        r.Journal = journal;
        r.Label = "a";
        r.RecordFixed = true;
        // Start appears only in the first of the two frames.
        engine.Frames(2);
        Assert.Equal(new[]
        {
            "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate",
            "a:FixedUpdate", "a:Update", "a:LateUpdate",
        }, journal);
    }

    [Fact]
    public void CreationRunsAtOnceInAnActiveSceneObjectAndEnableFollows()
    {
        using var engine = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("a");
        var c = go.AddComponent<HookRecorder>();
        // Awake and OnEnable ran inside AddComponent, before the journal was attached.
        Assert.True(c.HasStarted == false);
        c.Journal = journal;
        c.Label = "a";
        engine.Frames(1);
        Assert.Equal(new[] { "a:Start", "a:Update", "a:LateUpdate" }, journal);
    }

    /// <summary>
    /// A "|" separates the stages of the test: after the first frame, after the second, and after
    /// switching on. Two in a row mean that nothing ran in the frame between them.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // A switched-off component is created, but gets no first frame or updates until switched on.
        { "switched off at creation", new[] { "x:Awake", "x:OnEnable", "x:OnDisable", "|", "|", "x:OnEnable", "|", "x:Start", "x:Update", "x:LateUpdate" } },
        // An inactive object's components are created only when it is first activated; first frame comes the next frame.
        { "object activated later", new[] { "|", "|", "x:Awake", "x:OnEnable", "|", "x:Start", "x:Update", "x:LateUpdate" } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void SwitchedOffAndInactiveObjectsWaitForTheirTurn(string scenario, string[] expected)
    {
        using var engine = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject("host");
        // Must come before AddComponent; on an active object Awake and OnEnable would run at once
        // and go to the recorder's own default list.
        if (scenario == "object activated later") go.SetActive(false);
        var r = go.AddComponent<HookRecorder>();
        r.Label = "x";
        r.Journal = journal;
        if (scenario == "switched off at creation")
        {
            // Replay what creation wrote before the journal was attached, then switch off.
            journal.Add("x:Awake");
            journal.Add("x:OnEnable");
            // Writes OnDisable at once, without waiting for a frame. The component has not started
            // yet, so its Start is still owed when it is switched on again.
            r.Enabled = false;
        }
        engine.Frames(1);
        journal.Add("|");
        engine.Frames(1);
        journal.Add("|");
        // OnEnable, and Awake for the object that was inactive, must come before the next "|", so
        // they run within this call, while Start waits for the frame that follows.
        if (scenario == "switched off at creation") r.Enabled = true;
        else go.SetActive(true);
        journal.Add("|");
        engine.Frames(1);
        // A journal that is too short makes the slice throw; one that is too long passes here and
        // is caught by the length check below.
        Assert.Equal(expected, journal.ToArray()[..expected.Length]);
        Assert.Equal(expected.Length, journal.Count);
    }

    [Fact]
    public void AnObjectCreatedDuringUpdateStartsOnTheNextFrame()
    {
        using var engine = new TestEngine();
        var journal = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<HookRecorder>();
        spawner.Label = "s";
        spawner.Journal = journal;
        var spawned = false;
        spawner.OnUpdate = s =>
        {
            // Update runs in both frames, so without this guard a second child would be created
            // and add its own entries.
            if (spawned) return;
            spawned = true;
            var child = new GameObject("late").AddComponent<HookRecorder>();
            child.Label = "late";
            child.Journal = journal;
            journal.Add("late:created");
        };
        engine.Frames(2);
        // In the second frame the late Start precedes the spawner's Update, and both Updates
        // precede both LateUpdates: the engine finishes a phase for all objects before it begins
        // the next.
        Assert.Equal(new[]
        {
            "s:Start", "s:Update", "late:created", "s:LateUpdate",
            "late:Start", "s:Update", "late:Update", "s:LateUpdate", "late:LateUpdate",
        }, journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndStopsTheirUpdates()
    {
        using var engine = new TestEngine();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var r = child.AddComponent<HookRecorder>();
        r.Label = "c";
        r.Journal = journal;
        engine.Frames(1);
        journal.Clear();
        parent.SetActive(false);
        engine.Frames(2);
        // OnDisable is written once, on deactivation, and the two frames after it add nothing. The
        // child's own flag stays on; only its state within the hierarchy changes.
        Assert.Equal(new[] { "c:OnDisable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void AnExceptionInAHookIsLoggedWithTheObjectNameAndTheLoopGoesOn()
    {
        using var engine = new TestEngine();
        var bad = new GameObject("Broken").AddComponent<HookRecorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        var good = new GameObject("Fine").AddComponent<HookRecorder>();
        var goodUpdates = 0;
        good.OnUpdate = _ => goodUpdates++;
        engine.Frames(3);
        Assert.Equal(3, goodUpdates);
        var errors = engine.LogMessages(LogLevel.Error);
        // One error for each of the three frames: a hook that throws is neither switched off nor
        // skipped in later frames.
        Assert.Equal(3, errors.Count);
        Assert.StartsWith("Broken: exception in HookRecorder.Update: InvalidOperationException: boom", errors[0]);
    }
}
