using Engine.Core;

namespace Game.NPC;

/// <summary>
/// Whether a target (a bot's or the player's transform) still lives: its bot health or player health, when it has
/// one, is above 0. A destroyed or missing target counts as died. The health components are looked up once per target.
/// </summary>
public sealed class TargetLife
{
    private Transform? cachedTarget;
    private BotController? targetBot;
    private HealthPlayer? targetPlayer;

    public bool IsLiving(Transform? target)
    {
        if (!target.IsAlive()) return false;
        if (!ReferenceEquals(cachedTarget, target))
        {
            cachedTarget = target;
            targetBot = target!.GetComponent<BotController>();
            targetPlayer = target.GetComponent<HealthPlayer>();
        }
        if (targetBot.IsAlive() && targetBot!.botHealth.IsAlive() && targetBot.botHealth!.currentHealth <= 0) return false;
        if (targetPlayer.IsAlive() && targetPlayer!.currentHealth <= 0) return false;
        return true;
    }
}
