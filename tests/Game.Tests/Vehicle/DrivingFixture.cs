using System.Numerics;
using Engine.Core;
using Game.Composition;
using Game.Scenes.FirstMap;
using Game.Tests.Scenes;
using Game.Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>The first map with the player standing beside a parked car, looking down at its door.</summary>
internal sealed class DrivingFixture : IDisposable
{
    public readonly FirstMapFixture Map = new();
    public readonly EnterExitController Entry;
    public readonly CarController Hatchback;
    public readonly CarController Pickup;

    public DrivingFixture()
    {
        Entry = EngineObject.FindFirstObjectByType<EnterExitController>()!;
        Hatchback = GameObject.Find(FirstMapTrack.HatchbackName)!.GetComponent<CarController>()!;
        Pickup = GameObject.Find(FirstMapTrack.PickupName)!.GetComponent<CarController>()!;
    }

    public global::Tests.Support.TestEngine Engine => Map.Engine;

    /// <summary>The car interface's leave button (shown while driving).</summary>
    public global::Engine.UI.Button LeaveButton => GameObject.Find("Button " + VehicleKit.LeaveButtonLabel)!.GetComponent<global::Engine.UI.Button>()!;

    /// <summary>Stands the player 2 m to the west of <paramref name="car"/>'s centre, facing it and looking 25 degrees down.</summary>
    public void StandBeside(CarController car, float distance = 2.2f)
    {
        var at = car.Transform.Position;
        Map.Place(new Vector3(at.X - distance, 0.1f, at.Z), 90f);
        var look = Map.Player.GetComponent<Game.FirstPerson.Look.CameraLook>()!;
        look.m_VerticalRot = 25f;
        look.m_CameraTransform!.LocalRotation = global::Engine.Mathematics.Rotation.Euler(25f, 0f, 0f);
        Engine.Frames(2);
    }

    public void Dispose() => Map.Dispose();
}
