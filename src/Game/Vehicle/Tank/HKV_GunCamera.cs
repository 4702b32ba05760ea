using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>Marks where the tank camera sits in the gun view.</summary>
public sealed class HKV_GunCamera : Behaviour
{
}
