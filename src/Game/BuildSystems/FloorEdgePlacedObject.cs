using Engine.Core;

namespace BuildSystems;

/// <summary>An edge piece standing on a floor tile's edge; the template sets its descriptor.</summary>
public sealed class FloorEdgePlacedObject : Behaviour
{
    public FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO;

    /// <summary>The asset name of the piece's descriptor, or the empty string without one.</summary>
    public string GetFloorEdgeObjectTypeSOName() => floorEdgeObjectTypeSO is null ? "" : floorEdgeObjectTypeSO.name;
}
