using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Vehicles;
using Game.Vehicle;
using Tests.Support;

namespace Game.Tests.Vehicle;

/// <summary>A flat ground and cars from the game's templates, driven as a driver would.</summary>
internal static class CarFixture
{
    public static BoxCollider Ground(float size = 600f)
    {
        var go = new GameObject("Ground");
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>A car of <paramref name="look"/> standing at <paramref name="at"/>, facing +z, its drive on.</summary>
    public static CarController Car(CarLook look, Vector3 at, bool driving = true)
    {
        var car = EngineObject.Instantiate(CarTemplate.Create(look), at, Quaternion.Identity).GetComponent<CarController>()!;
        car.Enabled = driving;
        return car;
    }

    /// <summary>Holds the controls for <paramref name="frames"/> frames, feeding them each frame as the car's input does.</summary>
    public static void Hold(TestEngine engine, CarController car, float steer, float throttle, bool handBrake, int frames, Func<bool>? until = null)
    {
        for (var i = 0; i < frames; i++)
        {
            car.UpdateControls(steer, throttle, handBrake);
            engine.Frames();
            if (until is not null && until()) return;
        }
    }
}
