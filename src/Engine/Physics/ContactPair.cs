using System.Numerics;

namespace Engine.Physics;

/// <summary>Book-keeping for one touching (or overlapping) collider pair, pooled by the world.</summary>
internal sealed class ContactPair
{
    public const int MaxPoints = 8;

    public Collider A = null!;
    public Collider B = null!;
    public int LastStep;
    public bool IsNew;
    /// <summary>Total impulse the solver applied to B during the step.</summary>
    public Vector3 ImpulseOnB;
    public readonly ContactPoint[] Points = new ContactPoint[MaxPoints];
    public int PointCount;

    public void AddPoint(Vector3 point, Vector3 normalTowardA, float separation)
    {
        if (PointCount < MaxPoints) Points[PointCount++] = new ContactPoint(point, normalTowardA, separation);
    }
}
