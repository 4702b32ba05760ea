using System.Numerics;
using Skeletons;

namespace Samples.SpriteCharacters;

/// <summary>
/// The animation requests the bare-hands characters share, on one skeleton: each forced play takes its direction
/// through <see cref="Remap"/> (identity unless the character moves on the ground plane), at frame-rate factor 1.
/// </summary>
public sealed class CharacterAnimations
{
    public CharacterAnimations(CharacterSkeleton skeleton, string idle, string walk)
    {
        Body = skeleton;
        SetIdleWalkAnims(CharacterAssets.Family(idle), CharacterAssets.Family(walk));
    }

    public CharacterSkeleton Body { get; }
    public UnitSkeleton Skeleton => Body.Skeleton;
    public UnitAnimationPlayer Player => Body.Player;
    public AnimatedWalker Walker { get; private set; } = null!;

    /// <summary>Turns a direction into the one the library is given; identity by default.</summary>
    public Func<Vector3, Vector3> Remap { get; set; } = d => d;

    public void SetIdleWalkAnims(AnimationFamily idle, AnimationFamily walk) => Walker = new AnimatedWalker(Player, idle, walk);

    public void PlayIdle() => Walker.SetMoveVector(Vector3.Zero);

    public void PlayJump(Vector3 moveDir) =>
        Player.Play(CharacterAssets.Animation(moveDir.X >= 0f ? "dBareHands_JumpRight" : "dBareHands_JumpLeft"));

    public bool IsPlaying(string family) => Player.ActiveFamilyName == family;

    /// <summary>
    /// Plays <paramref name="family"/> forced in the remapped direction; at each trigger <paramref name="onHit"/> gets the
    /// world position of <paramref name="hitPart"/> for "HIT" and of <paramref name="otherPart"/> for any other trigger;
    /// <paramref name="onInterrupted"/> runs when another animation cuts it short.
    /// </summary>
    public void PlayStrike(string family, Vector3 dir, string hitPart, string otherPart, Action<Vector3>? onHit, Action? onComplete, Action? onInterrupted = null)
    {
        Action<string>? trigger = onHit is null ? null : name => onHit(Skeleton.GetBodyPartPosition(name == ProceduralAnimations.Hit ? hitPart : otherPart));
        Player.PlayForced(CharacterAssets.Family(family), Remap(dir), 1f, onComplete, trigger, onInterrupted);
    }

    public void PlayForced(string family, Vector3 dir, Action? onComplete = null) =>
        Player.PlayForced(CharacterAssets.Family(family), dir, 1f, onComplete);

    public void PlayWin() => Player.PlayForced(CharacterAssets.Animation("dBareHands_Victory"));

    public Vector3 PartPosition(string part) => Skeleton.GetBodyPartPosition(part);
}
