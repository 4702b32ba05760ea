/*
 * Checks 2D ray casts, overlaps and box casts against small scenes whose distances can be worked
 * out by hand. A test places walls and bodies, runs a frame, then queries through the static
 * Physics2D class. Settings that affect queries in general are changed on the engine's
 * PhysicsWorld2D, while layer masks and ignored transforms are passed with a single call. Expected
 * distances run to a collider's near face, not its centre.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Tests.Support;

namespace Engine.Tests.Physics2D;

using Physics2D = Engine.Physics2D.Physics2D;

public class QueryTests2D
{
    /// <summary>
    /// The misses cover a ray that is too short, a zero or negative length, the wrong way round,
    /// and no direction at all, which misses even with infinite length. Direction (5, 0) must still
    /// report distance 10, so a direction's size does not scale the result.
    /// </summary>
    public static TheoryData<float, float, float, bool> Lengths => new()
    {
        // direction x, direction y, length, hits the wall whose near face is 10 ahead
        { 1f, 0f, 20f, true },
        { 1f, 0f, float.PositiveInfinity, true },
        { 1f, 0f, 9f, false },
        { 1f, 0f, 0f, false },
        { 1f, 0f, -5f, false },
        { 0f, 0f, 20f, false },
        { 0f, 0f, float.PositiveInfinity, false },
        { -1f, 0f, 20f, false },
        { 5f, 0f, 20f, true },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void RayHitsOnlyWithADirectionAndEnoughLength(float dx, float dy, float length, bool hits)
    {
        using var engine = new TestEngine();
        // Centre 11 less half the width of 2 puts the near face at 10.
        var wall = Physics2DFixture.Wall(new Vector2(11f, 0f), new Vector2(2f, 20f));
        engine.Frames(1);

        var hit = Physics2D.Raycast(Vector2.Zero, new Vector2(dx, dy), out var h, length);

        Assert.Equal(hits, hit);
        // After a miss there is no collider, point or normal to compare.
        if (!hits) return;
        Assert.Same(wall, h.Collider);
        Assert.Equal(10f, h.Point.X, 0.15f);
        Assert.Equal(10f, h.Distance, 0.15f);
        Assert.Equal(-1f, h.Normal.X, 0.01f);
    }

    [Fact]
    public void UnlimitedRayReachesFarButFinite()
    {
        using var engine = new TestEngine();
        Physics2DFixture.Wall(new Vector2(5000f, 0f), new Vector2(2f, 2f));
        engine.Frames(1);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out var h));
        Assert.Equal(4999f, h.Distance, 0.2f);
        // Starting 10 further left than the unlimited length, the ray ends at x = -10, short of
        // the wall at 4999. Infinity is therefore cut to a finite reach.
        Assert.False(Physics2D.Raycast(new Vector2(-PhysicsWorld2D.UnlimitedLength - 10f, 0f), Vector2.UnitX, out _, length: float.PositiveInfinity,
            layerMask: Physics2D.AllLayers), "past the unlimited length nothing is met");
    }

    /// <summary>
    /// A mask has one bit per layer, so 1 &lt;&lt; 8 sees only Far, and its complement sees
    /// everything but Far. With both visible, the nearer wall wins. Layer 9 is empty, so nothing is
    /// hit.
    /// </summary>
    [Theory]
    [InlineData(Physics2D.AllLayers, "Near")]
    [InlineData(1 << 8, "Far")]
    [InlineData(~(1 << 8), "Near")]
    [InlineData(1 << 9, null)]
    public void MaskPicksLayers(int mask, string? expected)
    {
        using var engine = new TestEngine();
        Physics2DFixture.Wall(new Vector2(5f, 0f), new Vector2(1f, 4f), "Near", layer: 0);
        Physics2DFixture.Wall(new Vector2(10f, 0f), new Vector2(1f, 4f), "Far", layer: 8);
        engine.Frames(1);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out var h, 50f, mask);
        Assert.Equal(expected is not null, hit);
        if (hit) Assert.Equal(expected, h.Collider.Name);
    }

    [Fact]
    public void SelfHitsAreControlled()
    {
        using var engine = new TestEngine();
        var shooter = Physics2DFixture.Body(Vector2.Zero, radius: 1f, name: "Shooter");
        var far = Physics2DFixture.Wall(new Vector2(10f, 0f), new Vector2(1f, 4f));
        var world = engine.Context.GetSystem<PhysicsWorld2D>();
        engine.Frames(1);

        // The ray starts inside the shooter's own circle, which is skipped while
        // QueriesStartInColliders has not been switched on.
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out var h, 50f));
        Assert.Same(far, h.Collider);

        world.QueriesStartInColliders = true;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out h, 50f));
        Assert.Equal("Shooter", h.Collider.Name);
        // Starting inside counts as a hit at the origin itself, hence exactly zero.
        Assert.Equal(0f, h.Distance);

        // The ignore argument overrides the setting for this one call, so the shooter is passed
        // over although start-inside hits are on.
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out h, 50f, ignore: shooter.Transform));
        Assert.Same(far, h.Collider);

        Assert.True(Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX, out h, 50f));
        Assert.Equal("Shooter", h.Collider.Name);
        // From -5 to the circle's edge at -1 is 4.
        Assert.Equal(4f, h.Distance, 0.15f);
    }

    [Fact]
    public void DestroyedOrSwitchedOffCollidersAreNoLongerHit()
    {
        using var engine = new TestEngine();
        var near = Physics2DFixture.Wall(new Vector2(5f, 0f), new Vector2(1f, 4f), "Near");
        var body = Physics2DFixture.Body(new Vector2(10f, 0f), name: "Moving");
        var far = Physics2DFixture.Wall(new Vector2(20f, 0f), new Vector2(1f, 4f), "Far");
        engine.Frames(1);

        // Switching a collider off or on is tested with no frame between, so queries must respect
        // it at once. Destroying an object is given frames to take effect.
        near.Enabled = false;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out var h, 50f));
        Assert.Equal("Moving", h.Collider.Name);

        EngineObject.Destroy(body.GameObject);
        engine.Frames(2);
        // The far wall is still there, so the count covers Rigidbody2D objects and not plain
        // colliders.
        Assert.Equal(0, engine.Context.GetSystem<PhysicsWorld2D>().BodyCount);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out h, 50f));
        Assert.Same(far, h.Collider);

        near.Enabled = true;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out h, 50f));
        Assert.Same(near, h.Collider);
    }

    [Fact]
    public void TriggersAreSeenUnlessSwitchedOff()
    {
        using var engine = new TestEngine();
        var zone = Physics2DFixture.Wall(new Vector2(5f, 0f), new Vector2(1f, 4f), "Zone");
        zone.IsTrigger = true;
        engine.Frames(1);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out _, 50f));
        // Triggers are hit until this is turned off, and it changes queries only through the
        // world, not the zone.
        engine.Context.GetSystem<PhysicsWorld2D>().QueriesHitTriggers = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out _, 50f));
    }

    [Fact]
    public void OverlapsInRectangleAndAtPoint()
    {
        using var engine = new TestEngine();
        var a = Physics2DFixture.Wall(new Vector2(0f, 0f), new Vector2(2f, 2f), "A");
        var b = Physics2DFixture.Wall(new Vector2(10f, 0f), new Vector2(2f, 2f), "B", layer: 8);
        engine.Frames(1);

        Assert.Same(a, Physics2D.OverlapPoint(new Vector2(0.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        // Mask 1 is layer 0 alone, so B on layer 8 is not found although the point lies inside it.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10f, 0f), layerMask: 1));

        var found = new List<Collider2D>();
        // A covers x -1 to 1 and B covers 9 to 11. This box spans 0 to 10 and meets both, while
        // the next spans 0.5 to 7.5 and meets only A.
        Assert.Equal(2, Physics2D.OverlapBoxAll(new Vector2(5f, 0f), new Vector2(10f, 1f), 0f, found));
        Assert.Equal(1, Physics2D.OverlapBoxAll(new Vector2(4f, 0f), new Vector2(7f, 1f), 0f, found));
        Assert.Same(a, found[0]);
        // Two opposite corners are enough, in whichever order: here the right one comes first.
        Assert.Same(b, Physics2D.OverlapArea(new Vector2(12f, 3f), new Vector2(9.5f, -3f)));
        Assert.Null(Physics2D.OverlapArea(new Vector2(3f, 3f), new Vector2(7f, -3f)));
        Assert.NotNull(Physics2D.OverlapBox(new Vector2(5f, 0f), new Vector2(11f, 0.2f)));
        // Turned by 90 degrees, the long box becomes a thin column around x = 5 and passes between
        // A and B.
        Assert.Null(Physics2D.OverlapBox(new Vector2(5f, 0f), new Vector2(11f, 0.2f), 90f));
    }

    [Fact]
    public void BoxCastSweepsItsWidth()
    {
        using var engine = new TestEngine();
        // The post covers y 1 to 2, above a ray along y = 0 but within the cast box's reach of 2.
        var post = Physics2DFixture.Wall(new Vector2(10f, 1.5f), new Vector2(1f, 1f), "Post");
        engine.Frames(1);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out _, 50f), "a thin ray passes below the post");
        Assert.True(Physics2D.BoxCast(Vector2.Zero, new Vector2(4f, 4f), Vector2.UnitX, out var h, 50f));
        Assert.Same(post, h.Collider);
        // The box's front edge starts at 2 and the post's face is at 9.5, leaving 7.5 to travel.
        Assert.Equal(7.5f, h.Distance, 0.15f);
        // As with rays, a cast with no direction or no length hits nothing.
        Assert.False(Physics2D.BoxCast(Vector2.Zero, new Vector2(4f, 4f), Vector2.Zero, out _, 50f));
        Assert.False(Physics2D.BoxCast(Vector2.Zero, new Vector2(4f, 4f), Vector2.UnitX, out _, 0f));
    }
}
