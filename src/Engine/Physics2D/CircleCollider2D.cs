using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics2D;

/// <summary>A circle of <see cref="Radius"/> local units, scaled by the larger of its object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            Rebuild();
        }
    }

    internal override Shape CreateShape(Vector2 scale, Vector2 centre)
    {
        var r = MathF.Max(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / PhysicsWorld2D.UnitsPerMetre, PhysicsWorld2D.MinHalfSize);
        return new CircleShape(r, 1f) { Position = PhysicsWorld2D.ToAether(centre) };
    }
}
