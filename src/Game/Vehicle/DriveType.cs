namespace Game.Vehicle;

/// <summary>Which wheels get motor torque: all four, the front pair (0..1) or the rear pair (2..3).</summary>
public enum DriveType
{
    AWD = 0,
    FWD = 1,
    RWD = 2,
}
