namespace Game.Vehicle;

/// <summary>Shared constants of the car code.</summary>
public static class B
{
    /// <summary>km/h per m/s.</summary>
    public const float SpeedInHourMultiplier = 3.6f;
}
