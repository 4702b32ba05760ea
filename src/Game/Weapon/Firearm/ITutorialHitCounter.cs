namespace Game.Weapon.Firearm;

/// <summary>The tutorial's tally of hit practice targets.</summary>
public interface ITutorialHitCounter
{
    void HitOneTarget();
}
