namespace Engine.UI;

/// <summary>A list of listeners taking one argument; same rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly ListenerList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the first matching listener; false when it was never added or already removed.</summary>
    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var snapshot = listeners.Begin();
        try
        {
            for (var i = 0; i < snapshot.Count; i++)
            {
                var l = snapshot[i];
                if (!listeners.IsLive(l)) continue;
                try { l.Target(value); }
                catch (Exception e) { ListenerList<Action<T>>.Report(e); }
            }
        }
        finally { listeners.End(snapshot); }
    }
}
