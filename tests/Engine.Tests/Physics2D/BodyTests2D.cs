/*
 * Checks how 2D bodies move, stop, teleport and report triggers, using scenes from
 * Physics2DFixture. A test places its colliders, usually runs one frame, changes a body or a
 * setting, then runs more frames and compares the transform or a query with hand-worked numbers.
 * Some checks come straight after a setter with no frame between, and those pin down that the
 * change is visible at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;
using Tests.Support;

namespace Engine.Tests.Physics2D;

using Physics2D = Engine.Physics2D.Physics2D;

public class BodyTests2D
{
    [Fact]
    public void VelocityMovesTheObjectAndAWallStopsIt()
    {
        using var engine = new TestEngine();
        Physics2DFixture.Wall(new Vector2(20f, 0f), new Vector2(2f, 20f));
        var body = Physics2DFixture.Body(Vector2.Zero);
        engine.Frames(1);
        body.Velocity = new Vector2(50f, 0f);
        engine.Frames(6);
        // Six frames are too few to reach the wall, so this measures free travel: speed times
        // elapsed time.
        Assert.Equal(50f * 6 * TestEngine.FrameTime, body.Transform.Position.X, 0.3f);

        engine.Frames(60);
        // The wall's near face is at 20 - 1 = 19 and the body's radius is 1, so its centre stops
        // near 18.
        Assert.InRange(body.Transform.Position.X, 17.5f, 18.2f);
    }

    [Fact]
    public void VelocitySetBeforeTheBodyJoinsTheWorldIsItsStartingVelocity()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Late") { };
        // Switched off before the components are added, so the velocity is set while the body is
        // not yet active and must survive activation.
        go.SetActive(false);
        go.AddComponent<CircleCollider2D>();
        var body = go.AddComponent<Rigidbody2D>();
        body.Velocity = new Vector2(0f, 12f);
        go.SetActive(true);
        Assert.Equal(12f, body.Velocity.Y, 0.01f);
        engine.Frames(10);
        Assert.True(body.Transform.Position.Y > 1f);
    }

    [Fact]
    public void ImpulseChangesVelocityByImpulseOverMass()
    {
        using var engine = new TestEngine();
        var body = Physics2DFixture.Body(Vector2.Zero);
        engine.Frames(1);
        // Scaling by the body's own mass makes the expected change 3 whatever that mass is. The
        // velocity is read without a frame, so the impulse has to act at once.
        body.AddImpulse(new Vector2(0f, 3f * body.Mass));
        Assert.Equal(3f, body.Velocity.Y, 0.01f);
        Assert.Equal(0f, body.Velocity.X, 0.01f);
    }

    [Fact]
    public void SettingPositionTeleportsBodyAndObject()
    {
        using var engine = new TestEngine();
        var body = Physics2DFixture.Body(Vector2.Zero, radius: 1f);
        engine.Frames(1);
        // Setting Position on the body moves the object and the query shape immediately. The
        // transform write further down is given a frame before it is queried.
        body.Position = new Vector2(30f, -4f);
        Assert.Equal(new Vector3(30f, -4f, 0f), body.Transform.Position);
        Assert.Same(body.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(30f, -4f)));

        body.Transform.Position = new Vector3(-8f, 2f, 0f);
        engine.Frames(1);
        Assert.Same(body.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-8f, 2f)));
        // Guards against a shape left behind at the earlier place.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(30f, -4f)));
    }

    [Fact]
    public void BoundsFollowTheColliderAndItsScale()
    {
        using var engine = new TestEngine();
        var wall = Physics2DFixture.Wall(new Vector2(4f, 2f), new Vector2(2f, 1f));
        // Size (2, 1) doubled is (4, 2), so around centre (4, 2) the box spans x 2 to 6 and y 1 to
        // 3.
        wall.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        engine.Frames(1);
        var (min, max) = wall.Bounds;
        Assert.Equal(2f, min.X, 0.15f);
        Assert.Equal(1f, min.Y, 0.15f);
        Assert.Equal(6f, max.X, 0.15f);
        Assert.Equal(3f, max.Y, 0.15f);
    }

    [Fact]
    public void LayerMatrixLetsBodiesPassThrough()
    {
        using var engine = new TestEngine();
        Physics2DFixture.Wall(new Vector2(10f, 0f), new Vector2(2f, 20f), layer: 8);
        var ghost = Physics2DFixture.Body(Vector2.Zero, layer: 9);
        // Set as (8, 9) but read back as (9, 8), since the rule must hold in either order.
        Physics2D.IgnoreLayerCollision(8, 9);
        Assert.True(engine.Context.GetSystem<PhysicsWorld2D>().GetIgnoreLayerCollision(9, 8));
        engine.Frames(1);
        ghost.Velocity = new Vector2(60f, 0f);
        engine.Frames(30);
        Assert.True(ghost.Transform.Position.X > 20f, $"the ghost passed the wall, at {ghost.Transform.Position.X}");
    }

    /// <summary>
    /// Records events in arrival order, so a repeated or missing enter or exit shows up in the list
    /// comparison.
    /// </summary>
    private sealed class TriggerLog : Behaviour, ITriggerReceiver2D
    {
        public readonly List<string> Events = new();

        public void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.Name);

        public void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.Name);
    }

    [Fact]
    public void TriggerReportsEnterAndExitWithTheOtherCollider()
    {
        using var engine = new TestEngine();
        var zone = Physics2DFixture.Wall(new Vector2(10f, 0f), new Vector2(4f, 4f), "Zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var body = Physics2DFixture.Body(Vector2.Zero, name: "Runner");
        var bodyLog = body.GameObject.AddComponent<TriggerLog>();
        engine.Frames(1);
        body.Velocity = new Vector2(60f, 0f);
        // The zone spans x 8 to 12 and the runner has radius 1, so at 20 it is well clear. Two
        // more frames leave time for the exit to be reported.
        engine.Until(() => body.Transform.Position.X > 20f, 120, "runner past the zone");
        engine.Frames(2);

        Assert.Equal(["enter Runner", "exit Runner"], zoneLog.Events);
        Assert.Equal(["enter Zone", "exit Zone"], bodyLog.Events);
        Assert.True(body.Velocity.X > 59f, "a trigger never pushes");
    }
}
