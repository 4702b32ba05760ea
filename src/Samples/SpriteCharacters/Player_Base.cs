/*
 * Puts a thin layer over one CharacterAnimations object, which Awake builds on this object's
 * skeleton. Update advances the body by the frame's time, and the play methods pick what it shows.
 * Apart from GetPosition, the public members dereference that object without a check, so they can
 * be used only after Awake.
 */
using System.Numerics;
using Engine.Core;
using Skeletons;

namespace Samples.SpriteCharacters;

/// <summary>The player samples' sprite character: <see cref="Character_Base"/>'s bare-hands moves with no direction remapping.</summary>
public sealed class Player_Base : Behaviour
{
    [NotCopied] private CharacterAnimations? anims;

    public CharacterAnimations Animations => anims!;

    protected override void Awake() => anims = new CharacterAnimations(new CharacterSkeleton(GameObject), "dBareHands_Idle", "dBareHands_Walk");

    /// <summary>
    /// Without this step a chosen animation would not be advanced from here.
    /// </summary>
    protected override void Update() => anims!.Body.Update(EngineContext.Current.Time.DeltaTime);

    public UnitAnimationPlayer GetUnitAnimation() => anims!.Player;

    public Vector3 GetPosition() => Transform.Position;

    public void RefreshBodySkeletonMesh() => anims!.Body.RefreshMesh();

    public void PlayIdleAnim() => anims!.PlayIdle();

    public void PlayMoveAnim(Vector3 moveDir) => anims!.Walker.SetMoveVector(moveDir);

    public void PlayJumpAnim(Vector3 moveDir) => anims!.PlayJump(moveDir);

    public bool IsPlayingPunchAnimation() => anims!.IsPlaying(Character_Base.PunchFamily);

    public bool IsPlayingKickAnimation() => anims!.IsPlaying(Character_Base.KickFamily);

    /// <summary>
    /// The hands go in right first, while the kick passes the left foot first; keep each order when
    /// editing. Both callbacks may be null.
    /// </summary>
    public void PlayPunchAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete) =>
        anims!.PlayStrike(Character_Base.PunchFamily, dir, BodyParts.HandR, BodyParts.HandL, onHit, onAnimComplete);

    public void PlayKickAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete) =>
        anims!.PlayStrike(Character_Base.KickFamily, dir, BodyParts.FootL, BodyParts.FootR, onHit, onAnimComplete);

    /// <summary>
    /// This and the two moves below name one fixed animation and go through PlayForced, unlike
    /// punches and kicks, which pass a family.
    /// </summary>
    public void PlayWebZipShootAnimation(Vector3 dir) => anims!.PlayForced("Vaultjack_ShootWebZip", dir);

    public void PlayWebZipFlyingAnimation(Vector3 dir) => anims!.PlayForced("Vaultjack_WebZipFlying", dir);

    public void PlaySlidingAnimation(Vector3 dir) => anims!.PlayForced("Vaultjack_Sliding", dir);

    public void PlayWinAnimation() => anims!.PlayWin();

    public Vector3 GetHandLPosition() => anims!.PartPosition(BodyParts.HandL);

    public Vector3 GetHandRPosition() => anims!.PartPosition(BodyParts.HandR);
}
