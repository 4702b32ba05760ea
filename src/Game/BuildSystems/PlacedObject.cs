using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace BuildSystems;

/// <summary>
/// A grid piece standing on a building level: its descriptor, the origin cell of its footprint and its direction.
/// When the piece's object is destroyed, the cells that still hold it are emptied, so they accept a new piece and
/// announce the change.
/// </summary>
public partial class PlacedObject : Behaviour
{
    public PlacedObjectTypeSO? placedObjectTypeSO;
    public GridPosition origin;
    public PlacedObjectTypeSO.Dir dir;

    // The level the piece was placed on; the copy of a placed piece is on none until it is placed itself.
    [NotCopied] private GridXZ<HouseBuildingSystem.GridObject>? grid;

    /// <summary>
    /// A copy of the descriptor's template at <paramref name="worldPosition"/>, turned by the descriptor's yaw for
    /// <paramref name="dir"/>, with its piece fields set and <see cref="Setup"/> called. None, with an error line,
    /// when the descriptor has no template or the template carries no <see cref="PlacedObject"/>.
    /// </summary>
    public static PlacedObject? Create(Vector3 worldPosition, GridPosition origin, PlacedObjectTypeSO.Dir dir, PlacedObjectTypeSO placedObjectTypeSO)
    {
        if (!placedObjectTypeSO.prefab.IsAlive())
        {
            Log.Error($"PlacedObject: grid piece '{placedObjectTypeSO.name}' has no template");
            return null;
        }
        var placedObjectObject = Instantiate(placedObjectTypeSO.prefab, worldPosition,
            Rotation.Euler(0f, placedObjectTypeSO.GetRotationAngle(dir), 0f));
        var placedObject = placedObjectObject.GetComponent<PlacedObject>();
        if (!placedObject.IsAlive())
        {
            Log.Error($"PlacedObject: template '{placedObjectTypeSO.prefab.Name}' of grid piece '{placedObjectTypeSO.name}' carries no PlacedObject");
            DestroyImmediate(placedObjectObject);
            return null;
        }
        placedObject.placedObjectTypeSO = placedObjectTypeSO;
        placedObject.origin = origin;
        placedObject.dir = dir;
        placedObject.Setup();
        return placedObject;
    }

    /// <summary>The display name of the piece's descriptor.</summary>
    public override string ToString() => placedObjectTypeSO is null ? "" : placedObjectTypeSO.nameString;

    /// <summary>Called right after creation; nothing for a plain piece.</summary>
    public virtual void Setup()
    {
    }

    /// <summary>Called after the footprint cells are marked; nothing for a plain piece.</summary>
    public virtual void GridSetupDone()
    {
    }

    /// <summary>Announces a change on every footprint cell of the level the piece stands on.</summary>
    public virtual void TriggerGridObjectChanged()
    {
        if (grid is null) return;
        foreach (var gridPosition in GetGridPositionList())
            grid.TriggerGridObjectChanged(gridPosition.x, gridPosition.z);
    }

    /// <summary>Destroys the piece's object (at the end of the frame).</summary>
    public virtual void DestroySelf()
    {
        Destroy(GameObject);
    }

    public GridPosition GetGridPosition() => origin;

    /// <summary>The footprint from the descriptor, origin and direction; empty without a descriptor.</summary>
    public List<GridPosition> GetGridPositionList() =>
        placedObjectTypeSO is null ? new List<GridPosition>() : placedObjectTypeSO.GetGridPositionList(origin, dir);

    /// <summary>The record of this piece for saving a house.</summary>
    public SaveObject GetSaveObject() => new()
    {
        placedObjectTypeSOName = placedObjectTypeSO is null ? "" : placedObjectTypeSO.name,
        origin = origin,
        dir = (int)dir,
        floorPlacedObjectSave = this is FloorPlacedObject floorPlacedObject ? floorPlacedObject.Save() : "",
    };

    internal void AttachToGrid(GridXZ<HouseBuildingSystem.GridObject> level) => grid = level;

    protected override void OnDestroy()
    {
        if (grid is null || placedObjectTypeSO is null) return;
        foreach (var gridPosition in GetGridPositionList())
        {
            var cell = grid.GetGridObject(gridPosition.x, gridPosition.z);
            if (cell is not null && cell.Holds(this)) cell.ClearPlacedObject();
        }
        grid = null;
    }
}
