using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact point of a collision; the normal points from the other collider toward the receiver, a negative separation is penetration.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
