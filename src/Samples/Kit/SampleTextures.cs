using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.Kit;

/// <summary>Plain shapes drawn in code for samples that have no art: tint them through the renderer.</summary>
public static class SampleTextures
{
    /// <summary>A white disc with a soft one-pixel rim on a clear square.</summary>
    public static Texture2D Disc(int size = 64)
    {
        var texture = new Texture2D(size, size, "Disc") { FilterMode = FilterMode.Bilinear };
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var alpha = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                texture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>A small white square (walls, bars, blocks).</summary>
    public static Texture2D Square()
    {
        var texture = new Texture2D(4, 4, "Square") { FilterMode = FilterMode.Point };
        texture.Fill(Color.White);
        texture.Apply();
        return texture;
    }
}
