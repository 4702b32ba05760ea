namespace Game.Weapon.Firearm;

/// <summary>A prop that a shot wears down by the gun's <see cref="WeaponController.Damage"/>.</summary>
public interface IDestructibleTarget
{
    void TakeDamage(float damage);
}
