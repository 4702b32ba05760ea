/*
 * Exercises CarController at two levels. Most tests park a car with a small, round-numbered
 * config, write its state fields directly and call one step of its logic, so that the result
 * depends on those inputs and not on a drive. The hand brake test and the closing drive instead
 * let the engine run frames, the latter through CarFixture.Hold with the car looks the game ships.
 * Wheels 0 and 1 are the front pair and 2 and 3 the rear pair throughout.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Vehicles;
using Game.Vehicle;
using DriveType = Game.Vehicle.DriveType;
using Tests.Support;

namespace Game.Tests.Vehicle;

public class CarControllerTests
{
    /// <summary>
    /// The config goes onto the template before Instantiate, so the copy already has it when it
    /// starts and derives its drive wheels, torque and gear ratios. The ground comes first, so the
    /// car has something to stand on during the two frames.
    /// </summary>
    private static CarController Parked(TestEngine engine, CarConfig config)
    {
        CarFixture.Ground();
        var template = CarTemplate.Create(CarLooks.Hatchback);
        template.GetComponent<CarController>()!.CarConfig = config;
        var car = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<CarController>()!;
        engine.Frames(2);
        return car;
    }

    /// <summary>
    /// Chosen for easy sums: the forward ratios times the main ratio give 12, 8 and 4, and reverse
    /// gives 3.5 x 4 = 14. The flat curve keeps the torque factor at 1 whatever the engine speed.
    /// </summary>
    private static CarConfig Config(DriveType drive = DriveType.RWD) => new()
    {
        DriveType = drive,
        MaxMotorTorque = 240f,
        GearsRatio = [3f, 2f, 1f],
        MainRatio = 4f,
        ReversGearRatio = 3.5f,
        MotorTorqueFromRpmCurve = Engine.Mathematics.AnimationCurve.Constant(0f, 10f, 1f),
    };

    /// <summary>
    /// The 240 of the config is divided by the number of driven wheels: 240 / 4 = 60 for AWD, 240 /
    /// 2 = 120 for the other two.
    /// </summary>
    [Theory]
    [InlineData(DriveType.AWD, 0, 3, 60f)]
    [InlineData(DriveType.FWD, 0, 1, 120f)]
    [InlineData(DriveType.RWD, 2, 3, 120f)]
    public void TheDriveTypeSharesTheTorqueAmongItsWheels(DriveType drive, int first, int last, float perWheel)
    {
        using var engine = new TestEngine();
        var car = Parked(engine, Config(drive));
        Assert.Equal((first, last), (car.FirstDriveWheel, car.LastDriveWheel));
        Assert.Equal(perWheel, car.MaxMotorTorque);
        // Reverse sits at index 0 and neutral at 1, so gear g has its ratio at index g + 1; gear 1
        // reads 12.
        Assert.Equal([3.5f * 4f, 0f, 12f, 8f, 4f], car.AllGearsRatio);
        Assert.Equal(CarTemplate.WheelNames[0], car.Wheels[0].WheelCollider!.Name);
        Assert.Equal(CarTemplate.WheelNames[3], car.Wheels[3].WheelCollider!.Name);
    }

    // speed, velocity angle, throttle, gear before -> gear after
    [Theory]
    [InlineData(0f, 0f, 1f, 0, 1)]       // pulling away from neutral
    [InlineData(0f, 0f, -1f, 0, -1)]     // backing off at a stop
    [InlineData(0f, 0f, -1f, 3, -1)]     // from any gear
    [InlineData(0.5f, 0f, 0f, 2, 0)]     // released below 1 m/s
    [InlineData(1f, 0f, 0f, 2, 2)]       // released at 1 m/s: the gear stays
    [InlineData(4f, 180f, 1f, -1, -1)]   // rolling back with throttle forward stays in reverse
    [InlineData(4f, 0f, -1f, 2, 2)]      // throttle back while running forward brakes, no gear change
    [InlineData(4f, 0f, 1f, -1, 1)]      // moving forward in reverse with throttle forward
    public void TheGearFollowsTheThrottleAndTheDirectionOfTravel(float speed, float angle, float throttle, int gear, int expected)
    {
        using var engine = new TestEngine();
        var car = Parked(engine, Config());
        // The state is written by hand and no frame runs before the check, so physics can't change
        // the speed or angle of the row.
        car.CurrentSpeed = speed;
        car.VelocityAngle = angle;
        car.CurrentAcceleration = throttle;
        car.CurrentGear = gear;
        car.SelectGearDirection();
        Assert.Equal(expected, car.CurrentGear);
    }

    // rpm, gear, forward slip of the drive wheels -> gear after, rpm after
    [Theory]
    [InlineData(6600f, 1, 0f, 2, 6600f - 0.3f * (6600f - 6600f * 8f / 12f))] // up, the engine speed follows the new ratio
    [InlineData(6600f, 1, 0.6f, 1, 6600f)]                                   // spinning wheels block the upshift
    [InlineData(6600f, 3, 0f, 3, 6600f)]                                     // no gear above the top
    [InlineData(4000f, 3, 0.6f, 2, 4000f - 0.3f * (4000f - 4000f * 8f / 4f))] // down even while spinning
    [InlineData(800f, 1, 0f, 1, 800f)]                                       // first holds above idle
    [InlineData(700f, 1, 0f, 0, 700f)]                                       // and falls to neutral at idle, rpm untouched
    [InlineData(6600f, 0, 0f, 1, 6600f)]                                     // out of neutral leaves the rpm alone
    [InlineData(6600f, -1, 0f, -1, 6600f)]                                   // reverse never shifts up
    public void TheGearboxShiftsByEngineSpeed(float rpm, int gear, float slip, int expectedGear, float expectedRpm)
    {
        using var engine = new TestEngine();
        var car = Parked(engine, Config());
        car.EngineRPM = rpm;
        car.CurrentGear = gear;
        // Slip on one of the two drive wheels is enough to hold back an upshift.
        car.Wheels[2].CurrentForwardSleep = slip;
        // The argument is the share of the way the engine speed moves to its new value. Shifting
        // up from 1 to 2 at 6600 aims for 6600 x 8 / 12 = 4400, so 30 % of the gap leaves 5940.
        // Shifting down from 3 to 2 at 4000 aims for 8000 and gives 5200.
        car.ShiftGears(0.3f);
        Assert.Equal(expectedGear, car.CurrentGear);
        Assert.Equal(expectedRpm, car.EngineRPM, 2f);
    }

    [Fact]
    public void AnEngineAtTheCutOffBackfiresAndHoldsItsTorques()
    {
        using var engine = new TestEngine();
        var config = Config();
        // Certain to backfire, so the count below doesn't hang on chance.
        config.ProbabilityBackfire = 1f;
        // Without the box, so that no upshift rescales the engine speed during the cut-off.
        config.AutomaticGearBox = false;
        var car = Parked(engine, config);
        var backfires = 0;
        car.BackFireAction += () => backfires++;
        car.CurrentGear = 1;
        car.CurrentAcceleration = 1f;
        // A marker value: if the cut-off step wrote the wheel torque, 123 would be gone.
        car.Wheels[2].WheelCollider!.MotorTorque = 123f;
        // The first step still pulls the engine speed towards the idle wheels: 9700 becomes 7000.
        car.EngineRPM = 9700f;

        car.UpdateRpmAndTorqueLogic();
        Assert.True(car.InCutOff);
        Assert.Equal(0.1f, car.CutOffTimer, 4f);
        Assert.Equal(1, backfires);
        Assert.Equal(123f, car.Wheels[2].WheelCollider!.MotorTorque);

        var steps = 0;
        // The cap of 20 turns a cut-off that doesn't end into a failed range check instead of an
        // endless loop.
        while (car.InCutOff && steps < 20)
        {
            car.UpdateRpmAndTorqueLogic();
            steps++;
            if (car.InCutOff) Assert.InRange(car.EngineRPM, 6300f, 7000f);
        }
        Assert.InRange(steps, 5, 6);
        // Still one: the backfire belongs to entering the cut-off, not to the steps spent in it.
        Assert.Equal(1, backfires);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]        // at a stop: full range
    [InlineData(1f, 90f, 0.5f)]     // half-way to the speed of the narrowest range
    [InlineData(1f, 200f, 0.95f)]   // beyond it: 5 %
    [InlineData(-1f, 0f, 0f)]
    public void TheSteerRangeNarrowsWithSpeed(float horizontal, float kmh, float narrowing)
    {
        using var engine = new TestEngine();
        var config = Config();
        // Fast enough for the wheel to reach its target angle in a single call, which leaves the
        // range as the thing under test.
        config.SteerAngleChangeSpeed = 1e6f;
        config.MaxSpeedForMinAngleMultiplier = 180f;
        var car = Parked(engine, config);
        car.CurrentSpeed = kmh / 3.6f;
        car.UpdateControls(horizontal, 0.5f, true);
        // At 90 km/h the share is 90 / 180 = 0.5, so the row expects 25 x 0.5 = 12.5 degrees; at
        // 200 km/h the share stops at 0.95 and 1.25 degrees remain.
        Assert.Equal(horizontal * 25f * (1f - narrowing), car.CurrentSteerAngle, 3f);
        Assert.Equal(0.5f, car.CurrentAcceleration);
        Assert.True(car.InHandBrake);
    }

    [Fact]
    public void TheSteerAngleMovesAtItsRate()
    {
        using var engine = new TestEngine();
        var config = Config();
        config.SteerAngleChangeSpeed = 60f;
        var car = Parked(engine, config);
        car.UpdateControls(1f, 0f, false);
        Assert.Equal(1f, car.CurrentSteerAngle, 4f);
        // Changed on the object the car was given, so this relies on the car reading its config
        // live. At rate 0 the opposite steer has nothing to move the angle with.
        config.SteerAngleChangeSpeed = 0f;
        car.UpdateControls(-1f, 0f, false);
        Assert.Equal(1f, car.CurrentSteerAngle, 4f);
    }

    // help angle, help power, velocity angle, steer -> front steer angle, yaw rate after (from 1.5; limit 1 + 2 x ratio)
    [Theory]
    [InlineData(0f, 0.5f, 20f, 10f, 20f, 1.5f)]                               // no positive help angle: counter-steer only, the body untouched
    [InlineData(-5f, 0.5f, 20f, 10f, 20f, 1.5f)]
    [InlineData(40f, 0.5f, 20f, 10f, 20f, 1.5f + 0.5f * 10f * 0.1f * 0.02f)]  // steering into the slide
    [InlineData(40f, 0.5f, -20f, 10f, 0f, 1.5f + 0.5f * 10f * 0.1f * 0.02f)]  // steering out of it
    [InlineData(40f, 2f, 60f, 30f, 35f, 1.5f + 1.5f * 30f * 0.1f * 0.02f)]    // help and total angle clamps
    [InlineData(40f, 0.5f, 80f, 0f, 25f, 1.5f)]                               // no steer: the yaw rate is only limited
    [InlineData(400f, 0.5f, 20f, 10f, 20f, 1.1f)]                             // small ratio: limited to 1.1
    public void SteerHelpCounterSteersAndLimitsTheYawRate(float helpAngle, float power, float velocityAngle, float steer, float frontAngle, float yaw)
    {
        using var engine = new TestEngine();
        var config = Config();
        config.MaxAngularVelocityHelpAngle = helpAngle;
        config.HelpSteerPower = power;
        // These two bound the yaw limit, blended by the ratio of velocity angle to help angle: 20
        // / 400 = 0.05 gives 1 + 2 x 0.05 = 1.1. The same ratio is the first factor in the rows'
        // yaw gain, so 60 / 40 gives the 1.5 there, not the help power of 2.
        config.AngularVelucityInMinAngle = 1f;
        config.AngularVelucityInMaxAngle = 3f;
        var car = Parked(engine, config);
        var rb = car.RB!;
        // The car faces +z, so a heading measured from +z towards +x is also the angle between
        // body and velocity.
        var heading = velocityAngle * MathF.PI / 180f;
        rb.Velocity = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading)) * 10f;
        rb.AngularVelocity = new Vector3(0.2f, 1.5f, -0.1f);
        car.CurrentSpeed = 10f;
        // Cleared so that the angle read back can only come from the call below.
        car.VelocityAngle = 0f;
        car.CurrentSteerAngle = steer;
        car.UpdateSteerAngleLogic(rb);

        Assert.Equal(velocityAngle, car.VelocityAngle, 2f);
        // The rows add the steer to velocity angle times help power, with that help held to 25 and
        // the sum to 35. So 10 + 20 x 0.5 = 20, while 60 x 2 is cut to 25 and 30 + 25 to 35.
        Assert.Equal(frontAngle, car.Wheels[0].WheelCollider!.SteerAngle, 2f);
        Assert.Equal(frontAngle, car.Wheels[1].WheelCollider!.SteerAngle, 2f);
        Assert.Equal(0f, car.Wheels[2].WheelCollider!.SteerAngle);
        var omega = rb.AngularVelocity;
        Assert.Equal(yaw, omega.Y, 3f);
        Assert.Equal(0.2f, omega.X, 3f);
        Assert.Equal(-0.1f, omega.Z, 3f);
    }

    [Fact]
    public void TheHandBrakeHoldsOnlyTheRearWheels()
    {
        using var engine = new TestEngine();
        var car = Parked(engine, Config());
        // This test needs the car's own update to run during the frames, since that is what
        // carries the hand brake to the wheel colliders.
        car.Enabled = true;
        // Leaves the foot brake out, so the torque on the rear wheels is the hand brake's alone.
        car.CurrentBrake = 0f;
        car.UpdateControls(0f, 0f, true);
        engine.Frames(2);
        Assert.Equal([0f, 0f, 1000f, 1000f], BrakeTorques(car));
        car.UpdateControls(0f, 0f, false);
        engine.Frames(2);
        Assert.Equal([0f, 0f, 0f, 0f], BrakeTorques(car));
    }

    private static float[] BrakeTorques(CarController car) => [.. car.Wheels.Select(w => w.WheelCollider!.BrakeTorque)];

    [Fact]
    public void StopCarClearsTheControlsAndKeepsGearAndEngineSpeed()
    {
        using var engine = new TestEngine();
        var car = Parked(engine, Config());
        car.RB!.Velocity = new Vector3(0f, 0f, 5f);
        car.CurrentGear = 2;
        car.EngineRPM = 3000f;
        car.InCutOff = true;
        car.CurrentSteerAngle = 10f;
        car.CurrentAcceleration = 1f;
        car.CurrentBrake = 50f;
        car.InHandBrake = true;
        // Non-zero everywhere, so a wheel or value that StopCar skips shows up below.
        foreach (var w in car.Wheels) (w.WheelCollider!.MotorTorque, w.WheelCollider.BrakeTorque, w.WheelCollider.SteerAngle) = (10f, 10f, 10f);

        car.StopCar();

        Assert.Equal(Vector3.Zero, car.RB.Velocity);
        Assert.Equal(Vector3.Zero, car.RB.AngularVelocity);
        Assert.All(car.Wheels, w => Assert.Equal((0f, 0f, 0f), (w.WheelCollider!.MotorTorque, w.WheelCollider.BrakeTorque, w.WheelCollider.SteerAngle)));
        Assert.Equal((0f, 0f, 0f, false), (car.CurrentSteerAngle, car.CurrentAcceleration, car.CurrentBrake, car.InHandBrake));
        // These survive the stop, even a running cut-off, so a caller that wants a fresh
        // drivetrain must reset them itself.
        Assert.Equal((2, 3000f, true), (car.CurrentGear, car.EngineRPM, car.InCutOff));
    }

    /// <summary>
    /// Rows carry names, which keeps them readable in the test list, and the test looks the car up
    /// again by name. A look added to CarLooks.All is covered without a change here.
    /// </summary>
    public static TheoryData<string> Templates => [.. CarLooks.All.Select(l => l.Name)];

    [Theory]
    [MemberData(nameof(Templates))]
    public void EachCarPassesThirtyInAnUpperGearTurnsUprightAndStops(string name)
    {
        using var engine = new TestEngine();
        CarFixture.Ground();
        var look = CarLooks.All.First(l => l.Name == name);
        var car = CarFixture.Car(look, Vector3.Zero);
        // Lets the car settle on its wheels before the drive. The phases below share this one car,
        // and each starts from the speed and gear the last one left.
        engine.Frames(30);

        // Hold returns as soon as the speed is reached; if it isn't, the frames run out and the
        // Assert after it reports the failure.
        engine.Step("full throttle until 30 km/h", () => CarFixture.Hold(engine, car, 0f, 1f, false, 600, () => car.SpeedInHour > 30f));
        engine.Assert("past 30 km/h in gear 2 or above", () => car.SpeedInHour > 30f && car.CurrentGear >= 2);
        engine.Step("on to 60 km/h", () => CarFixture.Hold(engine, car, 0f, 1f, false, 900, () => car.SpeedInHour > 60f));
        engine.Assert("above 60 km/h", () => car.SpeedInHour > 60f);

        // Throttle back brakes only while the car rolls forward and selects reverse at a stop, so
        // the hold ends below 1 m/s, before the car can back away.
        engine.Step("brake", () => CarFixture.Hold(engine, car, 0f, -1f, false, 600, () => car.CurrentSpeed < 1f));
        engine.Assert("stopped from 60 km/h", () => car.CurrentSpeed < 1f);

        engine.Step("a circle at moderate speed", () =>
        {
            CarFixture.Hold(engine, car, 0f, 1f, false, 600, () => car.SpeedInHour > 35f);
            CarFixture.Hold(engine, car, 1f, 0.4f, false, 240);
        });
        // An up vector with a dot product of 0.9 leans about 26 degrees.
        engine.Assert("still on its wheels", () => Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f);

        // StopCar zeroes the velocity at once; the 30 frames after it show that the car doesn't
        // set off again.
        car.StopCar();
        engine.Frames(30);
        engine.Assert("at rest after StopCar", () => car.RB!.Velocity.Length() < 0.3f);
    }
}
