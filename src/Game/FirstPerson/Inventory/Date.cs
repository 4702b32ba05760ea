using System.Numerics;

namespace Inventory;

/// <summary>One hand pose: the local Euler rotation (degrees) of each hand bone, in the order of the hand's bone list.</summary>
public sealed class Date
{
    /// <summary>The item group the pose is for.</summary>
    public string status = "";
    public List<Vector3> pos = new();
}
