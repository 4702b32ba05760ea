/*
 * Passes when two points lie within the tolerance, limit included; a NaN coordinate fails because
 * its distance compares false.
 */
using System.Numerics;

namespace Game.Tests.FirstPerson;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) <= tolerance) return;
        Assert.Fail($"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}
