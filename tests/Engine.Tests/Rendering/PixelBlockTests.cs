/*
 * Checks reading and writing rectangular pixel blocks of a texture, including the order of the
 * pixels and the refusal of blocks that do not fit.
 */
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Engine.Tests.Rendering;

public class PixelBlockTests
{
    [Fact]
    public void BlocksCountFromTheLowerLeftCornerRowByRow()
    {
        var texture = new Texture2D(512, 512);
        texture.SetPixels(384, 448, 2, 2, [Color.Red, Color.Green, Color.Blue, Color.White]);
        Assert.Equal(Color.Red, texture.GetPixel(384, 448));
        Assert.Equal(Color.Green, texture.GetPixel(385, 448));
        Assert.Equal(Color.Blue, texture.GetPixel(384, 449));
        // Row 0 of the pixel array is the bottom row of the image.
        Assert.Equal(255, texture.Pixels[(448 * 512 + 384) * 4]);

        // Starts one column left of the written block, so each row begins with an unwritten, clear
        // pixel.
        var block = texture.GetPixels(383, 448, 3, 2);
        Assert.Equal([Color.Clear, Color.Red, Color.Green, Color.Clear, Color.Blue, Color.White], block);
    }

    /// <summary>
    /// Negative start, empty width, and blocks reaching past the edge: 510 + 4 = 514 and 509 + 4 =
    /// 513, both over 512.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 4, 4)]
    [InlineData(0, 0, 0, 4)]
    [InlineData(510, 0, 4, 4)]
    [InlineData(0, 509, 4, 4)]
    public void BlocksOutsideTheImageAreRefused(int x, int y, int w, int h)
    {
        var texture = new Texture2D(512, 512);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixels(x, y, w, h));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixels(x, y, w, h, new Color[Math.Max(w * h, 1)]));
    }

    [Fact]
    public void BlockOfTheWrongLengthIsRefused()
    {
        var texture = new Texture2D(8, 8);
        // Four colours are needed. Assert.Throws wants this exact type, not the derived
        // ArgumentOutOfRangeException.
        Assert.Throws<ArgumentException>(() => texture.SetPixels(0, 0, 2, 2, new Color[3]));
    }
}
