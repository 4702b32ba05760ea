using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Skeletons;
using Utilities;

namespace Samples.SpriteCharacters;

/// <summary>
/// A sprite character on the child "Body": idle and walk by move vector, punches, kicks, shots, hits, rolls, jumps,
/// a victory and three special moves. Characters on the ground plane (<see cref="Axis.XZ"/>) hand their (x, 0, z)
/// directions to the library as (x, z, 0).
/// </summary>
public sealed class Character_Base : Behaviour, ICharacterAnims
{
    public const string PunchFamily = "dBareHands_PunchQuick";
    public const string KickFamily = "dBareHands_KickQuick";

    public enum Axis
    {
        XY = 0,
        XZ = 1,
    }

    [NotCopied] private CharacterAnimations? anims;
    private bool lastAttackWasPunch;

    /// <summary>The walker's families, read when the component wakes: set them while its object is switched off (or call <see cref="SetIdleWalkAnims"/>).</summary>
    public string idleAnimation = "dBareHands_Idle";
    public string walkAnimation = "dBareHands_Walk";
    public Axis axis = Axis.XY;

    public CharacterAnimations Animations => anims!;

    protected override void Awake()
    {
        anims = new CharacterAnimations(new CharacterSkeleton(GameObject), idleAnimation, walkAnimation) { Remap = RemapForced };
    }

    /// <summary>A character that nothing has animated yet stands idle, so it is drawn.</summary>
    protected override void Start()
    {
        if (anims!.Player.Current is null) PlayIdleAnim();
    }

    protected override void Update() => anims!.Body.Update(EngineContext.Current.Time.DeltaTime);

    public UnitAnimationPlayer GetUnitAnimation() => anims!.Player;

    /// <summary>The direction the walker last faced.</summary>
    public Vector3 LastMoveDir => anims!.Walker.LastMoveVector;

    public Vector3 GetPosition() => Transform.Position;

    public void SetIdleWalkAnims(AnimationFamily idleUnitAnim, AnimationFamily walkUnitAnim) => anims!.SetIdleWalkAnims(idleUnitAnim, walkUnitAnim);

    public void RefreshBodySkeletonMesh() => anims!.Body.RefreshMesh();

    public void PlayIdleAnim() => anims!.PlayIdle();

    public void PlayMoveAnim(Vector3 moveDir) =>
        anims!.Walker.SetMoveVector(axis == Axis.XZ ? new Vector3(moveDir.X, moveDir.Z, 0f) : moveDir);

    public void PlayJumpAnim(Vector3 moveDir) => anims!.PlayJump(moveDir);

    public bool IsPlayingPunchAnimation() => anims!.IsPlaying(PunchFamily);

    public bool IsPlayingKickAnimation() => anims!.IsPlaying(KickFamily);

    /// <summary>
    /// Kick, punch, kick...: the first attack is a kick. Each hit spawns the impact effect 4 units beyond the hit point;
    /// <paramref name="onAnimInterrupted"/> runs instead of the completion when another animation cuts the strike short.
    /// </summary>
    public void PlayAttackAnimation(Vector3 dir, Action? onAnimComplete, Action? onAnimInterrupted = null)
    {
        var attackDir = RemapForced(dir);
        lastAttackWasPunch = !lastAttackWasPunch;
        void OnHit(Vector3 hitPosition)
        {
            var offset = Angles.GetVectorFromAngle(Angles.GetAngleFromVectorInt(attackDir)) * 4f;
            var turn = (Angles.GetAngleFromVector(attackDir) - 90f) * (MathF.PI / 180f);
            Instantiate(CharacterAssets.Impact, hitPosition + offset, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
        }
        if (lastAttackWasPunch) PlayKickAnimation(dir, OnHit, onAnimComplete, onAnimInterrupted);
        else PlayPunchAnimation(dir, OnHit, onAnimComplete, onAnimInterrupted: onAnimInterrupted);
    }

    /// <summary>The quick punch; <paramref name="frameRateMod"/> does not change its speed.</summary>
    public void PlayPunchAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete, float frameRateMod = 1f, Action? onAnimInterrupted = null) =>
        anims!.PlayStrike(PunchFamily, dir, BodyParts.HandR, BodyParts.HandL, onHit, onAnimComplete, onAnimInterrupted);

    public void PlayKickAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete, Action? onAnimInterrupted = null) =>
        anims!.PlayStrike(KickFamily, dir, BodyParts.FootL, BodyParts.FootR, onHit, onAnimComplete, onAnimInterrupted);

    public void PlayPunchSlowAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete, float frameRateMod = 1f) =>
        anims!.PlayStrike("dBareHands_Punch", dir, BodyParts.HandR, BodyParts.HandL, onHit, onAnimComplete);

    public void PlayShootAnimation(Vector3 dir, Action<Vector3>? onHit, Action? onAnimComplete) =>
        anims!.PlayStrike("dMarine_Attack", dir, BodyParts.MuzzleFlash, BodyParts.MuzzleFlash, onHit, onAnimComplete);

    /// <summary>The hurt animation, in <paramref name="dir"/> as given (never remapped).</summary>
    public void PlayHitAnimation(Vector3 dir, Action? onAnimComplete) => anims!.PlayForced("dBareHands_Hit", dir, onAnimComplete);

    public void PlayRollAnimation(Vector3 dir) => anims!.PlayForced("dBareHands_Roll", RemapForced(dir));

    public void PlayDodgeAnimation(Vector3 dir) => PlayRollAnimation(dir);

    public void PlayWebZipShootAnimation(Vector3 dir) => anims!.PlayForced("Vaultjack_ShootWebZip", dir);

    public void PlayWebZipFlyingAnimation(Vector3 dir) => anims!.PlayForced("Vaultjack_WebZipFlying", dir);

    public void PlaySlidingAnimation(Vector3 dir) => anims!.PlayForced("Vaultjack_Sliding", dir);

    public void PlayWinAnimation() => anims!.PlayWin();

    public Vector3 GetHandLPosition() => anims!.PartPosition(BodyParts.HandL);

    public Vector3 GetHandRPosition() => anims!.PartPosition(BodyParts.HandR);

    /// <summary>On the ground plane a direction with y exactly 0 becomes (x, z, 0); any other stays as it is.</summary>
    public Vector3 RemapForced(Vector3 dir) => axis == Axis.XZ && dir.Y == 0f ? new Vector3(dir.X, dir.Z, 0f) : dir;
}
