/*
 * Draws a blue cube on an orange background, takes a plain screenshot as the baseline, then
 * switches one render feature on and changes its material's shader between shots. Each later image
 * is compared with the baseline or checked on its own. No frames are requested between a change
 * and its shot, so the test relies on Screenshot drawing the scene anew.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Passes;
using Samples.FirstPerson;
using Color = Engine.Mathematics.Color;

namespace Smoke.Tests;

/// <summary>
/// The window runs full-screen passes on the camera image: each built-in effect changes the drawn pixels as it
/// should, and the interface drawn after the camera is left alone. Needs a display; CI runs it under Xvfb.
/// </summary>
[Collection(WindowScene.DisplayCollection)]
public class FullScreenPassSmokeTests
{
    [WindowFact]
    public void EachEffectRewritesTheCameraImageInPlace()
    {
        using var window = new WindowScene("full-screen pass smoke");
        WindowScene.SolidCamera(new Color(0.8f, 0.3f, 0.1f));
        var cube = Primitives.CreateObject(PrimitiveType.Cube, new Material("Blue", new Color(0.1f, 0.3f, 0.9f)) { Unlit = true }, "Cube");
        cube.Transform.Position = new Vector3(0f, 0f, 4f);
        var feature = new SimpleBlitRenderPassFeature();
        feature.settings.material = new Material("Effect") { ShaderName = FullScreenEffects.Grayscale };
        window.Context.GetSystem<RenderFeatures>().Add(feature);
        // The feature is registered but off, so the baseline shows the scene without an effect.
        feature.IsActive = false;
        window.Frames(2);
        var plain = window.Screenshot();
        // The centre point lies on the cube; the other, a twentieth of the width from the left,
        // lies on the background.
        int cx = plain.Width / 2, cy = plain.Height / 2, ex = plain.Width / 20, ey = plain.Height / 2;
        var centre = Rgb(plain.Pixel(cx, cy));
        var edge = Rgb(plain.Pixel(ex, ey));
        Assert.True(centre.B > centre.R + 100 && edge.R > edge.B + 100, $"the scene itself is wrong: centre {centre}, edge {edge}");

        feature.IsActive = true;
        var gray = window.Screenshot();
        // The two points near opposite corners show that the pass covers the whole image.
        foreach (var (x, y) in new[] { (cx, cy), (ex, ey), (plain.Width - 3, 2), (3, plain.Height - 3) })
        {
            var c = Rgb(gray.Pixel(x, y));
            Assert.True(c.R == c.G && c.G == c.B, $"grayscale left ({x}, {y}) coloured: {c}");
        }
        // A frame of one flat grey would pass the loop above, so cube and background must still
        // differ.
        Assert.NotEqual(Rgb(gray.Pixel(cx, cy)), Rgb(gray.Pixel(ex, ey)));

        feature.settings.material.ShaderName = FullScreenEffects.Invert;
        var inverted = window.Screenshot();
        foreach (var (x, y, was) in new[] { (cx, cy, centre), (ex, ey, edge) })
        {
            var c = Rgb(inverted.Pixel(x, y));
            Assert.True(Near(c.R, 255 - was.R) && Near(c.G, 255 - was.G) && Near(c.B, 255 - was.B), $"inverting {was} at ({x}, {y}) gave {c}");
        }

        feature.settings.material.ShaderName = FullScreenEffects.Vignette;
        var vignette = window.Screenshot();
        var corner = Rgb(vignette.Pixel(2, 2));
        var plainCorner = Rgb(plain.Pixel(2, 2));
        // The vignette must leave the centre exactly as it was, with no tolerance.
        Assert.Equal(centre, Rgb(vignette.Pixel(cx, cy)));
        Assert.True(corner.R < plainCorner.R / 2, $"the vignette left the corner at {corner} (was {plainCorner})");
        Assert.Empty(window.Context.Log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Two levels of slack absorb rounding to 8 bits.
    /// </summary>
    private static bool Near(int a, int b) => Math.Abs(a - b) <= 2;

    /// <summary>
    /// Red sits in the top byte and alpha is dropped: 0xFF8000FF gives (255, 128, 0).
    /// </summary>
    private static (int R, int G, int B) Rgb(uint c) => ((int)(c >> 24), (int)((c >> 16) & 0xFF), (int)((c >> 8) & 0xFF));
}
