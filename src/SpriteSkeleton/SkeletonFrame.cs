namespace Skeletons;

/// <summary>The poses of one frame, and the trigger it raises when it is reached ("HIT"), or null.</summary>
public sealed record SkeletonFrame(PartPose[] Poses, string? Trigger = null)
{
    /// <summary>The pose of <paramref name="part"/> in this frame; false when the frame does not draw it.</summary>
    public bool TryGetPose(string part, out PartPose pose)
    {
        foreach (var p in Poses)
            if (p.Part == part)
            {
                pose = p;
                return true;
            }
        pose = default;
        return false;
    }
}
