using System.Collections;

namespace Engine.Core;

/// <summary>Handle of a running routine.</summary>
public sealed class Routine
{
    internal enum WaitKind { Frame, ScaledUntil, RealUntil, EndOfFrame, FixedStep, Until, While, Other }

    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind kind;
    internal float resumeAt;
    internal int yieldFrame;
    internal Func<bool>? condition;
    internal Routine? other;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has finished, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        stack.Clear();
    }
}
