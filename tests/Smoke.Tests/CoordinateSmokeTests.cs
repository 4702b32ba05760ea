using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Color = Engine.Mathematics.Color;

namespace Smoke.Tests;

/// <summary>
/// The window draws the engine's world the right way round: a cube to the right of and above where the camera looks
/// shows up right of and above the screen centre. Needs a display; CI runs it under Xvfb.
/// </summary>
[Collection(WindowScene.DisplayCollection)]
public class CoordinateSmokeTests
{
    [WindowFact]
    public void CubeRightOfAndAboveTheViewIsDrawnRightOfAndAboveTheCentre()
    {
        using var window = new WindowScene("coordinate smoke");
        BuildScene();
        window.Frames(3);
        var image = window.Screenshot();

        var (count, meanX, meanY) = BrightPixels(image);
        Assert.True(count > 100, $"only {count} bright pixels: the cube was not drawn");
        Assert.True(meanX > image.Width * 0.55f, $"the cube at +x was drawn at x = {meanX:0} of {image.Width}: left of centre, the world is mirrored");
        // Image rows count from the top, so "above the centre" is a smaller row.
        Assert.True(meanY < image.Height * 0.45f, $"the cube at +y was drawn at row {meanY:0} of {image.Height}: below centre, the world is upside down");
    }

    [WindowFact]
    public void MousePositionIsReportedInPixelsFromTheBottomLeft()
    {
        using var window = new WindowScene("mouse smoke");
        var context = window.Context;
        window.Frames(1);

        // Raylib (top-left origin) places the cursor 50 pixels below the window's top edge.
        RL.SetMousePosition(100, 50);
        window.Frames(3);

        Assert.Equal(new Vector2(100, context.Screen.Height - 50), context.Input.MousePosition);
        Assert.Equal(0, context.Input.TouchCount);
    }

    /// <summary>Black background, camera at the origin looking along +z, one white unlit cube ahead, right and up.</summary>
    private static void BuildScene()
    {
        WindowScene.SolidCamera(Color.Black);
        var cube = Primitives.CreateObject(PrimitiveType.Cube, new Material("White", Color.White) { Unlit = true }, "Cube");
        cube.Transform.Position = new Vector3(2f, 1f, 6f);
    }

    private static (int Count, float MeanX, float MeanY) BrightPixels(PngImage image)
    {
        long count = 0;
        double sumX = 0, sumY = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = image.Pixel(x, y);
                if ((c >> 24) < 200 || ((c >> 16) & 0xFF) < 200 || ((c >> 8) & 0xFF) < 200) continue;
                count++;
                sumX += x;
                sumY += y;
            }
        return count == 0 ? (0, 0, 0) : ((int)count, (float)(sumX / count), (float)(sumY / count));
    }
}
