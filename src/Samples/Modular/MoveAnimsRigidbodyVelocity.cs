/*
 * Copies the 2D body's velocity into the character's move animation. Both parts are looked up
 * once, on waking, so they must already be on the object by then; with either missing or
 * destroyed, the step does nothing.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Samples.Modular;

/// <summary>Feeds the body's move animation with the 2D body's velocity every physics step.</summary>
public sealed class MoveAnimsRigidbodyVelocity : Behaviour
{
    [NotCopied] private Rigidbody2D? rigidbody2D;
    [NotCopied] private Character_Base? characterBase;

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody2D>();
        characterBase = GetComponent<Character_Base>();
    }

    protected override void FixedUpdate()
    {
        if (!rigidbody2D.IsAlive() || !characterBase.IsAlive()) return;
        var v = rigidbody2D.Velocity;
        characterBase.PlayMoveAnim(new Vector3(v.X, v.Y, 0f));
    }
}
