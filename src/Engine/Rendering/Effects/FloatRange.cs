namespace Engine.Rendering.Effects;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> each time it is used; a plain float converts to a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Sample(Random random) => Min == Max ? Min : Min + (Max - Min) * random.NextSingle();
}
