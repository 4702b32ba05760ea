using System.Numerics;
using Engine.Core;
using Skeletons;

namespace Samples.CharacterBase;

/// <summary>
/// A marine whose feet and upper body are animated apart: the feet walk or stand one way while the body and head
/// (with the hands and the weapon) face another.
/// </summary>
public sealed class CharacterLookAt_Base : Behaviour
{
    private static readonly string[] FeetParts = [BodyParts.FootL, BodyParts.FootR];

    [NotCopied] private SkeletonBody? body;
    [NotCopied] private AnimationFamily? walk;
    [NotCopied] private AnimationFamily? idle;

    protected override void Awake()
    {
        body = new SkeletonBody(this);
        walk = CharacterAnimations.Library.Family("dMarine_Walk");
        idle = CharacterAnimations.Library.Family("dMarine_Idle");
        body.Player.Play(idle, -Vector3.UnitY);
    }

    protected override void Update() => body!.Update(EngineContext.Current.Time.DeltaTime);

    public UnitAnimationPlayer GetUnitAnimation() => body!.Player;

    public Vector3 GetPosition() => Transform.Position;

    public void PlayFeetIdleAnim(Vector3 animDir) => body!.Skeleton.ReplaceBodyPartAnimation(idle!.ForDirection(animDir), FeetParts);

    public void PlayFeetWalkAnim(Vector3 animDir) => body!.Skeleton.ReplaceBodyPartAnimation(walk!.ForDirection(animDir), FeetParts);

    // The upper body is every part the feet walker leaves: the main animation.
    public void PlayBodyHeadIdleAnim(Vector3 animDir) => body!.Player.Play(idle!, animDir);

    public void PlayBodyHeadWalkAnim(Vector3 animDir) => body!.Player.Play(walk!, animDir);
}
