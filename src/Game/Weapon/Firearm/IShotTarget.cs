namespace Game.Weapon.Firearm;

/// <summary>A practice target of the tutorial; it counts once, at its first hit.</summary>
public interface IShotTarget
{
    bool isShoted { get; set; }
}
