/*
 * Reads the keys in the physics step and writes torque, brake and steering to the wheels, then
 * copies each wheel's pose to its view in LateUpdate, after the frame's updates. Wheels and Views
 * are paired by index, and both arrays stay empty until the scene builder assigns them.
 */
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Game.Scenes;

/// <summary>Demo control: W/S drive the four-wheel test body, A/D steer the front wheels, Space brakes; wheel views follow the wheels.</summary>
public sealed class PhysicsDemoCar : Behaviour
{
    public WheelCollider[] Wheels { get; set; } = [];
    public Transform[] Views { get; set; } = [];
    public float MotorTorque { get; set; } = 400f;
    public float BrakeTorque { get; set; } = 3000f;
    public float MaxSteer { get; set; } = 25f;

    protected override void FixedUpdate()
    {
        var throttle = (Input.GetKey(KeyCode.W) ? 1f : 0f) - (Input.GetKey(KeyCode.S) ? 1f : 0f);
        var steer = (Input.GetKey(KeyCode.D) ? 1f : 0f) - (Input.GetKey(KeyCode.A) ? 1f : 0f);
        // Space gives the full 3000, no throttle gives 5 % of it (150) so the car rolls to a stop,
        // and throttle alone gives 0. W and S together cancel to 0 and so count as no throttle.
        var brake = Input.GetKey(KeyCode.Space) || throttle == 0f ? BrakeTorque * (Input.GetKey(KeyCode.Space) ? 1f : 0.05f) : 0f;
        for (var i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (!w.IsAlive()) continue;
            w.MotorTorque = throttle * MotorTorque;
            w.BrakeTorque = brake;
            // The first two entries must be the front wheels.
            if (i < 2) w.SteerAngle = steer * MaxSteer;
        }
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < Wheels.Length && i < Views.Length; i++)
        {
            if (!Wheels[i].IsAlive() || !Views[i].IsAlive()) continue;
            Wheels[i].GetWorldPose(out var p, out var r);
            Views[i].SetPositionAndRotation(p, r);
        }
    }
}
