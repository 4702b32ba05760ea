namespace Engine.UI;

/// <summary>
/// A list of parameterless listeners. Listeners are compared by delegate equality, so the same method on the
/// same target is removed by a second delegate to it. Adding or removing during <see cref="Invoke"/> takes effect
/// from the next invoke; a listener removed during an invoke is not called later in that invoke.
/// </summary>
public sealed class UIEvent
{
    private readonly ListenerList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the first matching listener; false (and nothing else) when it was never added or already removed.</summary>
    public bool RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in the order they were added. An exception in one is logged and the rest still run.</summary>
    public void Invoke()
    {
        var snapshot = listeners.Begin();
        try
        {
            for (var i = 0; i < snapshot.Count; i++)
            {
                var l = snapshot[i];
                if (!listeners.IsLive(l)) continue;
                try { l.Target(); }
                catch (Exception e) { ListenerList<Action>.Report(e); }
            }
        }
        finally { listeners.End(snapshot); }
    }
}
