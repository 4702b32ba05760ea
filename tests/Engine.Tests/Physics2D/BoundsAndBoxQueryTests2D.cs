/*
 * Checks that collider bounds track a moving body, and that box overlaps reuse their shape without
 * losing exactness when the size changes. Each test builds its scene with Physics2DFixture and
 * steps the engine before querying.
 */
using System.Numerics;
using Engine.Physics2D;
using Tests.Support;

namespace Engine.Tests.Physics2D;

public class BoundsAndBoxQueryTests2D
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
        Assert.True(centre.Y < -20f, $"the body fell, at {centre}");
        var (min, max) = collider.Bounds;
        Assert.Equal(centre.X - 1f, min.X, 0.05f);
        Assert.Equal(centre.Y - 1f, min.Y, 0.05f);
        Assert.Equal(centre.X + 1f, max.X, 0.05f);
        Assert.Equal(centre.Y + 1f, max.Y, 0.05f);
    }

    [Fact]
    public void ABoxQueryOfTheSameSizeEveryFrameMakesNoNewShapeAndAnotherSizeIsStillExact()
    {
        using var engine = new TestEngine();
        var wall = Physics2DFixture.Wall(new Vector2(0f, -5f), new Vector2(40f, 2f));
        engine.Frames(1);
        // One query before the count starts, so the first-use cost of this size is not measured.
        Engine.Physics2D.Physics2D.OverlapBox(new Vector2(0f, 30f), new Vector2(2f, 6f));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Engine.Physics2D.Physics2D.OverlapBox(new Vector2(0f, 30f), new Vector2(2f, 6f));
        // Under 10 bytes per query on average, which even one small object per call would exceed.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1000);

        // A tall box reaches the wall from where a short one does not, and the short one is still short after it.
        Assert.Null(Engine.Physics2D.Physics2D.OverlapBox(new Vector2(0f, 0f), new Vector2(2f, 6f)));
        // The wall's top is at -4. A height of 6 reaches down to -3 and misses, while 10 reaches
        // -5 and touches.
        Assert.Same(wall, Engine.Physics2D.Physics2D.OverlapBox(new Vector2(0f, 0f), new Vector2(2f, 10f)));
        Assert.Null(Engine.Physics2D.Physics2D.OverlapBox(new Vector2(0f, 0f), new Vector2(2f, 6f)));
        Assert.True(Engine.Physics2D.Physics2D.BoxCast(new Vector2(0f, 0f), new Vector2(2f, 6f), -Vector2.UnitY, out var hit, 2f));
        // The box's lower edge starts at -3 and the wall's top is at -4, so it travels 1 of the 2
        // allowed.
        Assert.Equal(1f, hit.Distance, 0.05f);
    }
}
