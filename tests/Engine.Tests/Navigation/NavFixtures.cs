using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small walkable layouts shared by the navigation tests.</summary>
internal static class NavFixtures
{
    /// <summary>A 20 m × 20 m floor whose top is at y = 0, centred on the origin.</summary>
    public static NavBox Floor(float half = 10f) => NavBox.FromMinMax(new Vector3(-half, -0.5f, -half), new Vector3(half, 0f, half));

    public static NavBox Wall(float minX, float minZ, float maxX, float maxZ, float height = 2f) =>
        NavBox.FromMinMax(new Vector3(minX, 0f, minZ), new Vector3(maxX, height, maxZ));

    /// <summary>
    /// A floor split along z = 0 by a wall from x = -10 to 10 with two gaps: one at x ∈ [-8, -6] and one at x ∈ [6, 8].
    /// Returns the source and the handles of the three wall pieces.
    /// </summary>
    public static NavBoxSource WallWithTwoGaps()
    {
        var s = new NavBoxSource();
        s.Add(Floor());
        s.Add(Wall(-10f, -0.2f, -8f, 0.2f));
        s.Add(Wall(-6f, -0.2f, 6f, 0.2f));
        s.Add(Wall(8f, -0.2f, 10f, 0.2f));
        return s;
    }

    /// <summary>A closed 6 m × 6 m room of 0.2 m walls centred on (0, 0, 0) on the floor.</summary>
    public static NavBoxSource EnclosedRoom()
    {
        var s = new NavBoxSource();
        s.Add(Floor());
        s.Add(Wall(-3f, -3f, 3f, -2.8f));
        s.Add(Wall(-3f, 2.8f, 3f, 3f));
        s.Add(Wall(-3f, -3f, -2.8f, 3f));
        s.Add(Wall(2.8f, -3f, 3f, 3f));
        return s;
    }

    /// <summary>Whether every leg of the path stays on walkable ground.</summary>
    public static bool LegsAreClear(NavGrid grid, NavPath path)
    {
        for (var i = 1; i < path.Corners.Count; i++)
            if (grid.Raycast(path.Corners[i - 1], path.Corners[i], out _)) return false;
        return true;
    }

    /// <summary>Whether the straight segment a→b passes within <paramref name="margin"/> of the box's footprint.</summary>
    public static bool SegmentTouches(Vector3 a, Vector3 b, NavBox box, float margin = 0f)
    {
        var bb = box.WorldBounds;
        for (var i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            if (p.X >= bb.Min.X - margin && p.X <= bb.Max.X + margin && p.Z >= bb.Min.Z - margin && p.Z <= bb.Max.Z + margin) return true;
        }
        return false;
    }
}
