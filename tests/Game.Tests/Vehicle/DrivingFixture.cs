using System.Numerics;
using Engine.Core;
using Game.Composition;
using Game.Scenes;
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

    /// <summary>Stands the player at <paramref name="car"/>'s door, facing it and looking down at it, as the driving demo starts.</summary>
    public void StandBeside(CarController car)
    {
        DrivingDemoScene.StandBeside(Map.Player, car.Transform.Position);
        Engine.Frames(20);
    }

    public void Dispose() => Map.Dispose();
}
