using System.Diagnostics;
using Engine.Core;
using Engine.Raylib;
using Game.Scenes;

namespace Bench;

/// <summary>
/// One of the game's scenes drawn in the window at 1280x720 (vsync off, fixed game time per frame, so every run
/// simulates the same frames): measures whole frames, drawing included, and the bytes each frame allocates. Without
/// a display it throws, so a window benchmark never passes by printing nothing.
/// </summary>
internal sealed class WindowSceneBench : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly string data = Path.Combine(Path.GetTempPath(), "bench-window-" + Guid.NewGuid().ToString("N"));
    private readonly RaylibWindow window;

    /// <param name="buildList">The scenes to pick <paramref name="sceneName"/> from; the game's by default.</param>
    public WindowSceneBench(string benchmark, string sceneName, SceneBuildList? buildList = null)
    {
        if (!RaylibWindow.TryOpen(Width, Height, benchmark, fullscreen: false, out var opened, out var error))
            throw new InvalidOperationException($"needs a display with OpenGL 3.3 and measured nothing: {error}");
        window = opened!;
        window.VSync = false;
        Context = new EngineContext(new EngineOptions { DataFolder = data, FixedFrameTime = 1f / 60f, ConsoleLog = false });
        RaylibBackend.Install(Context, window, audio: false);
        Context.BuildList = buildList ?? GameBuildList.Create();
        Context.Scenes.LoadNow(Context.BuildList.IndexOf(sceneName));
    }

    public EngineContext Context { get; }

    /// <summary>The OpenGL renderer's name, for the report.</summary>
    public string GraphicsName => window.GraphicsName;

    /// <summary>Draws <paramref name="frames"/> frames without measuring them.</summary>
    public void WarmUp(int frames)
    {
        for (var i = 0; i < frames; i++) Context.RunFrame(window.BeginFrame(Context));
    }

    /// <summary>
    /// Draws <paramref name="frames"/> frames and reports NAME.frame (median ms) and NAME.alloc, NAME.alloc.mean and
    /// NAME.alloc.max (bytes a frame: median, mean, worst).
    /// </summary>
    public void Measure(string name, int frames, Figures figures)
    {
        var times = new List<double>(frames);
        var bytes = new List<double>(frames);
        double total = 0, worst = 0;
        for (var i = 0; i < frames; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Context.RunFrame(window.BeginFrame(Context));
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            double b = GC.GetAllocatedBytesForCurrentThread() - allocated;
            bytes.Add(b);
            total += b;
            worst = Math.Max(worst, b);
        }
        figures.Report($"{name}.frame", Figures.Median(times), "ms");
        figures.Report($"{name}.alloc", Figures.Median(bytes), "bytes");
        figures.Report($"{name}.alloc.mean", total / frames, "bytes");
        figures.Report($"{name}.alloc.max", worst, "bytes");
    }

    public void Dispose()
    {
        Context.Dispose();
        window.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
