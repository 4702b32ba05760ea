using Engine.Animation;
using Engine.Core;

namespace Game.NPC;

/// <summary>
/// A bot's health record, shared with its <see cref="BotController"/> (which lowers <see cref="currentHealth"/>
/// directly). <see cref="TakeDamage"/> is the path of hand hits and thrown items: it also starts the bot's hurt
/// pause and, at 0, its death.
/// </summary>
public sealed class Health : Behaviour
{
    /// <summary>Starting health.</summary>
    public int health = 100;

    /// <summary>The bot's animations.</summary>
    public Animator? animator;

    /// <summary>Remaining health; set from <see cref="health"/> on the first frame.</summary>
    public int currentHealth;

    /// <summary>The bot behaviour on the same object; found on the first frame.</summary>
    public BotController? controller;

    /// <summary>Set on death.</summary>
    public bool IsDied { get; private set; }

    protected override void Start()
    {
        controller = GetComponent<BotController>();
        currentHealth = health;
    }

    /// <summary>Lowers the health, flinches and starts the hurt pause; at 0 or below the bot dies. A corpse only loses health: it does not die again.</summary>
    public void TakeDamage(int d)
    {
        // A hit before the first frame still reaches the bot.
        if (!controller.IsAlive()) controller = GetComponent<BotController>();
        currentHealth -= d;
        if (IsDied || (controller.IsAlive() && controller!.DieBool)) return;
        if (animator.IsAlive()) animator!.Play(BotAnimation.Damage, 0, 0f);
        if (controller.IsAlive()) controller!.HealthTakeDamage();
        if (currentHealth > 0) return;
        if (controller.IsAlive()) controller!.Die();
        if (animator.IsAlive())
        {
            animator!.SetTrigger(BotAnimation.DiedTrigger);
            animator.Enabled = false;
        }
        IsDied = true;
    }

    /// <summary>Marks the bot dead; nothing else.</summary>
    public void Dead() => IsDied = true;
}
