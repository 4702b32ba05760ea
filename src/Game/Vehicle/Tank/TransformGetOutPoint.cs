using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>Marks where a tank's driver is put on leaving.</summary>
public sealed class TransformGetOutPoint : Behaviour
{
    public Transform? GetOutPoint;
}
