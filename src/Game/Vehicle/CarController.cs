using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering.Effects;

namespace Game.Vehicle;

/// <summary>
/// Drives a car standing on four wheel colliders. Every frame it takes the driver's steer, throttle and hand brake
/// (<see cref="UpdateControls"/>) and moves the visible wheels; every physics step it turns them into steer angles, an
/// engine speed, motor and brake torques and a gear (automatic box with reverse and neutral, a rev limiter with
/// backfires), with a speed-narrowed steer range and a steer help that counter-steers a sliding car.
/// </summary>
public sealed partial class CarController : Behaviour
{
    public WheelTQ FrontLeftWheel = new();
    public WheelTQ FrontRightWheel = new();
    public WheelTQ RearLeftWheel = new();
    public WheelTQ RearRightWheel = new();
    /// <summary>Its local position becomes the body's centre of mass.</summary>
    public Transform? COM;
    public List<ParticleSystem> BackFireParticles = new();
    public CarConfig CarConfig = new();
    /// <summary>Engine torque per drive wheel.</summary>
    public float MaxMotorTorque;
    /// <summary>Where the driver is put on leaving.</summary>
    public Transform? ExitPoint;

    [NotCopied] private WheelTQ[] wheels = [];
    /// <summary>Raised on a backfire; subscribers run in subscription order.</summary>
    [NotCopied] public Action? BackFireAction;
    /// <summary>Effective ratio per gear, index = gear + 1 (0 reverse, 1 neutral).</summary>
    [NotCopied] public float[] AllGearsRatio = [];
    [NotCopied] private Rigidbody? _RB;
    public float CurrentSteerAngle;
    public float CurrentAcceleration;
    public float CurrentBrake;
    public bool InHandBrake;
    public int FirstDriveWheel;
    public int LastDriveWheel;
    public float CutOffTimer;
    public bool InCutOff;

    /// <summary>The live wheels: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public WheelTQ[] Wheels => wheels;
    public Rigidbody? RB => _RB.IsAlive() ? _RB : _RB = GetComponent<Rigidbody>();
    public float CurrentMaxSlip { get; private set; }
    public int CurrentMaxSlipWheelIndex { get; private set; }
    public float CurrentSpeed { get; internal set; }
    public float SpeedInHour => CurrentSpeed * B.SpeedInHourMultiplier;
    /// <summary>Signed angle from where the car points to where it moves, about world up; positive when it moves to the right.</summary>
    public float VelocityAngle { get; internal set; }
    /// <summary>0 below 1 m/s, 1 moving forward, -1 moving backward.</summary>
    public int CarDirection => CurrentSpeed < 1f ? 0 : VelocityAngle > -90f && VelocityAngle < 90f ? 1 : -1;
    /// <summary>-1 reverse, 0 neutral, 1.. forward gears.</summary>
    public int CurrentGear { get; internal set; }
    public int CurrentGearIndex => CurrentGear + 1;
    public float EngineRPM { get; internal set; }
    public CarConfig GetCarConfig => CarConfig;
    public float GetMaxRPM => CarConfig.MaxRPM;
    public float GetMinRPM => CarConfig.MinRPM;
    public float GetInCutOffRPM => CarConfig.CutOffRPM - CarConfig.CutOffOffsetRPM;

    protected override void Awake()
    {
        var rb = RB;
        if (rb.IsAlive() && COM.IsAlive()) rb.CenterOfMass = COM.LocalPosition;
        wheels = [FrontLeftWheel.Copy(), FrontRightWheel.Copy(), RearLeftWheel.Copy(), RearRightWheel.Copy()];
        (FirstDriveWheel, LastDriveWheel) = CarConfig.DriveType switch
        {
            DriveType.AWD => (0, 3),
            DriveType.FWD => (0, 1),
            _ => (2, 3),
        };
        MaxMotorTorque = CarConfig.MaxMotorTorque / (LastDriveWheel - FirstDriveWheel + 1);
        var gears = CarConfig.GearsRatio;
        AllGearsRatio = new float[gears.Length + 2];
        AllGearsRatio[0] = CarConfig.ReversGearRatio * CarConfig.MainRatio;
        AllGearsRatio[1] = 0f;
        for (var i = 0; i < gears.Length; i++) AllGearsRatio[i + 2] = gears[i] * CarConfig.MainRatio;
        foreach (var particles in BackFireParticles)
        {
            var effect = particles;
            BackFireAction += () => { if (effect.IsAlive()) effect.Emit(2); };
        }
    }

    /// <summary>The driver's inputs for this frame: steer and throttle -1..1, and the hand brake.</summary>
    public void UpdateControls(float horizontal, float vertical, bool handBrake)
    {
        var target = CarConfig.MaxSteerAngle * horizontal;
        if (CarConfig.EnableSteerAngleMultiplier)
            target *= ClampLowWins(1f - SpeedInHour / CarConfig.MaxSpeedForMinAngleMultiplier, CarConfig.MinSteerAngleMultiplier, CarConfig.MaxSteerAngleMultiplier);
        var step = Time.DeltaTime * CarConfig.SteerAngleChangeSpeed;
        var difference = target - CurrentSteerAngle;
        if (MathF.Abs(difference) > step) CurrentSteerAngle += difference >= 0f ? step : -step;
        else CurrentSteerAngle = target;
        CurrentAcceleration = vertical;
        InHandBrake = handBrake;
    }

    protected override void Update()
    {
        for (var i = 0; i < wheels.Length; i++) wheels[i].UpdateVisual();
    }

    protected override void FixedUpdate()
    {
        var rb = RB;
        if (!rb.IsAlive()) return;
        CurrentSpeed = rb.Velocity.Length();
        UpdateSteerAngleLogic(rb);
        UpdateRpmAndTorqueLogic();

        CurrentMaxSlip = wheels[0].CurrentMaxSlip;
        CurrentMaxSlipWheelIndex = 0;
        if (InHandBrake)
        {
            SetBrake(RearLeftWheel, CarConfig.MaxBrakeTorque);
            SetBrake(RearRightWheel, CarConfig.MaxBrakeTorque);
            SetBrake(FrontLeftWheel, 0f);
            SetBrake(FrontRightWheel, 0f);
        }
        for (var i = 0; i < wheels.Length; i++)
        {
            var wheel = wheels[i];
            if (!InHandBrake) SetBrake(wheel, CurrentBrake);
            wheel.UpdateSlip();
            if (wheel.CurrentMaxSlip > CurrentMaxSlip)
            {
                CurrentMaxSlip = wheel.CurrentMaxSlip;
                CurrentMaxSlipWheelIndex = i;
            }
        }
    }

    /// <summary>Brings the car to rest at once; the gear, engine speed and cut-off stay.</summary>
    public void StopCar()
    {
        var rb = RB;
        if (rb.IsAlive())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            rb.Sleep();
        }
        foreach (var wheel in wheels)
        {
            if (!wheel.WheelCollider.IsAlive()) continue;
            wheel.WheelCollider.MotorTorque = 0f;
            wheel.WheelCollider.BrakeTorque = 0f;
            wheel.WheelCollider.SteerAngle = 0f;
        }
        CurrentSteerAngle = 0f;
        CurrentAcceleration = 0f;
        CurrentBrake = 0f;
        InHandBrake = false;
    }

    public void PlayBackfireWithProbability() => PlayBackfireWithProbability(CarConfig.ProbabilityBackfire);

    /// <summary>Raises <see cref="BackFireAction"/> when a uniform draw in 0..1 is not above <paramref name="probability"/>.</summary>
    public void PlayBackfireWithProbability(float probability)
    {
        if (EngineContext.Current.Random.NextSingle() <= probability) BackFireAction?.Invoke();
    }

    private static void SetBrake(WheelTQ wheel, float torque)
    {
        if (wheel.WheelCollider.IsAlive()) wheel.WheelCollider.BrakeTorque = torque;
    }

    /// <summary>clamp(x, lo, hi) limiting to hi first, so the lower bound wins when lo &gt; hi.</summary>
    internal static float ClampLowWins(float x, float lo, float hi) => MathF.Max(MathF.Min(x, hi), lo);

    /// <summary>The engine's approximate-zero test: only magnitudes below 8 x the smallest positive float.</summary>
    internal static bool IsZero(float value) => MathF.Abs(value) < float.Epsilon * 8f;
}
