using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Listener storage shared by the event types. Each entry is a box so that removal during an invoke can mark the
/// entry dead without disturbing the snapshot being walked; snapshots are pooled, so invoking allocates nothing.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    internal sealed class Entry
    {
        public TDelegate Target = null!;
        public bool Removed;
    }

    private readonly List<Entry> entries = new();
    private readonly Stack<List<Entry>> pool = new();

    public int Count => entries.Count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        entries.Add(new Entry { Target = listener });
    }

    public bool Remove(TDelegate listener)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (!entries[i].Target.Equals(listener)) continue;
            entries[i].Removed = true;
            entries.RemoveAt(i);
            return true;
        }
        return false;
    }

    public void Clear()
    {
        foreach (var e in entries) e.Removed = true;
        entries.Clear();
    }

    public List<Entry> Begin()
    {
        var list = pool.Count > 0 ? pool.Pop() : new List<Entry>();
        list.AddRange(entries);
        return list;
    }

    public bool IsLive(Entry e) => !e.Removed;

    public void End(List<Entry> snapshot)
    {
        snapshot.Clear();
        pool.Push(snapshot);
    }

    public static void Report(Exception e)
    {
        if (EngineContext.HasCurrent) EngineContext.Current.Log.Error($"Interface listener failed: {e}");
    }
}
