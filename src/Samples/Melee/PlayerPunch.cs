using System.Numerics;
using Engine.Core;
using Samples.SpriteCharacters;
using Utilities;

namespace Samples.Melee;

/// <summary>
/// The left button lunges and strikes: a punch, or a kick while a punch is still playing, so quick clicks alternate.
/// Impacts show only when the lunge went to a dummy.
/// </summary>
public sealed class PlayerPunch : MeleePlayer
{
    public const float ImpactAhead = 4f;

    public enum State
    {
        Normal = 0,
        Attacking = 1,
    }

    private static readonly ContextStatic<PlayerPunch?> current = new();

    private bool hitEnemy;
    private float attackAngle;
    [NotCopied] private Action<Vector3>? onHit;
    [NotCopied] private Action? onStrikeEnd;

    /// <summary>The punching player created last.</summary>
    public static PlayerPunch? instance => current.Value.IsAlive() ? current.Value : null;

    public State CurrentState => IsAttacking ? State.Attacking : State.Normal;
    public bool HitEnemy => hitEnemy;
    public float AttackAngle => attackAngle;

    protected override void Awake()
    {
        current.Value = this;
        base.Awake();
        onHit = OnHit;
        onStrikeEnd = SetStateNormal;
    }

    protected override void Strike()
    {
        SetStateAttacking();
        var enemy = MeleeLunge.Find(Transform.Position, Pointer.GetMouseWorldPosition(), out var dir, out var landing);
        hitEnemy = enemy is not null;
        MoveTo(landing);
        attackAngle = Angles.GetAngleFromVector(dir);
        if (CharacterBase.IsPlayingPunchAnimation()) CharacterBase.PlayKickAnimation(dir, onHit, onStrikeEnd);
        else CharacterBase.PlayPunchAnimation(dir, onHit, onStrikeEnd);
    }

    private void OnHit(Vector3 hitPosition)
    {
        if (!hitEnemy) return;
        MeleeEffects.CreateImpact(hitPosition + Angles.GetVectorFromAngle((int)attackAngle) * ImpactAhead, attackAngle - 90f);
    }
}
