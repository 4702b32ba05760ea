using Engine.Core;
using Engine.Physics;

namespace Samples.SnapBuilding;

/// <summary>A building piece that welds itself to one neighbour with a fixed joint, which breaks above <see cref="breakForce"/> newtons.</summary>
public sealed class BuildingPart : Behaviour
{
    public BuildingPartType partType;
    public float breakForce = 1000f;

    /// <summary>
    /// Welds this part to <paramref name="neighbour"/>'s body, or to the world when the neighbour has none. A part that
    /// already has a fixed joint keeps it.
    /// </summary>
    public void AttachToNeighbor(GameObject? neighbour)
    {
        if (!neighbour.IsAlive() || GetComponent<FixedJoint>().IsAlive()) return;
        var joint = GameObject.AddComponent<FixedJoint>();
        joint.ConnectedBody = neighbour!.GetComponent<Rigidbody>();
        joint.BreakForce = breakForce;
    }
}
