using Engine.Core;
using Engine.Storage;

namespace BuildSystems;

/// <summary>
/// A floor tile: a grid piece with four edge anchors, each of which can hold one edge piece. A piece placed on an
/// occupied edge replaces the one there; destroying the tile destroys its edge pieces.
/// </summary>
public partial class FloorPlacedObject : PlacedObject
{
    /// <summary>The four edges of a floor tile.</summary>
    public enum Edge
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    public FloorEdgePosition? upFloorEdgePosition;
    public FloorEdgePosition? downFloorEdgePosition;
    public FloorEdgePosition? leftFloorEdgePosition;
    public FloorEdgePosition? rightFloorEdgePosition;

    public FloorEdgePlacedObject? upEdgeObject;
    public FloorEdgePlacedObject? downEdgeObject;
    public FloorEdgePlacedObject? leftEdgeObject;
    public FloorEdgePlacedObject? rightEdgeObject;

    /// <summary>Destroys the tile's edge pieces, then the tile.</summary>
    public override void DestroySelf()
    {
        if (upEdgeObject.IsAlive()) Destroy(upEdgeObject.GameObject);
        if (downEdgeObject.IsAlive()) Destroy(downEdgeObject.GameObject);
        if (leftEdgeObject.IsAlive()) Destroy(leftEdgeObject.GameObject);
        if (rightEdgeObject.IsAlive()) Destroy(rightEdgeObject.GameObject);
        base.DestroySelf();
    }

    /// <summary>
    /// Creates the edge piece's template at the anchor of <paramref name="edge"/> (its world position and rotation, no
    /// parent), destroys the piece that stood on that edge and keeps the new one there. False, changing nothing and
    /// with a log line, when there is no descriptor, the descriptor has no template, the tile has no anchor for the
    /// edge or the template carries no <see cref="FloorEdgePlacedObject"/>.
    /// </summary>
    public bool PlaceEdge(Edge edge, FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO)
    {
        if (floorEdgeObjectTypeSO is null)
        {
            Log.Warning($"FloorPlacedObject: no edge piece to place on {edge} of '{Name}'");
            return false;
        }
        if (!floorEdgeObjectTypeSO.prefab.IsAlive())
        {
            Log.Error($"FloorPlacedObject: edge piece '{floorEdgeObjectTypeSO.name}' has no template");
            return false;
        }
        var floorEdgePosition = GetFloorEdgePosition(edge);
        if (!floorEdgePosition.IsAlive())
        {
            Log.Error($"FloorPlacedObject: '{Name}' has no anchor for edge {edge}");
            return false;
        }

        var anchor = floorEdgePosition.Transform;
        var edgeObject = Instantiate(floorEdgeObjectTypeSO.prefab, anchor.Position, anchor.Rotation);
        var floorEdgePlacedObject = edgeObject.GetComponent<FloorEdgePlacedObject>();
        if (!floorEdgePlacedObject.IsAlive())
        {
            Log.Error($"FloorPlacedObject: template '{floorEdgeObjectTypeSO.prefab.Name}' of edge piece '{floorEdgeObjectTypeSO.name}' carries no FloorEdgePlacedObject");
            DestroyImmediate(edgeObject);
            return false;
        }

        // A template that names no descriptor would save as an empty edge.
        if (floorEdgePlacedObject.floorEdgeObjectTypeSO is null) floorEdgePlacedObject.floorEdgeObjectTypeSO = floorEdgeObjectTypeSO;

        var current = GetFloorEdgePlacedObject(edge);
        if (current.IsAlive()) Destroy(current.GameObject);
        SetFloorEdgePlacedObject(edge, floorEdgePlacedObject);
        return true;
    }

    /// <summary>The anchor of <paramref name="edge"/>; any value but Down, Left and Right means Up.</summary>
    public FloorEdgePosition? GetFloorEdgePosition(Edge edge) => edge switch
    {
        Edge.Down => downFloorEdgePosition,
        Edge.Left => leftFloorEdgePosition,
        Edge.Right => rightFloorEdgePosition,
        _ => upFloorEdgePosition,
    };

    /// <summary>The edge piece on <paramref name="edge"/>, or none; any value but Down, Left and Right means Up.</summary>
    public FloorEdgePlacedObject? GetFloorEdgePlacedObject(Edge edge)
    {
        var piece = edge switch
        {
            Edge.Down => downEdgeObject,
            Edge.Left => leftEdgeObject,
            Edge.Right => rightEdgeObject,
            _ => upEdgeObject,
        };
        return piece.IsAlive() ? piece : null;
    }

    public void SetFloorEdgePlacedObject(Edge edge, FloorEdgePlacedObject? floorEdgePlacedObject)
    {
        switch (edge)
        {
            case Edge.Down: downEdgeObject = floorEdgePlacedObject; break;
            case Edge.Left: leftEdgeObject = floorEdgePlacedObject; break;
            case Edge.Right: rightEdgeObject = floorEdgePlacedObject; break;
            default: upEdgeObject = floorEdgePlacedObject; break;
        }
    }

    /// <summary>The tile's edges as JSON: the asset names of the up, down, left and right pieces, "" for an empty edge.</summary>
    public string Save()
    {
        var saveObject = new FloorSaveObject
        {
            upEdgeObjectName = NameOf(GetFloorEdgePlacedObject(Edge.Up)),
            downEdgeObjectName = NameOf(GetFloorEdgePlacedObject(Edge.Down)),
            leftEdgeObjectName = NameOf(GetFloorEdgePlacedObject(Edge.Left)),
            rightEdgeObjectName = NameOf(GetFloorEdgePlacedObject(Edge.Right)),
        };
        return JsonRecord.ToJson(saveObject);
    }

    /// <summary>
    /// Places the edges of a <see cref="Save"/> text, up, down, left, right, looking each name up in the piece
    /// registry. A name the registry does not know is skipped with a warning; a text that is not JSON places nothing
    /// (with a warning).
    /// </summary>
    public void Load(string saveString)
    {
        if (!JsonRecord.TryFromJson<FloorSaveObject>(saveString ?? "", out var saveObject, out var error))
        {
            Log.Warning($"FloorPlacedObject: edges of '{Name}' not loaded, the record is not JSON: {error}");
            return;
        }
        LoadEdge(Edge.Up, saveObject.upEdgeObjectName);
        LoadEdge(Edge.Down, saveObject.downEdgeObjectName);
        LoadEdge(Edge.Left, saveObject.leftEdgeObjectName);
        LoadEdge(Edge.Right, saveObject.rightEdgeObjectName);
    }

    private void LoadEdge(Edge edge, string edgeObjectName)
    {
        if (string.IsNullOrEmpty(edgeObjectName)) return;
        var assets = HouseBuildingSystemAssets.Instance;
        var floorEdgeObjectTypeSO = assets.IsAlive() ? assets.GetFloorEdgeObjectTypeSOFromName(edgeObjectName) : null;
        if (floorEdgeObjectTypeSO is null)
        {
            Log.Warning($"FloorPlacedObject: unknown edge piece '{edgeObjectName}' on {edge} of '{Name}' skipped");
            return;
        }
        PlaceEdge(edge, floorEdgeObjectTypeSO);
    }

    private static string NameOf(FloorEdgePlacedObject? piece) => piece.IsAlive() ? piece.GetFloorEdgeObjectTypeSOName() : "";
}
