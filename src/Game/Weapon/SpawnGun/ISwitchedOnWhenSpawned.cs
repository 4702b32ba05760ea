namespace Game.Weapon.SpawnGun;

/// <summary>
/// Marks a behaviour that starts switched off on a loose object's template and that the spawn tool switches on
/// when it brings a spawned copy to life (a vehicle's health, body tilt and engine sound).
/// </summary>
public interface ISwitchedOnWhenSpawned
{
}
