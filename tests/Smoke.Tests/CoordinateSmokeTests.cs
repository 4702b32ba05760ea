using System.Numerics;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Color = Engine.Mathematics.Color;

namespace Smoke.Tests;

/// <summary>
/// The window draws the engine's world the right way round: a cube to the right of and above where the camera looks
/// shows up right of and above the screen centre. Needs a display; CI runs it under Xvfb.
/// </summary>
[Collection(DisplayCollection)]
public class CoordinateSmokeTests
{
    /// <summary>Tests that open a window inside the test process share this collection: one window per process.</summary>
    public const string DisplayCollection = "Window in process";

    [WindowFact]
    public void CubeRightOfAndAboveTheViewIsDrawnRightOfAndAboveTheCentre()
    {
        Display.Require();
        if (!RaylibWindow.TryOpen(640, 360, "coordinate smoke", fullscreen: false, out var opened, out var error))
            Assert.Fail($"{error} (the window tests need a display and OpenGL: run under 'xvfb-run -a dotnet test ...')");
        using var window = opened!;
        var folder = Path.Combine(Path.GetTempPath(), "coordinate-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(folder, "shots", "coordinates.png");
        try
        {
            using (var context = new EngineContext(new EngineOptions { DataFolder = folder, ConsoleLog = false, InputSource = window.InputSource }))
            {
                context.Renderer = window.Renderer;
                context.Scenes.CreateEmptyScene("Coordinates");
                BuildScene();
                for (var i = 0; i < 3; i++) context.RunFrame(window.BeginFrame(context));
                window.RequestScreenshot(shot);
                context.RunFrame(window.BeginFrame(context));
            }
            Assert.True(window.ScreenshotTaken, "the screenshot was not written");
            Assert.True(File.Exists(shot), $"no file at {shot}");

            var (count, meanX, meanY, width, height) = BrightPixels(shot);
            Assert.True(count > 100, $"only {count} bright pixels: the cube was not drawn");
            Assert.True(meanX > width * 0.55f, $"the cube at +x was drawn at x = {meanX:0} of {width}: left of centre, the world is mirrored");
            // Image rows count from the top, so "above the centre" is a smaller row.
            Assert.True(meanY < height * 0.45f, $"the cube at +y was drawn at row {meanY:0} of {height}: below centre, the world is upside down");
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    [WindowFact]
    public void MousePositionIsReportedInPixelsFromTheBottomLeft()
    {
        Display.Require();
        if (!RaylibWindow.TryOpen(640, 360, "mouse smoke", fullscreen: false, out var opened, out var error))
            Assert.Fail($"{error} (the window tests need a display and OpenGL: run under 'xvfb-run -a dotnet test ...')");
        using var window = opened!;
        var folder = Path.Combine(Path.GetTempPath(), "mouse-smoke-" + Guid.NewGuid().ToString("N"));
        using var context = new EngineContext(new EngineOptions { DataFolder = folder, ConsoleLog = false, InputSource = window.InputSource });
        context.Renderer = window.Renderer;
        context.Scenes.CreateEmptyScene("Mouse");
        context.RunFrame(window.BeginFrame(context));

        // Raylib (top-left origin) places the cursor 50 pixels below the window's top edge.
        RL.SetMousePosition(100, 50);
        for (var i = 0; i < 3; i++) context.RunFrame(window.BeginFrame(context));

        Assert.Equal(new Vector2(100, context.Screen.Height - 50), context.Input.MousePosition);
        Assert.Equal(0, context.Input.TouchCount);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Black background, camera at the origin looking along +z, one white unlit cube ahead, right and up.</summary>
    private static void BuildScene()
    {
        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Black;
        var cube = Primitives.CreateObject(PrimitiveType.Cube, new Material("White", Color.White) { Unlit = true }, "Cube");
        cube.Transform.Position = new Vector3(2f, 1f, 6f);
    }

    private static unsafe (int Count, float MeanX, float MeanY, int Width, int Height) BrightPixels(string path)
    {
        var image = RL.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} could not be read back");
            var colors = RL.LoadImageColors(image);
            long count = 0;
            double sumX = 0, sumY = 0;
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = colors[y * image.Width + x];
                    if (c.R < 200 || c.G < 200 || c.B < 200) continue;
                    count++;
                    sumX += x;
                    sumY += y;
                }
            RL.UnloadImageColors(colors);
            return count == 0 ? (0, 0, 0, image.Width, image.Height) : ((int)count, (float)(sumX / count), (float)(sumY / count), image.Width, image.Height);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
