using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;

namespace Samples.Modular;

/// <summary>Moves its object's position by the stored direction every frame, without physics.</summary>
public sealed class MoveTransformVelocity : Behaviour, IMoveVelocity
{
    [NotCopied] private Character_Base? characterBase;
    private Vector3 velocityVector;

    public float MoveSpeed { get; set; } = 10f;
    public Vector3 VelocityVector => velocityVector;

    protected override void Awake() => characterBase = GetComponent<Character_Base>();

    public void SetVelocity(Vector3 velocityVector) => this.velocityVector = velocityVector;

    /// <summary>Stops moving; the stored direction drives the object again after <see cref="Enable"/>.</summary>
    public void Disable() => Enabled = false;

    public void Enable() => Enabled = true;

    protected override void Update()
    {
        Transform.Position += velocityVector * MoveSpeed * Time.DeltaTime;
        if (characterBase.IsAlive()) characterBase.PlayMoveAnim(velocityVector);
    }
}
