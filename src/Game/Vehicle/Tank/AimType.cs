namespace Game.Vehicle.Tank;

/// <summary>How the gun aims: at the orbit camera's point of view, or straight from the aiming input in the gun view.</summary>
public enum AimType
{
    Orbit = 0,
    Direct = 1,
}
