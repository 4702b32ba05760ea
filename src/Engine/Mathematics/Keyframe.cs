namespace Engine.Mathematics;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes arriving at and leaving it (value per unit of time).</summary>
public struct Keyframe
{
    public float Time;
    public float Value;

    /// <summary>The slope of the curve arriving at this key; infinite makes the span before it a step.</summary>
    public float InTangent;

    /// <summary>The slope of the curve leaving this key; infinite makes the span after it a step.</summary>
    public float OutTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
