using System.Numerics;

namespace Engine.Mathematics;

/// <summary>
/// Rotations in the world's convention (y up, +z forward, +x right), angles in degrees.
/// Euler angles (x pitch, y yaw, z roll) apply z, then x, then y: positive yaw turns +z toward +x,
/// positive pitch turns +z toward -y (looks down), positive roll turns +x toward +y.
/// Quaternions compose like <c>System.Numerics</c>: <c>a * b</c> applies b first, then a.
/// </summary>
public static class Rotation
{
    /// <summary>The rotation with Euler angles (x, y, z) in degrees.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathX.Deg2Rad, x * MathX.Deg2Rad, z * MathX.Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Euler angles of <paramref name="q"/> in degrees, each in 0..360, such that <see cref="Euler(Vector3)"/> gives
    /// the same rotation back; pitch comes out in 0..90 or 270..360. At straight up or down (gimbal lock) the roll is 0
    /// and the whole turn about the vertical is in the yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Normalized(q);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Where +z (forward) and +x (right) go.
        var fx = 2 * (x * z + w * y);
        var fy = 2 * (y * z - w * x);
        var fz = 1 - 2 * (x * x + y * y);
        var rx = 1 - 2 * (y * y + z * z);
        var ry = 2 * (x * y + w * z);
        var rz = 2 * (x * z - w * y);

        var horizontal = Math.Sqrt(fx * fx + fz * fz);
        double pitch, yaw, roll;
        if (horizontal < 1e-7)
        {
            pitch = fy < 0 ? Math.PI / 2 : -Math.PI / 2;
            yaw = Math.Atan2(-rz, rx);
            roll = 0;
        }
        else
        {
            pitch = Math.Atan2(-fy, horizontal);
            yaw = Math.Atan2(fx, fz);
            // Roll is solved from the right vector given this pitch and yaw, not on its own: close to straight up or
            // down the split between yaw and roll is ill-conditioned, but this keeps their sum, and so the rotation, exact.
            double sy = Math.Sin(yaw), cy = Math.Cos(yaw), sp = Math.Sin(pitch), cp = Math.Cos(pitch);
            var localX = rx * cy - rz * sy;
            var localZ = rx * sy + rz * cy;
            var localY = ry * cp + localZ * sp;
            roll = Math.Atan2(localY, localX);
        }
        return new Vector3(Degrees0To360(pitch), Degrees0To360(yaw), Degrees0To360(roll));
    }

    private static float Degrees0To360(double radians)
    {
        var d = (float)(radians * (180.0 / Math.PI));
        return MathX.Repeat(d, 360f);
    }

    /// <summary>
    /// The rotation whose +z axis points along <paramref name="forward"/> and whose +y axis is as close to
    /// <paramref name="up"/> as possible. Identity for a zero forward; when forward is parallel to up, the shortest
    /// turn from +z to forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = forward.NormalizedSafe();
        if (f == Vector3.Zero) return Quaternion.Identity;
        var r = Vector3.Cross(up, f);
        var rLength = r.Length();
        if (rLength < 1e-6f) return FromToRotation(Vec3.Forward, f);
        r /= rLength;
        var u = Vector3.Cross(f, r);
        // Rows are the images of the local axes (System.Numerics matrices act on row vectors).
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Normalized(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary><see cref="LookRotation(Vector3, Vector3)"/> with +y as up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>The shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>; identity if either is zero.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = from.NormalizedSafe();
        var b = to.NormalizedSafe();
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        var dot = Vector3.Dot(a, b);
        if (dot >= 1f - 1e-6f) return Quaternion.Identity;
        if (dot <= -1f + 1e-6f)
        {
            // Opposite directions: half a turn about any axis at right angles to them.
            var axis = Vector3.Cross(a, Vec3.Right);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(a, Vec3.Up);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Normalized(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/> (positive about +y turns +z toward +x); identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = axis.NormalizedSafe();
        if (n == Vector3.Zero) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(n, degrees * MathX.Deg2Rad);
    }

    /// <summary>The angle in degrees (0..180) of the turn from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        if (a == b) return 0f;
        // atan2 of the difference's vector and scalar parts stays accurate for tiny angles, where acos of a dot does not.
        var d = Quaternion.Conjugate(Normalized(a)) * Normalized(b);
        var vector = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        return 2f * MathF.Atan2(vector, MathF.Abs(d.W)) * MathX.Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegreesDelta"/>, never past it.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        var angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Spherical interpolation the short way round, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Spherical interpolation the short way round; t outside 0..1 extrapolates.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = Normalized(a);
        b = Normalized(b);
        var dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = Quaternion.Negate(b);
            dot = -dot;
        }
        if (dot > 0.9995f) return Normalized(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
        var theta = MathF.Acos(MathF.Min(dot, 1f));
        var sin = MathF.Sin(theta);
        var wa = MathF.Sin((1f - t) * theta) / sin;
        var wb = MathF.Sin(t * theta) / sin;
        return new Quaternion(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb);
    }

    /// <summary>Normalised linear interpolation the short way round, t clamped to 0..1 (faster than <see cref="Slerp"/>).</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, MathX.Clamp01(t));

    /// <summary>The unit quaternion along <paramref name="q"/>; identity for a zero one.</summary>
    public static Quaternion Normalized(Quaternion q)
    {
        var sq = q.LengthSquared();
        if (sq < 1e-12f) return Quaternion.Identity;
        return MathF.Abs(sq - 1f) < 1e-7f ? q : Quaternion.Normalize(q);
    }

    /// <summary>Where the rotation sends +z.</summary>
    public static Vector3 Forward(Quaternion q) => Vector3.Transform(Vec3.Forward, q);

    /// <summary>Where the rotation sends +x.</summary>
    public static Vector3 Right(Quaternion q) => Vector3.Transform(Vec3.Right, q);

    /// <summary>Where the rotation sends +y.</summary>
    public static Vector3 Up(Quaternion q) => Vector3.Transform(Vec3.Up, q);
}
