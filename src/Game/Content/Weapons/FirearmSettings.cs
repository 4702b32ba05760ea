using System.Numerics;
using Game.Weapon.Firearm;

namespace Game.Content.Weapons;

/// <summary>
/// The tuning of one gun: how it fires (mode and seconds between shots), what a hit on a prop costs it, how its shot
/// sounds (a synthesised shot of <see cref="ShotSeed"/> played at <see cref="ShotPitch"/>), where its muzzle sits on
/// the model and where its spent shells leave it (in the muzzle's space: right, up, forward).
/// </summary>
public readonly record struct FirearmSettings(
    string Name,
    WeaponController.FireMode Mode,
    float SecondsBetweenShots,
    float Damage,
    int ShotSeed,
    float ShotPitch,
    float ShotVolume,
    Vector3 Muzzle,
    Vector3 EjectionPort,
    float FlashSize);
