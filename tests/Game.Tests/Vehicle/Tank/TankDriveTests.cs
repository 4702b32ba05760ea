/*
 * Checks how the tank drives: brake and reverse, torque for the two tracks, engine start and stop,
 * righting itself, grip and dust. A TankFixture gives a tank that has settled for 30 frames;
 * Running skips the start-up, and Hold writes the inputs again before every frame, turning a pull
 * back on the stick into brake as well. Some tests instead set fields and call one method
 * directly, so that no frame can change the values in between. Waits are counted in frames of 1/60
 * s, while physics steps take 1/50 s, so time limits are checked with a margin.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Vehicle.Tank;

namespace Game.Tests.Vehicle.Tank;

public class TankDriveTests
{
    [Fact]
    public void HoldingBackAtStandstillBrakesHalfASecondThenReversesAndTheTimerSurvivesRelease()
    {
        using var f = new TankFixture();
        f.Running();
        // Hold turns -1 into gas -1 and brake 1. These 20 frames last 0.33 s and the next 40 bring
        // the total to 1 s, so the half-second delay ends between the two asserts.
        f.Hold(-1f, 0f, 20);
        f.Engine.Assert("still braking after 0.33 s", () => f.Tank.direction == 1 && !f.Tank.canGoReverseNow && f.Tank._brakeInput == 1f);
        f.Hold(-1f, 0f, 40);
        f.Engine.Assert("reverse engaged, driving backwards", () => f.Tank.direction == -1 && f.Tank._gasInput == 1f && f.Tank.ForwardVelocity < -0.3f);
        // Two seconds with the stick released must not clear canGoReverseNow, or the press below
        // would have to wait out the half second again.
        f.Hold(0f, 0f, 120);
        f.Engine.Assert("released: the timer stays", () => f.Tank.canGoReverseNow);
        f.Hold(-1f, 0f, 2); // one physics step (frames run at 60 Hz, steps at 50 Hz)
        f.Engine.Assert("a fresh press reverses at once", () => f.Tank.direction == -1);
    }

    [Fact]
    public void BrakingWhileRollingForwardResetsTheReverseTimer()
    {
        using var f = new TankFixture();
        f.Running();
        // The timer is preset to 0.4 s, close to engaging reverse, while the hull rolls forward at
        // 5 m/s. Engine is called directly, so the zero must come from that one call and the delay
        // counts again from the start.
        f.Tank.reverseDelay = 0.4f;
        f.Tank.rigid!.Velocity = f.Tank.Transform.Forward * 5f;
        f.Tank.brakeInput = 0.5f;
        f.Tank.gasInput = -0.5f;
        f.Tank.Engine();
        Assert.Equal(0f, f.Tank.reverseDelay);
    }

    // direction, throttle, steer -> left torque, right torque (per wheel, torque factor 1)
    [Theory]
    [InlineData(1, 1f, 0f, 15000f, 15000f)]
    [InlineData(1, 0f, 1f, 15000f, -15000f)]     // full right at a stop: left forward, right back
    [InlineData(1, 0f, -1f, -15000f, 15000f)]
    [InlineData(1, 1f, 0.5f, 15000f, 7500f)]     // outer track clamped, inner one holds back
    [InlineData(-1, 1f, 0f, -15000f, -15000f)]   // reverse
    [InlineData(-1, 0.5f, 0.5f, 0f, -15000f)]
    public void EachSideGetsItsOwnTorque(int direction, float thr, float steer, float left, float right)
    {
        using var f = new TankFixture();
        // The cases fit direction × throttle plus steer on the left and minus steer on the right,
        // limited to ±1 and multiplied by 15000. For 1, 1, 0.5 the left is 1.5, cut to 1, and the
        // right 0.5, giving 15000 and 7500. For -1, 0.5, 0.5 they are 0 and -1, giving 0 and
        // -15000.
        f.Tank.direction = direction;
        f.Tank.steerInput = steer;
        // Set by hand because the engine is not running here. The same call with fuelInput at 0
        // must give no torque.
        f.Tank.fuelInput = 1f;
        Assert.Equal(left, f.Tank.LeftTorque(thr, 1f), 2);
        Assert.Equal(right, f.Tank.RightTorque(thr, 1f), 2);
        f.Tank.fuelInput = 0f;
        Assert.Equal(0f, f.Tank.LeftTorque(thr, 1f), 2);
    }

    [Fact]
    public void WithoutFuelNoMotorTorqueButTheBrakesStillHold()
    {
        using var f = new TankFixture();
        // Running is not called, so the engine is off. Holding back sets the brake input to 1,
        // which is why the full brakeTorque is expected.
        f.Hold(-1f, 0f, 3);
        var wheel = f.Tank.allWheelColliders[0].wheelCollider!;
        Assert.Equal(0f, wheel.MotorTorque);
        Assert.Equal(f.Tank.brakeTorque, wheel.BrakeTorque);
    }

    [Fact]
    public void MotorTorqueIsRefusedAboveTheTopSpeedAndInTheAir()
    {
        using var f = new TankFixture();
        var wheel = f.Tank.allWheelColliders[3];
        // The speed is written just before the call with no frame in between, so the controller
        // cannot replace it. The accepted 500 also shows that the wheel is on the ground, which
        // leaves speed as the reason for the refusal that follows.
        f.Tank.speed = 10f;
        wheel.ApplyMotorTorque(500f);
        Assert.Equal(500f, wheel.wheelCollider!.MotorTorque);
        f.Tank.speed = f.Tank.maxSpeed + 1f;
        wheel.ApplyMotorTorque(500f);
        Assert.Equal(0f, wheel.wheelCollider.MotorTorque);

        // A kinematic hull stays at the raised height while two frames let the wheel lose its
        // ground contact. The speed then goes back to 10, so only the missing contact can refuse
        // the torque.
        f.Tank.rigid!.IsKinematic = true;
        f.Tank.rigid.Position += new Vector3(0f, 5f, 0f);
        f.Engine.Frames(2);
        f.Tank.speed = 10f;
        wheel.ApplyMotorTorque(500f);
        Assert.Equal(0f, wheel.wheelCollider.MotorTorque);
    }

    [Fact]
    public void EngineSpeedStaysWithinItsRangeWhileRunningAndSinksWhenOff()
    {
        using var f = new TankFixture();
        f.Running();
        // Starting from the opposite extremes makes the first sample replace both values.
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 240; i++)
        {
            // Two seconds of full throttle, then two of coasting, with steering in the first half
            // of each second, so the range is tested under changing load. The first 60 frames are
            // not sampled because the engine speed is still climbing from 0.
            f.Hold(i < 120 ? 1f : 0f, i % 60 < 30 ? 0.4f : 0f, 1);
            if (i < 60) continue; // settling from 0
            low = MathF.Min(low, f.Tank.engineRPM);
            high = MathF.Max(high, f.Tank.engineRPM);
        }
        Assert.InRange(low, f.Tank.minEngineRPM - 50f, f.Tank.maxEngineRPM + 50f);
        Assert.InRange(high, f.Tank.minEngineRPM - 50f, f.Tank.maxEngineRPM + 50f);
        f.Tank.KillEngine();
        f.Hold(0f, 0f, 300);
        Assert.InRange(f.Tank.engineRPM, -5f, 5f);
    }

    [Fact]
    public void StartUpRunsAfterOneSecondEndsAfterTwoAndStoppingCancelsIt()
    {
        using var f = new TankFixture();
        f.Engine.Step("start", () => f.Tank.StartEngine());
        f.Engine.Assert("starting, not running", () => f.Tank.engineStarting && !f.Tank.engineRunning);
        // A repeated call during start-up must not cancel it. The 58 frames below last 0.97 s,
        // three more go past 1 s and another 61 past 2 s, so both limits are closed in from either
        // side.
        f.Tank.StartEngine();
        f.Engine.Frames(58);
        f.Engine.Assert("still off just under 1 s", () => !f.Tank.engineRunning);
        f.Engine.Frames(3);
        f.Engine.Assert("running after 1 s", () => f.Tank.engineRunning && f.Tank.engineStarting);
        f.Engine.Frames(61);
        f.Engine.Assert("start-up over after 2 s", () => f.Tank.engineRunning && !f.Tank.engineStarting);

        f.Tank.KillEngine();
        // Both calls fall in one step, so the delayed part of the start-up is still pending when
        // the engine is killed. The 150 frames cover 2.5 s, past the moments at which it would
        // have switched on and finished.
        f.Engine.Step("start again and stop at once", () => { f.Tank.StartEngine(); f.Tank.KillEngine(); });
        f.Engine.Frames(150);
        f.Engine.Assert("a cancelled start-up never turns the engine on", () => !f.Tank.engineRunning && !f.Tank.engineStarting);
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(270f, true)]
    [InlineData(45f, false)]
    [InlineData(315f, false)]
    public void AnOverturnedHullStandsUpAfterThreeSeconds(float roll, bool rights)
    {
        using var f = new TankFixture();
        var body = f.Tank.rigid!;
        body.IsKinematic = true; // held on its side
        var rolled = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathX.Deg2Rad);
        body.Rotation = rolled;
        f.Engine.Frames(2);
        body.IsKinematic = false;
        var before = f.Tank.Transform.Position.Y;
        // Puts the roll back and clears the velocity before every frame, so the hull neither tips
        // over further nor counts as moving. It allows 200 frames, 3.3 s, just over the three
        // seconds needed. The break must come before the next pass, which would lay a righted tank
        // on its side again.
        for (var i = 0; i < 200 && f.Tank.resetTime <= 3f; i++)
        {
            body.Rotation = rolled;
            body.Velocity = Vector3.Zero;
            f.Engine.Frames();
            if (MathF.Abs(f.Tank.Transform.Up.Y - 1f) < 1e-3f) break;
        }
        var upright = Vector3.Dot(f.Tank.Transform.Up, Vector3.UnitY) > 0.999f;
        Assert.Equal(rights, upright);
        if (rights) Assert.True(f.Tank.Transform.Position.Y > before + 2.5f);
    }

    // A free tank dropped from 2 m on its side, past it or on its roof stays over and, after three seconds still, stands
    // up 3 m higher with the heading it lay with; dropped leaning 45° it falls back on its tracks and is never lifted.
    [Theory]
    [InlineData(120f, true)]
    [InlineData(180f, true)]
    [InlineData(-90f, true)]
    [InlineData(45f, false)]
    [InlineData(-45f, false)]
    public void ATankDroppedOverRightsItselfAndOneLeaning45DegreesDoesNot(float lean, bool falls)
    {
        using var f = new TankFixture(new Vector3(0f, 0f, 0f));
        var body = f.Tank.rigid!;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
        // The right-hand rotation acts first: the tank is turned 0.6 rad, about 34°, and then
        // leaned about the world's z axis. A heading other than zero is needed to see whether
        // righting keeps it.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * MathX.Deg2Rad) * heading;
        // Adds up to 0.4 m to the drop height, most when on its side: 2.28 m at 45°, 2.4 m at 90°
        // and 2 m upside down.
        body.Position = new Vector3(0f, 2f + MathF.Sin(MathF.Abs(lean) * MathX.Deg2Rad) * 0.4f, 0f);
        body.Velocity = body.AngularVelocity = Vector3.Zero;
        f.Engine.Frames(1);
        var overFrames = 0;
        var liftedBy = 0f;
        var headingBefore = Vector3.Zero;
        for (var i = 0; i < 600 && liftedBy == 0f; i++)
        {
            var y = f.Tank.Transform.Position.Y;
            // Sampled before the frame, so that after the lift it still holds the heading from
            // when the tank lay over.
            headingBefore = f.Tank.Transform.Forward with { Y = 0f };
            f.Engine.Frames();
            var roll = f.Tank.Transform.EulerAngles.Z;
            // The roll reads from 0 to 360, so leans of 45° and -45° (315) lie outside this band
            // and must never count.
            if (roll > 60f && roll < 300f) overFrames++;
            // More than 2 m in one frame would be over 120 m/s, so no fall or bounce is taken for
            // the lift. The first such jump ends the loop.
            if (f.Tank.Transform.Position.Y > y + 2f) liftedBy = f.Tank.Transform.Position.Y - y;
        }
        if (falls)
        {
            Assert.InRange(overFrames, 175, 320); // three seconds over once it is still (a fall takes longer), then up
            Assert.InRange(liftedBy, 2.8f, 3.2f);
            Assert.True(f.Tank.Transform.Up.Y > 0.999f);
            Assert.True(Vector3.Dot(Vector3.Normalize(headingBefore), f.Tank.Transform.Forward) > 0.99f, "the heading it lay with");
        }
        else
        {
            Assert.Equal(0, overFrames);
            Assert.Equal(0f, liftedBy);
            Assert.True(f.Tank.Transform.Up.Y > 0.99f, "back on its tracks");
        }
    }

    // ground material -> forward, sideways stiffness
    [Theory]
    [InlineData("Asphalt", 1f, 0.6f)]
    [InlineData("Dirt", 0.8f, 0.45f)]
    [InlineData("Grass", 0.65f, 0.35f)]
    [InlineData("Ice", 1f, 1f)]      // unknown: the wheel's own stiffness
    public void TheGroundMaterialSetsTheGrip(string material, float forward, float sideways)
    {
        using var f = new TankFixture();
        // Takes the first box collider found to be the ground under the tank. The material changes
        // after the tank has settled, so the wheels must pick up new grip while standing.
        EngineObject.FindFirstObjectByType<BoxCollider>()!.SharedMaterial = new PhysicMaterial(material);
        f.Engine.Frames(3);
        var wheel = f.Tank.allWheelColliders[2].wheelCollider!;
        Assert.Equal(forward, wheel.ForwardFriction.Stiffness, 3);
        Assert.Equal(sideways, wheel.SidewaysFriction.Stiffness, 3);
    }

    [Fact]
    public void AWheelWithoutItsModelReportsOnceAndSwitchesOff()
    {
        using var f = new TankFixture();
        var wheel = f.Tank.allWheelColliders[1];
        wheel.wheelModel = null;
        f.Engine.Frames(3);
        Assert.False(wheel.Enabled);
        // Three frames run but one message is expected, so the wheel must switch itself off when
        // it first reports.
        Assert.Single(f.Engine.LogMessages(), m => m.Contains("is missing wheel model. This wheel is disabled"));
    }

    [Fact]
    public void FullThrottleLevelsOffNearTheTopSpeedAndFullSteerTurnsOnTheSpot()
    {
        using var f = new TankFixture();
        f.Running();
        f.Hold(1f, 0f, 60 * 12);
        var top = f.Tank.speed;
        Assert.InRange(top, f.Tank.maxSpeed * 0.7f, f.Tank.maxSpeed * 1.08f);
        // One more second may change the speed by at most 4 km/h, which tells a levelled top speed
        // from one the tank is merely passing through.
        f.Hold(1f, 0f, 60);
        Assert.InRange(MathF.Abs(f.Tank.speed - top), 0f, 4f);

        // A second tank, so the turn starts from a standstill. Both fixtures last to the end of
        // the method, where g is disposed before f.
        using var g = new TankFixture();
        g.Running();
        var start = g.Tank.Transform.Position;
        var heading = g.Tank.Transform.Forward;
        g.Hold(0f, 1f, 180);
        // Rounding can push the dot product of two unit vectors slightly past 1, for which Acos
        // returns NaN; hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, g.Tank.Transform.Forward), -1f, 1f)) * MathX.Rad2Deg;
        Assert.True(turned > 45f, $"turned {turned}°");
        var moved = new Vector2(g.Tank.Transform.Position.X - start.X, g.Tank.Transform.Position.Z - start.Z).Length();
        Assert.True(moved < 1.5f, $"moved {moved} m");
        // Acos gives no direction, so the cross product supplies it: from +z towards +x it points
        // up, which is a right turn.
        Assert.True(Vector3.Dot(Vector3.Cross(heading, g.Tank.Transform.Forward), Vector3.UnitY) > 0f, "turned right");
    }

    [Fact]
    public void AReleasedTankRollsToAStop()
    {
        using var f = new TankFixture();
        f.Running();
        f.Hold(1f, 0f, 150);
        Assert.True(f.Tank.speed > 25f);
        // A stick at 0 also means no brake input, so the tank must lose its speed without the
        // driver braking.
        f.Hold(0f, 0f, 60 * 6);
        Assert.True(f.Tank.speed < 1f, $"still at {f.Tank.speed} km/h");
    }

    [Fact]
    public void WheelsKickUpTheDustOfTheGroundTheyRunOnOnlyAboveTenKmH()
    {
        using var f = new TankFixture();
        EngineObject.FindFirstObjectByType<BoxCollider>()!.SharedMaterial = new PhysicMaterial("Dirt");
        f.Running();
        var wheel = f.Tank.allWheelColliders[4];
        // The wheel holds one particle system for each friction entry, in the same order, which
        // lets the last assert check by position that only the one for Dirt emits.
        Assert.Equal(HKV_GroundMaterials.instance.frictions.Length, wheel.allWheelParticles.Count);
        f.Engine.Frames(5);
        Assert.All(wheel.allWheelParticles, p => Assert.False(p.EmissionEnabled));
        f.Hold(1f, 0f, 120);
        Assert.True(wheel.wheelRPMToSpeed > HKV_WheelCollider.DustSpeed);
        Assert.Equal([false, true, false], wheel.allWheelParticles.Select(p => p.EmissionEnabled));
    }
}
