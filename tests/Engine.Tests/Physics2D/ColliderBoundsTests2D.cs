/*
 * Checks that a collider's bounds are computed from where its body is after moving, not from where
 * it was created.
 */
using System.Numerics;
using Engine.Physics2D;
using Tests.Support;

namespace Engine.Tests.Physics2D;

public class ColliderBoundsTests2D
{
    [Fact]
    public void TheBoundsOfAMovingBodyAreWhereItIsNow()
    {
        using var engine = new TestEngine();
        var body = Physics2DFixture.Body(Vector2.Zero, radius: 1f);
        var collider = body.GetComponent<Collider2D>()!;
        engine.Frames(1);
        body.Velocity = new Vector2(0f, -60f);
        engine.Frames(30);
        var centre = new Vector2(body.Transform.Position.X, body.Transform.Position.Y);
        // Far from the start on purpose: bounds left at the origin would miss the tolerances below
        // by many units.
        Assert.True(centre.Y < -20f, $"the body fell, at {centre}");
        var (min, max) = collider.Bounds;
        Assert.Equal(centre.X - 1f, min.X, 0.05f);
        Assert.Equal(centre.Y - 1f, min.Y, 0.05f);
        Assert.Equal(centre.X + 1f, max.X, 0.05f);
        Assert.Equal(centre.Y + 1f, max.Y, 0.05f);
    }
}
