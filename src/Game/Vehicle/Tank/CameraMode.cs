/*
 * Selects whether the tank camera circles freely or rides the gun mount.
 */
namespace Game.Vehicle.Tank;

public enum CameraMode
{
    ORBIT = 0,
    FPS = 1,
}
