using Engine.Mathematics;

namespace Game.Vehicle;

/// <summary>
/// A car's tuning, set per car template. The defaults alone do not drive (the final drive and the steer rate are 0):
/// every template sets its ratios, torque curve, steer rate and help limits.
/// </summary>
[Serializable]
public sealed class CarConfig
{
    public float MaxSteerAngle = 25f;
    public DriveType DriveType = DriveType.RWD;
    public bool AutomaticGearBox = true;
    public float MaxMotorTorque = 150f;
    /// <summary>Torque factor against engine speed in thousands of rpm.</summary>
    public AnimationCurve MotorTorqueFromRpmCurve = new();
    public float MaxRPM = 7000f;
    public float MinRPM = 700f;
    public float CutOffRPM = 6800f;
    public float CutOffOffsetRPM = 500f;
    public float CutOffTime = 0.1f;
    public float ProbabilityBackfire = 0.2f;
    public float RpmToNextGear = 6500f;
    public float RpmToPrevGear = 4500f;
    public float MaxForwardSlipToBlockChangeGear = 0.5f;
    public float RpmEngineToRpmWheelsLerpSpeed = 15f;
    public float[] GearsRatio = [];
    public float MainRatio;
    public float ReversGearRatio;
    public float MaxBrakeTorque = 1000f;
    public bool EnableSteerAngleMultiplier = true;
    public float MinSteerAngleMultiplier = 0.05f;
    public float MaxSteerAngleMultiplier = 1f;
    public float MaxSpeedForMinAngleMultiplier = 250f;
    public float SteerAngleChangeSpeed;
    public float MinSpeedForSteerHelp;
    public float HelpSteerPower;
    public float OppositeAngularVelocityHelpPower = 0.1f;
    public float PositiveAngularVelocityHelpPower = 0.1f;
    public float MaxAngularVelocityHelpAngle;
    public float AngularVelucityInMaxAngle;
    public float AngularVelucityInMinAngle;
}
