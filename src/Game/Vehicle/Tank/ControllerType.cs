namespace Game.Vehicle.Tank;

/// <summary>Where the gun's aim comes from.</summary>
public enum ControllerType
{
    Keyboard = 0,
    Mobile = 1,
    Custom = 2,
}
