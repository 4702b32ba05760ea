using Engine.Animation;
using Engine.Core;
using Game.NPC;

namespace InputSystem.ButtonCheck;

/// <summary>Counts the jobs a bot was sent to, flinching at each.</summary>
public sealed class Counter : Behaviour
{
    public Animator? animator;
    public int _counter;

    /// <summary>One more job.</summary>
    public void Add()
    {
        _counter += 1;
        if (animator.IsAlive()) animator.SetTrigger(BotAnimation.DamageTrigger);
    }
}
