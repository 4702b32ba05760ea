using System.Numerics;
using Engine.Core;

namespace Samples.Modular;

/// <summary>Looses a bolt 10 ahead along the direction, then strikes as the sword does.</summary>
public sealed class ProjectileAttack : Behaviour, IAttack, IGetPosition
{
    [NotCopied] private SwordStrike? strike;
    public AttackState State => strike!.State;

    protected override void Awake() => strike = new SwordStrike(this);

    public void Attack(Vector3 dir, Action onAttackComplete)
    {
        ProjectileBolt.Create(Transform.Position + dir * 10f, dir);
        strike!.Play(dir, onAttackComplete);
    }

    public Vector3 GetPosition() => Transform.Position;
}
