/*
 * Turns the driver's stick into motion for the tank, then shows that motion through tracks,
 * sprockets and sound. Each physics step reads the stick, works out engine speed, gear and brake,
 * gives each wheel its torque, and lastly measures how fast each side rolls. Those averages
 * therefore reach the engine calculation one step later. The per-frame path only reads the
 * resulting fields and wheel rotations to animate and play sound, except for self-righting, which
 * moves the hull.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;

namespace Game.Vehicle.Tank;

public sealed partial class HKV_TankController
{
    protected override void FixedUpdate()
    {
        ReadInputs();
        Engine();
        // orgMaxSpeed holds the top speed the curve was last built for, so the curve is replaced
        // only when maxSpeed changes. The rebuilt curve first acts in the next step.
        if (maxSpeed != orgMaxSpeed)
        {
            engineTorqueCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(maxSpeed, 0f));
            orgMaxSpeed = maxSpeed;
        }
        averageWheelColliderRPM_L = AverageSpeed(wheelColliders_L);
        averageWheelColliderRPM_R = AverageSpeed(wheelColliders_R);
    }

    /// <summary>
    /// A tank that may not be controlled is zeroed every step, and this is tested first, so it also
    /// overrides inputs written by another controller. Without on-screen buttons the inputs keep
    /// their last values.
    /// </summary>
    private void ReadInputs()
    {
        if (!canControl)
        {
            ResetInputs();
            return;
        }
        // Another controller writes the inputs itself.
        if (externalController) return;
        var buttons = HKV_UIMobileButtons.Instance;
        if (!buttons.IsAlive()) return;
        var input = buttons.GetValues();
        var v = input.controllingVertical;
        // Pulling back keeps gasInput negative as well as filling brakeInput: -0.6 gives gas -0.6
        // and brake 0.6. The engine step needs that sign to choose reverse.
        gasInput = v;
        steerInput = input.controllingHorizontal;
        brakeInput = v <= 0f ? MathF.Min(-v, 1f) : 0f;
    }

    private static float AverageSpeed(List<HKV_WheelCollider> side)
    {
        // An empty side returns 0 here, as 0 / 0 would spread NaN into the engine speed.
        if (side.Count == 0) return 0f;
        var sum = 0f;
        for (var i = 0; i < side.Count; i++) sum += side[i].wheelRPMToSpeed;
        return sum / side.Count;
    }

    /// <summary>Hull velocity along the hull's forward axis (m/s).</summary>
    public float ForwardVelocity => rigid.IsAlive() ? Transform.InverseTransformDirection(rigid.Velocity).Z : 0f;

    /// <summary>The engine step: speed, fuel, engine speed, direction, reverse timer, per-side torques and the yaw help.</summary>
    public void Engine()
    {
        var dt = Time.DeltaTime;
        speed = rigid.IsAlive() ? rigid.Velocity.Length() * 3.6f : 0f;
        fuelInput = engineRunning ? 1f : 0f;

        // Sides rolling in opposite directions cancel out, so a turn on the spot counts as almost
        // no road speed.
        var a = MathX.Clamp01(MathF.Abs(averageWheelColliderRPM_L + averageWheelColliderRPM_R) * 0.5f / maxSpeed);
        var throttle = _gasInput;
        // With the defaults at full throttle, standstill gives 600 + 600 = 1200 and top speed
        // gives 600 + 5000, clamped to 5000.
        var target = Math.Clamp((minEngineRPM + MathX.Lerp(minEngineRPM, maxEngineRPM, a)) * MathX.Clamp01(throttle + MathF.Abs(steerInput)), minEngineRPM, maxEngineRPM);
        var roughness = EngineContext.Current.Random.NextSingle() * 100f - 50f;
        engineRPM = MathX.Lerp(engineRPM, (target + roughness) * fuelInput, MathX.Clamp01(2f * dt));

        var forward = ForwardVelocity;
        // canGoReverseNow still holds the previous step's result, because the timer is updated
        // just below.
        direction = gasInput < 0f && forward < 1f && canGoReverseNow ? -1 : 1;
        // Reversing at 5 km/h or more meets neither branch, so the timer keeps its value and
        // reverse stays engaged. Braking while rolling forward at that speed clears it.
        if (brakeInput > 0.1f && speed < LowSpeed) reverseDelay += dt;
        else if (brakeInput > 0f && forward > 1f) reverseDelay = 0f;
        canGoReverseNow = reverseDelay >= ReverseAfter;

        // The throttle is worked out again because direction may have changed since it was read
        // for the engine speed.
        var thr = fuelInput > 0.25f ? MathX.Clamp01(direction == 1 ? gasInput : brakeInput) : 0f;
        var c = engineTorqueCurve.Evaluate(speed);
        // The larger of the two wins, they do not add up: a released stick gives 15000 × 0.08 =
        // 1200 by default.
        var brake = MathF.Max(brakeTorque * _brakeInput, Released ? brakeTorque * RollingResistance : 0f);
        for (var i = 0; i < wheelColliders_L.Count; i++)
        {
            // Throttle 1 with steer 0.5 gives factors of 1 (clamped from 1.5) on the left and 0.5
            // on the right. Steer 1 without throttle gives 1 and -1, turning the tank on the spot.
            wheelColliders_L[i].ApplyMotorTorque(LeftTorque(thr, c));
            wheelColliders_L[i].ApplyBrakeTorque(brake);
        }
        for (var i = 0; i < wheelColliders_R.Count; i++)
        {
            wheelColliders_R[i].ApplyMotorTorque(RightTorque(thr, c));
            wheelColliders_R[i].ApplyBrakeTorque(brake);
        }
        YawHelp();
    }

    /// <summary>No stick at all: the tracks' rolling resistance slows the tank to a stop.</summary>
    private bool Released => MathF.Abs(gasInput) < 0.01f && MathF.Abs(steerInput) < 0.01f;

    /// <summary>Motor torque of a left wheel at effective throttle <paramref name="thr"/> and torque factor <paramref name="curve"/>.</summary>
    public float LeftTorque(float thr, float curve) => engineTorque * Math.Clamp(thr * direction + steerInput, -1f, 1f) * curve * fuelInput;

    /// <summary>Motor torque of a right wheel: steering right holds this side back.</summary>
    public float RightTorque(float thr, float curve) => engineTorque * Math.Clamp(thr * direction - steerInput, -1f, 1f) * curve * fuelInput;

    /// <summary>
    /// Helps only while the middle wheel of at least one side touches the ground, so a tank in the
    /// air cannot be steered. Acceleration mode makes the effect independent of the hull's mass,
    /// and a stopped engine gives none.
    /// </summary>
    private void YawHelp()
    {
        if (!rigid.IsAlive()) return;
        var left = Middle(wheelColliders_L);
        var right = Middle(wheelColliders_R);
        var grounded = (left.IsAlive() && left.IsGrounded) || (right.IsAlive() && right.IsGrounded);
        if (!grounded || MathF.Abs(Vector3.Dot(rigid.AngularVelocity, Transform.Up)) >= YawHelpLimit) return;
        rigid.AddRelativeTorque(new Vector3(0f, steerInput * steerTorque * fuelInput, 0f), ForceMode.Acceleration);
    }

    protected override void Update()
    {
        ScrollTracks();
        SpinSprockets(uselessGearTransform_R, Middle(wheelColliders_R));
        SpinSprockets(uselessGearTransform_L, Middle(wheelColliders_L));
        Sounds();
        if (HKVSettings.autoReset) SelfRight();
    }

    private void ScrollTracks()
    {
        if (!leftTrackMesh.IsAlive() || !rightTrackMesh.IsAlive()) return;
        Scroll(leftTrackMesh, Middle(wheelColliders_L));
        Scroll(rightTrackMesh, Middle(wheelColliders_R));
    }

    private void Scroll(Engine.Rendering.MeshRenderer belt, HKV_WheelCollider? wheel)
    {
        if (!wheel.IsAlive() || belt.Material is not { } material) return;
        // The offset is set from the wheel's total rotation, not added up per frame, so it cannot
        // drift: 500 degrees at multiplier 1 gives 0.5.
        material.TextureOffset = new Vector2(wheel.wheelRotation / 1000f * trackScrollSpeedMultiplier, material.TextureOffset.Y);
    }

    private static void SpinSprockets(Transform[] gears, HKV_WheelCollider? wheel)
    {
        if (!wheel.IsAlive()) return;
        // The product applies the spin about the wheel's own X axis first, then the wheel's world
        // rotation.
        var turn = wheel.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.wheelRotation * MathX.Deg2Rad);
        for (var i = 0; i < gears.Length; i++)
            if (gears[i].IsAlive()) gears[i].Rotation = turn;
    }

    private void Sounds()
    {
        var k = MathX.Clamp01(10f * Time.DeltaTime);
        var throttle = _gasInput;
        // A stopped engine aims for pitch 0, so the loops wind down gradually. Half of
        // maxEngineRPM gives 0.825 with the default pitches.
        var pitch = engineRunning ? MathX.Lerp(minEngineSoundPitch, maxEngineSoundPitch, MathX.Clamp01(engineRPM / maxEngineRPM)) : 0f;
        if (engineRunningAudio.IsAlive() && engineRunningAudioClip is not null)
        {
            var volume = Math.Clamp(MathX.Clamp01(throttle + MathF.Abs(0.5f * steerInput)), minEngineSoundVolume, maxEngineSoundVolume);
            engineRunningAudio.Volume = MathX.Lerp(engineRunningAudio.Volume, volume, k);
            engineRunningAudio.Pitch = MathX.Lerp(engineRunningAudio.Pitch, pitch, k);
        }
        if (engineIdleAudio.IsAlive() && engineIdleAudioClip is not null)
        {
            engineIdleAudio.Volume = MathX.Lerp(engineIdleAudio.Volume, Math.Clamp(1f + throttle, minEngineSoundVolume, 1f), k);
            engineIdleAudio.Pitch = MathX.Lerp(engineIdleAudio.Pitch, pitch, k);
        }
        // The brake squeal follows the third left wheel; a shorter side has none.
        if (brakeAudio.IsAlive() && wheelColliders_L.Count > 2 && wheelColliders_L[2].wheelCollider.IsAlive())
            brakeAudio.Volume = maxBrakeSoundVolume * MathX.Clamp01(MathX.Clamp01(brakeInput) * MathX.Clamp01(wheelColliders_L[2].wheelCollider!.Rpm / 50f));
    }

    /// <summary>Rolled past 60° at low speed for over 3 s, the hull is set upright on its heading, 3 m higher.</summary>
    public void SelfRight()
    {
        if (!rigid.IsAlive()) return;
        var roll = RollAngle;
        // The band covers both sides, since a roll of -70° reads as 290°.
        if (speed < LowSpeed && !rigid.IsKinematic && roll > 60f && roll < 300f) resetTime += Time.DeltaTime;
        if (resetTime <= ResetAfter) return;
        var heading = Transform.EulerAngles.Y;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathX.Deg2Rad);
        var lifted = Transform.Position + new Vector3(0f, ResetLift, 0f);
        Transform.SetPositionAndRotation(lifted, upright);
        // The body gets the same pose as the transform, so that physics and the object agree on
        // where the hull is.
        rigid.Position = lifted;
        rigid.Rotation = upright;
        resetTime = 0f;
    }

    /// <summary>The hull's roll, 0..360 degrees.</summary>
    public float RollAngle
    {
        get
        {
            // The remainder keeps its sign in C#: -370 leaves -10, which becomes 350.
            var z = Transform.EulerAngles.Z % 360f;
            return z < 0f ? z + 360f : z;
        }
    }
}
