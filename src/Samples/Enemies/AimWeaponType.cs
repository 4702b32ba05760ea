/*
 * Selects the animation set in AimCharacterBody.SetWeaponType, where any value but Shotgun gets
 * the pistol's.
 */
namespace Samples.Enemies;

public enum AimWeaponType
{
    Pistol = 0,
    Shotgun = 1,
}
