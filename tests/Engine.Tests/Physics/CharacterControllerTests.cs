/*
 * Checks how a CharacterController moves through a physics scene: standing, stepping, sliding,
 * climbing, jumping, crossing triggers and meeting dynamic bodies. Each test opens its own
 * TestEngine, builds obstacles with PhysicsFixture, places a capsule and then reads its position,
 * collision flags and hit reports. Walker makes the capsule and Walk drives it, pairing one Move
 * with one engine frame so that controller and world advance together. Expected positions follow
 * from the geometry: a blocked capsule stops one radius, plus at most its skin, before the
 * obstacle's face.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A 2 m tall, 0.5 m radius walker standing on the ground at (x, 0, z), feet at y = 0.</summary>
    private static CharacterController Walker(Vector3 feet, string name = "Player")
    {
        var go = new GameObject(name);
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        // Center is an offset from the object's origin. Raising it by 1 m, half the capsule's
        // height, puts the feet at the transform, so the tests can read Position.Y as the height
        // of the feet.
        cc.Center = new Vector3(0f, 1f, 0f);
        return cc;
    }

    /// <summary>Moves with a small fall each frame, as a first-person mover with gravity does.</summary>
    private static void Walk(TestEngine engine, CharacterController cc, Vector3 velocity, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Move takes a displacement, not a velocity, hence the product with the frame time.
            // The constant 2 m/s downward keeps pressing the capsule onto the ground; without it a
            // level walk would give no ground contact to report.
            cc.Move((velocity + new Vector3(0f, -2f, 0f)) * TestEngine.FrameTime);
            engine.Frames(1);
        }
    }

    [Fact]
    public void StandsOnTheGroundAndReportsBelow()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var cc = Walker(new Vector3(0f, 0.5f, 0f));
        // Forty frames at 2 m/s cover about 1.3 m, well over the 0.5 m drop, so the capsule has
        // landed long before the checks.
        Walk(engine, cc, Vector3.Zero, 40);
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.InRange(cc.Transform.Position.Y, 0f, cc.SkinWidth + 0.01f);
    }

    /// <summary>
    /// The two heights lie on either side of the controller's default StepOffset, which the test
    /// leaves unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void WalksUpAStepNoHigherThanTheStepOffset(float stepHeight, bool climbs)
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        // The centre sits at half the step's height, so the box stands on the ground with its top
        // at stepHeight. It is 4 m deep around z = 4, which puts the front face at z = 2 and the
        // far edge at z = 6. Ninety frames at 3 m/s cover 4.5 m, so a climber ends on top and does
        // not walk off the back.
        PhysicsFixture.StaticBox(new Vector3(0f, stepHeight / 2f, 4f), new Vector3(4f, stepHeight, 4f), "Step");
        var cc = Walker(Vector3.Zero);
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 90);
        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2.5f, $"walked onto the step (z {p.Z})");
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + cc.SkinWidth + 0.02f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // The face at z = 2 less the 0.5 m radius leaves the centre at 1.5 at the furthest.
            Assert.InRange(p.Z, 1f, 1.5f + 0.01f);
            Assert.InRange(p.Y, -0.01f, cc.SkinWidth + 0.02f);
        }
    }

    [Fact]
    public void SlidesAlongAWallItWalksIntoAtAnAngle()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        // The front face is at z = 2.5, so the capsule's centre can get no further than z = 2.
        // Sideways, 120 frames at 2 m/s allow 4 m, of which the test asks for more than 3.
        PhysicsFixture.StaticBox(new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f), "Wall");
        var cc = Walker(Vector3.Zero);
        var hits = new List<ControllerColliderHit>();
        cc.ColliderHit += hits.Add;
        Walk(engine, cc, new Vector3(2f, 0f, 2f), 120);
        var p = cc.Transform.Position;
        Assert.InRange(p.Z, 1.9f, 2.0f + 0.01f);
        Assert.True(p.X > 3f, $"slid sideways along the wall (x {p.X})");
        // The flags describe the last Move, which both pressed into the wall and fell onto the
        // ground, so the two are combined.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, cc.CollisionFlags);
        // The hit normal points from the wall back toward the controller, here along -Z.
        Assert.Contains(hits, h => h.Collider.Name == "Wall" && h.Normal.Z < -0.9f);
        Assert.Contains(hits, h => h.Collider.Name == "Ground" && h.Rigidbody is null);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void ClimbsOnlySlopesBelowTheLimit(float slopeDegrees, bool climbs)
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var ramp = PhysicsFixture.StaticBox(new Vector3(0f, 0f, 6f), new Vector3(6f, 0.2f, 12f), "Ramp");
        // The negative angle about X lifts the far (+Z) end, so the walker meets the low end
        // first.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slopeDegrees * MathF.PI / 180f);
        // The centre lies 6 m, half the ramp's length, up the slope from its foot, which stays
        // near z = 1.5 at ground level for either angle. At 30 degrees that gives y = 0.5 * 6 -
        // 0.1 = 2.9 and z = 1.5 + 5.2 = 6.7.
        ramp.Transform.Position = new Vector3(0f, MathF.Sin(slopeDegrees * MathF.PI / 180f) * 6f - 0.1f, 1.5f + MathF.Cos(slopeDegrees * MathF.PI / 180f) * 6f);
        var cc = Walker(Vector3.Zero);
        cc.SlopeLimit = 45f;
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 150);
        var y = cc.Transform.Position.Y;
        // A refused slope may still lift the capsule a little at its foot, so the bound is the
        // step offset plus a margin rather than zero.
        if (climbs) Assert.True(y > 1.5f, $"climbed the {slopeDegrees} degree slope (y {y})");
        else Assert.True(y < cc.StepOffset + 0.2f, $"stayed at the foot of the {slopeDegrees} degree slope (y {y})");
    }

    [Fact]
    public void JumpingUnderACeilingFlagsAbove()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        // The underside is at 2.5 m, which leaves the 2 m capsule 0.5 m of headroom for a move of
        // 1 m.
        PhysicsFixture.StaticBox(new Vector3(0f, 2.75f, 0f), new Vector3(4f, 0.5f, 4f), "Ceiling");
        var cc = Walker(Vector3.Zero);
        // Move is called directly, with no fall added and no frame run. The returned flags
        // therefore belong to this single upward move, and Below must be absent although it starts
        // on the ground.
        var flags = cc.Move(new Vector3(0f, 1f, 0f));
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.InRange(cc.Transform.Position.Y, 0.4f, 0.5f);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void HeightFollowsTheYScale(float yScale, bool fitsUnder)
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        // The beam's underside is at 1.5 m and its front face at z = 2. The 2 m capsule stops at z
        // = 1.5, while at half scale it is 1 m tall and passes beneath.
        PhysicsFixture.StaticBox(new Vector3(0f, 1.75f, 4f), new Vector3(4f, 0.5f, 4f), "LowBeam");
        var cc = Walker(Vector3.Zero);
        cc.Transform.LocalScale = new Vector3(1f, yScale, 1f);
        Assert.Equal(2f * yScale, cc.ScaledHeight, 4);
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 90);
        var z = cc.Transform.Position.Z;
        if (fitsUnder) Assert.True(z > 3f, $"passed under the beam (z {z})");
        else Assert.InRange(z, 1f, 1.5f + 0.01f);
    }

    [Fact]
    public void WalkingIntoATriggerFiresItsEnterOnceAndIsNotBlocked()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        // The zone spans z = 2.5 to 3.5. The 6 m walk carries the capsule fully through it, so the
        // exit is reported too.
        var zone = PhysicsFixture.StaticBox(new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), "Zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var cc = Walker(Vector3.Zero);
        var playerLog = cc.GameObject.AddComponent<ContactRecorder>();
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 120);
        Assert.True(cc.Transform.Position.Z > 5f, "walked through the trigger");
        // Comparing the full list also rules out a second enter. Repeated stays count as one entry
        // because the recorder merges them.
        Assert.Equal(new[] { "trigger enter Player", "trigger stay Player", "trigger exit Player" }, zoneLog.Events);
        Assert.Equal(1, playerLog.Count("trigger enter Zone"));
    }

    [Fact]
    public void IgnoresTheCollidersOfItsOwnHierarchy()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var cc = Walker(Vector3.Zero, "Bot");
        var limb = new GameObject("Arm", cc.Transform);
        // The arm spans x = 0.35 to 0.65 and so overlaps the 0.5 m capsule. If the controller
        // collided with its own children, it would be stuck from the start.
        limb.Transform.LocalPosition = new Vector3(0.5f, 1.2f, 0.3f);
        limb.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.8f, 0.3f);
        limb.AddComponent<Rigidbody>().IsKinematic = true;
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 60);
        Assert.True(cc.Transform.Position.Z > 2.5f, $"walked on (z {cc.Transform.Position.Z})");
        // The kinematic arm has to keep its 0.3 m offset from the parent; a body writing back an
        // older pose would break this.
        Assert.Equal(cc.Transform.Position.Z + 0.3f, limb.Transform.Position.Z, 3);
    }

    /// <summary>
    /// Receives hits through the interface on a component, the other route besides subscribing to
    /// the ColliderHit event.
    /// </summary>
    private sealed class HitLog : Behaviour, IControllerColliderHitReceiver
    {
        public readonly List<string> Names = new();

        public void OnControllerColliderHit(ControllerColliderHit hit) => Names.Add(hit.Collider.Name);
    }

    [Fact]
    public void ComponentsOnTheControllerReceiveItsHits()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        // The wall's face at z = 1.5 stops the capsule at z = 1, well within the 1.5 m that 30
        // frames allow.
        PhysicsFixture.StaticBox(new Vector3(0f, 1.5f, 2f), new Vector3(4f, 3f, 1f), "Wall");
        var cc = Walker(Vector3.Zero);
        var log = cc.GameObject.AddComponent<HitLog>();
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 30);
        Assert.Contains("Wall", log.Names);
        Assert.Contains("Ground", log.Names);
    }

    [Fact]
    public void KeepsContactsOnlyWithDynamicBodiesOutsideItsOwnTree()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        // A spawned bot's root: a dynamic body whose hit box holds the capsule; the capsule also touches the static ground.
        var root = new GameObject("Bot");
        root.Transform.Position = new Vector3(0f, 1.01f, 0f);
        root.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2f, 1.2f);
        root.AddComponent<Rigidbody>().UseGravity = false;
        engine.Frames(10);
        var physics = engine.Context.GetSystem<PhysicsWorld>();
        // The count before the controller is added serves as the baseline, so the box's own
        // contacts with the ground do not matter.
        var withoutController = physics.ContactCount;

        // Half of 2.1 m is 1.05 m, more than the root's height of 1.01 m, so the capsule reaches
        // the ground. Any contact made for it, with the ground or its own box, would raise the
        // count.
        root.AddComponent<CharacterController>().Height = 2.1f;
        engine.Frames(10);
        Assert.Equal(withoutController, physics.ContactCount);
        // With gravity off, a velocity other than zero would mean the capsule had pushed its own
        // body.
        Assert.Equal(Vector3.Zero, root.GetComponent<Rigidbody>()!.Velocity);

        // A dynamic body still meets a capsule and rests on it.
        Walker(new Vector3(5f, 0f, 0f));
        var crate = PhysicsFixture.DynamicBox(new Vector3(5f, 3f, 0f), name: "Crate");
        var crateEvents = crate.GameObject.AddComponent<ContactRecorder>();
        engine.Frames(90);
        Assert.Contains("enter Player", crateEvents.Events);
        // The capsule's top is at 2 m and the crate's centre is 0.5 m above its underside, so it
        // rests near 2.5.
        Assert.InRange(crate.Transform.Position.Y, 2.4f, 2.6f);
    }

    [Fact]
    public void PushesNothingAndReportsTheBodyItTouches()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.DynamicBox(new Vector3(0f, 0.5f, 3f), name: "Crate");
        // The crate must be at rest before its position is taken, or its own settling would count
        // as being pushed.
        engine.Until(() => crate.IsSleeping(), 300, "crate settles");
        var start = crate.Transform.Position;
        var cc = Walker(Vector3.Zero);
        var hits = new List<ControllerColliderHit>();
        cc.ColliderHit += hits.Add;
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 60);
        Assert.True(Vector3.Distance(start, crate.Transform.Position) < 0.02f, "the crate did not move");
        Assert.Contains(hits, h => h.Rigidbody == crate);
        Assert.InRange(cc.Transform.Position.Z, 1.9f, 2.01f);
        // Velocity reports the motion achieved, not the 3 m/s requested, so it is zero along Z
        // once the crate blocks the way.
        Assert.Equal(0f, cc.Velocity.Z, 2);
    }

    [Fact]
    public void AControllerCreatedTouchingTheFloorWalksAway()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var cc = Walker(Vector3.Zero);
        // This frame runs before any Move, so the capsule is already in the world with its feet
        // exactly on the floor, without a skin gap. That starting contact must not hold it in
        // place.
        engine.Frames(1);
        Walk(engine, cc, new Vector3(0f, 0f, 3f), 30);
        Assert.True(cc.Transform.Position.Z > 1.2f, $"moved to z {cc.Transform.Position.Z}");
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
    }

    [Fact]
    public void ARisingMoveIsNotGroundedAndAFallLandsOnlyOnContact()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var cc = Walker(Vector3.Zero);
        Walk(engine, cc, Vector3.Zero, 10);
        Assert.True(cc.IsGrounded);
        var vy = 4f;
        var groundedWhileAirborne = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            // Gravity is added by hand because Move only applies the displacement it is given.
            // From 4 m/s the capsule rises about 0.8 m and is back after some 49 frames, well
            // inside the 120 allowed.
            vy -= 9.81f * TestEngine.FrameTime;
            cc.Move(new Vector3(0f, vy, 0f) * TestEngine.FrameTime);
            engine.Frames(1);
            var height = cc.Transform.Position.Y;
            // Collects frames that claim ground contact while clearly above the skin gap; the list
            // must stay empty.
            if (cc.IsGrounded && height > cc.SkinWidth + 0.05f) groundedWhileAirborne.Add(height);
            // The loop ends on a landing only while falling, so a grounded flag during the rise
            // cannot cut the flight short.
            if (cc.IsGrounded && vy < 0f) break;
        }
        Assert.Empty(groundedWhileAirborne);
        Assert.True(cc.IsGrounded);
    }
}
