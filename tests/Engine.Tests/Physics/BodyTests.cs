/*
 * Exercises rigid bodies through a running test engine: falling and sleeping, forces and
 * explosions, kinematic switching, constraints, waking, and how bodies and transforms write to
 * each other. A test usually makes a body, runs a frame or step so that the simulation takes it
 * up, acts on it, then steps on and compares. Frames and physics steps are counted separately, and
 * expected speeds and distances assume a step of 0.02 s. Gravity is switched off where it would
 * blur the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void BoxFallsLandsOnGroundAndSleeps()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var box = PhysicsFixture.DynamicBox(new Vector3(0f, 3f, 0f));
        PhysicsFixture.Steps(engine, 2);
        Assert.True(box.Transform.Position.Y < 3f, "the box falls");

        engine.Until(() => box.IsSleeping(), 600, "box asleep");
        var p = box.Transform.Position;
        // The centre of the box rests about 0.5 above the ground, with a little sinking allowed.
        Assert.InRange(p.Y, 0.47f, 0.52f);
        Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Z), 0f, 0.01f);
        Assert.True(box.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void AMovingBodyWithChildCollidersKeepsItsShapes()
    {
        // An animated limb carries child colliders (gear slots) that move with it; only a change of their pose
        // relative to the body may rebuild its shapes.
        using var engine = new TestEngine();
        var chest = new GameObject("Chest");
        chest.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.2f);
        var body = chest.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var slot = new GameObject("Slot");
        slot.Transform.SetParent(chest.Transform, false);
        slot.Transform.LocalPosition = new Vector3(0f, 0f, 0.15f);
        var slotBox = slot.AddComponent<BoxCollider>();
        slotBox.Size = new Vector3(0.3f, 0.3f, 0.05f);
        slotBox.IsTrigger = true;
        // Moves the chest alone; the slot keeps its pose relative to it, so no shape has a reason
        // to be rebuilt.
        void Sway(int frame) => chest.Transform.Position = new Vector3(MathF.Sin(frame * 0.1f), 1f, 0f);

        // A warm-up whose allocations are not counted, so one-time costs such as first calls and
        // growing buffers stay out of the measurement.
        for (var i = 0; i < 30; i++)
        {
            Sway(i);
            engine.Frames(1);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 30; i < 90; i++)
        {
            Sway(i);
            engine.Frames(1);
        }
        // Averaged over the 60 measured frames by integer division, so a stray allocation of under
        // 60 bytes in total rounds to zero.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;

        Assert.True(perFrame == 0, $"moving the body rebuilt its shapes: {perFrame} bytes a frame");
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 1f, 10f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f, 10f)]
    [InlineData(ForceMode.VelocityChange, 4f, 10f)]
    public void InstantForceModesChangeVelocityAtOnce(ForceMode mode, float mass, float expectedSpeed)
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 10f, 0f), mass);
        body.UseGravity = false;
        engine.Frames(1);
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Read with no step in between, because these modes act at once. An impulse of 10 on mass
        // 2 gives 5, while VelocityChange ignores the mass.
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, 1f, 10f * 0.02f)]
    [InlineData(ForceMode.Force, 2f, 5f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 2f, 10f * 0.02f)]
    public void ContinuousForceModesActOverOneStep(ForceMode mode, float mass, float expectedSpeed)
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 10f, 0f), mass);
        body.UseGravity = false;
        engine.Frames(1);
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Nothing may change until a step runs. That step then adds acceleration times 0.02 s: a
        // force of 10 on mass 2 gives 5 * 0.02 = 0.1.
        Assert.Equal(0f, body.Velocity.X, 4);
        PhysicsFixture.Steps(engine, 1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        PhysicsFixture.Steps(engine, 1);
        // The same speed after a second step shows that the force was used up by the first and is
        // not applied again.
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(2.5f, 5f)]
    [InlineData(4f, 2f)]
    [InlineData(6f, 0f)]
    public void ExplosionForceFallsOffLinearlyWithDistance(float distance, float expectedSpeed)
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(distance, 10f, 0f));
        body.UseGravity = false;
        engine.Frames(1);
        body.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), 5f, 0f, ForceMode.VelocityChange);
        // The strength falls as 1 - distance / radius: at 2.5 of 5 it is 10 * 0.5 = 5, at 4 it is
        // 2, and beyond the radius nothing.
        Assert.Equal(expectedSpeed, body.Velocity.Length(), 3);
        // At distance 0 there is no direction away from the centre, so just the speed is checked
        // there.
        if (distance > 0f && expectedSpeed > 0f) Assert.True(body.Velocity.X > 0f, "pushed away from the centre");
    }

    [Fact]
    public void UpwardsModifierLowersTheBlastCentre()
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(2f, 10f, 0f));
        body.UseGravity = false;
        engine.Frames(1);
        body.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), 5f, 2f, ForceMode.VelocityChange);
        var v = body.Velocity;
        // The falloff uses the distance to the real centre, 10 * (1 - 2 / 5) = 6. The lowered
        // centre at y = 8 sets the direction alone, and since the body is then 2 across and 2 up
        // from it, the push is diagonal.
        Assert.Equal(6f, v.Length(), 3);
        Assert.Equal(v.X, v.Y, 3);
    }

    [Fact]
    public void NonFiniteWritesAreRefusedWithAnErrorNamingTheObject()
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 10f, 0f), name: "Shell");
        body.UseGravity = false;
        engine.Frames(1);
        // A valid velocity first, so that the test can tell a refused write, which leaves it
        // alone, from one that resets it to zero.
        body.Velocity = new Vector3(1f, 0f, 0f);
        body.Velocity = new Vector3(float.NaN, 0f, 0f);
        body.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f), ForceMode.Impulse);
        body.Position = new Vector3(0f, float.NaN, 0f);
        engine.Frames(3);
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
        Assert.True(JitterFinite(body.Transform.Position));
        var errors = engine.LogMessages(LogLevel.Error);
        // Three bad writes, three errors: each is reported once and not again on the following
        // steps.
        Assert.Equal(3, errors.Count(e => e.Contains("Shell")));
    }

    [Fact]
    public void KinematicToggleFreezesTheBodyAndReleasesIt()
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 20f, 0f));
        // Lets the body pick up speed, so that the switch has a real fall to stop.
        PhysicsFixture.Steps(engine, 20);
        body.IsKinematic = true;
        var held = body.Transform.Position;
        // Neither this velocity nor the impulse below may have an effect, now or later: the
        // unchanged X after the release shows that they were dropped, not saved up.
        body.Velocity = new Vector3(5f, 0f, 0f);
        body.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        PhysicsFixture.Steps(engine, 20);
        Assert.Equal(held, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.IsKinematic = false;
        PhysicsFixture.Steps(engine, 20);
        // Twenty steps are 0.4 s, in which a fall from rest covers about 0.8 m at ordinary
        // gravity.
        Assert.True(body.Transform.Position.Y < held.Y - 0.5f, "falls again");
        Assert.Equal(held.X, body.Transform.Position.X, 4);
    }

    /// <summary>Records the lowest height its object reaches.</summary>
    private sealed class LowestPoint : Behaviour
    {
        /// <summary>
        /// Starts at infinity so that the first step's height replaces it.
        /// </summary>
        public float Lowest = float.PositiveInfinity;

        protected override void FixedUpdate() => Lowest = MathF.Min(Lowest, Transform.Position.Y);
    }

    /// <summary>Rocks its object by a hair every physics step, as a held or animated body is moved, keeping it awake.</summary>
    private sealed class Rocker : Behaviour
    {
        private int steps;

        /// <summary>
        /// Alternates between y = 0.5001 on odd steps and 0.5 on even ones, so the transform
        /// differs at each step.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position = new Vector3(0f, 0.5f + (++steps % 2) * 1e-4f, 0f);
    }

    [Theory]
    [InlineData(true, false)] // resting on the ground
    [InlineData(false, false)] // resting on a kinematic body
    [InlineData(true, true)] // moved by its transform until released, so never asleep
    public void AKinematicBodyReleasedWhereItRestsStaysOnWhatHoldsIt(bool onGround, bool rocked)
    {
        using var engine = new TestEngine();
        // The shelf's top is at y = 0, so the box at 0.5 rests on it just as it would on the
        // ground.
        if (onGround) PhysicsFixture.Ground();
        else PhysicsFixture.DynamicBox(new Vector3(0f, -0.5f, 0f), size: new Vector3(4f, 1f, 4f), name: "Shelf").IsKinematic = true;
        // Both kinematic or kinematic on static: no contact is possible until the box turns dynamic.
        var box = PhysicsFixture.DynamicBox(new Vector3(0f, 0.5f, 0f));
        box.IsKinematic = true;
        var rocker = rocked ? box.GameObject.AddComponent<Rocker>() : null;
        // Long enough to fall asleep, and for the broadphase to drop what it kept from before.
        PhysicsFixture.Steps(engine, 240);
        // Added after the long wait and just before the release, so it records the part that
        // matters.
        var lowest = box.GameObject.AddComponent<LowestPoint>();

        // Has to stop before the release, or it would go on placing the box at its resting height
        // and hide any sinking.
        if (rocker is not null) rocker.Enabled = false;
        box.IsKinematic = false;
        PhysicsFixture.Steps(engine, 60);

        // The final height alone would miss a box that dips and is then pushed back up, hence the
        // recorded lowest point.
        Assert.True(lowest.Lowest > 0.47f, $"the released box sank to {lowest.Lowest} before its contact was found");
        Assert.True(box.Transform.Position.Y > 0.47f, $"rests at {box.Transform.Position.Y}");
    }

    [Fact]
    public void KinematicMovePositionPushesDynamicBodies()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var pusher = PhysicsFixture.DynamicBox(new Vector3(-2f, 0.5f, 0f), name: "Pusher");
        pusher.IsKinematic = true;
        var crate = PhysicsFixture.DynamicBox(new Vector3(0f, 0.5f, 0f));
        PhysicsFixture.Steps(engine, 10);
        for (var i = 0; i < 60; i++)
        {
            // Moves 0.05 a step, ending at -2 + 59 * 0.05 = 0.95.
            pusher.MovePosition(new Vector3(-2f + i * 0.05f, 0.5f, 0f));
            PhysicsFixture.Steps(engine, 1);
        }
        Assert.Equal(0.95f, pusher.Transform.Position.X, 3);
        // The two centres stay about 1 apart while touching, so the crate should be near 1.95; the
        // limit of 1.5 leaves room for contact slack.
        Assert.True(crate.Transform.Position.X > 1.5f, $"pushed along (x {crate.Transform.Position.X})");
    }

    [Fact]
    public void FrozenAxesDoNotMove()
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 10f, 0f));
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        PhysicsFixture.Steps(engine, 1);
        // Applied above and in front of the centre, so the body would spin if its rotation were
        // not frozen. Gravity stays on, which puts the frozen Y axis to the test as well.
        body.AddForceAtPosition(new Vector3(3f, 0f, 0f), new Vector3(0f, 10.5f, 0.5f), ForceMode.Impulse);
        PhysicsFixture.Steps(engine, 20);
        Assert.Equal(10f, body.Transform.Position.Y, 3);
        Assert.True(body.Transform.Position.X > 1f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void SleepingBodyWakesWhenPushed()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var box = PhysicsFixture.DynamicBox(new Vector3(0f, 0.5f, 0f));
        PhysicsFixture.Steps(engine, 2);
        box.Sleep();
        PhysicsFixture.Steps(engine, 2);
        // Checked two steps after the call, so the sleep has to last through simulation.
        Assert.True(box.IsSleeping());
        box.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        PhysicsFixture.Steps(engine, 3);
        Assert.False(box.IsSleeping());
        // Three steps at 5 m/s lift the box by nearly 0.3 from its rest at 0.5.
        Assert.True(box.Transform.Position.Y > 0.6f);
    }

    /// <summary>Ways to set a resting body going; each must wake it, whatever put it to sleep.</summary>
    public static TheoryData<string> Wakers => new()
    {
        "made dynamic", "gravity on", "Force", "Acceleration", "Impulse", "VelocityChange",
        "force at a point", "relative force", "explosion", "velocity", "angular velocity", "torque",
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void BodyHeldStillWakesWhenSetGoing(string waker)
    {
        // From before the held body's island is put to sleep (about a second) to after it: a request made in that very step counts too.
        for (var held = 50; held <= 70; held++) HoldThenSetGoing(waker, held);
        // Once more long after the body has fallen asleep, when nothing from the moment of
        // sleeping is still in progress.
        HoldThenSetGoing(waker, 200);
    }

    /// <summary>
    /// Runs one case in an engine of its own: holds a body still for the given frames, sets it
    /// going in the named way, and fails unless it is awake and has visibly moved or turned ten
    /// steps later.
    /// </summary>
    private static void HoldThenSetGoing(string waker, int heldFrames)
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f));
        // A body held in the air: kinematic for the release, dynamic without gravity for the rest.
        if (waker == "made dynamic") body.IsKinematic = true;
        else body.UseGravity = false;
        engine.Frames(heldFrames);
        var start = body.Transform.Position;
        var turn = body.Transform.Rotation;

        var up = new Vector3(0f, 5f, 0f);
        // The names must match those in Wakers; one without a case here would leave the body
        // untouched and fail the checks below.
        switch (waker)
        {
            case "made dynamic": body.IsKinematic = false; break;
            case "gravity on": body.UseGravity = true; break;
            // Continuous modes act for one step of 0.02 s, so the factor 50 makes up for it: 5 *
            // 50 * 0.02 = 5, the same push as the instant modes give.
            case "Force": body.AddForce(up * 50f, ForceMode.Force); break;
            case "Acceleration": body.AddForce(up * 50f, ForceMode.Acceleration); break;
            case "Impulse": body.AddForce(up, ForceMode.Impulse); break;
            case "VelocityChange": body.AddForce(up, ForceMode.VelocityChange); break;
            case "force at a point": body.AddForceAtPosition(up, start + new Vector3(0.5f, 0f, 0f), ForceMode.Impulse); break;
            case "relative force": body.AddRelativeForce(up, ForceMode.VelocityChange); break;
            // Centred 1 m below the body, so the push goes straight up.
            case "explosion": body.AddExplosionForce(50f, start - new Vector3(0f, 1f, 0f), 5f, 0f, ForceMode.Impulse); break;
            case "velocity": body.Velocity = up; break;
            case "angular velocity": body.AngularVelocity = new Vector3(0f, 3f, 0f); break;
            case "torque": body.AddTorque(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange); break;
        }
        PhysicsFixture.Steps(engine, 10);

        Assert.False(body.IsSleeping(), $"{waker} after {heldFrames} frames: still asleep");
        // Either kind of motion counts, since the spinning cases stay in place. Released into
        // gravity, the body falls about 0.2 m in ten steps; at 3 rad/s it turns about 34 degrees,
        // against the 5 or so that a dot product of 0.999 stands for. The absolute value is needed
        // because q and -q are the same rotation.
        var moved = Vector3.Distance(body.Transform.Position, start) > 0.1f
            || MathF.Abs(Quaternion.Dot(body.Transform.Rotation, turn)) < 0.999f;
        Assert.True(moved, $"{waker} after {heldFrames} frames: the body stayed at {body.Transform.Position}");
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Fact]
    public void AwakeBodyAtRestLeavesItsTransformsUnmovedAndAMovingOneMovesThem()
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        var child = new GameObject("Marker", body.Transform).Transform;
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        PhysicsFixture.Steps(engine, 2);

        // The child's version changes when its parent is written, so an equal value later shows
        // that the steps wrote nothing, not even an identical pose.
        var version = child.Version;
        PhysicsFixture.Steps(engine, 5);
        // Rules out sleep as the reason for the unchanged version.
        Assert.False(body.IsSleeping());
        Assert.Equal(version, child.Version);
        Assert.Equal(new Vector3(0f, 6f, 0f), child.Position);

        // A move made through the transform must reach the body; otherwise the next step would put
        // the old pose back and the child with it.
        body.Transform.Position = new Vector3(2f, 5f, 0f);
        PhysicsFixture.Steps(engine, 1);
        Assert.Equal(new Vector3(2f, 6f, 0f), child.Position);

        body.Velocity = new Vector3(1f, 0f, 0f);
        version = child.Version;
        PhysicsFixture.Steps(engine, 2);
        Assert.NotEqual(version, child.Version);
        // Two steps at 1 m/s carry it 0.04, from 2 to about 2.04.
        Assert.True(child.Position.X > 2.01f, "the child follows the moving body");
    }

    // A strong torque each step on a body limited to 1.5 rad/s: over one second it turns about 1.5 rad, never more.
    [Theory]
    [InlineData(ForceMode.Acceleration, 1000f)]
    [InlineData(ForceMode.Force, 200f)]
    public void AStrongTorqueTurnsABodyNoFasterThanItsAngularSpeedLimit(ForceMode mode, float torque)
    {
        using var engine = new TestEngine();
        var box = PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f));
        box.UseGravity = false;
        // Without drag, the speed limit is what holds the turning back.
        box.AngularDrag = 0f;
        box.MaxAngularVelocity = 1.5f;
        engine.Frames(1);
        var turned = 0f;
        var last = box.Transform.Forward;
        var steps = (int)MathF.Round(1f / Time.FixedDeltaTime);
        for (var i = 0; i < steps; i++)
        {
            // An acceleration of 1000 would add 20 rad/s in a single step, far over the limit of
            // 1.5.
            box.AddTorque(new Vector3(0f, torque, 0f), mode);
            PhysicsFixture.Steps(engine, 1);
            var now = box.Transform.Forward;
            // Adds up the small turns step by step, about 0.03 rad each, so the sum counts the
            // whole way turned. The clamp is needed because rounding can push the dot product of
            // two unit vectors past 1, where Acos gives NaN.
            turned += MathF.Acos(Math.Clamp(Vector3.Dot(last, now), -1f, 1f));
            last = now;
        }
        // The lower bound matters too: the body must actually reach its limit, not merely stay
        // under it.
        Assert.InRange(turned, 1.4f, 1.55f);
    }
}
