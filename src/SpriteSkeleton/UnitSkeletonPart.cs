namespace Skeletons;

/// <summary>Holds the unit's skeleton and animation player, so the unit's users can take them from it.</summary>
public sealed class UnitSkeletonPart : IUnitPart
{
    public UnitSkeletonPart(UnitSkeleton skeleton, UnitAnimationPlayer player)
    {
        Skeleton = skeleton;
        Player = player;
    }

    public UnitSkeleton Skeleton { get; }
    public UnitAnimationPlayer Player { get; }
}
