using Engine.Core;
using Game.Weapon.Firearm;

namespace Game.Shell;

/// <summary>A shooting target of the tutorial; the firearm marks it at its first hit, so that it counts once.</summary>
public sealed class TargetShot : Behaviour, IShotTarget
{
    public bool isShoted { get; set; }
}
