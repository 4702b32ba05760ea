using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>
/// An RGBA image held in memory, row 0 at the bottom (texture coordinate v = 0). Pixel edits take effect in the
/// window after <see cref="Apply"/>, which bumps <see cref="Version"/> so the backend uploads it again.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' needs a positive size, got {width}x{height}");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Four bytes (R, G, B, A) per pixel, rows from the bottom up.</summary>
    public byte[] Pixels { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Increases on every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>The pixel at (x, y), y counted from the bottom; coordinates outside the image are clamped to its edge.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets the pixel at (x, y); coordinates outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Fills the whole image with one colour.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>
    /// The block of <paramref name="width"/> x <paramref name="height"/> pixels whose lower-left corner is (x, y), row
    /// by row from its bottom row up; the block must lie inside the image.
    /// </summary>
    public Color[] GetPixels(int x, int y, int width, int height)
    {
        CheckBlock(x, y, width, height);
        var block = new Color[width * height];
        for (var row = 0; row < height; row++)
            for (var col = 0; col < width; col++)
            {
                var i = Index(x + col, y + row);
                block[row * width + col] = Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
            }
        return block;
    }

    /// <summary>Writes a block laid out as <see cref="GetPixels"/> returns it.</summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color> block)
    {
        CheckBlock(x, y, width, height);
        if (block.Length != width * height)
            throw new ArgumentException($"a block of {width}x{height} needs {width * height} pixels, got {block.Length}", nameof(block));
        for (var row = 0; row < height; row++)
            for (var col = 0; col < width; col++) SetPixel(x + col, y + row, block[row * width + col]);
    }

    private void CheckBlock(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"block ({x}, {y}, {width}, {height}) is outside texture '{Name}' of {Width}x{Height}");
    }

    /// <summary>Publishes pixel edits to the window.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y) => (y * Width + x) * 4;
}
