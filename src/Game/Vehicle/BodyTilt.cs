using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Weapon.SpawnGun;

namespace Game.Vehicle;

/// <summary>Rolls the visible body away from the slide, more with speed, up to <see cref="MaxAngle"/> degrees.</summary>
public sealed class BodyTilt : Behaviour, ISwitchedOnWhenSpawned
{
    public Transform? Body;
    public float MaxAngle = 10f;
    public float AngleVelocityMultiplayer = 0.2f;
    public float RearAngleVelocityMultiplayer = 0.4f;
    /// <summary>Speed in km/h from which the roll is full.</summary>
    public float MaxTiltOnSpeed = 60f;
    public CarController? Car;
    public float Angle;

    protected override void Awake() => Car = GetComponent<CarController>();

    protected override void Update()
    {
        if (!Car.IsAlive() || !Body.IsAlive()) return;
        Angle = TiltAngle(Car.CurrentSpeed, Car.VelocityAngle);
        Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathX.Deg2Rad);
    }

    /// <summary>The roll in degrees at a speed (m/s) and a velocity angle.</summary>
    public float TiltAngle(float speed, float velocityAngle)
    {
        float f;
        if (speed < 1f) f = 0f;
        else if (velocityAngle > -90f && velocityAngle < 90f) f = -velocityAngle * AngleVelocityMultiplayer;
        else f = MathExtentions.LoopClamp(velocityAngle + 180f, -180f, 180f) * RearAngleVelocityMultiplayer;
        return CarController.ClampLowWins(f * MathX.Clamp01(speed * B.SpeedInHourMultiplier / MaxTiltOnSpeed), -MaxAngle, MaxAngle);
    }
}
