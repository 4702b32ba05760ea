/*
 * Pins the frame in which a routine resumes after each kind of wait, and what stops it.
 * StartRoutine runs the body at once up to its first yield, so a routine begins in the current
 * frame, which is 0 in a new TestEngine. Tests start routines on a Runner, advance the engine with
 * Frames, and compare labels and frame numbers from a log, or a counter that grows once per
 * resume. Counts therefore include one step for the start itself.
 */
using System.Collections;
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Gives the tests a behaviour that can own routines; the log lives on it so that Wait can
    /// write to it from outside a test method.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// Logs the frame on both sides of a single yield, so the difference between the two numbers is
    /// the length of the wait in frames.
    /// </summary>
    private static IEnumerator Wait(Runner r, object? wait, string label)
    {
        r.Log.Add($"{label}:begin@{Time.FrameCount}");
        yield return wait;
        r.Log.Add($"{label}:end@{Time.FrameCount}");
    }

    public static TheoryData<string, object?, int> OneFrameWaits => new()
    {
        { "null", null, 2 },
        { "zero seconds", new WaitForSeconds(0f), 2 },
        { "negative seconds", new WaitForSeconds(-1f), 2 },
        { "zero real seconds", new WaitForSecondsRealtime(0f), 2 },
    };

    /// <summary>
    /// The routine starts after one frame, so it logs begin@1, and a wait of zero or less must end
    /// at 2: it neither resumes within frame 1 nor takes longer than null.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneFrameWaits))]
    public void ZeroAndNegativeWaitsTakeOneFrame(string label, object? wait, int endFrame)
    {
        using var engine = new TestEngine();
        var r = new GameObject("r").AddComponent<Runner>();
        engine.Frames(1);
        r.StartRoutine(Wait(r, wait, label));
        engine.Frames(3);
        Assert.Equal(new[] { $"{label}:begin@1", $"{label}:end@{endFrame}" }, r.Log);
    }

    [Fact]
    public void ScaledWaitsHaltAtTimeScaleZeroAndRealTimeWaitsDoNot()
    {
        // With 0.1 s frames a wait of 0.25 s is over at the third frame (0.1, 0.2, 0.3). The
        // real-time wait ends at frame 3 despite the zero scale. The scaled one gains nothing in
        // frames 1 to 5, then needs 6, 7 and 8.
        using var engine = new TestEngine(frameTime: 0.1f);
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartRoutine(Wait(r, new WaitForSeconds(0.25f), "scaled"));
        r.StartRoutine(Wait(r, new WaitForSecondsRealtime(0.25f), "real"));
        engine.Context.Time.TimeScale = 0f;
        engine.Frames(5);
        Assert.Contains("real:end@3", r.Log);
        Assert.DoesNotContain(r.Log, l => l.StartsWith("scaled:end"));
        engine.Context.Time.TimeScale = 1f;
        engine.Frames(3);
        Assert.Contains("scaled:end@8", r.Log);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParent()
    {
        using var engine = new TestEngine();
        var r = new GameObject("r").AddComponent<Runner>();
        IEnumerator Inner()
        {
            r.Log.Add($"inner@{Time.FrameCount}");
            yield return null;
            r.Log.Add($"inner-done@{Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            r.Log.Add($"outer@{Time.FrameCount}");
            // Yielding the enumerator starts it in the same frame, and the parent goes on in the
            // frame in which it ends: inner runs at 0 and finishes at 1, where outer-done is
            // logged too.
            yield return Inner();
            r.Log.Add($"outer-done@{Time.FrameCount}");
            // Started at frame 1, the handle's routine ends at 2, and the parent waiting on it
            // resumes in that same frame.
            var other = r.StartRoutine(Inner());
            yield return other;
            r.Log.Add($"after-handle@{Time.FrameCount}");
        }
        r.StartRoutine(Outer());
        engine.Frames(5);
        Assert.Equal(new[] { "outer@0", "inner@0", "inner-done@1", "outer-done@1", "inner@1", "inner-done@2", "after-handle@2" }, r.Log);
    }

    public static TheoryData<string> InnerWaits => new() { "frame", "seconds", "end of frame", "physics step" };

    /// <summary>
    /// Makes a new wait object per call, so the two routines compared below share none. Any string
    /// not named here selects the physics step.
    /// </summary>
    private static object? InnerWait(string kind) => kind switch
    {
        "frame" => null,
        "seconds" => new WaitForSeconds(0.05f),
        "end of frame" => new WaitForEndOfFrame(),
        _ => new WaitForFixedUpdate(),
    };

    [Theory]
    [MemberData(nameof(InnerWaits))]
    public void WaitingOnAHandleResumesInTheFrameTheInnerRoutineEndsAsYieldingItDoes(string kind)
    {
        using var engine = new TestEngine();
        var r = new GameObject("r").AddComponent<Runner>();
        engine.Frames(1);
        // Two waits in a row, so a delay of one frame in either way of waiting would show in the
        // final frame number.
        IEnumerator Inner()
        {
            yield return InnerWait(kind);
            yield return InnerWait(kind);
        }
        IEnumerator ByEnumerator()
        {
            yield return Inner();
            r.Log.Add($"enumerator@{Time.FrameCount}");
        }
        IEnumerator ByHandle()
        {
            yield return r.StartRoutine(Inner());
            r.Log.Add($"handle@{Time.FrameCount}");
        }
        r.StartRoutine(ByHandle());
        r.StartRoutine(ByEnumerator());
        engine.Frames(12);

        // Both must have finished within the 12 frames; this is checked first because Find returns
        // null for a missing entry.
        Assert.Equal(2, r.Log.Count);
        // Cutting off the prefix leaves "@" and the frame number, which must match.
        Assert.Equal(r.Log.Find(l => l.StartsWith("enumerator"))!["enumerator".Length..], r.Log.Find(l => l.StartsWith("handle"))!["handle".Length..]);
    }

    [Fact]
    public void StopRoutineOnlyWorksOnTheOwnerAndDisablingKeepsRoutinesRunning()
    {
        using var engine = new TestEngine();
        var a = new GameObject("a").AddComponent<Runner>();
        var b = new GameObject("b").AddComponent<Runner>();
        var count = 0;
        IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        var handle = a.StartRoutine(Count());
        b.StopRoutine(handle);
        a.Enabled = false;
        engine.Frames(3);
        // One count at the start plus one for each of three frames. The stop requested through b
        // had no effect because a owns the routine, and disabling a did not pause it.
        Assert.Equal(4, count);
        a.StopRoutine(handle);
        engine.Frames(3);
        Assert.Equal(4, count);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsRoutines()
    {
        using var engine = new TestEngine();
        var r = new GameObject("r").AddComponent<Runner>();
        var count = 0;
        IEnumerator Count()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        r.StartRoutine(Count());
        engine.Frames(2);
        r.GameObject.SetActive(false);
        r.GameObject.SetActive(true);
        engine.Frames(3);
        // One count at the start and two from the frames before deactivation. Activating the
        // object again does not revive the routine, so three more frames add nothing.
        Assert.Equal(3, count);
    }

    [Fact]
    public void AnExceptionEndsOnlyItsOwnRoutine()
    {
        using var engine = new TestEngine();
        var r = new GameObject("Thrower").AddComponent<Runner>();
        var count = 0;
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        IEnumerator Good()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        var bad = r.StartRoutine(Bad());
        r.StartRoutine(Good());
        engine.Frames(4);
        Assert.True(bad.IsDone);
        // One count at the start plus four frames: the exception thrown in the first frame did not
        // keep the other routine from resuming.
        Assert.Equal(5, count);
        Assert.Contains(engine.LogMessages(LogLevel.Error), m => m.StartsWith("Thrower: exception in routine: InvalidOperationException: bad step"));
    }

    [Fact]
    public void EndOfFrameAndPhysicsStepWaitsResumeAtTheirMoments()
    {
        using var engine = new TestEngine(frameTime: 0.02f);
        var r = new GameObject("r").AddComponent<Runner>();
        var phases = new List<string>();
        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            phases.Add($"end-of-frame@{Time.FrameCount}");
        }
        IEnumerator Fixed()
        {
            yield return WaitForFixedUpdate.Instance;
            phases.Add($"fixed@{Time.FrameCount}:{Time.DeltaTime}");
        }
        engine.Frames(1);
        r.StartRoutine(EndOfFrame());
        r.StartRoutine(Fixed());
        engine.Frames(1);
        // The end-of-frame routine was started first but resumes last, so the order comes from the
        // phases of the frame and not from the start order. Delta time read in the physics step is
        // 0.02.
        Assert.Equal(new[] { "fixed@2:0.02", "end-of-frame@2" }, phases);
    }
}
