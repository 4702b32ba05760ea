namespace Game.Vehicle.Tank;

/// <summary>How the touch controls steer: the driving stick, or the device's tilt.</summary>
public enum MobileControllerType
{
    Buttons = 0,
    Accelerometer = 1,
}
