/*
 * Keeps a label in step with the shooter's mode, rewriting the text only when the mode changes.
 */
using Engine.Core;
using Engine.UI;

namespace Samples.Projectiles;

/// <summary>Shows which way the player's shots fly.</summary>
public sealed class AimingRoomDriver : Behaviour
{
    /// <summary>
    /// Starts at -1, a value outside the named modes, so the first Update fills the label.
    /// </summary>
    private ShotMode shown = (ShotMode)(-1);

    public PlayerShootProjectiles? Shooter { get; set; }
    public Text? ModeText { get; set; }

    protected override void Update()
    {
        if (!Shooter.IsAlive() || !ModeText.IsAlive() || Shooter.Mode == shown) return;
        shown = Shooter.Mode;
        ModeText.Value = shown switch
        {
            ShotMode.Transform => "Shots: bullets moved by code",
            ShotMode.Physics => "Shots: physics bullets",
            _ => "Shots: instant rays",
        };
    }
}
