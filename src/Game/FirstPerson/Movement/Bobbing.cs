using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Game.FirstPerson.Movement;

/// <summary>
/// Steps a head-bob curve: each half-step rises along <see cref="BobCurve"/> to <see cref="TargetPosition"/> and the next
/// falls back; the sideways target flips sign every two half-steps. The sum of all returned changes is the current offset.
/// </summary>
[Serializable]
public sealed class Bobbing
{
    public AnimationCurve BobCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public Vector3 BobRange = new(0.1f, 0.1f, 0.1f);
    public BobSpeedMultiplier Speed_Multiplier = new(1f, 1f);

    public Vector3 PreviousLerp;
    public Vector3 TargetPosition;
    public float BobSpeed;
    public float BobCurveDuration;
    public float CycleTime;
    public float StepCount;

    /// <summary>True for the one update in which an even half-step ends (the head is back at rest).</summary>
    public bool BackToOriginalPosition = true;

    /// <summary>True for the one update in which an odd half-step ends (a foot comes down).</summary>
    public bool OnStep;

    /// <summary>Reads the curve's length and aims the first half-step at the full range.</summary>
    public void SetUp()
    {
        BobCurveDuration = BobCurve.Length;
        TargetPosition = BobRange;
        BobSpeed = Speed_Multiplier.InStep;
    }

    /// <summary>Advances the bob by this frame's time scaled by <paramref name="speed"/>; returns the change of offset.</summary>
    public Vector3 UpdateBobValue(float speed, Vector3 range)
    {
        CycleTime = MathX.Clamp(CycleTime + Time.DeltaTime * BobSpeed * speed, 0f, BobCurveDuration);

        if (CycleTime >= BobCurveDuration)
            FinishHalfStep(range);
        else if (OnStep || BackToOriginalPosition)
            OnStep = BackToOriginalPosition = false;

        var curveTime = IsRising ? CycleTime : BobCurveDuration - CycleTime;
        curveTime = MathX.Clamp(curveTime, 0f, BobCurveDuration);
        var e = MathX.Clamp01(BobCurve.Evaluate(curveTime));

        var offset = TargetPosition * e;
        var change = offset - PreviousLerp;
        PreviousLerp = offset;
        return change;
    }

    private bool IsRising => StepCount % 2f == 0f;

    private void FinishHalfStep(Vector3 range)
    {
        CycleTime = 0f;
        StepCount += 1f;
        var m = StepCount % 2f;
        BobSpeed = m == 1f ? Speed_Multiplier.OutStep : Speed_Multiplier.InStep;
        OnStep = m == 1f;
        BackToOriginalPosition = m == 0f;
        var q = StepCount % 4f;
        TargetPosition = new Vector3(q is 0f or 1f ? range.X : -range.X, range.Y, range.Z);
    }
}
