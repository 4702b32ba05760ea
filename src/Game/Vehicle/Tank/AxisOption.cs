/*
 * Offers a choice of one axis or both, numbered explicitly.
 */
namespace Game.Vehicle.Tank;

public enum AxisOption
{
    OnlyVertical = 0,
    OnlyHorizontal = 1,
    Both = 2,
}
