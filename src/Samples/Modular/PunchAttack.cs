/*
 * Attack marks the state, switches the velocity mover off and starts the animation through the
 * StrikeCompletion made in Awake. Finish, given to that completion, reverses the first two.
 */
using Samples.SpriteCharacters;
using System.Numerics;
using Engine.Core;

namespace Samples.Modular;

/// <summary>Strikes with the body's alternating kick and punch, standing still while it lasts.</summary>
public sealed class PunchAttack : Behaviour, IAttack, IGetPosition
{
    [NotCopied] private Character_Base? characterBase;
    [NotCopied] private StrikeCompletion? completion;
    private AttackState state;

    public AttackState State => state;

    protected override void Awake()
    {
        characterBase = GetComponent<Character_Base>();
        completion = new StrikeCompletion(Finish);
    }

    public void Attack(Vector3 dir, Action onAttackComplete)
    {
        state = AttackState.Attacking;
        CharacterParts.DisableVelocity(this);
        // The animation receives both a completed and an interrupted handler, so a strike cut
        // short is reported to the completion too.
        completion!.Start(onAttackComplete, () => characterBase!.PlayAttackAnimation(dir, completion.OnComplete, completion.OnInterrupted));
    }

    public Vector3 GetPosition() => Transform.Position;

    private void Finish()
    {
        state = AttackState.Normal;
        CharacterParts.EnableVelocity(this);
    }
}
