/*
 * Tells apart five tank actions that a button can request.
 */
namespace Game.Vehicle.Tank;

public enum ButtonType
{
    Fire = 0,
    Start = 1,
    Headlights = 2,
    ChangeCamera = 3,
    ChangeAmmunation = 4,
}
