/*
 * Pins down the pixel layout and limits of textures and the output of the procedural generators.
 * Each test builds small textures in memory and reads them back through GetPixel or the raw Pixels
 * bytes, four per pixel in red, green, blue, alpha order. No engine context or shared state is
 * involved.
 */
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void PixelsRoundTripRowsCountFromTheBottomAndApplyBumpsTheVersion()
    {
        var t = new Texture2D(4, 3);
        var colour = Color.FromBytes(10, 20, 30, 40);
        t.SetPixel(1, 0, colour);
        var before = t.Version;
        t.Apply();

        Assert.Equal(colour, t.GetPixel(1, 0));
        // Pixel (1, 0) starts at byte (0 * 4 + 1) * 4 = 4.
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, t.Pixels[4..8]);
        Assert.Equal(Color.Clear, t.GetPixel(1, 1));
        Assert.True(t.Version > before);
    }

    [Fact]
    public void OutsideCoordinatesAreIgnoredWhenSetAndClampedWhenRead()
    {
        var t = new Texture2D(2, 2);
        t.Fill(Color.Black);
        t.SetPixel(1, 1, Color.White);
        t.SetPixel(5, 0, Color.Red);
        t.SetPixel(-1, 0, Color.Red);

        // Reads clamp to the nearest edge: (9, 9) becomes (1, 1), and (-3, 0) becomes (0, 0).
        Assert.Equal(Color.White, t.GetPixel(9, 9));
        Assert.Equal(Color.Black, t.GetPixel(-3, 0));
        // White also has 255 in red, so green must be 0 for a pixel to count as red.
        Assert.DoesNotContain(t.Pixels.Chunk(4), p => p[0] == 255 && p[1] == 0);
    }

    [Fact]
    public void ZeroSizeIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(16, -1));
    }

    [Fact]
    public void CheckerAlternatesCellsAndIsPointFiltered()
    {
        var t = ProceduralTextures.Checker(8, 4, Color.White, Color.Black);
        Assert.Equal(FilterMode.Point, t.FilterMode);
        Assert.Equal(Color.White, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(1, 1));
        // The colour changes at x 2, so 8 pixels are split into 4 cells of 2 pixels each.
        Assert.Equal(Color.Black, t.GetPixel(2, 0));
        Assert.Equal(Color.Black, t.GetPixel(0, 2));
        Assert.Equal(Color.White, t.GetPixel(2, 2));
    }

    [Fact]
    public void NoiseStaysBetweenItsColoursRepeatsPerSeedAndVaries()
    {
        var a = ProceduralTextures.Noise(32, 4, Color.Black, Color.White, seed: 5);
        var b = ProceduralTextures.Noise(32, 4, Color.Black, Color.White, seed: 5);
        var c = ProceduralTextures.Noise(32, 4, Color.Black, Color.White, seed: 6);

        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        var distinct = new HashSet<byte>();
        for (var i = 0; i < a.Pixels.Length; i += 4)
        {
            // Equal red and green with full alpha, checked pixel by pixel.
            Assert.Equal(a.Pixels[i], a.Pixels[i + 1]);
            Assert.Equal(255, a.Pixels[i + 3]);
            distinct.Add(a.Pixels[i]);
        }
        Assert.True(distinct.Count > 20, $"only {distinct.Count} grey levels");
    }

    [Fact]
    public void GradientRunsFromBottomToTopAndClamps()
    {
        var t = ProceduralTextures.Gradient(2, 5, Color.Black, Color.White);
        Assert.Equal(TextureWrapMode.Clamp, t.WrapMode);
        Assert.Equal(Color.Black, t.GetPixel(0, 0));
        Assert.Equal(Color.White, t.GetPixel(1, 4));
        // Row 2 of rows 0 to 4 is halfway: 127.5 rounds to 128. The index picks the red byte of
        // column 1 in a texture 2 pixels wide.
        Assert.Equal(128, t.Pixels[(2 * 2 + 1) * 4]);
    }
}
