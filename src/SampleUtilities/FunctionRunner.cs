using Engine.Core;

namespace Utilities;

/// <summary>
/// The samples' timers and per-frame functions, run before the frame's updates in scaled time. A function may have
/// an owner; once the owner is destroyed (or switched off, for a behaviour) it is dropped without being called.
/// Functions added while the runner runs start in the next frame.
/// </summary>
public sealed class FunctionRunner : EngineSystem
{
    private readonly List<FunctionEntry> entries = new();
    private readonly List<FunctionEntry> added = new();

    public int Count => entries.Count + added.Count;

    /// <summary>Calls <paramref name="action"/> once, <paramref name="seconds"/> of scaled time from now.</summary>
    public FunctionEntry After(float seconds, Action action, string? name = null, EngineObject? owner = null) =>
        Add(new FunctionEntry(name, owner, action, null, seconds, null));

    /// <summary>Calls <paramref name="action"/> every <paramref name="period"/> seconds of scaled time, the first time one period from now.</summary>
    public FunctionEntry Every(float period, Action action, string? name = null, EngineObject? owner = null)
    {
        if (!(period > 0f)) throw new ArgumentOutOfRangeException(nameof(period), "a periodic function needs a positive period");
        return Add(new FunctionEntry(name, owner, action, null, period, period));
    }

    /// <summary>Calls <paramref name="step"/> every frame until it returns true or is stopped.</summary>
    public FunctionEntry EveryFrame(Func<bool> step, string? name = null, EngineObject? owner = null) =>
        Add(new FunctionEntry(name, owner, null, step, 0f, null));

    /// <summary>Stops every function called <paramref name="name"/>; how many there were.</summary>
    public int StopAll(string name)
    {
        var stopped = 0;
        foreach (var e in entries)
            if (e.Name == name && !e.Stopped)
            {
                e.Stop();
                stopped++;
            }
        foreach (var e in added)
            if (e.Name == name && !e.Stopped)
            {
                e.Stop();
                stopped++;
            }
        return stopped;
    }

    private FunctionEntry Add(FunctionEntry entry)
    {
        added.Add(entry);
        return entry;
    }

    protected override void BeforeUpdate(float dt)
    {
        if (added.Count > 0)
        {
            entries.AddRange(added);
            added.Clear();
        }
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Stopped && e.OwnerGone) e.Stop();
            if (!e.Stopped) Run(e, dt);
            if (!e.Stopped) entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private void Run(FunctionEntry e, float dt)
    {
        try
        {
            if (e.Step is not null)
            {
                if (e.Step()) e.Stop();
                return;
            }
            e.Remaining -= dt;
            if (e.Remaining > 0f) return;
            if (e.Period is { } period) e.Remaining += period;
            else e.Stop();
            e.Action!();
        }
        catch (Exception ex)
        {
            e.Stop();
            Context.Log.Error($"Function '{e.Name ?? "(unnamed)"}' threw and was stopped: {ex}");
        }
    }

    protected override void SceneUnloaded()
    {
        foreach (var e in entries)
            if (e.Owner is not null) e.Stop();
    }
}
