namespace Game.Vehicle.Tank;

/// <summary>Whether the tank dashboard is shown.</summary>
public enum UIType
{
    UI = 0,
    None = 1,
}
