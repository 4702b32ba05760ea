using System.Numerics;
using BuildSystems;
using Engine.Core;
using Game.Shell;
using Engine.Rendering;
using Game.Content.Building;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// The building demo: a two-storey house of floors, walls, a door and windows built through the building system's
/// own placement operations, a gable roof, stairs and a balcony railing, and a dozen props dropped in front of it.
/// </summary>
public static class BuildingDemoScene
{
    /// <summary>Origin cell of the house's footprint on every level.</summary>
    public static readonly GridPosition HouseOrigin = new(90, 125);
    public const int HouseWidth = 4;
    public const int HouseDepth = 3;

    public static void Build(Scene scene)
    {
        _ = scene;
        (EnvironmentPreset.Default with { SetsSky = false }).WithSun(new Vector3(48f, -35f, 0f), new Color(1f, 0.96f, 0.88f), 0.85f).Apply();
        EnvironmentPreset.AddGround(new Material("Grass", new Color(0.55f, 0.72f, 0.46f)), 80f, colliderSize: 300f);
        var system = BuildingContent.CreateSystem();
        system.GameObject.AddComponent<Director>();
        // The demo shows the cells around the aim; in the maps the drawer stays off.
        new GameObject("Debug Grid").AddComponent<DebugGridDrawer>().show = true;
        AddCamera();
    }

    // The house goes up on the first frame, once the building system has made its levels.
    private sealed class Director : Behaviour
    {
        protected override void Start()
        {
            var system = GetComponent<HouseBuildingSystem>()!;
            BuildHouse(system);
            DropProps(system);
        }
    }

    private static void BuildHouse(HouseBuildingSystem system)
    {
        var assets = HouseBuildingSystemAssets.Instance!;
        var grids = system.GetGridList();
        for (var level = 0; level < 2; level++)
        {
            var grid = grids[level];
            var tiles = new FloorPlacedObject?[HouseWidth, HouseDepth];
            for (var x = 0; x < HouseWidth; x++)
                for (var z = 0; z < HouseDepth; z++)
                {
                    system.TryPlaceObject(grid, HouseOrigin + new GridPosition(x, z), assets.floor, PlacedObjectTypeSO.Dir.Down, out var placed);
                    tiles[x, z] = placed as FloorPlacedObject;
                }

            for (var x = 0; x < HouseWidth; x++)
            {
                // The front (low z) holds the door on the ground floor and windows elsewhere.
                var front = level == 0 && x == 1 ? assets.door : x is 1 or 2 ? assets.wallWindow : assets.wall;
                tiles[x, 0]?.PlaceEdge(FloorPlacedObject.Edge.Down, front);
                tiles[x, HouseDepth - 1]?.PlaceEdge(FloorPlacedObject.Edge.Up, x == 2 ? assets.wallWindow2 : assets.wall);
            }
            for (var z = 0; z < HouseDepth; z++)
            {
                tiles[0, z]?.PlaceEdge(FloorPlacedObject.Edge.Left, z == 1 ? assets.glass : assets.wall2);
                tiles[HouseWidth - 1, z]?.PlaceEdge(FloorPlacedObject.Edge.Right, z == 1 && level == 1 ? assets.wallWindow : assets.wall2);
            }
        }

        // A balcony floor in front of the upper storey with a railing, and a roof on top.
        var upper = grids[1];
        for (var x = 0; x < HouseWidth; x++)
        {
            system.TryPlaceObject(upper, HouseOrigin + new GridPosition(x, -1), assets.floor, PlacedObjectTypeSO.Dir.Down, out var balcony);
            (balcony as FloorPlacedObject)?.PlaceEdge(FloorPlacedObject.Edge.Down, assets.railing);
        }
        var roofLevel = grids[2];
        for (var x = 0; x < HouseWidth; x += 2)
            system.TryPlaceObject(roofLevel, HouseOrigin + new GridPosition(x, 0), assets.roof, PlacedObjectTypeSO.Dir.Down, out _);
        system.TryPlaceObject(roofLevel, HouseOrigin + new GridPosition(0, 2), assets.GetPlacedObjectTypeSOFromName("FloorWide"), PlacedObjectTypeSO.Dir.Down, out _);
        system.TryPlaceObject(roofLevel, HouseOrigin + new GridPosition(2, 2), assets.GetPlacedObjectTypeSOFromName("FloorWide"), PlacedObjectTypeSO.Dir.Down, out _);
    }

    private static void DropProps(HouseBuildingSystem system)
    {
        var assets = HouseBuildingSystemAssets.Instance!;
        var cornerOfHouse = system.GetGridList()[0].GetWorldPosition(HouseOrigin.x, HouseOrigin.z);
        var i = 0;
        foreach (var so in assets.looseObjectArray)
        {
            if (!so.prefab.IsAlive()) continue;
            var spot = cornerOfHouse + new Vector3(-2.5f + (i % 5) * 2.1f, 1.5f + (i / 5) * 1.2f, -3.5f - (i / 5) * 2.2f);
            var prop = EngineObject.Instantiate(so.prefab, spot, Engine.Mathematics.Rotation.Euler(0f, i * 37f, i % 3 * 15f));
            prop.AddComponent<LooseObjectSOHolder>().looseObjectSO = so;
            i++;
        }
    }

    private static void AddCamera()
    {
        var target = HouseBuildingSystem.GridOrigin + new Vector3(HouseOrigin.x + HouseWidth / 2f, 2.4f, HouseOrigin.z - 2f);
        EnvironmentPreset.AddCamera(target + new Vector3(-7.5f, 4.5f, -11f), target, 55f, listener: false);
    }
}
