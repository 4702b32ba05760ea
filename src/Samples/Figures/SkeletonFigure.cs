using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.SpriteCharacters;
using Skeletons;

namespace Samples.Figures;

/// <summary>
/// A sprite-skeleton figure on a scene object: its skeleton draws into the mesh renderer of the child "Body" and
/// advances every frame; <see cref="Player"/> plays its animations.
/// </summary>
public sealed class SkeletonFigure : Behaviour
{
    [NotCopied] private CharacterSkeleton? body;

    public UnitSkeleton Skeleton => body!.Skeleton;
    public UnitAnimationPlayer Player => body!.Player;

    /// <summary>Puts a figure under a new object at <paramref name="position"/>, drawn with <paramref name="material"/>.</summary>
    public static SkeletonFigure Create(string name, Vector3 position, Material material) =>
        CharacterAssets.CharacterObject(name, position, material).AddComponent<SkeletonFigure>();

    protected override void Awake() => body = new CharacterSkeleton(GameObject);

    protected override void Update() => body!.Update(EngineContext.Current.Time.DeltaTime);
}
