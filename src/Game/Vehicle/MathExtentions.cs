namespace Game.Vehicle;

/// <summary>Small number helpers of the car code.</summary>
public static class MathExtentions
{
    /// <summary>
    /// <paramref name="value"/> moved by whole multiples of (max - min) into min..max (max excluded): a floored modulo.
    /// An empty range and a non-finite value come back unchanged.
    /// </summary>
    public static float LoopClamp(float value, float min, float max)
    {
        var range = max - min;
        if (!(range > 0f) || !float.IsFinite(value) || !float.IsFinite(range)) return value;
        // In double, so that values far outside the range still land on the right spot.
        var offset = (double)value - min;
        var wrapped = (float)(min + (offset - Math.Floor(offset / range) * range));
        // Rounding can land a value just below max on max itself.
        return wrapped >= max || wrapped < min ? min : wrapped;
    }

    /// <inheritdoc cref="LoopClamp(float, float, float)"/>
    public static int LoopClamp(int value, int min, int max)
    {
        var range = (long)max - min;
        if (range <= 0) return value;
        var offset = ((long)value - min) % range;
        if (offset < 0) offset += range;
        return (int)(min + offset);
    }

    public static float Abs(this float value) => MathF.Abs(value);

    /// <summary>The value limited to 0..1.</summary>
    public static float Clamp(this float value) => Clamp(value, 0f, 1f);

    /// <summary>The value limited to min..max; the lower bound wins when min &gt; max.</summary>
    public static float Clamp(this float value, float min, float max) => MathF.Max(MathF.Min(value, max), min);

    /// <summary>The absolute value limited to at most 1.</summary>
    public static float AbsClamp(this float value) => MathF.Min(MathF.Abs(value), 1f);

    public static float AbsClamp(this float value, float min, float max) => Clamp(MathF.Abs(value), min, max);

    /// <summary>The nearest integer, halves to the even neighbour.</summary>
    public static int ToInt(this float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
