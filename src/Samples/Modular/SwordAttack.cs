/*
 * Hands attacks, whether requested by other code or by a left click, to one SwordStrike, which
 * also holds the state; Awake builds it, so Attack and State must not be used earlier.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Utilities;

namespace Samples.Modular;

/// <summary>Strikes with the sword; a left click strikes toward the pointer by itself.</summary>
public sealed class SwordAttack : Behaviour, IAttack, IGetPosition
{
    [NotCopied] private SwordStrike? strike;
    public AttackState State => strike!.State;

    protected override void Awake() => strike = new SwordStrike(this);

    public void Attack(Vector3 dir, Action onAttackComplete)
    {
        strike!.Play(dir, onAttackComplete);
    }

    public Vector3 GetPosition() => Transform.Position;

    protected override void Update()
    {
        // Nobody waits for a clicked strike, so its completion does nothing.
        if (Input.GetMouseButtonDown(0)) Attack(Angles.Normalised(Pointer.GetMouseWorldPosition() - Transform.Position), static () => { });
    }
}
