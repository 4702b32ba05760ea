namespace Game.Vehicle.Tank;

/// <summary>A label for the designers: which of the two sticks this is.</summary>
public enum JoystickType
{
    Controlling = 0,
    Aiming = 1,
}
