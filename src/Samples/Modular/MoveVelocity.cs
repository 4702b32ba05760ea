/*
 * SetVelocity only stores a direction; FixedUpdate turns it into the body's velocity and passes it
 * to the character's move animation. Body and character are looked up once in Awake, and either
 * may be absent.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Physics2D;

namespace Samples.Modular;

/// <summary>Sets its 2D body's velocity from the stored direction every physics step.</summary>
public sealed class MoveVelocity : Behaviour, IMoveVelocity
{
    [NotCopied] private Rigidbody2D? rigidbody2D;
    [NotCopied] private Character_Base? characterBase;
    private Vector3 velocityVector;

    public float MoveSpeed { get; set; } = 50f;
    public Vector3 VelocityVector => velocityVector;

    protected override void Awake()
    {
        rigidbody2D = GetComponent<Rigidbody2D>();
        characterBase = GetComponent<Character_Base>();
    }

    public void SetVelocity(Vector3 velocityVector) => this.velocityVector = velocityVector;

    /// <summary>Stops the body at once and the steps that drive it.</summary>
    public void Disable()
    {
        Enabled = false;
        // With FixedUpdate off nothing else here resets the velocity, so the body would keep its
        // last one. The stored direction stays and applies again after Enable.
        if (rigidbody2D.IsAlive()) rigidbody2D.Velocity = Vector2.Zero;
    }

    public void Enable() => Enabled = true;

    protected override void FixedUpdate()
    {
        // A speed, so no frame time is multiplied in: direction (1, 0, 0) at 50 gives (50, 0).
        if (rigidbody2D.IsAlive()) rigidbody2D.Velocity = MoveSpeed * new Vector2(velocityVector.X, velocityVector.Y);
        if (characterBase.IsAlive()) characterBase.PlayMoveAnim(velocityVector);
    }
}
