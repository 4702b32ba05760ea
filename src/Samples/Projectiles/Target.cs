using System.Numerics;
using Engine.Core;
using Samples.Modular;
using Utilities;

namespace Samples.Projectiles;

/// <summary>A practice target: it rocks and puffs smoke when hit; it has no health and stays.</summary>
public sealed class Target : Behaviour
{
    public const string SmokeTemplate = "pfSmoke";

    /// <summary>How far above its position the target's face is; distances to a target are measured there.</summary>
    public const float FaceHeight = 7.35f;

    [NotCopied] private static readonly ContextStatic<List<Target>> Registry = new(() => new List<Target>());

    [NotCopied] private TargetWobble? animation;

    /// <summary>Every target that exists, in creation order (a destroyed one leaves the list).</summary>
    public static List<Target> targetList => Registry.Value;

    public TargetWobble? Animation => animation;

    protected override void Awake()
    {
        targetList.Add(this);
        animation = CharacterParts.Child(this, "Sprite") is { } sprite ? sprite.GetComponent<TargetWobble>() : null;
    }

    protected override void OnDestroy() => targetList.Remove(this);

    public Vector3 GetPosition() => Transform.Position;

    /// <summary>The target whose face is nearest <paramref name="position"/> within <paramref name="maxRange"/> (the first wins a tie); null if none.</summary>
    public static Target? GetClosest(Vector3 position, float maxRange) =>
        NearestInRange.Find(targetList, position, maxRange, static _ => true, static t => t.GetPosition() + new Vector3(0f, FaceHeight, 0f));

    public void Damage()
    {
        if (animation.IsAlive()) animation.Play();
        var assets = AssetRegistry.Current;
        if (!assets.Has(SmokeTemplate)) return;
        var random = EngineContext.Current.Random;
        var at = GetPosition() + new Vector3(0f, 1.8f, 0f) + Angles.GetRandomDir(random) * Angles.RandomRange(random, 0f, 0.2f);
        assets.Create(SmokeTemplate, at);
    }
}
