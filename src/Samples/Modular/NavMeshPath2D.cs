using System.Numerics;

namespace Samples.Modular;

/// <summary>The result of a path search on a <see cref="NavMesh2D"/>: the corners from the start to the end, both included.</summary>
public sealed class NavMeshPath2D
{
    public List<Vector3> Corners { get; } = new();

    /// <summary>Whether the last search found a way.</summary>
    public bool Found { get; internal set; }
}
