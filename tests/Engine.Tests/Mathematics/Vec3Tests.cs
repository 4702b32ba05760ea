/*
 * Pins the vector helpers to hand-worked results, from signed and unsigned angles to projection,
 * length clamping, normalising and scaling. The sign convention comes first: a turn from +z
 * towards +x about the up axis counts as positive, and a sweep over yaw ties that to the rotation
 * code. Zero and tiny vectors sit beside the ordinary cases, since they must give zero or the
 * input back rather than NaN.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class Vec3Tests
{
    /// <summary>
    /// The inputs need not be unit length, as (2, 0, 0) to (0, 0, -3) shows, and flipping the axis
    /// flips the sign.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngleCases => new()
    {
        // from, to, axis, degrees
        { Vec3.Forward, Vec3.Right, Vec3.Up, 90 },
        { Vec3.Forward, Vec3.Left, Vec3.Up, -90 },
        { Vec3.Forward, Vec3.Forward, Vec3.Up, 0 },
        { Vec3.Forward, new(1, 0, 1), Vec3.Up, 45 },
        { Vec3.Forward, new(-1, 0, -1), Vec3.Up, -135 },
        { Vec3.Forward, Vec3.Down, Vec3.Right, 90 },
        { Vec3.Forward, Vec3.Right, Vec3.Down, -90 },
        { new(2, 0, 0), new(0, 0, -3), Vec3.Up, 90 },
        { Vec3.Forward, Vector3.Zero, Vec3.Up, 0 },
    };

    [Theory]
    [MemberData(nameof(SignedAngleCases))]
    public void SignedAngleIsPositiveForTurnsAboutTheAxis(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        Assert.Equal(expected, Vec3.SignedAngle(from, to, axis), 3);
    }

    [Fact]
    public void SignedAngleAgreesWithYaw()
    {
        // Stops at 170 either way because at 180 degrees both signs describe the same turn.
        for (var yaw = -170; yaw <= 170; yaw += 10)
        {
            var dir = Vector3.Transform(Vec3.Forward, Rotation.Euler(0, yaw, 0));
            Assert.Equal(yaw, Vec3.SignedAngle(Vec3.Forward, dir, Vec3.Up), 2);
        }
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 90)]
    [InlineData(1, 0, 0, -1, 0, 0, 180)]
    [InlineData(1, 1, 0, 1, 0, 0, 45)]
    [InlineData(1, 0, 0, 1, 1e-4f, 0, 0.0057296f)]
    [InlineData(0, 0, 0, 1, 0, 0, 0)]
    public void AngleIsUnsignedDegrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        // The 1e-4 case guards precision: its cosine, 1 - 5e-9, rounds to 1 in a float, so an
        // angle taken from that alone would be 0.
        Assert.Equal(expected, Vec3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);
    }

    [Fact]
    public void ProjectOnPlaneRemovesTheNormalComponent()
    {
        // The normal has length 5, so the projection must divide by its squared length: 10 / 25 *
        // 5 = 2 is removed from y.
        VectorAssert.Near(new Vector3(1, 0, 3), Vec3.ProjectOnPlane(new Vector3(1, 2, 3), new Vector3(0, 5, 0)));
        VectorAssert.Near(new Vector3(1, 2, 3), Vec3.ProjectOnPlane(new Vector3(1, 2, 3), Vector3.Zero));
        VectorAssert.Near(new Vector3(0, 2, 0), Vec3.Project(new Vector3(1, 2, 3), Vec3.Down));
    }

    [Fact]
    public void ClampMagnitudeShortensOnlyLongVectors()
    {
        // The length is 5 and the limit 2, hence the factor 0.4.
        VectorAssert.Near(new Vector3(3, 4, 0) * 0.4f, Vec3.ClampMagnitude(new Vector3(3, 4, 0), 2));
        VectorAssert.Near(new Vector3(1, 1, 0), Vec3.ClampMagnitude(new Vector3(1, 1, 0), 2));
    }

    [Fact]
    public void NormalizedSafeGivesZeroForTinyVectors()
    {
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).NormalizedSafe());
        Assert.Equal(Vector3.Zero, Vector3.Zero.NormalizedSafe());
        VectorAssert.Near(new Vector3(0.6f, 0, 0.8f), new Vector3(3, 0, 4).NormalizedSafe());
    }

    [Fact]
    public void ScaleMultipliesComponents()
    {
        Assert.Equal(new Vector3(2, -6, 12), Vec3.Scale(new Vector3(1, 2, 3), new Vector3(2, -3, 4)));
    }
}
