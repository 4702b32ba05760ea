namespace Game.Weapon.Firearm;

/// <summary>An explosive prop: each shot takes 0.5 of its hit points and it explodes at 0 or below.</summary>
public interface IExplosiveTarget
{
    float Hp_Current { get; set; }

    void Expload();
}
