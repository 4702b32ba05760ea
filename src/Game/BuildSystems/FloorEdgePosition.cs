using Engine.Core;

namespace BuildSystems;

/// <summary>
/// An anchor inside a floor tile's template: where an edge piece stands on edge <see cref="edge"/> and which way it
/// faces. Its object carries a collider on the edge-collider layer, which the spawn tool's masked ray finds.
/// </summary>
public sealed class FloorEdgePosition : Behaviour
{
    public FloorPlacedObject.Edge edge;
}
