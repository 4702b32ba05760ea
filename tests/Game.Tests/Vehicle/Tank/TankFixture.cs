using System.Numerics;
using Engine.Core;
using Game.Content.Tanks;
using Game.Tests.Vehicle;
using Game.Vehicle.Tank;
using Tests.Support;

namespace Game.Tests.Vehicle.Tank;

/// <summary>A flat ground and the game's tank standing on it facing +z, drive and gun on, its inputs set by the test.</summary>
internal sealed class TankFixture : IDisposable
{
    public readonly TestEngine Engine = new();
    public readonly HKV_TankController Tank;
    public readonly HKV_TankGunController Gun;

    public TankFixture(Vector3? at = null)
    {
        CarFixture.Ground();
        var go = EngineObject.Instantiate(TankTemplate.Create(), at ?? Vector3.Zero, Quaternion.Identity);
        Tank = go.GetComponent<HKV_TankController>()!;
        Gun = go.GetComponent<HKV_TankGunController>()!;
        Tank.Enabled = true;
        Tank.canControl = true;
        Gun.Enabled = true;
        Engine.Frames(30);
    }

    /// <summary>Runs the engine on at once, without its start-up.</summary>
    public void Running() => Tank.engineRunning = true;

    /// <summary>Holds the stick for <paramref name="frames"/> frames (the tank reads no touch controls here).</summary>
    public void Hold(float vertical, float steer, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Tank.gasInput = vertical;
            Tank.steerInput = steer;
            Tank.brakeInput = vertical <= 0f ? MathF.Min(-vertical, 1f) : 0f;
            Engine.Frames();
        }
    }

    public void Dispose() => Engine.Dispose();
}
