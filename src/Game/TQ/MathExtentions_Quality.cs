namespace TQ;

/// <summary>Number functions of the quality switch; wrapping is done by modulo, so any value returns at once.</summary>
public static class MathExtentions_Quality
{
    /// <summary><paramref name="v"/> brought into <paramref name="min"/>..<paramref name="max"/> (both included) by whole turns; an empty range returns it unchanged.</summary>
    public static int Repeat(int v, int min, int max)
    {
        var span = (long)max - min + 1;
        if (span <= 0) return v;
        var offset = ((long)v - min) % span;
        if (offset < 0) offset += span;
        return (int)(min + offset);
    }

    /// <summary><paramref name="v"/> brought into [<paramref name="min"/>, <paramref name="max"/>) by whole turns; an empty range returns it unchanged.</summary>
    public static float Repeat(float v, float min, float max)
    {
        var span = max - min;
        if (!(span > 0f) || !float.IsFinite(v)) return v;
        var offset = (v - min) % span;
        if (offset < 0f) offset += span;
        // A tiny negative offset plus the span rounds to the span itself, which lies outside the range.
        if (offset >= span) offset = 0f;
        return min + offset;
    }

    public static float Abs(float v) => MathF.Abs(v);

    public static int Abs(int v) => Math.Abs(v);

    public static float Clamp(float v) => Math.Clamp(v, 0f, 1f);

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static float AbsClamp(float v) => MathF.Min(MathF.Abs(v), 1f);

    public static float AbsClamp(float v, float min, float max) => Clamp(MathF.Abs(v), min, max);

    /// <summary>The nearest integer, halves to the even one.</summary>
    public static int ToInt(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>0..1 to 0..255, halves to the even integer.</summary>
    public static byte ToByte01(float v) => (byte)MathF.Round(Clamp(v) * 255f, MidpointRounding.ToEven);

    public static float ToFloat01(byte b) => b * 0.00392157f;

    /// <summary>-1..1 to 0..255 around 128; 1 gives 255 (the top of the byte, not a wrap to 0).</summary>
    public static byte ToByte(float v)
    {
        if (!(v >= -1f)) return 0;
        var scaled = (int)(MathF.Min(v, 1f) * 128f + 128f);
        return (byte)Math.Min(scaled, 255);
    }

    public static float ToFloat(byte b) => (b - 128) / 128f;
}
