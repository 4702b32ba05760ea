using System.Numerics;
using Engine.Core;
using Skeletons;

namespace Samples.CharacterBase;

/// <summary>The player samples' character: bare-hands idle, walk and jump, with directions as given.</summary>
public sealed class Player_Base : Behaviour
{
    [NotCopied] private SkeletonBody? body;
    [NotCopied] private AnimatedWalker? animatedWalker;

    protected override void Awake()
    {
        body = new SkeletonBody(this);
        var library = CharacterAnimations.Library;
        animatedWalker = new AnimatedWalker(body.Player, library.Family("dBareHands_Idle"), library.Family("dBareHands_Walk"));
    }

    protected override void Update() => body!.Update(EngineContext.Current.Time.DeltaTime);

    public UnitAnimationPlayer GetUnitAnimation() => body!.Player;

    public Vector3 GetPosition() => Transform.Position;

    public void PlayIdleAnim() => animatedWalker!.SetMoveVector(Vector3.Zero);

    public void PlayMoveAnim(Vector3 moveDir) => animatedWalker!.SetMoveVector(moveDir);

    /// <summary>The right-facing jump for x of 0 or more, else the left-facing one; not restarted while it plays.</summary>
    public void PlayJumpAnim(Vector3 moveDir) =>
        body!.Player.Play(CharacterAnimations.Library.Animation(moveDir.X >= 0f ? "dBareHands_JumpRight" : "dBareHands_JumpLeft"));
}
