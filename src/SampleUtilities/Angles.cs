using System.Numerics;

namespace Utilities;

/// <summary>
/// Directions and angles of the samples: angles are degrees from +x towards +y in 0 to 360, and a vector of length
/// at most 0.00001 normalises to zero.
/// </summary>
public static class Angles
{
    public const float ZeroLength = 0.00001f;

    public static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length <= ZeroLength ? Vector3.Zero : v / length;
    }

    /// <summary>The angle of the direction's x and y, 0 to 360 (0 for a zero direction).</summary>
    public static float GetAngleFromVector(Vector3 direction)
    {
        var d = Normalised(direction);
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        return angle < 0f ? angle + 360f : angle;
    }

    /// <summary>The angle with its fractional degrees dropped, 0 to 359.</summary>
    public static int GetAngleFromVectorInt(Vector3 direction) => (int)GetAngleFromVector(direction) % 360;

    /// <summary>The unit vector at a whole-degree angle, z = 0.</summary>
    public static Vector3 GetVectorFromAngle(int degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector3(cos, sin, 0f);
    }

    /// <summary>A random unit direction in the XY plane.</summary>
    public static Vector3 GetRandomDir(Random random)
    {
        var a = random.NextSingle() * MathF.Tau;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
    }

    /// <summary>A random unit direction on the ground plane (x, 0, z), for the samples that move on it.</summary>
    public static Vector3 GetRandomDirXZ(Random random)
    {
        var a = random.NextSingle() * MathF.Tau;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static int RandomRange(Random random, int min, int max) => random.Next(min, max + 1);

    /// <summary>A number from <paramref name="min"/> up to <paramref name="max"/>.</summary>
    public static float RandomRange(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>The vector turned about z by <paramref name="degrees"/> (counter-clockwise).</summary>
    public static Vector3 Rotate(Vector3 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    /// <summary>The vector turned about z by the angle of <paramref name="rotation"/>.</summary>
    public static Vector3 ApplyRotationToVector(Vector3 v, Vector3 rotation) => Rotate(v, GetAngleFromVector(rotation));

    /// <summary>The vector turned about z by <paramref name="degrees"/>.</summary>
    public static Vector3 ApplyRotationToVector(Vector3 v, float degrees) => Rotate(v, degrees);
}
