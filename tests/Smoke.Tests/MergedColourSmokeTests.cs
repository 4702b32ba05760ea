/*
 * Draws a red and a green cube under a directional light, then checks the window's counters and
 * the pixels together. The counters prove the merge, and the pixels prove that neither cube took
 * the other's colour.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Smoke.Tests;

/// <summary>
/// Small meshes of different plain-colour materials are drawn in one merged draw, each still in its own colour
/// (the colour rides on the vertices).
/// </summary>
[Collection(WindowScene.DisplayCollection)]
public class MergedColourSmokeTests
{
    [WindowFact]
    public void CubesOfTwoPlainColoursAreOneDrawAndKeepTheirColours()
    {
        using var window = new WindowScene("merged colour smoke");
        WindowScene.SolidCamera(Color.Black);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.EulerAngles = new Vector3(20f, 10f, 0f);
        Cube(new Vector3(-1.5f, 0f, 6f), new Color(0.9f, 0.1f, 0.1f));
        Cube(new Vector3(1.5f, 0f, 6f), new Color(0.1f, 0.9f, 0.1f));

        window.Frames(3);
        var image = window.Screenshot();

        Assert.Equal(2, window.Window.LastObjectsDrawn);
        // Two objects in one call is the merge itself; separate draws would give 2.
        Assert.Equal(1, window.Window.LastDrawCalls);
        // Samples an eighth of the width either side of the centre: columns 480 and 800 in an
        // image 1280 wide.
        var (lr, lg, _) = Channels(image.Pixel(image.Width / 2 - image.Width / 8, image.Height / 2));
        var (rr, rg, _) = Channels(image.Pixel(image.Width / 2 + image.Width / 8, image.Height / 2));
        // Lighting changes the brightness, so the channels are compared with each other by a
        // margin, not with the material's exact values.
        Assert.True(lr > lg + 60, $"the left cube should be red, is ({lr}, {lg})");
        Assert.True(rg > rr + 60, $"the right cube should be green, is ({rr}, {rg})");
    }

    /// <summary>
    /// Each call makes its own material, so the single draw has to span two materials.
    /// </summary>
    private static void Cube(Vector3 at, Color colour)
    {
        var cube = Primitives.CreateObject(PrimitiveType.Cube, new Material("Plain", colour), "Cube");
        cube.Transform.Position = at;
    }

    private static (int R, int G, int B) Channels(uint rgba) => ((int)(rgba >> 24), (int)((rgba >> 16) & 0xFF), (int)((rgba >> 8) & 0xFF));
}
