using Engine.Core;
using Game.NPC;

namespace Game.NPC;

/// <summary>
/// Sits on the bot's rig, beside its animator, and passes the clips' events to the <see cref="BotController"/> on
/// the bot's root (animation events reach only the animator's own object).
/// </summary>
public sealed class BotAnimationEvents : Behaviour
{
    public BotController? controller;

    /// <summary>The attack clip's blow.</summary>
    public void ApplyDamage()
    {
        if (controller.IsAlive()) controller!.ApplyDamage();
    }
}
