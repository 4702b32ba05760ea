using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// A solid box of static geometry as the walkable-area build sees it: its top faces can be walked on
/// (when flat enough and with head room), its sides block.
/// </summary>
public readonly record struct NavBox(Vector3 Center, Vector3 HalfExtents, Quaternion Rotation)
{
    /// <summary>An axis-aligned box.</summary>
    public static NavBox FromBounds(Bounds bounds) => new(bounds.Center, bounds.Extents, Quaternion.Identity);

    /// <summary>An axis-aligned box from its lower and upper corners.</summary>
    public static NavBox FromMinMax(Vector3 min, Vector3 max) => FromBounds(Bounds.FromMinMax(min, max));

    /// <summary>The world axis-aligned box around this box.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var ext = new Vector3(
                MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
            return new Bounds(Center, ext);
        }
    }
}
