/*
 * Collects the three parts of the player object that its other components reach through it. Awake
 * looks each one up on the same object and throws if it is absent, so a wrongly assembled player
 * fails at creation and not at some later use.
 */
using Engine.Core;
using Engine.Physics2D;
using Samples.SpriteCharacters;

namespace Samples.Movers;

/// <summary>The player object's parts, found at creation, for the components that work together on it.</summary>
public sealed class PlayerMain : Behaviour
{
    [NotCopied] private Character_Base? characterBase;
    [NotCopied] private PlayerMovementHandler? playerMovementHandler;
    [NotCopied] private Rigidbody2D? playerRigidbody2D;

    /// <summary>
    /// The null-forgiving mark only quiets the compiler; until Awake has run, these properties
    /// return null.
    /// </summary>
    public Character_Base CharacterBase => characterBase!;
    public PlayerMovementHandler PlayerMovementHandler => playerMovementHandler!;
    public Rigidbody2D PlayerRigidbody2D => playerRigidbody2D!;

    protected override void Awake()
    {
        characterBase = GetComponent<Character_Base>() ?? throw new InvalidOperationException($"{Name} has no character base");
        playerMovementHandler = GetComponent<PlayerMovementHandler>() ?? throw new InvalidOperationException($"{Name} has no movement handler");
        playerRigidbody2D = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException($"{Name} has no 2D body");
    }
}
