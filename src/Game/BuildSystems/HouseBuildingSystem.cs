using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace BuildSystems;

/// <summary>
/// Building on five stacked grid levels, 3 m apart: follows the level the player aims at, holds the chosen piece
/// kind, piece and direction, snaps the aim point to a cell and places grid pieces on free footprints. The spawn
/// tool drives it; the previews and the piece panel listen to its events.
/// </summary>
public partial class HouseBuildingSystem : Behaviour
{
    /// <summary>The chosen kind of piece (numbered unlike the spawn tool's own kinds).</summary>
    public enum PlaceObjectType
    {
        GridObject = 0,
        EdgeObject = 1,
        LooseObject = 2,
        None = 3,
    }

    /// <summary>Height between levels.</summary>
    public const float GRID_HEIGHT = 3f;
    public const int GridLevelCount = 5;
    public const int GridWidth = 300;
    public const int GridLength = 300;
    public const float CellSize = 1f;
    /// <summary>The corner of cell (0, 0) of level 0; level i is <see cref="GRID_HEIGHT"/> * i higher.</summary>
    public static readonly Vector3 GridOrigin = new(-90f, 0f, -125f);

    private const float CenterRayDistance = 999f;
    private const float MissDistance = 10f;

    private static readonly ContextStatic<HouseBuildingSystem?> instance = new();

    /// <summary>The system of the running scene; set at creation, not cleared.</summary>
    public static HouseBuildingSystem? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>Raised every frame after the active level was picked (sender: the system).</summary>
    public event EventHandler? OnActiveGridLevelChanged;
    /// <summary>Raised on every selection call (sender: the system); the spawn tool selects every frame while it aims.</summary>
    public event EventHandler? OnSelectedChanged;
    /// <summary>Raised after a grid piece was placed (sender: the placed <see cref="PlacedObject"/>).</summary>
    public event EventHandler? OnObjectPlaced;

    /// <summary>Set per scene; not read.</summary>
    public Transform? playerTransform;
    /// <summary>The layers of the floor-edge anchors' colliders.</summary>
    public LayerMask placedObjectEdgeColliderLayerMask;

    /// <summary>
    /// The layers the spawn aim and the grid and loose placement rays hit: the default ones without the floor-edge
    /// anchors', whose trigger strips cover most of a tile and are meant for the edge placement alone.
    /// </summary>
    public int AimLayerMask => Physics.DefaultRaycastLayers & ~placedObjectEdgeColliderLayerMask.Value;
    /// <summary>Set per scene; not read.</summary>
    public List<FloorEdgeObjectTypeSO> floorEdgeObjectTypeSOList = new();
    /// <summary>Set per scene; not read.</summary>
    public List<PlacedObjectTypeSO> placedObjectTypeSOList = new();

    public FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO;
    public PlacedObjectTypeSO? placedObjectTypeSO;
    public LooseObjectSO? looseObjectSO;

    /// <summary>The current direction; the spawn tool writes it from the camera.</summary>
    public PlacedObjectTypeSO.Dir dir = PlacedObjectTypeSO.Dir.Down;

    // Kept for the getter; nothing writes it.
    private float looseObjectEulerY = 0f;
    [NotCopied] private List<Transform> looseObjectTransformList = new();
    [NotCopied] private List<GridXZ<GridObject>> gridList = new();
    [NotCopied] private GridXZ<GridObject>? selectedGrid;
    private PlaceObjectType placeObjectType = PlaceObjectType.GridObject;
    private bool isDemolishActive;
    [NotCopied] private Camera? mainCamera;

    protected override void Awake()
    {
        Instance = this;

        gridList = new List<GridXZ<GridObject>>(GridLevelCount);
        for (var i = 0; i < GridLevelCount; i++)
        {
            var grid = new GridXZ<GridObject>(GridWidth, GridLength, CellSize, GridOrigin + new Vector3(0f, GRID_HEIGHT * i, 0f),
                (g, x, z) => new GridObject(g, x, z));
            gridList.Add(grid);
        }
        selectedGrid = gridList[0];
    }

    protected override void Start()
    {
        mainCamera = Camera.Main;
        looseObjectTransformList = new List<Transform>();
    }

    protected override void Update()
    {
        var aimPoint = GetCenterScreenRayPosition();
        selectedGrid = gridList[GetGridLevelAtHeight(aimPoint.Y)];
        OnActiveGridLevelChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The level for a point at height <paramref name="y"/>: y / 3 to the nearest integer, halves to even, clamped to 0..4.</summary>
    private static int GetGridLevelAtHeight(float y) =>
        Math.Clamp(MathX.RoundToInt(y / GRID_HEIGHT), 0, GridLevelCount - 1);

    /// <summary>The index of the active level (0..4).</summary>
    public int GetActiveGridLevel() => selectedGrid is null ? 0 : gridList.IndexOf(selectedGrid);

    /// <summary>The active level.</summary>
    public GridXZ<GridObject>? GetCurrentGrid() => selectedGrid;

    /// <summary>All five levels, by index.</summary>
    public IReadOnlyList<GridXZ<GridObject>> GetGridList() => gridList;

    /// <summary>
    /// The direction the camera's yaw gives: 315..45 degrees <c>Down</c>, 45..135 <c>Right</c>, 135..225 <c>Up</c>,
    /// 225..315 <c>Left</c> (each range including its lower end). Not stored; <c>Down</c> without a camera.
    /// </summary>
    public PlacedObjectTypeSO.Dir CalculateDirectionFromCamera()
    {
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;
        if (!mainCamera.IsAlive()) return PlacedObjectTypeSO.Dir.Down;

        var yaw = mainCamera.Transform.EulerAngles.Y;
        var k = (int)MathF.Floor((yaw + 45f) % 360f / 90f);
        return k switch
        {
            1 => PlacedObjectTypeSO.Dir.Right,
            2 => PlacedObjectTypeSO.Dir.Up,
            3 => PlacedObjectTypeSO.Dir.Left,
            _ => PlacedObjectTypeSO.Dir.Down,
        };
    }

    public void SetCurrentDirection(PlacedObjectTypeSO.Dir direction) => dir = direction;

    public PlacedObjectTypeSO.Dir GetCurrentDirection() => dir;

    /// <summary>The yaw in degrees of a loose object for <paramref name="direction"/>: Down 180, Left -90, Up 0, Right 90.</summary>
    public float GetRotationAngleFromDir(PlacedObjectTypeSO.Dir direction) => direction switch
    {
        PlacedObjectTypeSO.Dir.Down => 180f,
        PlacedObjectTypeSO.Dir.Left => -90f,
        PlacedObjectTypeSO.Dir.Up => 0f,
        PlacedObjectTypeSO.Dir.Right => 90f,
        _ => 0f,
    };

    /// <summary>An integer offset (x, z) turned for <paramref name="direction"/>, as (x', 0, z').</summary>
    public Vector3 GetRotatedOffset(GridPosition offset, PlacedObjectTypeSO.Dir direction) => direction switch
    {
        PlacedObjectTypeSO.Dir.Down => new Vector3(-offset.x, 0f, -offset.z),
        PlacedObjectTypeSO.Dir.Left => new Vector3(offset.z, 0f, -offset.x),
        PlacedObjectTypeSO.Dir.Up => new Vector3(offset.x, 0f, offset.z),
        PlacedObjectTypeSO.Dir.Right => new Vector3(-offset.z, 0f, offset.x),
        _ => Vector3.Zero,
    };

    /// <summary>
    /// The point a 999 m ray from the screen centre hits on the aim layers, or 10 m ahead of the camera on a
    /// miss; the origin when the scene has no camera.
    /// </summary>
    public Vector3 GetCenterScreenRayPosition()
    {
        if (!TryCenterScreenRay(out var ray, out var camera)) return Vector3.Zero;
        if (Physics.Raycast(ray, out var hit, CenterRayDistance, AimLayerMask)) return hit.Point;
        return camera.Transform.Position + camera.Transform.Forward * MissDistance;
    }

    /// <summary>
    /// The placement point: the corner of the active level's cell under the screen-centre hit, moved one cell in z
    /// for <c>Down</c> and one in x for <c>Right</c> while a grid piece is chosen; 10 m ahead of the camera, unsnapped,
    /// on a miss.
    /// </summary>
    public Vector3 GetCenterScreenWorldSnappedPosition()
    {
        if (!TryCenterScreenRay(out var ray, out var camera)) return Vector3.Zero;
        if (!Physics.Raycast(ray, out var hit, CenterRayDistance, AimLayerMask))
            return camera.Transform.Position + camera.Transform.Forward * MissDistance;
        if (selectedGrid is null) return hit.Point;

        selectedGrid.GetXZ(hit.Point, out var x, out var z);
        var placedObjectWorldPosition = selectedGrid.GetWorldPosition(x, z);
        if (placedObjectTypeSO is not null)
        {
            var cellSize = selectedGrid.GetCellSize();
            if (dir == PlacedObjectTypeSO.Dir.Down) placedObjectWorldPosition += new Vector3(0f, 0f, cellSize);
            else if (dir == PlacedObjectTypeSO.Dir.Right) placedObjectWorldPosition += new Vector3(cellSize, 0f, 0f);
        }
        return placedObjectWorldPosition;
    }

    /// <summary>
    /// Where, relative to the corner of the origin cell, a chosen grid piece's object stands for the current
    /// direction (zero without a grid piece): the grid preview adds it to the snapped point to show the piece
    /// exactly where <see cref="TryPlaceObject(GridPosition, PlacedObjectTypeSO, PlacedObjectTypeSO.Dir)"/> puts it.
    /// </summary>
    public Vector3 GetPlacedObjectPositionOffset()
    {
        if (placedObjectTypeSO is null) return Vector3.Zero;
        var cellSize = selectedGrid is null ? CellSize : selectedGrid.GetCellSize();
        var offset = placedObjectTypeSO.GetPlacementOffset(dir);
        return new Vector3(offset.x, 0f, offset.z) * cellSize;
    }

    /// <summary>The cell of the active level under <paramref name="worldPosition"/>; (0, 0) without a level.</summary>
    public GridPosition GetGridPosition(Vector3 worldPosition)
    {
        if (selectedGrid is null) return new GridPosition(0, 0);
        selectedGrid.GetXZ(worldPosition, out var x, out var z);
        return new GridPosition(x, z);
    }

    /// <summary>The floor-edge anchor whose collider a 999 m screen-centre ray on the edge-collider layers hits, or none.</summary>
    public FloorEdgePosition? GetMouseFloorEdgePosition()
    {
        if (!TryCenterScreenRay(out var ray, out _)) return null;
        if (Physics.Raycast(ray, out var hit, CenterRayDistance, placedObjectEdgeColliderLayerMask, QueryTriggerInteraction.Collide))
        {
            var floorEdgePosition = hit.Collider.GameObject.GetComponent<FloorEdgePosition>();
            if (floorEdgePosition.IsAlive()) return floorEdgePosition;
        }
        return null;
    }

    /// <summary>With a grid piece chosen, the yaw of the current direction (0, 90, 180, 270); otherwise no rotation.</summary>
    public Quaternion GetPlacedObjectRotation()
    {
        if (placedObjectTypeSO is not null)
            return Rotation.Euler(0f, placedObjectTypeSO.GetRotationAngle(dir), 0f);
        return Quaternion.Identity;
    }

    /// <summary>Places a grid piece on the active level; see the overload on a given level.</summary>
    public bool TryPlaceObject(GridPosition placedObjectOrigin, PlacedObjectTypeSO? placedObjectTypeSO, PlacedObjectTypeSO.Dir direction)
    {
        if (selectedGrid is null) return false;
        return TryPlaceObject(selectedGrid, placedObjectOrigin, placedObjectTypeSO, direction, out _);
    }

    /// <summary>
    /// Places a grid piece with its footprint's origin cell at <paramref name="placedObjectOrigin"/> on
    /// <paramref name="grid"/>: true when every footprint cell lies inside the level and is free; the piece's cells
    /// then hold it, <see cref="PlacedObject.GridSetupDone"/> runs and <see cref="OnObjectPlaced"/> is raised. False,
    /// with nothing created or changed, for a taken or outside cell, no descriptor, or a descriptor without a usable
    /// template (the last two with a log line).
    /// </summary>
    public bool TryPlaceObject(GridXZ<GridObject> grid, GridPosition placedObjectOrigin, PlacedObjectTypeSO? placedObjectTypeSO,
        PlacedObjectTypeSO.Dir direction, out PlacedObject? placedObject)
    {
        placedObject = null;
        if (placedObjectTypeSO is null)
        {
            Log.Warning("HouseBuildingSystem: no grid piece to place");
            return false;
        }
        if (!placedObjectTypeSO.prefab.IsAlive())
        {
            Log.Error($"HouseBuildingSystem: grid piece '{placedObjectTypeSO.name}' has no template; placement refused");
            return false;
        }

        var gridPositionList = placedObjectTypeSO.GetGridPositionList(placedObjectOrigin, direction);
        foreach (var gridPosition in gridPositionList)
        {
            var cell = grid.GetGridObject(gridPosition.x, gridPosition.z);
            if (cell is null || !cell.CanBuild()) return false;
        }

        var placementOffset = placedObjectTypeSO.GetPlacementOffset(direction);
        var placedObjectWorldPosition = grid.GetWorldPosition(placedObjectOrigin.x, placedObjectOrigin.z) +
                                        new Vector3(placementOffset.x, 0f, placementOffset.z) * grid.GetCellSize();
        placedObject = PlacedObject.Create(placedObjectWorldPosition, placedObjectOrigin, direction, placedObjectTypeSO);
        if (!placedObject.IsAlive())
        {
            placedObject = null;
            return false;
        }
        placedObject.AttachToGrid(grid);

        foreach (var gridPosition in gridPositionList)
            grid.GetGridObject(gridPosition.x, gridPosition.z)!.SetPlacedObject(placedObject);

        placedObject.GridSetupDone();
        OnObjectPlaced?.Invoke(placedObject, EventArgs.Empty);
        return true;
    }

    /// <summary>Chooses a grid piece (kind <c>GridObject</c>); the other two descriptors stay as they are.</summary>
    public void SelectPlacedObjectTypeSO(PlacedObjectTypeSO? placedObjectTypeSO)
    {
        placeObjectType = PlaceObjectType.GridObject;
        this.placedObjectTypeSO = placedObjectTypeSO;
        RefreshSelectedObjectType();
    }

    /// <summary>Chooses an edge piece (kind <c>EdgeObject</c>); the other two descriptors stay as they are.</summary>
    public void SelectFloorEdgeObjectTypeSO(FloorEdgeObjectTypeSO? floorEdgeObjectTypeSO)
    {
        placeObjectType = PlaceObjectType.EdgeObject;
        this.floorEdgeObjectTypeSO = floorEdgeObjectTypeSO;
        RefreshSelectedObjectType();
    }

    /// <summary>Chooses a loose object (kind <c>LooseObject</c>); the other two descriptors stay as they are.</summary>
    public void SelectLooseObjectTypeSO(LooseObjectSO? looseObjectSO)
    {
        placeObjectType = PlaceObjectType.LooseObject;
        this.looseObjectSO = looseObjectSO;
        RefreshSelectedObjectType();
    }

    public void RefreshSelectedObjectType()
    {
        OnSelectedChanged?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Clears all three descriptors; kind <c>None</c>.</summary>
    public void ClearSelected()
    {
        placedObjectTypeSO = null;
        floorEdgeObjectTypeSO = null;
        looseObjectSO = null;
        placeObjectType = PlaceObjectType.None;
        RefreshSelectedObjectType();
    }

    public PlacedObjectTypeSO? GetPlacedObjectTypeSO() => placedObjectTypeSO;

    public PlaceObjectType GetPlaceObjectType() => placeObjectType;

    public FloorEdgeObjectTypeSO? GetFloorEdgeObjectTypeSO() => floorEdgeObjectTypeSO;

    public LooseObjectSO? GetLooseObjectSO() => looseObjectSO;

    public float GetLooseObjectEulerY() => looseObjectEulerY;

    /// <summary>Clears the grid piece and raises the flag; nothing acts on the flag.</summary>
    public void SetDemolishActive()
    {
        placedObjectTypeSO = null;
        isDemolishActive = true;
        RefreshSelectedObjectType();
    }

    public bool IsDemolishActive() => isDemolishActive;

    /// <summary>Sets the rotation of the system's own object.</summary>
    public void UpdateGhostRotation(Quaternion rotation) => Transform.Rotation = rotation;

    private bool TryCenterScreenRay(out Ray ray, out Camera camera)
    {
        if (!mainCamera.IsAlive()) mainCamera = Camera.Main;
        if (!mainCamera.IsAlive())
        {
            ray = default;
            camera = null!;
            return false;
        }
        camera = mainCamera;
        ray = camera.ScreenPointToRay(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 0f));
        return true;
    }
}
