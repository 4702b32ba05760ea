/*
 * Runs one physics step of the car: steering first, then engine, torque and gearbox. FixedUpdate
 * stores CurrentSpeed and then calls UpdateSteerAngleLogic, which refreshes VelocityAngle;
 * CarDirection, the brake choice and the gear choice in UpdateRpmAndTorqueLogic depend on both
 * values, so that order matters. Awake must have filled the wheels, the drive wheel range and
 * AllGearsRatio beforehand. Brake torque is only chosen here, as CurrentBrake, and FixedUpdate
 * applies it to the wheels afterwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Vehicle;

public sealed partial class CarController
{
    /// <summary>Front steer angles with the steer help, and the yaw-rate help while the car runs forward.</summary>
    internal void UpdateSteerAngleLogic(Rigidbody rb)
    {
        var config = CarConfig;
        // CarDirection is derived from VelocityAngle, which still holds the previous step's value
        // at this point.
        var noHelp = SpeedInHour <= config.MinSpeedForSteerHelp || CarDirection != 1;
        VelocityAngle = SignedVelocityAngle(rb.Transform.Forward, rb.Velocity);
        // Steers toward the direction of travel: with a power of 0.5, a car sliding 20 degrees to
        // the right gets 10 degrees of right steer.
        var help = noHelp ? 0f : ClampLowWins(config.HelpSteerPower * VelocityAngle, -config.MaxSteerAngle, config.MaxSteerAngle);
        // The help may push the wheels up to 10 degrees past the driver's own limit.
        var steer = ClampLowWins(CurrentSteerAngle + help, -(config.MaxSteerAngle + 10f), config.MaxSteerAngle + 10f);
        SetSteer(wheels[0], steer);
        SetSteer(wheels[1], steer);
        // Without a positive help angle the ratio has no finite value: the yaw help is off rather than corrupting the body.
        if (noHelp || !(config.MaxAngularVelocityHelpAngle > 0f)) return;

        var ratio = MathF.Abs(VelocityAngle) / config.MaxAngularVelocityHelpAngle;
        var omega = rb.AngularVelocity;
        var dt = Time.FixedDeltaTime;
        // Equal signs mean the driver steers into the slide, so the yaw push grows with the slide
        // angle; otherwise it shrinks, reaching zero when ratio is 1.
        if (VelocityAngle * CurrentSteerAngle > 0f)
            omega.Y += ratio * CurrentSteerAngle * config.OppositeAngularVelocityHelpPower * dt;
        else if (!IsZero(CurrentSteerAngle))
            omega.Y += (1f - ratio) * CurrentSteerAngle * config.PositiveAngularVelocityHelpPower * dt;
        // The yaw limit moves linearly between the two settings; a ratio of 0.5 gives their
        // midpoint.
        var limit = config.AngularVelucityInMinAngle + ratio * (config.AngularVelucityInMaxAngle - config.AngularVelucityInMinAngle);
        omega.Y = ClampLowWins(omega.Y, -limit, limit);
        if (float.IsFinite(omega.Y)) rb.AngularVelocity = omega;
    }

    /// <summary>Engine speed, cut-off, torque and brake, then the automatic gearbox.</summary>
    internal void UpdateRpmAndTorqueLogic()
    {
        var config = CarConfig;
        var dt = Time.FixedDeltaTime;
        // Capped at 1 so that a long step cannot overshoot the target engine speed.
        var k = MathX.Clamp01(config.RpmEngineToRpmWheelsLerpSpeed * dt);
        if (InCutOff)
        {
            if (CutOffTimer > 0f)
            {
                CutOffTimer -= dt;
                EngineRPM = LerpUnclamped(EngineRPM, GetInCutOffRPM, k);
            }
            else InCutOff = false;
        }

        var mean = MeanDriveWheelRpm();
        var ratio = AllGearsRatio[CurrentGear + 1];
        // In neutral the ratio is 0, so the target falls to MinRPM. With a mean of 300 and a ratio
        // of 10 it is 3200, before clamping.
        if (!InCutOff)
            EngineRPM = LerpUnclamped(EngineRPM, ClampLowWins(MathF.Abs((mean + 20f) * ratio), config.MinRPM, config.MaxRPM), k);

        // Returning early leaves the brake, motor torques and gear as the previous step set them.
        if (EngineRPM >= config.CutOffRPM)
        {
            PlayBackfireWithProbability(config.ProbabilityBackfire);
            InCutOff = true;
            CutOffTimer = config.CutOffTime;
            return;
        }

        if (IsZero(CurrentAcceleration))
        {
            CurrentBrake = 0f;
            for (var i = FirstDriveWheel; i <= LastDriveWheel; i++) SetMotor(wheels[i], 0f);
        }
        else if (CurrentAcceleration * CarDirection < 0f)
        {
            // Throttle against the motion brakes. Below 1 m/s CarDirection is 0, so the product is
            // 0 and the throttle drives instead.
            CurrentBrake = config.MaxBrakeTorque;
        }
        else
        {
            CurrentBrake = 0f;
            // The curve is keyed in thousands: 3500 rpm is looked up at 3.5.
            var torque = CurrentAcceleration * config.MotorTorqueFromRpmCurve.Evaluate(EngineRPM * 0.001f) * MaxMotorTorque * ratio;
            for (var i = FirstDriveWheel; i <= LastDriveWheel; i++)
            {
                var collider = wheels[i].WheelCollider;
                var rpm = collider.IsAlive() ? collider.Rpm : 0f;
                SetMotor(wheels[i], MathF.Abs(mean) * ratio > config.MaxRPM || rpm > ratio * EngineRPM ? 0f : torque);
            }
        }

        if (!config.AutomaticGearBox) return;
        // Shifting goes first so that direction has the last word: a drop from first to neutral is
        // undone in the same step if the driver is pulling away.
        ShiftGears(k);
        SelectGearDirection();
    }

    /// <summary>Up above <see cref="CarConfig.RpmToNextGear"/> unless a drive wheel spins; down below <see cref="CarConfig.RpmToPrevGear"/>; first falls to neutral only at idle.</summary>
    internal void ShiftGears(float k)
    {
        var config = CarConfig;
        var oldRatio = 0f;
        var newRatio = 0f;
        var shifted = false;
        var spinning = false;
        for (var i = FirstDriveWheel; i <= LastDriveWheel; i++)
            if (wheels[i].CurrentForwardSleep > config.MaxForwardSlipToBlockChangeGear) spinning = true;
        // Reverse never shifts up. Five forward gears make seven ratios, so the last upshift is
        // from fourth to fifth.
        if (!spinning && EngineRPM > config.RpmToNextGear && CurrentGear >= 0 && CurrentGear < AllGearsRatio.Length - 2)
        {
            oldRatio = AllGearsRatio[CurrentGear + 1];
            CurrentGear++;
            newRatio = AllGearsRatio[CurrentGear + 1];
            shifted = true;
        }
        else if (EngineRPM < config.RpmToPrevGear && CurrentGear >= 1 && !(CurrentGear == 1 && EngineRPM > config.MinRPM))
        {
            oldRatio = AllGearsRatio[CurrentGear + 1];
            CurrentGear--;
            newRatio = AllGearsRatio[CurrentGear + 1];
            shifted = true;
        }
        // Going from ratio 12 to 8 at 6000 rpm aims for 4000, and k of 0.5 gives 5000. Neutral's
        // zero ratio is excluded because it would divide by zero or pull the engine speed toward
        // zero.
        if (shifted && !IsZero(oldRatio) && !IsZero(newRatio))
            EngineRPM = LerpUnclamped(EngineRPM, EngineRPM * newRatio / oldRatio, k);
    }

    /// <summary>Reverse when backing off at a stop, first when pulling away, neutral when all input is released at a stop.</summary>
    internal void SelectGearDirection()
    {
        var movingForward = CurrentSpeed >= 1f && VelocityAngle > -90f && VelocityAngle < 90f;
        // A car still rolling forward keeps its gear while the driver brakes, and reverse engages
        // only once it is slower than 1 m/s.
        if (!movingForward && CurrentAcceleration < 0f) CurrentGear = -1;
        else if (CurrentAcceleration > 0f && CurrentGear <= 0 && (CurrentSpeed < 1f || movingForward)) CurrentGear = 1;
        else if (CurrentSpeed < 1f && CurrentAcceleration == 0f) CurrentGear = 0;
    }

    private float MeanDriveWheelRpm()
    {
        var sum = 0f;
        for (var i = FirstDriveWheel; i <= LastDriveWheel; i++)
        {
            var collider = wheels[i].WheelCollider;
            if (collider.IsAlive()) sum += collider.Rpm;
        }
        // A dead collider still counts in the divisor: two wheels, one dead and one at 300, give
        // 150.
        return sum / (LastDriveWheel - FirstDriveWheel + 1);
    }

    internal static float SignedVelocityAngle(Vector3 forward, Vector3 velocity)
    {
        // A near-zero vector has no direction, so a standing car reports 0.
        if (forward.Length() * velocity.Length() < 1e-15f) return 0f;
        return Vec3.SignedAngle(forward, velocity, Vector3.UnitY);
    }

    private static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    private static void SetSteer(WheelTQ wheel, float angle)
    {
        if (wheel.WheelCollider.IsAlive()) wheel.WheelCollider.SteerAngle = angle;
    }

    private static void SetMotor(WheelTQ wheel, float torque)
    {
        if (wheel.WheelCollider.IsAlive()) wheel.WheelCollider.MotorTorque = torque;
    }
}
