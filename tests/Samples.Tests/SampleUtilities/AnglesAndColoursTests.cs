/*
 * Checks the angle, random direction and hex colour helpers against hand-worked values. The calls
 * are static and need no engine, so each test stands alone.
 */
using System.Numerics;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.SampleUtilities;

public class AnglesAndColoursTests
{
    /// <summary>
    /// A direction just below the X axis must come out near 360, not as a small negative angle. The
    /// whole-degree form cuts 359.9943 to 359, and a tiny vector still gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0)]
    [InlineData(0f, 1f, 90f, 90)]
    [InlineData(-1f, 0f, 180f, 180)]
    [InlineData(0f, -1f, 270f, 270)]
    [InlineData(1f, -1e-4f, 359.9943f, 359)]
    [InlineData(0.000001f, 0f, 0f, 0)]
    public void AnglesAreDegreesFromXTowardsYInZeroTo360(float x, float y, float angle, int whole)
    {
        Assert.Equal(angle, Angles.GetAngleFromVector(new Vector3(x, y, 0f)), 0.01f);
        Assert.Equal(whole, Angles.GetAngleFromVectorInt(new Vector3(x, y, 0f)));
    }

    [Fact]
    public void WholeDegreeAngleDropsTheFraction()
    {
        // At 45.7 degrees, rounding would give 46, so 45 proves truncation.
        var d = new Vector3(MathF.Cos(45.7f * MathF.PI / 180f), MathF.Sin(45.7f * MathF.PI / 180f), 0f);
        Assert.Equal(45, Angles.GetAngleFromVectorInt(d));
        var u = Angles.GetVectorFromAngle(45);
        Assert.Equal(MathF.Sqrt(0.5f), u.X, 1e-5f);
        Assert.Equal(MathF.Sqrt(0.5f), u.Y, 1e-5f);
        // A vector this short counts as having no direction and yields zero, not a unit vector.
        Assert.Equal(Vector3.Zero, Angles.Normalised(new Vector3(0.00001f, 0f, 0f)));
    }

    [Fact]
    public void RandomRangesIncludeBothEnds()
    {
        // The fixed seed makes the draws repeatable. Ten different values that include 14 mean
        // that 5 to 14 is inclusive at both ends.
        var random = new Random(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 500; i++) seen.Add(Angles.RandomRange(random, 5, 14));
        Assert.Equal(10, seen.Count);
        Assert.Contains(14, seen);
        Assert.Equal(1f, Angles.GetRandomDir(random).Length(), 1e-5f);
        var ground = Angles.GetRandomDirXZ(random);
        Assert.Equal(0f, ground.Y);
        Assert.Equal(1f, ground.Length(), 1e-5f);
    }

    /// <summary>
    /// Z starts at 5 and must come through unchanged, since the turn is only in the XY plane.
    /// </summary>
    [Theory]
    [InlineData(90f, 0f, 1f)]
    [InlineData(-90f, 0f, -1f)]
    [InlineData(180f, -1f, 0f)]
    public void VectorsTurnCounterClockwiseByTheAngle(float degrees, float x, float y)
    {
        var turned = Angles.ApplyRotationToVector(new Vector3(1f, 0f, 5f), degrees);
        Assert.Equal(x, turned.X, 5);
        Assert.Equal(y, turned.Y, 5);
        Assert.Equal(5f, turned.Z);
    }

    /// <summary>
    /// The leading # is optional, and six digits mean full alpha. In the second row 80 is 128, and
    /// 128 / 255 is 0.502.
    /// </summary>
    [Theory]
    [InlineData("FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.502f)]
    [InlineData("ffffff", 1f, 1f, 1f, 1f)]
    public void HexColoursParse(string hex, float r, float g, float b, float a)
    {
        Assert.True(HexColors.TryParse(hex, out var c));
        Assert.Equal(r, c.R, 0.01f);
        Assert.Equal(g, c.G, 0.01f);
        Assert.Equal(b, c.B, 0.01f);
        Assert.Equal(a, c.A, 0.01f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FFF")]
    [InlineData("GG0000")]
    [InlineData("FF00001")]
    public void TextThatIsNotAColourIsRefused(string? hex)
    {
        Assert.False(HexColors.TryParse(hex, out var c));
        // A failed parse still sets the colour, to white, while the other entry point throws.
        Assert.Equal(Color.White, c);
        if (hex is not null) Assert.Throws<FormatException>(() => HexColors.GetColorFromString(hex));
    }

    /// <summary>
    /// The round trip keeps upper case and writes no alpha digits for an opaque colour.
    /// </summary>
    [Fact]
    public void ColoursWriteAsHex() => Assert.Equal("33CC80", HexColors.GetStringFromColor(HexColors.GetColorFromString("33CC80")));
}
