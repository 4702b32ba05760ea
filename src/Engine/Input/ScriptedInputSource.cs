namespace Engine.Input;

/// <summary>Input for tests and replays: events queued by frame number.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<InputEvent> events = new();
    private int next;
    private bool sorted = true;

    public void Add(InputEvent e)
    {
        if (events.Count > 0 && e.Frame < events[^1].Frame) sorted = false;
        events.Add(e);
        lastFrame = Math.Max(lastFrame, e.Frame);
    }

    private int lastFrame;

    /// <summary>The highest frame any queued event is for.</summary>
    public int LastFrame => lastFrame;

    public void Collect(int frame, List<InputEvent> into)
    {
        if (!sorted)
        {
            var rest = events.GetRange(next, events.Count - next);
            rest.Sort(static (a, b) => a.Frame.CompareTo(b.Frame));
            events.RemoveRange(next, events.Count - next);
            events.AddRange(rest);
            sorted = true;
        }
        // Events queued for frames that already ran are delivered now rather than lost.
        while (next < events.Count && events[next].Frame <= frame) into.Add(events[next++]);
    }

    /// <summary>Reads a script file in the text form of <see cref="InputEvent"/>; malformed lines are reported with their line number.</summary>
    public static ScriptedInputSource Load(string path, List<string> errors)
    {
        var source = new ScriptedInputSource();
        var n = 0;
        foreach (var raw in File.ReadLines(path))
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (InputEvent.TryParse(line, out var e, out var error)) source.Add(e);
            else errors.Add($"{path}:{n}: {error}");
        }
        return source;
    }
}
