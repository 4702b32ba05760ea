/*
 * Advances one layer at a time through its states, fades and transitions. StepLayer first applies
 * a pending Play or CrossFade, then moves the current state's time and, during a fade, the next
 * state's time, collecting the events passed. Only then does it look for a transition, since exit
 * times are tested against the span just covered. Outside a fade any transition of the layer or
 * state may begin; during one, only those from any state. Next is -1 whenever no fade is running,
 * and the other methods rely on that.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    private void StepLayer(Runtime rt, int l, float dt)
    {
        var layer = controller!.Layers[l];
        if (layer.States.Count == 0) return;
        var ls = rt.Layers[l];
        var applied = ls.Pending != RequestKind.None ? ApplyRequest(rt, layer, ls) : Applied.Nothing;
        // The entered state shows its start time in this evaluation, and its events at that time
        // are already collected.
        if (applied == Applied.Entered) return;

        var state = layer.States[ls.Current];
        var before = ls.Time;
        ls.Time += Advance(state, dt);
        CollectEvents(rt, state, before, ls.Time, inclusiveStart: false);

        if (ls.Next >= 0)
        {
            // The state being faded into starts moving at the evaluation after the fade began.
            if (applied == Applied.FadeStarted) return;
            var next = layer.States[ls.Next];
            var nextBefore = ls.NextTime;
            ls.NextTime += Advance(next, dt);
            CollectEvents(rt, next, nextBefore, ls.NextTime, inclusiveStart: false);
            // The fade runs forward even when dt is negative.
            ls.FadeElapsed += MathF.Abs(dt);
            if (ls.FadeElapsed >= ls.FadeDuration)
            {
                FinishFade(ls);
                // Transitions of the state just reached are first tested at the next evaluation.
                return;
            }
            // Transitions from any state (a death, a hit) may cut a fade short: it ends at once where it was going.
            var cut = FindAnyStateTransition(rt, layer, next, nextBefore, ls.NextTime);
            if (cut is not null)
            {
                // The fade must be closed first: Begin expects no fade, and the new one has to
                // leave from the state that was being entered.
                FinishFade(ls);
                Begin(rt, layer, ls, cut);
            }
            return;
        }

        var transition = FindTransition(rt, layer, state, before, ls.Time);
        if (transition is not null) Begin(rt, layer, ls, transition);
    }

    /// <summary>
    /// With dt 0.5, speed 2 and length 4, time moves by 0.25 of the state. A negative speed runs it
    /// backwards.
    /// </summary>
    private static double Advance(AnimatorState state, float dt) => (double)dt * state.Speed / state.Length;

    private enum Applied { Nothing, Entered, FadeStarted }

    /// <summary>Applies the layer's request: a state entered at once does not advance in this evaluation.</summary>
    private Applied ApplyRequest(Runtime rt, AnimatorControllerLayer layer, LayerRuntime ls)
    {
        var kind = ls.Pending;
        // Cleared before any return, so a request takes effect at most once.
        ls.Pending = RequestKind.None;
        var target = ls.PendingState;
        var hasTime = !float.IsNegativeInfinity(ls.PendingTime);
        var start = hasTime ? ls.PendingTime : 0f;
        if (!hasTime)
        {
            if (target == ls.Current && ls.Next < 0) return Applied.Nothing;
            // A fade already heading there goes on. Play on the same state does not stop here; it
            // enters the state at once from 0.
            if (kind == RequestKind.CrossFade && target == ls.Next) return Applied.Nothing;
        }

        var state = layer.States[target];
        // A cross-fade without duration is handled as Play.
        if (kind == RequestKind.Play || ls.PendingDuration <= 0f)
        {
            if (!hasTime && target == ls.Current)
            {
                // Already current but fading out: stay, and drop the fade.
                ls.Next = -1;
                return Applied.Nothing;
            }
            ls.Current = target;
            ls.Time = start;
            ls.Next = -1;
            CollectEvents(rt, state, start, start, inclusiveStart: true);
            return Applied.Entered;
        }
        // A running fade jumps to its end. If A is fading into B and C is requested, B becomes
        // current and fades into C.
        if (ls.Next >= 0) FinishFade(ls);
        ls.Next = target;
        ls.NextTime = start;
        ls.FadeElapsed = 0f;
        ls.FadeDuration = ls.PendingDuration;
        CollectEvents(rt, state, start, start, inclusiveStart: true);
        return Applied.FadeStarted;
    }

    /// <summary>
    /// Call only during a fade. The time is carried over, so the state goes on from where the fade
    /// had brought it. The fade's elapsed time and duration stay behind until the next fade
    /// overwrites them.
    /// </summary>
    private static void FinishFade(LayerRuntime ls)
    {
        ls.Current = ls.Next;
        ls.Time = ls.NextTime;
        ls.Next = -1;
    }

    /// <summary>
    /// Transitions from any state come before the state's own, and within each list the first that
    /// can fire wins.
    /// </summary>
    private AnimatorTransition? FindTransition(Runtime rt, AnimatorControllerLayer layer, AnimatorState state, double before, double now)
    {
        var any = FindAnyStateTransition(rt, layer, state, before, now);
        if (any is not null) return any;
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (CanFire(rt, own[i], state, before, now)) return own[i];
        return null;
    }

    private AnimatorTransition? FindAnyStateTransition(Runtime rt, AnimatorControllerLayer layer, AnimatorState state, double before, double now)
    {
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            // Without CanTransitionToSelf, a condition that stays true would otherwise restart the
            // destination again and again.
            if ((t.CanTransitionToSelf || t.Destination != state) && CanFire(rt, t, state, before, now)) return t;
        }
        return null;
    }

    /// <summary>
    /// Conditions must all hold. Nothing is consumed here, so a trigger stays set when another
    /// condition fails; Begin clears it.
    /// </summary>
    private bool CanFire(Runtime rt, AnimatorTransition t, AnimatorState source, double before, double now)
    {
        // With neither an exit time nor a condition a transition never fires.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, source.Loop, before, now)) return false;
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var i = controller!.ParameterIndex(c.Parameter);
            if (i < 0) return false;
            var v = rt.Values[i];
            // Equals and NotEqual compare whole parts, so 2.9 equals 2. If and IfNot split at 0.5,
            // as GetBool does.
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => (int)v != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Below 1 on a looping state, the exit time is met each time a cycle passes it; otherwise once the time is at or beyond it.</summary>
    private static bool ExitTimeReached(float exitTime, bool loop, double before, double now)
    {
        // With exit time 0.75, going from 1.7 to 1.8 compares floor(1.05) = 1 with floor(0.95) = 0
        // and fires; from 1.8 to 1.9 both are 1 and it does not. The first test rules out negative
        // times.
        if (loop && exitTime < 1f)
            return now >= exitTime && Math.Floor(now - exitTime) > Math.Floor(before - exitTime);
        return now >= exitTime;
    }

    /// <summary>
    /// Called only with no fade running, which is why the immediate switch leaves Next alone.
    /// </summary>
    private void Begin(Runtime rt, AnimatorControllerLayer layer, LayerRuntime ls, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var i = controller!.ParameterIndex(conditions[k].Parameter);
            // Only triggers named in this transition's conditions are cleared, whatever the
            // condition's mode. Layers share the values, so a layer stepped later no longer sees
            // the trigger.
            if (i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger) rt.Values[i] = 0f;
        }
        var dest = t.Destination;
        if (t.Duration <= 0f)
        {
            ls.Current = dest.Index;
            ls.Time = t.Offset;
        }
        else
        {
            ls.Next = dest.Index;
            ls.NextTime = t.Offset;
            ls.FadeElapsed = 0f;
            ls.FadeDuration = t.Duration;
        }
        // Picks up events of the destination placed exactly at the offset, which the open start of
        // the next step's span would miss.
        CollectEvents(rt, dest, t.Offset, t.Offset, inclusiveStart: true);
    }
}
