namespace Game.Vehicle;

/// <summary>Whether the player walks or drives the vehicle they entered.</summary>
public enum DrivingState
{
    OnFoot,
    DrivingCar,
    DrivingTank,
}
