namespace Engine.Core;

/// <summary>
/// The engine log of one context. Every entry is kept in memory (tests read <see cref="Entries"/>);
/// the console shows entries at or above <see cref="ConsoleLevel"/>, the log file everything at or above <see cref="FileLevel"/>.
/// </summary>
public sealed class Logger : IDisposable
{
    private readonly List<LogEntry> entries = new();
    private StreamWriter? file;

    /// <summary>How many entries stay readable in memory; the oldest half is dropped past it (the file keeps everything).</summary>
    public int MemoryLimit { get; set; } = 20_000;

    public LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;
    public LogLevel FileLevel { get; set; } = LogLevel.Info;

    /// <summary>When false nothing is written to the console (tests keep their output quiet).</summary>
    public bool ConsoleEnabled { get; set; } = true;

    /// <summary>The frame number stamped on new entries; the frame loop keeps it current.</summary>
    public int Frame { get; set; }

    /// <summary>Raised for every entry; a capturing sink for tests and tools.</summary>
    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Writes every later entry at or above <see cref="FileLevel"/> to the given file as well.</summary>
    public void OpenFile(string path)
    {
        file?.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        file = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Frame);
        if (entries.Count >= MemoryLimit) entries.RemoveRange(0, entries.Count / 2);
        entries.Add(entry);
        if (ConsoleEnabled && level >= ConsoleLevel)
            (level >= LogLevel.Error ? Console.Error : Console.Out).WriteLine(Format(entry));
        if (file is not null && level >= FileLevel)
            file.WriteLine(Format(entry));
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

    private static string Format(LogEntry e) => $"[{e.Frame,6}] {e.Level.ToString().ToLowerInvariant(),-7} {e.Message}";

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
