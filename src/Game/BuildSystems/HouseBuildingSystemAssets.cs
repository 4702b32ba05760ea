using Engine.Core;
using Engine.Storage;

namespace BuildSystems;

/// <summary>
/// The piece registry of a building scene: every descriptor by kind, and the named entries the piece panel uses.
/// Lookups by asset name give the first matching entry, or none.
/// </summary>
public sealed class HouseBuildingSystemAssets : Behaviour
{
    /// <summary>The registry asset of the game's building content.</summary>
    public const string DefaultAsset = "Building/HouseBuildingSystemAssets";

    private static readonly ContextStatic<HouseBuildingSystemAssets?> instance = new();

    /// <summary>The registry of the running scene; set at creation, not cleared.</summary>
    public static HouseBuildingSystemAssets? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    public PlacedObjectTypeSO[] placedObjectTypeSOArray = Array.Empty<PlacedObjectTypeSO>();
    public FloorEdgeObjectTypeSO[] floorEdgeObjectTypeSOArray = Array.Empty<FloorEdgeObjectTypeSO>();
    public LooseObjectSO[] looseObjectArray = Array.Empty<LooseObjectSO>();

    public PlacedObjectTypeSO? floor;
    public PlacedObjectTypeSO? floor2;
    public PlacedObjectTypeSO? roof;

    public FloorEdgeObjectTypeSO? wall;
    public FloorEdgeObjectTypeSO? wall2;
    public FloorEdgeObjectTypeSO? door;
    public FloorEdgeObjectTypeSO? door2;
    public FloorEdgeObjectTypeSO? stairs;
    public FloorEdgeObjectTypeSO? glass;
    public FloorEdgeObjectTypeSO? wallWindow;
    public FloorEdgeObjectTypeSO? wallWindow2;
    public FloorEdgeObjectTypeSO? railing;

    protected override void Awake()
    {
        Instance = this;
    }

    public PlacedObjectTypeSO? GetPlacedObjectTypeSOFromName(string placedObjectTypeSOName)
    {
        foreach (var placedObjectTypeSO in placedObjectTypeSOArray)
            if (placedObjectTypeSO is not null && placedObjectTypeSO.name == placedObjectTypeSOName) return placedObjectTypeSO;
        return null;
    }

    public FloorEdgeObjectTypeSO? GetFloorEdgeObjectTypeSOFromName(string floorEdgeObjectTypeSOName)
    {
        foreach (var floorEdgeObjectTypeSO in floorEdgeObjectTypeSOArray)
            if (floorEdgeObjectTypeSO is not null && floorEdgeObjectTypeSO.name == floorEdgeObjectTypeSOName) return floorEdgeObjectTypeSO;
        return null;
    }

    public LooseObjectSO? GetLooseObjectSOFromName(string looseObjectSOName)
    {
        foreach (var looseObjectSO in looseObjectArray)
            if (looseObjectSO is not null && looseObjectSO.name == looseObjectSOName) return looseObjectSO;
        return null;
    }

    /// <summary>
    /// Fills the registry from the registry asset <paramref name="assetName"/> and the descriptor assets it names.
    /// A descriptor that cannot be loaded is left out (its loader logs it); a named entry missing from its array
    /// stays none with an error line. False when the registry asset itself cannot be read.
    /// </summary>
    public bool Load(string assetName = DefaultAsset)
    {
        var record = Resources.Load<PieceRegistryRecord>(assetName);
        if (record is null) return false;

        placedObjectTypeSOArray = LoadAll(record.placedObjectTypeSOArray, PlacedObjectTypeSO.Load);
        floorEdgeObjectTypeSOArray = LoadAll(record.floorEdgeObjectTypeSOArray, FloorEdgeObjectTypeSO.Load);
        looseObjectArray = LoadAll(record.looseObjectArray, LooseObjectSO.Load);

        floor = Named(nameof(floor), record.floor, GetPlacedObjectTypeSOFromName);
        floor2 = Named(nameof(floor2), record.floor2, GetPlacedObjectTypeSOFromName);
        roof = Named(nameof(roof), record.roof, GetPlacedObjectTypeSOFromName);
        wall = Named(nameof(wall), record.wall, GetFloorEdgeObjectTypeSOFromName);
        wall2 = Named(nameof(wall2), record.wall2, GetFloorEdgeObjectTypeSOFromName);
        door = Named(nameof(door), record.door, GetFloorEdgeObjectTypeSOFromName);
        door2 = Named(nameof(door2), record.door2, GetFloorEdgeObjectTypeSOFromName);
        stairs = Named(nameof(stairs), record.stairs, GetFloorEdgeObjectTypeSOFromName);
        glass = Named(nameof(glass), record.glass, GetFloorEdgeObjectTypeSOFromName);
        wallWindow = Named(nameof(wallWindow), record.wallWindow, GetFloorEdgeObjectTypeSOFromName);
        wallWindow2 = Named(nameof(wallWindow2), record.wallWindow2, GetFloorEdgeObjectTypeSOFromName);
        railing = Named(nameof(railing), record.railing, GetFloorEdgeObjectTypeSOFromName);
        return true;
    }

    private static T[] LoadAll<T>(List<string> names, Func<string, T?> load) where T : class
    {
        var loaded = new List<T>(names.Count);
        foreach (var name in names)
        {
            var so = load(name);
            if (so is not null) loaded.Add(so);
        }
        return loaded.ToArray();
    }

    private T? Named<T>(string entry, string assetName, Func<string, T?> lookup) where T : class
    {
        var so = lookup(assetName);
        if (so is null) Log.Error($"HouseBuildingSystemAssets: entry '{entry}' names '{assetName}', which the registry does not hold");
        return so;
    }
}
