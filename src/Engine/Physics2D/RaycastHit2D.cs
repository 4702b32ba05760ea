using System.Numerics;

namespace Engine.Physics2D;

/// <summary>The first thing a 2D ray or cast met: point and normal in world units, distance along the ray.</summary>
public readonly record struct RaycastHit2D(Vector2 Point, Vector2 Normal, float Distance, Collider2D Collider);
