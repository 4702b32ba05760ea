using System.Collections;

namespace Engine.Core;

/// <summary>A component that can be switched on and off, runs routines and delayed calls.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>A switched-off behaviour gets no update, physics step or first frame; its routines keep running.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || destroyed) return;
            enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    internal override bool EnabledFlag => enabled;

    /// <summary>Starts a routine on this behaviour; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineContext.Current.Routines.Start(this, routine);

    /// <summary>Stops a routine started on this behaviour; a handle from another behaviour is left alone.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllRoutines() => EngineContext.Current.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => EngineContext.Current.DelayedCalls.Schedule(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineContext.Current.DelayedCalls.Schedule(this, methodName, delay, repeatRate);

    public void CancelInvoke() => EngineContext.Current.DelayedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => EngineContext.Current.DelayedCalls.Cancel(this, methodName);
    public bool IsInvoking() => EngineContext.Current.DelayedCalls.IsPending(this, null);
    public bool IsInvoking(string methodName) => EngineContext.Current.DelayedCalls.IsPending(this, methodName);
}
