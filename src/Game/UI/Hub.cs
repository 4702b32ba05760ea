using Engine.Core;
using Engine.UI;
using Game.Weapon;

namespace Game.UI;

/// <summary>What <see cref="HubBuilder"/> made: the hub, the item switcher, the canvas and the panels that later features fill.</summary>
public sealed class Hub
{
    public required UIManager Manager { get; init; }
    public required SelectWeapon Switcher { get; init; }
    public required Canvas Canvas { get; init; }
    /// <summary>One button per switcher entry on the weapon panel, in entry order.</summary>
    public required Button[] WeaponButtons { get; init; }
    /// <summary>The look-at interaction menu of a bot; hidden.</summary>
    public required GameObject BotMenuPanel { get; init; }
    /// <summary>The break timer's countdown; hidden.</summary>
    public required GameObject BreakTimerPanel { get; init; }
}
