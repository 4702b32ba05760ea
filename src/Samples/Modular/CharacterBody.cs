using Samples.SpriteCharacters;
using Utilities;
using System.Numerics;
using Engine.Core;
using Samples.Figures;
using Skeletons;

namespace Samples.Modular;

/// <summary>
/// The sprite body of a sample character (on an object with a <see cref="SkeletonFigure"/>): walks and idles with
/// its walker families and plays the strikes, hits and shots the character parts ask for, calling back at their
/// "HIT"/"SHOOT" frames and when they end.
/// </summary>
public sealed class CharacterBody : Behaviour, ICharacterAnims
{
    [NotCopied] private SkeletonFigure? figure;
    [NotCopied] private AnimatedWalker? walker;
    private bool punchNext;

    /// <summary>The families the walker loops while standing and while moving; set before the first move.</summary>
    public string IdleFamily { get; set; } = "dBareHands_Idle";
    public string WalkFamily { get; set; } = "dBareHands_Walk";

    private AnimationLibrary Library => CharacterAssets.Library;

    private SkeletonFigure Figure => figure.IsAlive() ? figure : figure = CharacterParts.Required<SkeletonFigure>(this);

    private AnimatedWalker Walker => walker ??= new AnimatedWalker(Figure.Player, Library.Family(IdleFamily), Library.Family(WalkFamily));

    /// <summary>The direction the walker last faced.</summary>
    public Vector3 LastMoveDir => Walker.LastMoveVector;

    /// <summary>A body that nothing has animated yet stands idle, so it is drawn.</summary>
    protected override void Start()
    {
        if (Figure.Player.Current is null) PlayIdleAnim();
    }

    public void PlayIdleAnim() => Walker.SetMoveVector(Vector3.Zero);

    public void PlayMoveAnim(Vector3 animDir) => Walker.SetMoveVector(animDir);

    public UnitAnimationPlayer GetUnitAnimation() => Figure.Player;

    /// <summary>A quick kick, then a quick punch, alternating, facing <paramref name="dir"/>.</summary>
    public void PlayAttackAnimation(Vector3 dir, Action? onComplete, Action? onInterrupted = null)
    {
        var family = punchNext ? "dBareHands_PunchQuick" : "dBareHands_KickQuick";
        punchNext = !punchNext;
        Figure.Player.PlayForced(Library.Family(family), dir, 1f, onComplete, null, onInterrupted);
    }

    /// <summary>The slow punch: <paramref name="onHit"/> at the frame it lands, <paramref name="onComplete"/> at the end.</summary>
    public void PlayPunchSlowAnimation(Vector3 dir, Action? onHit, Action? onComplete) =>
        Figure.Player.PlayForced(Library.Family("dBareHands_Punch"), dir, 1f, onComplete, OnTrigger(ProceduralAnimations.Hit, onHit));

    /// <summary>Reels facing <paramref name="dir"/>.</summary>
    public void PlayHitAnimation(Vector3 dir, Action? onComplete) =>
        Figure.Player.PlayForced(Library.Family("dBareHands_Hit"), dir, 1f, onComplete);

    /// <summary>Fires a rifle along <paramref name="dir"/>: <paramref name="onShoot"/> gets the muzzle's world position at the flash.</summary>
    public void PlayShootAnimation(Vector3 dir, Action<Vector3>? onShoot, Action? onComplete)
    {
        var player = Figure.Player;
        player.PlayForced(Library.Family("dMarine_Attack"), dir, 1f, onComplete, name =>
        {
            if (name == ProceduralAnimations.Shoot) onShoot?.Invoke(Figure.Skeleton.GetBodyPartPosition(BodyParts.MuzzleFlash));
        });
    }

    private static Action<string>? OnTrigger(string trigger, Action? action) =>
        action is null ? null : name =>
        {
            if (name == trigger) action();
        };
}
