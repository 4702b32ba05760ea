namespace Game.NPC;

/// <summary>
/// The animation states and parameters the bots and walkers play by name; the rigs build their clips and
/// controllers to these names.
/// </summary>
public static class BotAnimation
{
    // States.
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Damage = "Damage";

    /// <summary>The same flinch as <see cref="Damage"/>, for callers that name it so.</summary>
    public const string Hit = "Hit";

    public const string Die = "Die";

    /// <summary>Lying still after <see cref="Die"/> (which moves on to it at its end).</summary>
    public const string Dead = "Dead";

    public const string Dance = "Dance";
    public const string Crouch = "Crouch";
    public const string Air = "Air";

    // Parameters of the bot controller.
    public const string AttackTrigger = "Attack";
    public const string DamageTrigger = "Damage";
    public const string DiedTrigger = "Died";
    public const string CrouchBool = "crouch";
    public const string AirBool = "air";

    // Parameters of the walker controller.
    public const string WalkingBool = "isWalking";
    public const string RunningBool = "isRunning";

    /// <summary>The method the attack clip calls when its blow lands (see <see cref="BotAnimationEvents"/>).</summary>
    public const string AttackEvent = "ApplyDamage";
}
