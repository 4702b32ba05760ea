using Engine.Rendering;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Languages;

/// <summary>
/// A small striped plate per shipped language, in the colours of a flag where that language is spoken, drawn in
/// code: the picture the settings panel shows beside the current language's name.
/// </summary>
public static class LanguagePlates
{
    private const int Width = 48;
    private const int Height = 32;

    private static readonly Color White = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Red = new(0.82f, 0.12f, 0.16f);
    private static readonly Color Blue = new(0.1f, 0.25f, 0.65f);

    /// <summary>The plate of <paramref name="code"/>, or null for a language without one.</summary>
    public static Sprite? For(string code) => code switch
    {
        "en" => Draw(code, (x, y) => Math.Abs(x - Width / 2) < 4 || Math.Abs(y - Height / 2) < 4 ? Red : White),
        "ru" => Stripes(code, horizontal: true, Red, Blue, White),
        "fr" => Stripes(code, horizontal: false, Blue, White, Red),
        "de" => Stripes(code, horizontal: true, new Color(0.98f, 0.8f, 0.1f), Red, new Color(0.08f, 0.08f, 0.08f)),
        "es" => Draw(code, (_, y) => y >= Height / 4 && y < Height * 3 / 4 ? new Color(0.98f, 0.77f, 0.1f) : Red),
        "id" => Stripes(code, horizontal: true, White, Red),
        "tr" => Draw(code, (x, y) => Crescent(x, y) || Within(x, y, 29, 16, 2.6f) ? White : Red),
        _ => null,
    };

    private static bool Crescent(int x, int y) => Within(x, y, 18, 16, 8f) && !Within(x, y, 20, 16, 6.5f);

    private static bool Within(int x, int y, int cx, int cy, float radius) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < radius * radius;

    // Bands from the bottom row (or the left column) up.
    private static Sprite Stripes(string code, bool horizontal, params Color[] bands) =>
        Draw(code, (x, y) => bands[Math.Min(bands.Length - 1, horizontal ? y * bands.Length / Height : x * bands.Length / Width)]);

    private static Sprite Draw(string code, Func<int, int, Color> colourAt)
    {
        var texture = new Texture2D(Width, Height, "Language Plate " + code) { FilterMode = FilterMode.Point };
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                texture.SetPixel(x, y, colourAt(x, y));
        texture.Apply();
        return Sprite.Create(texture);
    }
}
