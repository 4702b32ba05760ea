/*
 * Pins down the rotation convention: angles are in degrees, +z is forward and +y is up, and roll
 * applies first, then pitch, then yaw. Tests turn angles, axes or directions into quaternions and
 * check where known vectors end up, or convert back and compare. Where several angle triples
 * describe one rotation, the rotations are compared instead of the angles. Degenerate input such
 * as zero vectors, opposite directions and gimbal lock has its own cases.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Tests.Mathematics;

public sealed class RotationTests
{
    /// <summary>
    /// Positive yaw turns +z towards +x, and positive pitch tips it down. For (45, 90, 0) pitch
    /// first gives (0, -0.707, 0.707), then yaw carries the z part onto x, giving (0.707, -0.707,
    /// 0).
    /// </summary>
    public static TheoryData<float, float, float, Vector3, Vector3> EulerCases => new()
    {
        // x, y, z, where +z goes, where +y goes
        { 0, 0, 0, new(0, 0, 1), new(0, 1, 0) },
        { 0, 90, 0, new(1, 0, 0), new(0, 1, 0) },
        { 0, -90, 0, new(-1, 0, 0), new(0, 1, 0) },
        { 0, 180, 0, new(0, 0, -1), new(0, 1, 0) },
        { 90, 0, 0, new(0, -1, 0), new(0, 0, 1) },
        { -90, 0, 0, new(0, 1, 0), new(0, 0, -1) },
        { 0, 0, 90, new(0, 0, 1), new(-1, 0, 0) },
        { 45, 90, 0, new(0.70710677f, -0.70710677f, 0), new(0.70710677f, 0.70710677f, 0) },
        { 0, 90, 90, new(1, 0, 0), new(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void EulerFollowsTheWorldConvention(float x, float y, float z, Vector3 forward, Vector3 up)
    {
        var q = Rotation.Euler(x, y, z);
        VectorAssert.Near(forward, Vector3.Transform(Vec3.Forward, q));
        VectorAssert.Near(up, Vector3.Transform(Vec3.Up, q));
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        var combined = Rotation.Euler(30, 50, 70);
        // The rightmost factor acts first, so roll stands last in the product.
        var stepwise = Rotation.Euler(0, 50, 0) * Rotation.Euler(30, 0, 0) * Rotation.Euler(0, 0, 70);
        VectorAssert.SameRotation(stepwise, combined);

        var v = new Vector3(0.3f, -1.2f, 2f);
        // The same order written as nested calls, with roll innermost, so the check does not rest
        // on quaternion multiplication.
        var byHand = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Rotation.Euler(0, 0, 70)), Rotation.Euler(30, 0, 0)), Rotation.Euler(0, 50, 0));
        VectorAssert.Near(byHand, Vector3.Transform(v, combined));
    }

    /// <summary>
    /// These pitches lie less than 90 degrees from level, written as 0 to 90 or 270 to 360. There
    /// the angles are unique and each can be compared by itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(89, 359, 1)]
    [InlineData(271, 45, 180)]
    [InlineData(300, 200, 100)]
    [InlineData(0, 90, 0)]
    [InlineData(45, 0, 270)]
    [InlineData(0, 0, 359.5f)]
    [InlineData(5, 180, 0)]
    public void ToEulerInvertsEulerInItsRange(float x, float y, float z)
    {
        var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
        VectorAssert.SameAngle(x, e.X);
        VectorAssert.SameAngle(y, e.Y);
        VectorAssert.SameAngle(z, e.Z);
        Assert.InRange(e.X, 0f, 360f);
        // InRange accepts its upper bound, so this line rules out 360 itself, which must come back
        // as 0.
        Assert.True(e.X < 360f && e.Y < 360f && e.Z < 360f);
    }

    /// <summary>
    /// These inputs lie outside the returned range or at gimbal lock, so other angles may come back
    /// for the same rotation. For example (120, 10, 20) equals (60, 190, 200).
    /// </summary>
    [Theory]
    [InlineData(-30, -40, -50)]
    [InlineData(120, 10, 20)]
    [InlineData(200, 300, 45)]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(-90, 10, 70)]
    [InlineData(270, 0, 0)]
    public void ToEulerGivesAnglesOfTheSameRotationInZeroTo360(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.True(a >= 0f && a < 360f, $"{a} outside 0..360");
        // Pitch comes back folded to within 90 degrees of level, with 0.01 of slack for rounding.
        Assert.True(e.X <= 90.01f || e.X >= 269.99f, $"pitch {e.X}");
        VectorAssert.SameRotation(q, Rotation.Euler(e), 0.05f);
    }

    [Fact]
    public void ToEulerPutsTheTurnInTheYawAtGimbalLock()
    {
        // Looking straight down, yaw and roll turn about the same line and only their difference
        // counts. The roll is returned as 0 and the yaw as 30 - 40 = -10, that is 350.
        var e = Rotation.ToEuler(Rotation.Euler(90, 30, 40));
        Assert.Equal(90f, e.X, 3);
        Assert.Equal(0f, e.Z, 3);
        VectorAssert.SameAngle(-10f, e.Y);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    public void ToEulerKeepsTheRotationCloseToStraightUpOrDown(float vertical)
    {
        foreach (var offset in new[] { 0f, 1e-4f, 1e-3f, 0.01f, 0.1f })
        for (var yaw = 0; yaw < 360; yaw += 23)
        for (var roll = 0; roll < 360; roll += 29)
        {
            // The offset pulls the pitch back from vertical towards level, for example 90 to 89.9,
            // to cover the region where the gimbal lock handling gives way to the general one.
            var q = Rotation.Euler(vertical - MathF.Sign(vertical) * offset, yaw, roll);
            var back = Rotation.Euler(Rotation.ToEuler(q));
            // Rotations are compared because yaw and roll can trade off against each other this
            // close to vertical.
            Assert.True(Rotation.Angle(q, back) < 1e-3f, $"offset {offset}, yaw {yaw}, roll {roll}: {Rotation.Angle(q, back)} degrees off");
        }
    }

    [Fact]
    public void AngleIsAccurateForSmallTurns()
    {
        // The cosine of half this angle differs from 1 by about 4e-9, which a float cannot hold,
        // so an arccosine of the quaternions' dot product would return 0.
        Assert.Equal(0.01f, Rotation.Angle(Quaternion.Identity, Rotation.Euler(0, 0.01f, 0)), 5);
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(10, 20, 30), Rotation.Euler(10, 20, 30)));
        // 370 and -340 are whole turns away from 10 and 20, so the rotation is the same.
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(10, 20, 30), Rotation.Euler(370, -340, 30)), 3);
    }

    [Fact]
    public void ToEulerIsExactForAnEveryDegreeSweep()
    {
        // Pitch stays 5 degrees short of vertical so that each angle can be recovered separately.
        // Negative pitches come back as their positive equivalent, such as 275 for -85.
        for (var a = 0; a < 360; a += 7)
        for (var b = -85; b <= 85; b += 17)
        {
            var e = Rotation.ToEuler(Rotation.Euler(b, a, (a * 3) % 360));
            VectorAssert.SameAngle(b, e.X, 0.02f);
            VectorAssert.SameAngle(a, e.Y, 0.02f);
            VectorAssert.SameAngle((a * 3) % 360, e.Z, 0.02f);
        }
    }

    /// <summary>
    /// Forward need not have unit length. A direction below the horizon gives a positive pitch, so
    /// (0, -1, 1) is 45, and one above it wraps to 315. An up of -x gives a roll of 90.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> LookCases => new()
    {
        // forward, up, expected Euler angles
        { new(0, 0, 1), new(0, 1, 0), new(0, 0, 0) },
        { new(1, 0, 0), new(0, 1, 0), new(0, 90, 0) },
        { new(-1, 0, 0), new(0, 1, 0), new(0, 270, 0) },
        { new(0, 0, -1), new(0, 1, 0), new(0, 180, 0) },
        { new(0, -1, 1), new(0, 1, 0), new(45, 0, 0) },
        { new(1, 1, 0), new(0, 1, 0), new(315, 90, 0) },
        { new(0, 0, 5), new(-1, 0, 0), new(0, 0, 90) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotationPointsPlusZAlongForward(Vector3 forward, Vector3 up, Vector3 expectedEuler)
    {
        var q = Rotation.LookRotation(forward, up);
        VectorAssert.Near(Vector3.Normalize(forward), Rotation.Forward(q));
        VectorAssert.SameRotation(Rotation.Euler(expectedEuler), q);
        // The result's up is perpendicular to forward, so it can only lean towards the requested
        // up; for (0, -1, 1) the two are 45 degrees apart.
        Assert.True(Vector3.Dot(Rotation.Up(q), up) >= 0f);
    }

    [Fact]
    public void LookRotationHandlesDegenerateInput()
    {
        // A zero forward has no direction and gives exactly the identity. A forward parallel to up
        // leaves the roll undefined, yet the result must still face forward, also when no up is
        // passed.
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vec3.Up));
        VectorAssert.Near(Vec3.Up, Rotation.Forward(Rotation.LookRotation(Vec3.Up, Vec3.Up)));
        VectorAssert.Near(Vec3.Down, Rotation.Forward(Rotation.LookRotation(new Vector3(0, -3, 0))));
    }

    /// <summary>
    /// The last two rows are opposite vectors: their cross product is zero, so a perpendicular axis
    /// has to be found in some other way.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 2, 3, -4, 5, 0.5f)]
    [InlineData(0, 1, 0, 0, -1, 0)]
    [InlineData(1, 0, 0, -2, 0, 0)]
    public void FromToRotationTurnsFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        var q = Rotation.FromToRotation(from, to);
        // A rotation keeps length, so both sides are normalized and only the direction counts.
        VectorAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
        // The turn is no larger than the angle between the vectors, which rules out any extra
        // twist about the target.
        VectorAssert.Near(Vec3.Angle(from, to), Rotation.Angle(Quaternion.Identity, q), 0.01f);
    }

    [Fact]
    public void AngleAxisTurnsPositivelyAboutTheAxis()
    {
        VectorAssert.Near(Vec3.Right, Vector3.Transform(Vec3.Forward, Rotation.AngleAxis(90, Vec3.Up)));
        VectorAssert.Near(Vec3.Down, Vector3.Transform(Vec3.Forward, Rotation.AngleAxis(90, Vec3.Right)));
        // An axis of length 2 must not alter the angle, and an axis of length zero gives no turn
        // at all.
        VectorAssert.SameRotation(Rotation.Euler(0, 35, 0), Rotation.AngleAxis(35, new Vector3(0, 2, 0)));
        Assert.Equal(Quaternion.Identity, Rotation.AngleAxis(30, Vector3.Zero));
    }

    [Fact]
    public void MultiplicationAppliesTheRightOperandFirst()
    {
        var yaw = Rotation.Euler(0, 90, 0);
        var pitch = Rotation.Euler(90, 0, 0);
        // Pitch down first, then yaw: still looking straight down.
        VectorAssert.Near(Vec3.Down, Vector3.Transform(Vec3.Forward, yaw * pitch));
        // Yaw first (now facing +x), then pitch about world x: +x is unchanged.
        VectorAssert.Near(Vec3.Right, Vector3.Transform(Vec3.Forward, pitch * yaw));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 90)]
    [InlineData(0, 180, 180)]
    [InlineData(0, 270, 90)]
    [InlineData(0, -30, 30)]
    [InlineData(30, 0, 30)]
    public void AngleBetweenRotationsIsTheSizeOfTheTurn(float pitch, float yaw, float expected)
    {
        var from = Rotation.Euler(10, 20, 30);
        // Multiplying on the left applies the extra turn after from, so the angle between the two
        // is the size of that turn whatever from is. A yaw of 270 counts as 90, the shorter way
        // round.
        var to = Rotation.Euler(pitch, yaw, 0) * from;
        Assert.Equal(expected, Rotation.Angle(from, to), 2);
        Assert.Equal(expected, Rotation.Angle(to, from), 2);
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheGivenAngle()
    {
        var from = Quaternion.Identity;
        var to = Rotation.Euler(0, 90, 0);
        var step = Rotation.RotateTowards(from, to, 30);
        VectorAssert.SameRotation(Rotation.Euler(0, 30, 0), step);
        // A step larger than the remaining 90 degrees returns the target itself, hence the exact
        // comparison. Equal rotations leave no angle to divide by and must also return the target.
        Assert.Equal(to, Rotation.RotateTowards(from, to, 100));
        Assert.Equal(to, Rotation.RotateTowards(to, to, 5));
    }

    [Fact]
    public void SlerpGoesTheShortWayAndClamps()
    {
        var a = Rotation.Euler(0, 10, 0);
        var b = Rotation.Euler(0, 350, 0);
        // From 10 to 350 the short way is 20 degrees back through 0, so halfway is 0 and not 180.
        VectorAssert.SameRotation(Rotation.Euler(0, 0, 0), Rotation.Slerp(a, b, 0.5f));
        VectorAssert.SameRotation(b, Rotation.Slerp(a, b, 2f));
        VectorAssert.SameRotation(a, Rotation.Slerp(a, b, -1f));
        // Unclamped, a fraction of 2 goes twice those 20 degrees: 10 - 40 = -30, which is 330.
        VectorAssert.SameRotation(Rotation.Euler(0, 330, 0), Rotation.SlerpUnclamped(a, b, 2f));
    }
}
