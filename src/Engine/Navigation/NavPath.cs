using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A path over the walkable area: its corners from start to end and whether it reaches the destination.
/// Reuse one instance per caller: a search refills it without allocating.
/// </summary>
public sealed class NavPath
{
    internal readonly List<Vector3> corners = new(32);

    /// <summary>Start point, the turning points in order, then the end point. Empty when invalid.</summary>
    public IReadOnlyList<Vector3> Corners => corners;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length of the polyline through the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        corners.Clear();
        Status = NavPathStatus.Invalid;
    }
}
