/*
 * SetVelocity stores a direction that each FixedUpdate applies to the 3D body and the move
 * animation, skipping whichever of the two is not alive.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Samples.Modular;

/// <summary>Sets its 3D body's velocity from the stored direction every physics step.</summary>
public sealed class MoveVelocity3D : Behaviour, IMoveVelocity
{
    [NotCopied] private Rigidbody? rigidbody;
    [NotCopied] private Character_Base? characterBase;
    private Vector3 velocityVector;

    public float MoveSpeed { get; set; } = 50f;

    protected override void Awake()
    {
        rigidbody = GetComponent<Rigidbody>();
        characterBase = GetComponent<Character_Base>();
    }

    public void SetVelocity(Vector3 velocityVector) => this.velocityVector = velocityVector;

    public void Disable()
    {
        Enabled = false;
        // Needed because disabling only ends the updates; the body would otherwise coast on.
        if (rigidbody.IsAlive()) rigidbody.Velocity = Vector3.Zero;
    }

    public void Enable() => Enabled = true;

    protected override void FixedUpdate()
    {
        // All three axes are overwritten, Z included, so velocity gained from other forces is
        // replaced at each step.
        if (rigidbody.IsAlive()) rigidbody.Velocity = MoveSpeed * velocityVector;
        if (characterBase.IsAlive()) characterBase.PlayMoveAnim(velocityVector);
    }
}
