using Engine.Input;
using Engine.Storage;

namespace Engine.Core;

/// <summary>
/// All engine state of one running game: objects, time, input, settings, log, random source and subsystems.
/// The static facades read the context current on the calling thread, so tests run side by side.
/// Creating a context makes it current on the creating thread.
/// </summary>
public sealed class EngineContext : IDisposable
{
    [ThreadStatic] private static EngineContext? current;

    private readonly List<EngineSystem> systems = new();
    private readonly float? fixedFrameTime;

    public EngineContext(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current = this;
        {
            Log = new Logger { ConsoleLevel = options.ConsoleLogLevel, ConsoleEnabled = options.ConsoleLog };
            Folders = options.DataFolder is null ? AppFolders.Default() : AppFolders.At(options.DataFolder);
            if (options.LogFile) Log.OpenFile(Path.Combine(Folders.PrivateDataPath, "log.txt"));
            Settings = new SettingsStore(Path.Combine(Folders.PrivateDataPath, "settings.json"), Log);
            Time = new TimeState();
            Screen = new ScreenState { Width = options.ScreenWidth, Height = options.ScreenHeight };
            Input = new InputState(options.InputSource);
            Random = new Random(options.RandomSeed);
            Scenes = new SceneHost(this);
            Routines = new RoutineRunner(this);
            DelayedCalls = new DelayedCalls(this);
            fixedFrameTime = options.FixedFrameTime;
        }
    }

    /// <summary>The context of the calling thread.</summary>
    public static EngineContext Current => current ?? throw new InvalidOperationException("No engine context is current on this thread");

    public static bool HasCurrent => current is not null;

    public Logger Log { get; }
    public AppFolders Folders { get; }
    public SettingsStore Settings { get; }
    public TimeState Time { get; }
    public ScreenState Screen { get; }
    public InputState Input { get; }
    public Random Random { get; set; }
    public SceneHost Scenes { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public SceneBuildList BuildList { get; set; } = new();

    /// <summary>Draws the frame between the after-update hooks and the end-of-frame routines; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>Raised after every frame (state dumps, recorders, benchmarks).</summary>
    public event Action? FrameEnded;

    public IReadOnlyList<EngineSystem> Systems => systems;

    /// <summary>Values of <see cref="ContextStatic{T}"/> fields, per context.</summary>
    internal Dictionary<object, object?> StaticSlots { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes this the context of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The system of type T, created and added on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
            if (s is T t) return t;
        var created = new T { Context = this };
        systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Runs one frame. <paramref name="deltaTime"/> is the real time since the last frame; a fixed frame time overrides it.</summary>
    public void RunFrame(float deltaTime = 1f / 60f)
    {
        MakeCurrent();
        var dt = fixedFrameTime ?? deltaTime;
        Time.BeginFrame(dt);
        Log.Frame = Time.FrameCount;

        Input.BeginFrame(Time.FrameCount, Time.UnscaledDeltaTime, Screen);
        Scenes.RunStarts();
        RunPhysicsSteps();
        RunSystems(SystemSlot.BeforeUpdate, Time.DeltaTime);
        Scenes.RunUpdates();
        Routines.StepFrame();
        DelayedCalls.Step();
        RunSystems(SystemSlot.Animate, Time.DeltaTime);
        Scenes.RunLateUpdates();
        RunSystems(SystemSlot.PreRender, Time.DeltaTime);
        Renderer?.Render(this);
        Routines.StepEndOfFrame();
        Scenes.FlushDestroys();
        Scenes.FlushLoad();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1, float deltaTime = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) RunFrame(deltaTime);
    }

    private enum SystemSlot { BeforeUpdate, FixedStep, Animate, PreRender }

    /// <summary>Runs one slot of every system; a system that throws is logged and the frame goes on.</summary>
    private void RunSystems(SystemSlot slot, float dt)
    {
        // By index: a system may be added while the slot runs (it joins from the next slot on).
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                switch (slot)
                {
                    case SystemSlot.BeforeUpdate: system.BeforeUpdate(dt); break;
                    case SystemSlot.FixedStep: system.FixedStep(dt); break;
                    case SystemSlot.Animate: system.Animate(dt); break;
                    case SystemSlot.PreRender: system.PreRender(dt); break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"{system.GetType().Name}: exception in {slot}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    private void RunPhysicsSteps()
    {
        var step = Time.FixedDeltaTime;
        if (step <= 0f) return;
        while (Time.fixedAccumulator >= step - 1e-6f)
        {
            Time.fixedAccumulator -= step;
            Time.FixedTime += step;
            Time.inFixedStep = true;
            try
            {
                Scenes.RunFixedUpdates();
                RunSystems(SystemSlot.FixedStep, step);
                Routines.StepFixed();
            }
            finally
            {
                Time.inFixedStep = false;
            }
        }
    }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>
    /// Ends the session the way a player quitting does: every object of the active and persistent scenes is destroyed
    /// with its destroy hooks, so components that write their state on the way out (an open rack, a save slot) do so.
    /// Runs once; the host calls it when the frame loop ends, whether by the frame limit, the window closing or a signal.
    /// </summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        MakeCurrent();
        Scenes.TearDownAll();
    }

    public void Dispose()
    {
        foreach (var s in systems) s.Dispose();
        Log.Dispose();
        if (current == this) current = null;
    }
}
