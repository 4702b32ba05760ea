using Engine.Core;
using Engine.Rendering;
using Engine.Raylib;
using Tests.Support;

namespace Smoke.Tests;

/// <summary>
/// A window opened inside the test process with the backend installed in a fresh context on an empty scene (no
/// audio): build objects, draw frames, take a screenshot. Tests using it share <see cref="DisplayCollection"/>.
/// </summary>
internal sealed class WindowScene : IDisposable
{
    /// <summary>Tests that open a window inside the test process share this collection: one window per process.</summary>
    public const string DisplayCollection = "Window in process";

    private readonly TempFolder folder = new();

    public WindowScene(string title, int width = 640, int height = 360)
    {
        Display.Require();
        if (!RaylibWindow.TryOpen(width, height, title, fullscreen: false, out var opened, out var error))
        {
            folder.Dispose();
            Assert.Fail($"{error} (the window tests need a display and OpenGL: run under 'xvfb-run -a dotnet test ...')");
        }
        Window = opened!;
        Context = new EngineContext(new EngineOptions { DataFolder = folder.Path, ConsoleLog = false });
        RaylibBackend.Install(Context, Window, audio: false);
        Context.Scenes.CreateEmptyScene(title);
    }

    public RaylibWindow Window { get; }
    public EngineContext Context { get; }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Context.RunFrame(Window.BeginFrame(Context));
    }

    /// <summary>The main camera at the origin looking along +z, clearing to <paramref name="background"/>.</summary>
    public static Camera SolidCamera(Engine.Mathematics.Color background)
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = background;
        return camera;
    }

    /// <summary>Draws one frame and reads its screenshot back.</summary>
    public PngImage Screenshot()
    {
        var shot = folder.File("shots/shot.png");
        Window.RequestScreenshot(shot);
        Frames(1);
        Assert.True(Window.ScreenshotTaken, "the screenshot was not written");
        return PngImage.Load(shot);
    }

    public void Dispose()
    {
        Context.Dispose();
        Window.Dispose();
        folder.Dispose();
    }
}
