using Engine.Core;

namespace Utilities;

/// <summary>One timer or per-frame function of a <see cref="FunctionRunner"/>; <see cref="Stop"/> ends it.</summary>
public sealed class FunctionEntry
{
    private readonly bool hasOwner;

    internal FunctionEntry(string? name, EngineObject? owner, Action? action, Func<bool>? step, float remaining, float? period)
    {
        Name = name;
        Owner = owner;
        hasOwner = owner is not null;
        Action = action;
        Step = step;
        Remaining = remaining;
        Period = period;
    }

    public string? Name { get; }
    public EngineObject? Owner { get; }
    public bool Stopped { get; private set; }

    internal Action? Action { get; }
    internal Func<bool>? Step { get; }
    internal float Remaining { get; set; }
    internal float? Period { get; }

    /// <summary>Whether the owner was destroyed, or is a behaviour that is switched off.</summary>
    internal bool OwnerGone => hasOwner && (!Owner.IsAlive() || Owner is Behaviour { IsActiveAndEnabled: false });

    public void Stop() => Stopped = true;
}
