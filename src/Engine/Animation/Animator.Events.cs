/*
 * Calls animation events by name through reflection, in two phases. While a layer steps,
 * CollectEvents only appends the events whose times were passed to the runtime's FiredEvents list.
 * FireEvents then walks that list, invokes the matching method on the components of the animator's
 * object and empties the list. Resolved methods, failed lookups included, are cached by component
 * type and event name and shared by all animators.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> eventMethods = new();

    /// <summary>
    /// Times are normalized to the state's length. The span is open at the start, so an event
    /// exactly on a frame boundary fires once. With inclusiveStart, from may equal to, which picks
    /// up events placed right at an entry point. Time running backwards collects nothing.
    /// </summary>
    private static void CollectEvents(Runtime rt, AnimatorState state, double from, double to, bool inclusiveStart)
    {
        var events = state.Clip.Events;
        if (events.Count == 0 || to < from) return;
        var length = state.Length;
        if (!state.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var n = e.Time / length;
                if ((n > from || (inclusiveStart && n >= from)) && n <= to) rt.FiredEvents.Add(e);
            }
            return;
        }
        // A long frame may pass several cycles; a few are enough to keep counts honest without flooding.
        var firstCycle = Math.Max(Math.Floor(from), Math.Floor(to) - 4);
        for (var k = firstCycle; k <= Math.Floor(to); k++)
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // With from 0.9, to 1.2 and an event at 0.1, cycle 0 gives 0.1 and is rejected,
                // while cycle 1 gives 1.1 and fires.
                var n = k + MathX01(e.Time / length);
                if ((n > from || (inclusiveStart && n >= from)) && n <= to) rt.FiredEvents.Add(e);
            }
    }

    private static double MathX01(double v) => v < 0 ? 0 : v > 1 ? 1 : v;

    private void FireEvents(Runtime rt)
    {
        if (rt.FiredEvents.Count == 0) return;
        var log = EngineContext.Current.Log;
        // Handlers may fire further requests; they only take effect at the next evaluation.
        for (var i = 0; i < rt.FiredEvents.Count; i++)
        {
            var e = rt.FiredEvents[i];
            // An earlier handler may have destroyed the animator, so this is tested before each
            // event.
            if (!this.IsAlive()) return;
            rt.Receivers.Clear();
            GameObject.GetComponents(rt.Receivers);
            var received = false;
            foreach (var c in rt.Receivers)
            {
                if (!c.IsAlive()) continue;
                var method = eventMethods.GetOrAdd((c.GetType(), e.FunctionName), static key => ResolveEventMethod(key.Item1, key.Item2));
                if (method is null) continue;
                // Set before the call, so a handler that throws still counts as a receiver.
                received = true;
                try
                {
                    method.Invoke(c, EventArguments(method, e));
                }
                catch (TargetInvocationException ex)
                {
                    // Invoke wraps what the handler threw; the inner exception is the one worth
                    // logging. The loop then goes on to the other receivers.
                    var inner = ex.InnerException ?? ex;
                    log.Error($"{Name}: exception in animation event {e.FunctionName}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
                }
            }
            if (!received && rt.WarnedEvents.Add(e.FunctionName))
                Warn($"has no receiver for animation event '{e.FunctionName}'");
        }
        rt.FiredEvents.Clear();
    }

    /// <summary>
    /// Walks from the derived type up, one level at a time, because private methods of base types
    /// are not returned for the derived type. A method without parameters wins even over a nearer
    /// one with a parameter: Hit() on the base beats Hit(int) on the derived type.
    /// </summary>
    private static MethodInfo? ResolveEventMethod(Type type, string name)
    {
        MethodInfo? best = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && best is null)
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(float) || p == typeof(int) || p == typeof(string) || p == typeof(AnimationEvent)) best = m;
                }
            }
        return best;
    }

    private static object?[]? EventArguments(MethodInfo method, AnimationEvent e)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0) return null;
        var p = ps[0].ParameterType;
        if (p == typeof(float)) return [e.FloatParameter];
        if (p == typeof(int)) return [e.IntParameter];
        if (p == typeof(string)) return [e.StringParameter];
        // ResolveEventMethod admits just four parameter types, so what is left here is
        // AnimationEvent.
        return [e];
    }
}
