using Engine.Input;

namespace Engine.Core;

/// <summary>How a context is set up: where it keeps data, where input comes from, how time advances.</summary>
public sealed class EngineOptions
{
    /// <summary>The private data folder (settings, saves). Null: the platform's per-user folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>When set, every frame advances time by exactly this many seconds (tests, replays).</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Where input comes from; null means no input at all.</summary>
    public IInputSource? InputSource { get; init; }

    public int RandomSeed { get; init; } = 12345;

    public LogLevel ConsoleLogLevel { get; init; } = LogLevel.Warning;

    /// <summary>False keeps the console quiet (tests read the log instead).</summary>
    public bool ConsoleLog { get; init; } = true;

    /// <summary>Write the log file "log.txt" into the data folder.</summary>
    public bool LogFile { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
}
