using System.Numerics;
using Utilities;

namespace Samples.Melee;

/// <summary>
/// Where a strike takes the player: toward the dummy nearest the point 4 ahead (within 20), landing 12 short of it;
/// without one, a hop of 4 toward the pointer.
/// </summary>
public static class MeleeLunge
{
    public const float ProbeAhead = 4f;
    public const float SearchRange = 20f;
    public const float StopShort = 12f;
    public const float Hop = 4f;

    /// <summary>The lunge from <paramref name="position"/> toward <paramref name="pointer"/>: the dummy chosen (or none), the strike direction and where the player lands.</summary>
    public static TargetDummy? Find(Vector3 position, Vector3 pointer, out Vector3 dir, out Vector3 landing)
    {
        dir = Angles.Normalised(pointer - position);
        var enemy = TargetDummy.GetClosest(position + dir * ProbeAhead, SearchRange);
        if (enemy is null)
        {
            landing = position + dir * Hop;
            return null;
        }
        dir = Angles.Normalised(enemy.GetPosition() - position);
        landing = enemy.GetPosition() - dir * StopShort;
        return enemy;
    }
}
