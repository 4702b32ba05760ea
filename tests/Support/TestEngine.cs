using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Tests.Support;

/// <summary>
/// A fresh engine context for one test: fixed frame time, scripted input, a temporary data folder
/// and a quiet console. Frames are stepped by the test.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestEngine(float frameTime = FrameTime, int width = 1280, int height = 720)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));
        Input = new ScriptedInputSource();
        Context = new EngineContext(new EngineOptions
        {
            DataFolder = DataFolder,
            FixedFrameTime = frameTime,
            InputSource = Input,
            ConsoleLog = false,
            ScreenWidth = width,
            ScreenHeight = height,
        });
        Scene = Context.Scenes.CreateEmptyScene();
    }

    public EngineContext Context { get; }
    public ScriptedInputSource Input { get; }
    public string DataFolder { get; }
    public Scene Scene { get; private set; }

    /// <summary>The frame number the next <see cref="Frames"/> call runs first.</summary>
    public int NextFrame => Context.Time.FrameCount + 1;

    public void Frames(int count = 1)
    {
        Context.MakeCurrent();
        Context.Step(count);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails loudly after <paramref name="maxFrames"/>.</summary>
    public int Until(Func<bool> condition, int maxFrames = 600, string what = "condition") => Until(what, condition, maxFrames);

    /// <summary>
    /// The step <paramref name="step"/>: frames run until <paramref name="condition"/> holds, and the number of frames
    /// it took is returned; after <paramref name="maxFrames"/> frames without it the test fails naming the step.
    /// </summary>
    public int Until(string step, Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frames();
        }
        if (condition()) return maxFrames;
        throw new StepFailedException(step, $"did not hold within {maxFrames} frames");
    }

    /// <summary>
    /// The step <paramref name="step"/>: what a player does (<paramref name="action"/> scripts input, taps a control,
    /// moves something), then <paramref name="frames"/> frames run. A failure inside names the step.
    /// </summary>
    public void Step(string step, Action action, int frames = 1)
    {
        Named(step, action);
        Frames(frames);
    }

    /// <summary>The step <paramref name="step"/>: checks that hold now, without running a frame; a failure names the step.</summary>
    public void Assert(string step, Action checks) => Named(step, checks);

    /// <summary>The step <paramref name="step"/>: <paramref name="condition"/> must hold now, or the test fails naming the step.</summary>
    public void Assert(string step, Func<bool> condition)
    {
        var held = false;
        Named(step, () => { held = condition(); });
        if (!held) throw new StepFailedException(step, "did not hold");
    }

    private static void Named(string step, Action body)
    {
        try
        {
            body();
        }
        catch (Exception e) when (e is not StepFailedException)
        {
            throw new StepFailedException(step, e.Message, e);
        }
    }

    // Scripted input, applied at the start of the next frame.
    public void KeyDown(KeyCode key) => Input.Add(InputEvent.KeyDown(NextFrame, key));
    public void KeyUp(KeyCode key) => Input.Add(InputEvent.KeyUp(NextFrame, key));

    /// <summary>Presses a key for exactly one frame: down in the next frame, up in the one after.</summary>
    public void Tap(KeyCode key)
    {
        Input.Add(InputEvent.KeyDown(NextFrame, key));
        Input.Add(InputEvent.KeyUp(NextFrame + 1, key));
    }

    public void PointerBegin(int id, float x, float y) => Input.Add(InputEvent.PointerBegin(NextFrame, id, x, y));
    public void PointerMove(int id, float x, float y) => Input.Add(InputEvent.PointerMove(NextFrame, id, x, y));
    public void PointerEnd(int id, float x, float y) => Input.Add(InputEvent.PointerEnd(NextFrame, id, x, y));
    public void MouseMove(float x, float y) => Input.Add(InputEvent.MouseMove(NextFrame, x, y));

    /// <summary>Taps the centre of interface <paramref name="control"/> with touch 0: down in the next frame, up in the one after.</summary>
    public void Tap(Component control)
    {
        var rect = control.GetComponent<RectTransform>() ?? throw new ArgumentException($"{control.Name} is not an interface element", nameof(control));
        var p = ScreenCentre(rect);
        PointerBegin(0, p.X, p.Y);
        Frames();
        PointerEnd(0, p.X, p.Y);
        Frames();
    }

    /// <summary>Screen pixel of the centre of an interface element.</summary>
    public static Vector2 ScreenCentre(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    public List<string> LogMessages(LogLevel atLeast = LogLevel.Info) => Context.Log.Messages(atLeast);

    public void Dispose()
    {
        Context.Dispose();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
