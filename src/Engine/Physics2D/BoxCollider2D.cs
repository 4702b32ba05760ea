/*
 * Builds a box fixture's Aether polygon from a size in local units; setting the size on a
 * registered collider makes the base class register it again, which calls CreateShape anew.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> local units, scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            Rebuild();
        }
    }

    internal override Shape CreateShape(Vector2 scale, Vector2 centre)
    {
        // Abs keeps a mirrored object's half extents positive: size 2 at scale -3 gives 6, half of
        // that is 3 units, so 0.3 metres.
        var half = PhysicsWorld2D.ToAether(new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y)) * 0.5f);
        half = new nkast.Aether.Physics2D.Common.Vector2(MathF.Max(half.X, PhysicsWorld2D.MinHalfSize), MathF.Max(half.Y, PhysicsWorld2D.MinHalfSize));
        var vertices = PolygonTools.CreateRectangle(half.X, half.Y, PhysicsWorld2D.ToAether(centre), 0f);
        return new PolygonShape(vertices, 1f);
    }
}
