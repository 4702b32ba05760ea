/*
 * Drives a four-wheeled car built from wheel colliders through real physics steps and checks how
 * it behaves, then tests a friction curve and a bodiless wheel on their own. Car builds the
 * vehicle, Settle lets it come to rest with the brake on, and Drive then hands new torques and
 * steering to the wheels before more steps run. Commands stay on the wheels until the next Drive
 * call, so each phase must replace the previous one. Expected values are ranges, because they come
 * out of a simulation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Physics;

public class WheelColliderTests
{
    private sealed class TestCar
    {
        public required Rigidbody Body;
        public required WheelCollider[] Wheels;

        /// <summary>
        /// Motor and brake torque go to all the wheels, but steering only to indices 0 and 1, which
        /// works because Car puts the front pair first. Leaving out the steer argument sets the
        /// front wheels straight again.
        /// </summary>
        public void Drive(float motor, float brake, float steer = 0f)
        {
            foreach (var w in Wheels)
            {
                w.MotorTorque = motor;
                w.BrakeTorque = brake;
            }
            Wheels[0].SteerAngle = Wheels[1].SteerAngle = steer;
        }

        /// <summary>
        /// Signed speed along the car's own nose: negative when it rolls backwards, and blind to
        /// sideways sliding.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.Velocity, Body.Transform.Forward);
    }

    /// <summary>A 1000 kg box on four wheels (front pair first), facing +z.</summary>
    private static TestCar Car(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Car");
        go.Transform.SetPositionAndRotation(position, rotation);
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        // Half the box's 0.6 height below its centre, so the mass sits at floor level and the car
        // resists tipping.
        body.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        var wheels = new WheelCollider[4];
        var spots = new[] { new Vector3(-0.9f, -0.2f, 1.4f), new Vector3(0.9f, -0.2f, 1.4f), new Vector3(-0.9f, -0.2f, -1.4f), new Vector3(0.9f, -0.2f, -1.4f) };
        for (var i = 0; i < 4; i++)
        {
            // The wheels are children of the car, without bodies of their own, so each has to find
            // the Rigidbody on its parent.
            var w = new GameObject("Wheel" + i, go.Transform);
            w.Transform.LocalPosition = spots[i];
            wheels[i] = w.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.35f;
        }
        return new TestCar { Body = body, Wheels = wheels };
    }

    /// <summary>
    /// The brake is still on at 500 when this returns, so a test that wants motion must release it
    /// through Drive.
    /// </summary>
    private static void Settle(TestEngine engine, TestCar car)
    {
        car.Drive(0f, 500f);
        PhysicsFixture.Steps(engine, 100);
    }

    [Fact]
    public void RestsOnItsSuspensionAndReportsGroundHits()
    {
        using var engine = new TestEngine();
        var ground = PhysicsFixture.Ground();
        var car = Car(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Settle(engine, car);
        Assert.InRange(car.Body.Transform.Position.Y, 0.45f, 0.8f);
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        foreach (var w in car.Wheels)
        {
            Assert.Equal(car.Body, w.AttachedRigidbody);
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal(ground, hit.Collider);
            // An even share of the weight is 1000 kg × 9.81 / 4, about 2450 N per wheel.
            Assert.InRange(hit.Force, 1500f, 3500f);
            // A wheel standing on the ground has its centre one radius up, 0.35, whatever the
            // suspension's travel.
            w.GetWorldPose(out var p, out _);
            Assert.InRange(p.Y, 0.3f, 0.4f);
        }
    }

    [Fact]
    public void AcceleratesUnderMotorTorqueAndStopsUnderBrakeTorque()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground(size: 400f);
        var car = Car(new Vector3(0f, 1f, -150f), Quaternion.Identity);
        Settle(engine, car);

        // Torque over radius gives 300 / 0.35, about 857 N per wheel, so four wheels push 1000 kg
        // at roughly 3.4 m/s² before losses.
        car.Drive(300f, 0f);
        PhysicsFixture.Steps(engine, 150);
        var speed = car.ForwardSpeed;
        Assert.InRange(speed, 6f, 14f);
        Assert.True(car.Wheels[0].Rpm > 100f, $"the wheels turn ({car.Wheels[0].Rpm} rpm)");
        Assert.True(car.Wheels[0].GetGroundHit(out var driving) && driving.ForwardSlip > 0f);
        Assert.True(MathF.Abs(car.Body.Transform.Position.X) < 0.2f, "drove straight");

        car.Drive(0f, 3000f);
        // Checked in two stages: an early loss of speed shows the brake bites, and the later check
        // shows the car ends at rest instead of being driven backwards.
        PhysicsFixture.Steps(engine, 60);
        Assert.True(car.ForwardSpeed < speed - 3f, "the brake slows it at once");
        PhysicsFixture.Steps(engine, 140);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, $"stopped (speed {car.ForwardSpeed})");
        Assert.True(MathF.Abs(car.Wheels[0].Rpm) < 5f);
    }

    [Fact]
    public void SteersTowardTheSteerAngle()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground(size: 400f);
        var car = Car(new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Settle(engine, car);
        car.Drive(200f, 0f, 20f);
        PhysicsFixture.Steps(engine, 150);
        var forward = car.Body.Transform.Forward;
        // Zero faces +z and positive angles turn toward +x, so a right turn must raise both the
        // yaw and X.
        var yaw = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        Assert.True(yaw > 20f, $"turned right (yaw {yaw})");
        Assert.True(car.Body.Transform.Position.X > 1f);
    }

    [Fact]
    public void ComesToRestOnASlopeWithTheBrakeHeld()
    {
        using var engine = new TestEngine();
        const float slope = 12f;
        // A negative turn about x lifts the +z side, so the car faces uphill and rolling back
        // gives a negative ForwardSpeed.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * MathF.PI / 180f);
        var ramp = PhysicsFixture.StaticBox(Vector3.Zero, new Vector3(20f, 1f, 40f), "Ramp");
        ramp.Transform.Rotation = tilt;
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        var car = Car(up * 1.4f, tilt);
        car.Drive(0f, 2000f);
        PhysicsFixture.Steps(engine, 150);
        // Taken after 150 steps, so the drop onto the ramp is not counted as creep.
        var before = car.Body.Transform.Position;
        PhysicsFixture.Steps(engine, 100);
        Assert.True(Vector3.Distance(before, car.Body.Transform.Position) < 0.02f, "does not creep down the slope");
        Assert.True(car.Wheels[0].IsGrounded);

        car.Drive(0f, 0f);
        PhysicsFixture.Steps(engine, 100);
        Assert.True(car.ForwardSpeed < -0.5f, "rolls back once the brake is let go");
    }

    [Fact]
    public void FrictionCurvesRiseToTheExtremumThenSettleAtTheAsymptote()
    {
        // The curve peaks at value 1 for slip 0.4 and levels off at 0.5 from slip 0.8. Slip 0.2 is
        // halfway up and gives 0.5, -0.4 counts by its size alone, and 3 stays on the level part.
        var curve = new WheelFrictionCurve(0.4f, 1f, 0.8f, 0.5f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.2f), 4);
        Assert.Equal(1f, curve.Evaluate(-0.4f), 4);
        Assert.InRange(curve.Evaluate(0.6f), 0.5f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(3f), 4);
    }

    [Fact]
    public void WheelWithoutABodyLogsAnErrorAndDoesNothing()
    {
        using var engine = new TestEngine();
        var go = new GameObject("LooseWheel");
        var wheel = go.AddComponent<WheelCollider>();
        // Several steps run so that an error logged again on each step would fail the Single check
        // below.
        PhysicsFixture.Steps(engine, 3);
        Assert.False(wheel.IsGrounded);
        Assert.Single(engine.LogMessages(LogLevel.Error), m => m.Contains("LooseWheel"));
    }
}
