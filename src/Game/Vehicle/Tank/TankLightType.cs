namespace Game.Vehicle.Tank;

/// <summary>Which of the tank's lights a <see cref="HKV_Light"/> is.</summary>
public enum TankLightType
{
    HeadLight = 0,
    BrakeLight = 1,
}
