/*
 * Keeps a list of pending calls that Schedule appends to and Step runs once their due game time is
 * reached. RunFrame calls Step once per frame, after the updates and the frame's routines.
 * Cancelling only marks an entry; Step removes marked entries after its loop, so an invoked method
 * may schedule or cancel calls while the list is being walked.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Calls of parameterless methods by name after a delay in scaled time; methods are resolved once per type.</summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public required Behaviour Owner;
        public required string Method;
        public required MethodInfo Info;
        public float Due;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all contexts, hence concurrent; a failed lookup is cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    private readonly EngineContext context;
    private readonly List<Call> calls = new();

    internal DelayedCalls(EngineContext context) => this.context = context;

    internal void Schedule(Behaviour owner, string method, float delay, float repeat)
    {
        var info = methods.GetOrAdd((owner.GetType(), method), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (info is null)
        {
            context.Log.Error($"{owner.Name}: no method '{method}' to call on {owner.GetType().Name}");
            return;
        }
        // A negative delay counts as zero, and a repeat of zero or less means the call runs once.
        calls.Add(new Call { Owner = owner, Method = method, Info = info, Due = context.Time.GameTime + Math.Max(0f, delay), Repeat = repeat });
    }

    internal void Cancel(Behaviour owner, string? method)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (method is null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string? method)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Owner == owner && (method is null || c.Method == method)) return true;
        return false;
    }

    internal void CancelAllOn(GameObject go)
    {
        foreach (var c in calls)
            if (c.Owner.IsAlive() is false || c.Owner.GameObject == go) c.Cancelled = true;
    }

    internal void Step()
    {
        var now = context.Time.GameTime;
        // Calls added by the methods run below lie past this count and wait for the next Step,
        // even with zero delay.
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || now < c.Due) continue;
            if (!c.Owner.IsAlive())
            {
                c.Cancelled = true;
                continue;
            }
            // Updated before the invocation, so a method can cancel its own repetition and one
            // that throws stays scheduled. A call runs at most once per Step: with Due 1.0, Repeat
            // 0.5 and now 1.8 it runs once, Due becomes 1.5, and it runs again next Step.
            if (c.Repeat > 0f) c.Due += c.Repeat;
            else c.Cancelled = true;
            try
            {
                c.Info.Invoke(c.Owner, null);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is the one worth
                // logging.
                var inner = e.InnerException ?? e;
                context.Log.Error($"{c.Owner.Name}: exception in delayed call {c.Method}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
            }
        }
        calls.RemoveAll(static c => c.Cancelled);
    }
}
