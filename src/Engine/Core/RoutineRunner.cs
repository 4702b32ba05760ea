/*
 * Drives enumerators as routines, each with a stack of nested enumerators and the wait it last
 * yielded. Start runs a body at once up to its first wait; later StepFrame, StepFixed and
 * StepEndOfFrame resume the routines whose wait belongs to them, through Advance, and SetWait
 * records the next wait. Stopped and finished routines are only marked and leave the list at the
 * end of StepFrame, so a running body can stop others while the list is being walked.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>Steps every routine of a context at its wait's moment of the frame.</summary>
public sealed class RoutineRunner
{
    private readonly EngineContext context;
    private readonly List<Routine> routines = new();

    internal RoutineRunner(EngineContext context) => this.context = context;

    public int Count => routines.Count;

    /// <summary>
    /// Returns a handle even when refused; that one is already done and does not enter the list.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        if (!owner.IsAlive() || !owner.GameObject.wasActiveInHierarchy)
        {
            context.Log.Error($"{owner.Name}: a routine cannot start on an inactive or destroyed object");
            r.Stop();
            return r;
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in routines)
            if (r.Owner.GameObject == go) r.Stop();
    }

    /// <summary>Frame phase: routines waiting a frame, seconds, a condition or another routine.</summary>
    internal void StepFrame()
    {
        // Taken once, so routines started by a resumed body lie beyond the range and wait for a
        // later step.
        var count = routines.Count;
        var frame = context.Time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // A routine that yielded in frame 10 is passed over here until frame 11, even if its
            // condition already holds.
            if (r.IsDone || r.yieldFrame >= frame) continue;
            if (Ready(r)) Advance(r);
        }
        routines.RemoveAll(static r => r.IsDone);
    }

    internal void StepEndOfFrame() => StepKind(Routine.WaitKind.EndOfFrame);

    internal void StepFixed() => StepKind(Routine.WaitKind.FixedStep);

    private void StepKind(Routine.WaitKind kind)
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            // yieldFrame is not consulted, so a routine that yields WaitForEndOfFrame during a
            // frame can resume at the end of that same frame.
            if (!r.IsDone && r.kind == kind) Advance(r);
        }
    }

    private bool Ready(Routine r)
    {
        switch (r.kind)
        {
            case Routine.WaitKind.Frame: return true;
            case Routine.WaitKind.ScaledUntil: return context.Time.GameTime >= r.resumeAt;
            case Routine.WaitKind.RealUntil: return context.Time.RealTime >= r.resumeAt;
            case Routine.WaitKind.Until: return Test(r, expect: true);
            // If the condition throws, Test stops the routine and returns false, which reads as
            // ready here; Advance then finds the routine done and does nothing.
            case Routine.WaitKind.While: return !Test(r, expect: true);
            case Routine.WaitKind.Other: return r.other is null || r.other.IsDone;
            // EndOfFrame and FixedStep are left to StepKind.
            default: return false;
        }
    }

    private bool Test(Routine r, bool expect)
    {
        try
        {
            return r.condition!() == expect;
        }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    /// <summary>
    /// Runs the innermost enumerator until it yields a wait, or the routine ends or fails. Entering
    /// or leaving a nested enumerator only continues the loop, so nesting costs no frame.
    /// </summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            if (!r.Owner.IsAlive())
            {
                r.Stop();
                return;
            }
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            // The body may have stopped its own routine during MoveNext, which empties the stack;
            // the Pop below would then throw.
            if (r.IsDone) return;
            if (!moved)
            {
                r.stack.Pop();
                if (r.stack.Count == 0)
                {
                    r.Stop();
                    ResumeWaitersOf(r);
                    return;
                }
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                r.stack.Push(nested);
                continue;
            }
            SetWait(r, top.Current);
            return;
        }
    }

    /// <summary>
    /// Routines waiting on <paramref name="finished"/> go on at once, in the frame it ended, as a routine that yields
    /// an enumerator goes on when that ends.
    /// </summary>
    private void ResumeWaitersOf(Routine finished)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            var w = routines[i];
            if (!w.IsDone && w.kind == Routine.WaitKind.Other && ReferenceEquals(w.other, finished)) Advance(w);
        }
    }

    private void SetWait(Routine r, object? wait)
    {
        var time = context.Time;
        r.yieldFrame = time.FrameCount;
        r.condition = null;
        r.other = null;
        switch (wait)
        {
            case WaitForSeconds s:
                r.kind = Routine.WaitKind.ScaledUntil;
                // With GameTime at 12 and 0.5 seconds to wait, the routine is due in the first
                // StepFrame that sees 12.5 or more.
                r.resumeAt = time.GameTime + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.kind = Routine.WaitKind.RealUntil;
                r.resumeAt = time.RealTime + s.Seconds;
                break;
            case WaitForEndOfFrame:
                r.kind = Routine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.kind = Routine.WaitKind.FixedStep;
                break;
            case WaitUntil u:
                r.kind = Routine.WaitKind.Until;
                r.condition = u.Condition;
                break;
            case WaitWhile w:
                r.kind = Routine.WaitKind.While;
                r.condition = w.Condition;
                break;
            case Routine other:
                r.kind = Routine.WaitKind.Other;
                // If that routine has already ended, ResumeWaitersOf does not run for it again;
                // Ready sees IsDone in the next frame instead.
                r.other = other;
                break;
            default:
                // Null and unrecognised values land here and wait one frame.
                r.kind = Routine.WaitKind.Frame;
                break;
        }
    }

    private void Fail(Routine r, Exception e)
    {
        context.Log.Error($"{SafeName(r.Owner)}: exception in routine: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        r.Stop();
    }

    private static string SafeName(Behaviour b) => b.Name;
}
