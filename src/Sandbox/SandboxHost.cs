/*
 * Carries a parsed command line through to an exit code. Run answers the commands that need no
 * game session, then settles the scene, output paths and script before a window is opened, so bad
 * input ends the run early. RunSession builds the engine context, layers the input sources, loads
 * the scene and hands over to RunHeadless or RunWindow. Control then returns to it for the dump
 * and the recording, and its finally block cleans up. A null window stands for a headless run
 * throughout.
 */
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.Raylib;
using Game.Scenes;

namespace Sandbox;

/// <summary>
/// Runs the game for a parsed command line: picks the scene, opens the window (or not), sets up input
/// (desktop, script, recorder), steps frames, and on the way out writes the screenshot, the state dump and the settings.
/// </summary>
public static class SandboxHost
{
    public const string WindowTitle = "Sandbox";

    /// <summary>
    /// The order of the checks is the precedence: help beats samples, samples beat translate, and
    /// these three return before a run is prepared.
    /// </summary>
    public static int Run(HostOptions options)
    {
        if (options.Help)
        {
            Console.Out.WriteLine(HostOptions.Usage);
            Console.Out.WriteLine();
            Console.Out.WriteLine(SceneChoice.Listing(GameBuildList.Create()));
            return ExitCode.Ok;
        }
        if (options.Samples) return SamplePicker.Run(Console.Out);
        if (options.Translate is not null) return TranslateCommand.Run(options, Console.Out);

        // A sample swaps the build list and also supplies the text to look up in it, so the scene
        // option is ignored when both are given. With neither, the text is null and TryResolve
        // picks index 0.
        var buildList = options.Sample is null ? GameBuildList.Create() : SamplePicker.Create();
        if (!SceneChoice.TryResolve(buildList, options.Sample ?? options.Scene, out var sceneIndex, out var error))
            return Fail(error, ExitCode.BadInput);
        if (!CheckOutputTargets(options, out error)) return Fail(error, ExitCode.BadInput);

        ScriptedInputSource? script = null;
        if (options.Script is not null && !TryLoadScript(options.Script, out script))
            return ExitCode.BadInput;

        if (options.Headless) return RunSession(options, buildList, sceneIndex, script, window: null);

        if (!RaylibWindow.TryOpen(options.Width, options.Height, WindowTitle, options.Fullscreen, out var window, out error) || window is null)
            return Fail($"could not open the window: {error}", ExitCode.Failure);
        // The window outlives the context that uses it: RunSession has disposed the context by the
        // time it returns.
        using (window)
            return RunSession(options, buildList, sceneIndex, script, window);
    }

    /// <summary>
    /// The window stays owned by Run, while the context and the recorder are created and released
    /// here.
    /// </summary>
    private static int RunSession(HostOptions options, SceneBuildList buildList, int sceneIndex, ScriptedInputSource? script, RaylibWindow? window)
    {
        EngineContext context;
        try
        {
            // A given FixedDt wins in both modes. Without one, a headless run gets the default
            // step and a windowed run gets null.
            context = new EngineContext(new EngineOptions
            {
                DataFolder = options.DataFolder,
                FixedFrameTime = options.FixedDt ?? (window is null ? HostOptions.DefaultFixedDt : null),
                ConsoleLogLevel = options.LogLevel,
                LogFile = true,
                ScreenWidth = options.Width,
                ScreenHeight = options.Height,
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"could not use the data folder '{options.DataFolder ?? "(per-user default)"}': {e.Message}", ExitCode.BadInput);
        }

        // Install comes before the two input steps, so a script replaces whatever source is in
        // place by then and the recorder wraps the one that is left.
        if (window is not null) RaylibBackend.Install(context, window, audio: true, frameStats: options.FrameStats);
        // A script replaces the keyboard and mouse; the recorder writes whichever input the run has.
        if (script is not null) context.Input.Source = script;
        RecordingInputSource? recorder = null;
        if (options.Record is not null)
        {
            try
            {
                CreateFolderFor(options.Record);
                // With no source set, an empty script gives the recorder something to wrap.
                recorder = new RecordingInputSource(context.Input.Source ?? new ScriptedInputSource(), options.Record);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The finally block below is not in force yet, so the context is released by hand.
                context.Dispose();
                return Fail($"could not write the recording '{options.Record}': {e.Message}", ExitCode.BadInput);
            }
            context.Input.Source = recorder;
        }

        // Declared outside the try, so it is disposed after the finally block: a first Ctrl+C
        // during quitting or saving is still caught and does not cut them short.
        using var stop = new StopSignal();
        try
        {
            if (options.Record is not null && script is null && window is null)
                context.Log.Warning("--record without a window or --script has no input to record");
            context.BuildList = buildList;
            context.Log.Info($"Starting scene {sceneIndex} '{buildList.NameAt(sceneIndex)}' ({(window is null ? "headless" : "window")})");
            context.Scenes.LoadNow(sceneIndex);

            // Null means no frame limit in a window; a headless run has no window to close, so it
            // falls back to DefaultHeadlessFrames.
            var frames = options.EffectiveFrames;
            if (script is not null && frames is int last && script.LastFrame > last)
                context.Log.Warning($"The script '{options.Script}' has events up to frame {script.LastFrame}; the run ends after frame {last}, so the rest is not replayed");

            var result = window is null
                ? RunHeadless(context, frames ?? HostOptions.DefaultHeadlessFrames, stop)
                : RunWindow(context, window, frames, options.Screenshot, stop);

            // Written before the finally block quits the scene, so the dump is taken before the
            // destroy hooks run. A failed dump only changes the result; the recording is still
            // closed and checked.
            if (options.DumpState is not null && !TryWriteDump(context, options.DumpState))
                result = ExitCode.Failure;
            // Closed before Failure is read, so an error while finishing the file counts too. The
            // finally block disposes it again for the path where an exception skipped this line,
            // so Dispose has to bear a second call.
            recorder?.Dispose();
            if (recorder?.Failure is { } failure)
            {
                context.Log.Error($"Could not write the recording '{options.Record}': {failure}");
                result = ExitCode.Failure;
            }
            return result;
        }
        catch (Exception e)
        {
            // The frame loop keeps hook exceptions to itself; anything reaching here is an engine fault.
            context.Log.Error($"The run stopped at frame {context.Time.FrameCount}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return ExitCode.Failure;
        }
        finally
        {
            // Destroy hooks run first, settings are saved after them, and the context goes last
            // because the earlier steps use it. Quit catches what the hooks throw, so the save
            // still happens, and the exit code is already fixed by then.
            Quit(context);
            context.Settings.Save();
            recorder?.Dispose();
            context.Dispose();
        }
    }

    /// <summary>Runs the scene's destroy hooks on the way out; a fault there is logged and the settings are still saved.</summary>
    private static void Quit(EngineContext context)
    {
        try
        {
            context.Quit();
        }
        catch (Exception e)
        {
            context.Log.Error($"Quitting failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private static int RunHeadless(EngineContext context, int frames, StopSignal stop)
    {
        // A stop signal is seen between frames, so the current frame is finished first, and an
        // early stop still returns Ok.
        for (var i = 0; i < frames && !stop.Requested; i++) context.RunFrame(HostOptions.DefaultFixedDt);
        return ExitCode.Ok;
    }

    /// <summary>
    /// Ends on a stop signal, a closed window or the frame limit, whichever is first. Failure is
    /// returned only when a wanted screenshot was not made.
    /// </summary>
    private static int RunWindow(EngineContext context, RaylibWindow window, int? frames, string? screenshot, StopSignal stop)
    {
        var ran = 0;
        var requested = false;
        while (!stop.Requested && !window.ShouldClose && (frames is null || ran < frames))
        {
            // The backend saves the shot at the end of the next drawn frame, so ask just before frame N.
            if (screenshot is not null && frames is int last && ran == last - 1)
            {
                if (!TryCreateFolderFor(context, screenshot)) return ExitCode.Failure;
                // With a limit of 10 this happens when ran is 9, ahead of the tenth and last
                // frame. Without a limit it never happens, and the shot is taken after the loop.
                window.RequestScreenshot(screenshot);
                requested = true;
            }
            var dt = window.BeginFrame(context);
            context.RunFrame(dt);
            ran++;
        }
        if (screenshot is not null && !requested)
        {
            // Closed by the player (or before frame N): the shot is of one more frame drawn on the way out.
            if (!TryCreateFolderFor(context, screenshot)) return ExitCode.Failure;
            window.RequestScreenshot(screenshot);
            context.RunFrame(window.BeginFrame(context));
        }
        if (screenshot is not null && !window.ScreenshotTaken)
        {
            context.Log.Error($"The screenshot '{screenshot}' was not saved");
            return ExitCode.Failure;
        }
        return ExitCode.Ok;
    }

    /// <summary>
    /// A script is used whole or not at all: a read error or a single malformed line gives false
    /// with script null, and the reasons are printed here, so the caller only returns the code.
    /// </summary>
    private static bool TryLoadScript(string path, out ScriptedInputSource? script)
    {
        script = null;
        var errors = new List<string>();
        try
        {
            script = ScriptedInputSource.Load(path, errors);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"could not read the script '{path}': {e.Message}", ExitCode.BadInput);
            return false;
        }
        if (errors.Count == 0) return true;
        foreach (var line in errors) Console.Error.WriteLine($"error: {line}");
        Console.Error.WriteLine($"error: the script '{path}' has {errors.Count} malformed line(s); nothing was run");
        script = null;
        return false;
    }

    private static bool TryWriteDump(EngineContext context, string path)
    {
        try
        {
            StateDump.Write(context, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"Could not write the state dump '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Lets I/O exceptions out; the recording step and TryCreateFolderFor catch them, each with its
    /// own message.
    /// </summary>
    private static void CreateFolderFor(string file)
    {
        // The full path gives a bare name such as shot.png a parent, the current directory.
        // Creating a folder that exists does nothing.
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
    }

    private static bool TryCreateFolderFor(EngineContext context, string file)
    {
        try
        {
            CreateFolderFor(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"The screenshot '{file}' was not saved: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The output files may be written: each is absent or a regular file. A folder, link, pipe or device there is
    /// refused before the run, since writing would replace it or write into it.
    /// </summary>
    private static bool CheckOutputTargets(HostOptions options, out string error)
    {
        error = "";
        foreach (var (option, path) in new[] { ("--screenshot", options.Screenshot), ("--record", options.Record), ("--dump-state", options.DumpState) })
        {
            // A null path means the option was not given. The first path that fails ends the
            // check, and its description goes into the error.
            if (path is null || FileTarget.IsWritable(path, out var what)) continue;
            error = $"{option} '{path}' is {what}; only a regular file is written over";
            return false;
        }
        return true;
    }

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine($"error: {message}");
        return code;
    }
}
