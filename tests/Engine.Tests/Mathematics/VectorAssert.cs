/*
 * Compares floats, vectors, rotations and angles within a tolerance and fails the running test
 * with both values in the message. Rotations and angles are reduced to one difference in degrees
 * first, so equivalent representations compare as equal.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        // Written as a negated <= so that a NaN difference, for which every comparison is false,
        // fails.
        if (!(MathF.Abs(expected - actual) <= tolerance))
            Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>Same rotation (q and -q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        var angle = Rotation.Angle(expected, actual);
        if (angle > toleranceDegrees)
            Assert.Fail($"Expected {expected}, got {actual} ({angle} degrees apart).");
    }

    /// <summary>Same angle modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 0.01f)
    {
        // The wrapped difference makes 359 and 1 two degrees apart, not 358.
        if (MathF.Abs(MathX.DeltaAngle(expected, actual)) > tolerance)
            Assert.Fail($"Expected angle {expected}, got {actual}.");
    }
}
