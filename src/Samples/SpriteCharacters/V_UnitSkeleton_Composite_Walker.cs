using System.Numerics;
using Skeletons;

namespace Samples.SpriteCharacters;

/// <summary>
/// Plays the idle or walk family on a chosen set of body parts only (the legs of a figure whose upper body aims):
/// <see cref="UpdateBodyParts"/> replaces those parts' animation with the family member for the direction.
/// </summary>
public sealed class V_UnitSkeleton_Composite_Walker : IUnitPart
{
    private readonly string[] replaceBodyPartArray;

    public V_UnitSkeleton_Composite_Walker(UnitObject? parentObject, UnitSkeleton unitSkeleton, AnimationFamily walkAnimType, AnimationFamily idleAnimType, string[] replaceBodyPartArray)
    {
        ParentObject = parentObject;
        UnitSkeleton = unitSkeleton;
        WalkAnimType = walkAnimType;
        IdleAnimType = idleAnimType;
        this.replaceBodyPartArray = replaceBodyPartArray;
    }

    public UnitObject? ParentObject { get; }
    public UnitSkeleton UnitSkeleton { get; }
    public AnimationFamily WalkAnimType { get; }
    public AnimationFamily IdleAnimType { get; }
    public IReadOnlyList<string> BodyParts => replaceBodyPartArray;

    public void UpdateBodyParts(bool isMoving, Vector3 dir) =>
        UnitSkeleton.ReplaceBodyPartAnimation((isMoving ? WalkAnimType : IdleAnimType).ForDirection(dir), replaceBodyPartArray);
}
