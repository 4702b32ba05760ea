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

    /// <summary>The longest script line read, in bytes; longer ones are malformed (nothing useful is that long).</summary>
    public const int MaxLineBytes = 4096;

    /// <summary>The largest script file read, in bytes: hours of recorded input.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>Malformed lines reported before reading stops.</summary>
    public const int MaxErrors = 20;

    /// <summary>
    /// Reads a script file in the text form of <see cref="InputEvent"/>; malformed lines are reported with their line
    /// number. A line over <see cref="MaxLineBytes"/>, a file over <paramref name="maxBytes"/> (default
    /// <see cref="MaxFileBytes"/>) or more than <see cref="MaxErrors"/> malformed lines end the reading with an error,
    /// so an endless input (a device, a pipe) is never read to the end. Throws the I/O error when the file cannot be read.
    /// </summary>
    public static ScriptedInputSource Load(string path, List<string> errors, long maxBytes = MaxFileBytes)
    {
        var source = new ScriptedInputSource();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[64 * 1024];
        var line = new byte[MaxLineBytes];
        var lineLength = 0;
        var n = 1;
        long total = 0;
        var firstError = errors.Count;
        while (true)
        {
            var read = stream.Read(buffer, 0, buffer.Length);
            if (read == 0) break;
            total += read;
            if (total > maxBytes)
            {
                errors.Add($"{path}:{n}: the script is larger than {maxBytes} bytes; nothing past this line was read");
                return source;
            }
            for (var i = 0; i < read; i++)
            {
                var b = buffer[i];
                if (b != (byte)'\n')
                {
                    if (lineLength == MaxLineBytes)
                    {
                        errors.Add($"{path}:{n}: the line is longer than {MaxLineBytes} bytes; nothing past it was read");
                        return source;
                    }
                    line[lineLength++] = b;
                    continue;
                }
                if (!AddLine(source, line.AsSpan(0, lineLength), path, n, errors, firstError)) return source;
                lineLength = 0;
                n++;
            }
        }
        if (lineLength > 0) AddLine(source, line.AsSpan(0, lineLength), path, n, errors, firstError);
        return source;
    }

    /// <summary>Parses one line into <paramref name="source"/>; false once too many lines were malformed.</summary>
    private static bool AddLine(ScriptedInputSource source, ReadOnlySpan<byte> bytes, string path, int n, List<string> errors, int firstError)
    {
        // A leading byte-order mark is not part of the first line.
        var line = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF').Trim();
        if (line.Length == 0 || line.StartsWith('#')) return true;
        if (InputEvent.TryParse(line, out var e, out var error))
        {
            source.Add(e);
            return true;
        }
        errors.Add($"{path}:{n}: {error}");
        if (errors.Count - firstError < MaxErrors) return true;
        errors.Add($"{path}:{n}: reading stopped after {MaxErrors} malformed lines");
        return false;
    }
}
