/*
 * Turns the movement script's idle, walk and roll requests into animations on a skeleton. Start
 * creates the skeleton and must run before any of the play methods, which use it unchecked; Update
 * then advances it by the frame time.
 */
using System.Numerics;
using Engine.Core;
using Samples.SpriteCharacters;
using Skeletons;

namespace Samples.Platformer;

/// <summary>The dash-roll player's figure: a sword-carrier idle and walk, and a quick roll; built on its first frame.</summary>
public sealed class PlayerCharacterDashRoll_Base : Behaviour
{
    public const float WalkFrameRate = 0.6f;
    public const float DodgeFrameRate = 1.5f;

    [NotCopied] private CharacterSkeleton? body;
    [NotCopied] private AnimationFamily? idleUnitAnim;
    [NotCopied] private AnimationFamily? walkUnitAnim;

    public UnitAnimationPlayer GetUnitAnimation() => body!.Player;

    public void PlayIdleAnimation(Vector3 animationDir) => body!.Player.Play(idleUnitAnim!, animationDir);

    public void PlayWalkingAnimation(Vector3 animationDir) => body!.Player.Play(walkUnitAnim!, animationDir, WalkFrameRate);

    /// <summary>
    /// Requested once as a roll begins, unlike idle and walk, which are requested every frame. The
    /// movement script plays nothing else until the roll is over.
    /// </summary>
    public void PlayDodgeAnimation(Vector3 dir) =>
        body!.Player.PlayForced(CharacterAssets.Library.Family("dBareHands_Roll"), dir, DodgeFrameRate);

    protected override void Start()
    {
        body = new CharacterSkeleton(GameObject);
        // Idle and walk are looked up once and kept because they are played every frame.
        idleUnitAnim = CharacterAssets.Library.Family("dSwordTwoHandedBack_Idle");
        walkUnitAnim = CharacterAssets.Library.Family("dSwordTwoHandedBack_Walk");
        body.Player.Play(idleUnitAnim, new Vector3(0f, -1f, 0f));
    }

    protected override void Update() => body!.Update(EngineContext.Current.Time.DeltaTime);
}
