using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>Small textures made in code for ground, walls and panels; deterministic for a given seed.</summary>
public static class ProceduralTextures
{
    /// <summary>A square checker of <paramref name="cells"/> x <paramref name="cells"/> squares, point-filtered so the edges stay crisp.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture2D(size, size, name) { FilterMode = FilterMode.Point };
        var cell = Math.Max(1, size / Math.Max(1, cells));
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>
    /// Smooth value noise blended between <paramref name="a"/> and <paramref name="b"/>, tiling seamlessly.
    /// <paramref name="cells"/> is the number of noise cells across the texture.
    /// </summary>
    public static Texture2D Noise(int size, int cells, Color a, Color b, int seed = 1, string name = "Noise")
    {
        cells = Math.Max(1, cells);
        var lattice = new float[cells * cells];
        var random = new Random(seed);
        for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
        var t = new Texture2D(size, size, name);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var fx = (float)x / size * cells;
                var fy = (float)y / size * cells;
                int x0 = (int)fx, y0 = (int)fy;
                var sx = Smooth(fx - x0);
                var sy = Smooth(fy - y0);
                float L(int i, int j) => lattice[((j % cells) * cells) + (i % cells)];
                var top = L(x0, y0) + (L(x0 + 1, y0) - L(x0, y0)) * sx;
                var bottom = L(x0, y0 + 1) + (L(x0 + 1, y0 + 1) - L(x0, y0 + 1)) * sx;
                t.SetPixel(x, y, Color.Lerp(a, b, top + (bottom - top) * sy));
            }
        t.Apply();
        return t;
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> (row 0) to <paramref name="top"/>, clamped at its edges.</summary>
    public static Texture2D Gradient(int width, int height, Color bottom, Color top, string name = "Gradient")
    {
        var t = new Texture2D(width, height, name) { WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < height; y++)
        {
            var c = Color.Lerp(bottom, top, height == 1 ? 0f : (float)y / (height - 1));
            for (var x = 0; x < width; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return t;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
