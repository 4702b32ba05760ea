using System.Numerics;

namespace Skeletons;

/// <summary>
/// Plays animations on a skeleton with callbacks. <see cref="Play(SkeletonAnimation, float, Action?, Action{string}?, Action?)"/>
/// leaves an animation that is already playing running (taking the new callbacks); <c>PlayForced</c> always starts
/// over. Completion is called once, when the animation ends (a looping one at the end of its first run). An
/// animation cut short by another one does not complete: its interruption callback is called instead.
/// </summary>
public sealed class UnitAnimationPlayer
{
    private Action? onComplete;
    private Action<string>? onTrigger;
    private Action? onInterrupted;

    public UnitAnimationPlayer(UnitSkeleton skeleton)
    {
        Skeleton = skeleton;
        skeleton.TriggerReached = OnTrigger;
        skeleton.Ended = OnEnded;
    }

    public UnitSkeleton Skeleton { get; }

    public SkeletonAnimation? Current => Skeleton.Animation;

    /// <summary>The family of the animation playing; null for a single animation or none.</summary>
    public string? ActiveFamilyName => Skeleton.Animation?.Family?.Name;

    public void Play(AnimationFamily family, Vector3 direction, float frameRateFactor = 1f,
        Action? onComplete = null, Action<string>? onTrigger = null, Action? onInterrupted = null) =>
        Play(family.ForDirection(direction), frameRateFactor, onComplete, onTrigger, onInterrupted);

    public void Play(SkeletonAnimation animation, float frameRateFactor = 1f,
        Action? onComplete = null, Action<string>? onTrigger = null, Action? onInterrupted = null)
    {
        if (ReferenceEquals(Skeleton.Animation, animation) && !Skeleton.HasEnded)
        {
            this.onComplete = onComplete ?? this.onComplete;
            this.onTrigger = onTrigger ?? this.onTrigger;
            this.onInterrupted = onInterrupted ?? this.onInterrupted;
            return;
        }
        Start(animation, frameRateFactor, onComplete, onTrigger, onInterrupted);
    }

    public void PlayForced(AnimationFamily family, Vector3 direction, float frameRateFactor = 1f,
        Action? onComplete = null, Action<string>? onTrigger = null, Action? onInterrupted = null) =>
        Start(family.ForDirection(direction), frameRateFactor, onComplete, onTrigger, onInterrupted);

    public void PlayForced(SkeletonAnimation animation, float frameRateFactor = 1f,
        Action? onComplete = null, Action<string>? onTrigger = null, Action? onInterrupted = null) =>
        Start(animation, frameRateFactor, onComplete, onTrigger, onInterrupted);

    private void Start(SkeletonAnimation animation, float factor, Action? complete, Action<string>? trigger, Action? interrupted)
    {
        var cut = onInterrupted;
        var wasRunning = Skeleton.Animation is not null && !Skeleton.HasEnded;
        onComplete = complete;
        onTrigger = trigger;
        onInterrupted = interrupted;
        Skeleton.Play(animation, factor);
        if (wasRunning) cut?.Invoke();
    }

    private void OnTrigger(string name) => onTrigger?.Invoke(name);

    private void OnEnded()
    {
        var complete = onComplete;
        onComplete = null;
        onInterrupted = null;
        complete?.Invoke();
    }
}
