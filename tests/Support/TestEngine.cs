using Engine.Core;
using Engine.Input;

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
    public int Until(Func<bool> condition, int maxFrames = 600, string what = "condition")
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frames();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"{what} did not hold within {maxFrames} frames");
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
