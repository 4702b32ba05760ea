using Engine.Core;

namespace Game.Settings;

/// <summary>Shows its object on its first frame when <see cref="activeOnMobile"/> is set, and hides it otherwise.</summary>
public sealed class ActiveChecker : Behaviour
{
    public bool activeOnMobile;

    protected override void Start() => GameObject.SetActive(activeOnMobile);
}
