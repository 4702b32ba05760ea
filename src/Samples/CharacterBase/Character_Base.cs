using System.Numerics;
using Engine.Core;
using Skeletons;

namespace Samples.CharacterBase;

/// <summary>
/// The general sample character: idle and walk by move vector, punch, kick and roll, on a skeleton built at
/// creation. With <see cref="Axis.XZ"/> it moves on the ground plane and its directions are remapped to the
/// figure's plane.
/// </summary>
public sealed class Character_Base : Behaviour
{
    public const string PunchFamily = "dBareHands_PunchQuick";
    public const string KickFamily = "dBareHands_KickQuick";

    public enum Axis
    {
        XY = 0,
        XZ = 1,
    }

    public string idleAnimation = "dBareHands_Idle";
    public string walkAnimation = "dBareHands_Walk";
    public Axis axis;

    [NotCopied] private SkeletonBody? body;
    [NotCopied] private AnimatedWalker? animatedWalker;

    public UnitSkeleton UnitSkeleton => body!.Skeleton;

    protected override void Awake()
    {
        body = new SkeletonBody(this);
        var library = CharacterAnimations.Library;
        animatedWalker = new AnimatedWalker(body.Player, library.Family(idleAnimation), library.Family(walkAnimation));
    }

    protected override void Update() => body!.Update(EngineContext.Current.Time.DeltaTime);

    public UnitAnimationPlayer GetUnitAnimation() => body!.Player;

    public Vector3 GetPosition() => Transform.Position;

    public void RefreshBodySkeletonMesh() => body!.RefreshMesh();

    public void PlayIdleAnim() => animatedWalker!.SetMoveVector(Vector3.Zero);

    public void PlayMoveAnim(Vector3 moveDir) =>
        animatedWalker!.SetMoveVector(axis == Axis.XZ ? new Vector3(moveDir.X, moveDir.Z, 0f) : moveDir);

    public bool IsPlayingPunchAnimation() => body!.Player.ActiveFamilyName == PunchFamily;

    public bool IsPlayingKickAnimation() => body!.Player.ActiveFamilyName == KickFamily;

    /// <summary>Punch toward <paramref name="dir"/>: "HIT" reports the right hand, any other trigger the left.</summary>
    public void PlayPunchAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete) =>
        PlayStrike(PunchFamily, dir, onHit, onAnimComplete, BodyParts.HandR, BodyParts.HandL);

    /// <summary>Kick toward <paramref name="dir"/>: "HIT" reports the left foot, any other trigger the right.</summary>
    public void PlayKickAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete) =>
        PlayStrike(KickFamily, dir, onHit, onAnimComplete, BodyParts.FootL, BodyParts.FootR);

    public void PlayRollAnimation(Vector3 dir) =>
        body!.Player.PlayForced(CharacterAnimations.Library.Family("dBareHands_Roll"), Remap(dir));

    public void PlayWinAnimation() => body!.Player.PlayForced(CharacterAnimations.Library.Animation("dBareHands_Victory"));

    public Vector3 GetHandLPosition() => body!.Skeleton.GetBodyPartPosition(BodyParts.HandL);

    public Vector3 GetHandRPosition() => body!.Skeleton.GetBodyPartPosition(BodyParts.HandR);

    private void PlayStrike(string family, Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete, string hitPart, string otherPart)
    {
        var skeleton = body!.Skeleton;
        Action<string>? trigger = onHit is null ? null : name => onHit(skeleton.GetBodyPartPosition(name == ProceduralAnimations.Hit ? hitPart : otherPart));
        body.Player.PlayForced(CharacterAnimations.Library.Family(family), Remap(dir), 1f, onAnimComplete, trigger);
    }

    /// <summary>On the ground plane a direction with y exactly 0 is handed to the figure as (x, z, 0).</summary>
    private Vector3 Remap(Vector3 dir) => axis == Axis.XZ && dir.Y == 0f ? new Vector3(dir.X, dir.Z, 0f) : dir;
}
