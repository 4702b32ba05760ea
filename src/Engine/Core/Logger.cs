using System.Text;

namespace Engine.Core;

/// <summary>
/// The engine log of one context. Every entry is kept in memory (tests read <see cref="Entries"/>);
/// the console shows entries at or above <see cref="ConsoleLevel"/>, the log file everything at or above <see cref="FileLevel"/>.
/// </summary>
/// <remarks>
/// A warning or error repeated word for word (an exception thrown every frame) is written to the console and the
/// file once, then once more per <see cref="RepeatWindowFrames"/> frames with the count of the copies left out,
/// and a last count when the log closes; info lines are always written as they come. The file is capped at
/// <see cref="FileSizeLimit"/> bytes: past it, the file becomes <c>NAME.1.EXT</c> (replacing an older one) and a new one starts.
/// </remarks>
public sealed class Logger : IDisposable
{
    /// <summary>Distinct repeated lines followed at once; past it the counts are written out and the tracking starts over.</summary>
    private const int MaxTrackedRepeats = 64;

    /// <summary>Room for this many entries from the start, so a few log lines a frame do not grow the list for minutes (kept under the large-object size).</summary>
    private const int InitialEntries = 3000;

    private static readonly string[] LevelNames = BuildLevelNames();

    private readonly List<LogEntry> entries = new(InitialEntries);
    private char[] line = new char[256];
    private readonly Dictionary<(LogLevel Level, string Message), Repeat> repeats = new();
    private StreamWriter? file;
    private string? filePath;
    private long fileBytes;

    /// <summary>How many entries stay readable in memory; the oldest half is dropped past it (the file keeps everything).</summary>
    public int MemoryLimit { get; set; } = 20_000;

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;
    public LogLevel FileLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (tests keep their output quiet).</summary>
    public bool ConsoleEnabled { get; set; } = true;

    /// <summary>The size at which the log file is rotated, bytes; the file and its one older copy stay below about twice this.</summary>
    public long FileSizeLimit { get; set; } = 5L << 20;

    /// <summary>Frames during which further copies of a repeated warning or error are only counted.</summary>
    public int RepeatWindowFrames { get; set; } = 600;

    /// <summary>The frame number stamped on new entries; the frame loop keeps it current.</summary>
    public int Frame { get; set; }

    /// <summary>Raised for every entry; a capturing sink for tests and tools.</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Writes every later entry at or above <see cref="FileLevel"/> to the given file as well.</summary>
    public void OpenFile(string path)
    {
        file?.Dispose();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        file = new StreamWriter(full, append: false) { AutoFlush = true };
        filePath = full;
        fileBytes = 0;
    }

    /// <summary>The older log file the current one is moved to when it reaches <see cref="FileSizeLimit"/>.</summary>
    public static string OlderFilePath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Frame);
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, entries.Count / 2);
        entries.Add(entry);
        if (level == LogLevel.Info || TakeRepeat(entry, out var left)) Output(entry, "");
        else if (left > 0) Output(entry, RepeatNote(left, entry.Frame));
        Written?.Invoke(entry);
    }

    /// <summary>Messages only, in order; what most tests assert on.</summary>
    public List<string> Messages(LogLevel atLeast = LogLevel.Info)
    {
        var list = new List<string>();
        foreach (var e in entries)
            if (e.Level >= atLeast) list.Add(e.Message);
        return list;
    }

    public void Clear() => entries.Clear();

    public static bool TryParseLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level);

    /// <summary>
    /// True when <paramref name="entry"/> is written in full: its first copy, or the first after a quiet spell.
    /// False when it is a repeat: <paramref name="left"/> is then the count to report now (0 while the window runs).
    /// </summary>
    private bool TakeRepeat(LogEntry entry, out int left)
    {
        left = 0;
        var key = (entry.Level, entry.Message);
        if (!repeats.TryGetValue(key, out var repeat))
        {
            if (repeats.Count >= MaxTrackedRepeats) FlushRepeats();
            repeats[key] = new Repeat(entry.Frame, 0);
            return true;
        }
        if (entry.Frame - repeat.WindowStart < RepeatWindowFrames)
        {
            repeats[key] = repeat with { Left = repeat.Left + 1 };
            return false;
        }
        repeats[key] = new Repeat(entry.Frame, 0);
        if (repeat.Left == 0) return true;
        left = repeat.Left + 1;
        return false;
    }

    private static string RepeatNote(int count, int since) => $"(this line {count} times since frame {since}) ";

    /// <summary>Writes the counts of the repeats left out so far, so no copy goes unreported.</summary>
    private void FlushRepeats()
    {
        foreach (var ((level, message), repeat) in repeats)
            if (repeat.Left > 0)
                Output(new LogEntry(level, message, Frame), $"(this line {repeat.Left} more times since frame {repeat.WindowStart}) ");
        repeats.Clear();
    }

    private void Output(LogEntry entry, string note)
    {
        var consoleOn = ConsoleEnabled && entry.Level >= ConsoleLevel;
        var fileOn = file is not null && entry.Level >= FileLevel;
        if (!consoleOn && !fileOn) return;
        var text = Format(entry, note);
        if (consoleOn) (entry.Level >= LogLevel.Error ? Console.Error : Console.Out).WriteLine(text);
        if (fileOn) WriteToFile(text);
    }

    private void WriteToFile(ReadOnlySpan<char> text)
    {
        try
        {
            var bytes = Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
            if (fileBytes > 0 && fileBytes + bytes > FileSizeLimit) Rotate();
            file!.WriteLine(text);
            fileBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk must not turn every log call into an exception: the file stops, the console says so once.
            CloseFile();
            if (ConsoleEnabled) Console.Error.WriteLine($"[{Frame,6}] error   The log file '{filePath}' could not be written and is closed: {e.Message}");
        }
    }

    private void Rotate()
    {
        file!.Dispose();
        file = null;
        File.Move(filePath!, OlderFilePath(filePath!), overwrite: true);
        file = new StreamWriter(filePath!, append: false) { AutoFlush = true };
        fileBytes = 0;
    }

    private void CloseFile()
    {
        try { file?.Dispose(); }
        catch (IOException) { }
        file = null;
    }

    /// <summary>"[frame] level   note message" in a reused buffer: game code may log a line every frame, which must not allocate.</summary>
    private ReadOnlySpan<char> Format(LogEntry e, string note)
    {
        var length = 24 + note.Length + e.Message.Length;
        if (line.Length < length) line = new char[Math.Max(length, line.Length * 2)];
        var span = line.AsSpan();
        span[0] = '[';
        e.Frame.TryFormat(span[1..], out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        // Right-aligned in six places, as composite formatting with {,6} would.
        var pad = Math.Max(0, 6 - digits);
        if (pad > 0)
        {
            span.Slice(1, digits).CopyTo(span[(1 + pad)..]);
            span.Slice(1, pad).Fill(' ');
        }
        var n = 1 + pad + digits;
        span[n++] = ']';
        span[n++] = ' ';
        var level = LevelNames[(int)e.Level];
        level.AsSpan().CopyTo(span[n..]);
        n += level.Length;
        for (var i = level.Length; i < 7; i++) span[n++] = ' ';
        span[n++] = ' ';
        note.AsSpan().CopyTo(span[n..]);
        n += note.Length;
        e.Message.AsSpan().CopyTo(span[n..]);
        return span[..(n + e.Message.Length)];
    }

    private static string[] BuildLevelNames()
    {
        var levels = Enum.GetValues<LogLevel>();
        var names = new string[(int)levels.Max() + 1];
        foreach (var l in levels) names[(int)l] = l.ToString().ToLowerInvariant();
        return names;
    }

    public void Dispose()
    {
        FlushRepeats();
        CloseFile();
    }

    /// <summary>A repeated line: the frame its current window began and the copies left out since.</summary>
    private readonly record struct Repeat(int WindowStart, int Left);
}
