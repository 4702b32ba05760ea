using Engine.Core;

namespace Game.NPC;

/// <summary>A one-button companion that sets all bots on each other.</summary>
public sealed class BotAttackManager : Behaviour
{
    /// <summary>With at least two bots in the scene, every bot takes its nearest target; with fewer nothing happens.</summary>
    public void CheckForInput()
    {
        var bots = FindObjectsByType<BotController>();
        if (bots.Count < 2) return;
        foreach (var bot in bots) bot.TryFindNewTarget();
    }
}
