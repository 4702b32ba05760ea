using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>Colours at times 0..1, blended linearly between keys and held beyond the first and last.</summary>
public sealed class ColorGradient
{
    private readonly List<(float Time, Color Color)> keys = new();

    public ColorGradient() { }

    public ColorGradient(params (float Time, Color Color)[] colorKeys)
    {
        foreach (var k in colorKeys) AddKey(k.Time, k.Color);
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public int KeyCount => keys.Count;

    public void AddKey(float time, Color color)
    {
        time = Math.Clamp(time, 0f, 1f);
        var i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        keys.Insert(i, (time, color));
    }

    /// <summary>The colour at <paramref name="t"/> (0..1); white without keys.</summary>
    public Color Evaluate(float t)
    {
        if (keys.Count == 0) return Color.White;
        if (t <= keys[0].Time) return keys[0].Color;
        for (var i = 1; i < keys.Count; i++)
        {
            var (t1, c1) = keys[i];
            if (t > t1) continue;
            var (t0, c0) = keys[i - 1];
            return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        }
        return keys[^1].Color;
    }
}
