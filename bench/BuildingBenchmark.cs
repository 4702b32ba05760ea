using System.Numerics;
using BuildSystems;
using Engine.Core;
using BuildSystems.Previews;
using Game.Weapon.SpawnGun;
using Inventory;

namespace Bench;

/// <summary>
/// The first map with 500 placed grid pieces and 300 loose props, headless: the median frame time (updates plus
/// physics) with nothing chosen, and the median frame time while the held spawn tool's grid preview follows the aim.
/// </summary>
public sealed class BuildingBenchmark : IBenchmark
{
    private const int Pieces = 500;
    private const int Props = 300;
    private const int SettleFrames = 300;
    private const int MeasuredFrames = 600;

    public string Name => "building";

    public void Run(Figures figures)
    {
        using var bench = OpenFirstMap(out var system, out var assets);
        var context = bench.Context;
        PlacePieces(system, assets.placedObjectTypeSOArray[0], Pieces, 25, 10);
        SpawnProps(assets.looseObjectArray);
        context.Step(SettleFrames);

        var plain = bench.MedianFrameMilliseconds(MeasuredFrames);
        var cell = PlayerCell.Instance;
        var tool = cell.IsAlive() && cell.Target.IsAlive() ? cell.Target.GetComponent<LaserGun>() : null;
        if (!tool.IsAlive()) throw new InvalidOperationException("the spawn tool is not in the hand");
        tool.SetObjectToPlace(assets.placedObjectTypeSOArray[0]);
        context.Step(60);
        var aiming = bench.MedianFrameMilliseconds(MeasuredFrames);

        var ghost = EngineObject.FindFirstObjectByType<HouseBuildingGhost>();
        if (!ghost.IsAlive() || ghost.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count == 0)
            throw new InvalidOperationException("the grid preview did not show");

        figures.Report("building.frame", plain, "ms");
        figures.Report("building.previews", aiming, "ms");
        Console.WriteLine($"# building: {Pieces} grid pieces, {Props} props; building.previews is the whole frame while the preview follows the aim");
    }

    /// <summary>The first map, headless, a few frames in, with its building system and the pieces it offers.</summary>
    internal static GameSceneBench OpenFirstMap(out HouseBuildingSystem system, out HouseBuildingSystemAssets assets)
    {
        var bench = new GameSceneBench("Map1");
        bench.Context.Step(5);
        var liveSystem = HouseBuildingSystem.Instance;
        var liveAssets = HouseBuildingSystemAssets.Instance;
        if (!liveSystem.IsAlive() || !liveAssets.IsAlive())
        {
            bench.Dispose();
            throw new InvalidOperationException("the first map has no building system");
        }
        system = liveSystem!;
        assets = liveAssets!;
        return bench;
    }

    /// <summary>A block of <paramref name="count"/> floor tiles away from the player, <paramref name="width"/> by <paramref name="depth"/> cells on the ground level and the one above.</summary>
    internal static void PlacePieces(HouseBuildingSystem system, PlacedObjectTypeSO floor, int count, int width, int depth)
    {
        var placed = 0;
        for (var level = 0; level < 2 && placed < count; level++)
            for (var x = 0; x < width && placed < count; x++)
                for (var z = 0; z < depth && placed < count; z++)
                    if (system.TryPlaceObject(system.GetGridList()[level], new GridPosition(160 + x, 160 + z), floor, PlacedObjectTypeSO.Dir.Down, out _))
                        placed++;
        if (placed < count) throw new InvalidOperationException($"only {placed} of {count} pieces could be placed");
    }

    private static void SpawnProps(LooseObjectSO[] props)
    {
        for (var i = 0; i < Props; i++)
        {
            var so = props[i % props.Length];
            var position = new Vector3(-30f + i % 20 * 1.6f, 1f + i / 100 * 1.5f, -30f + i / 20 % 5 * 1.6f);
            EngineObject.Instantiate(so.prefab!, position, Quaternion.Identity);
        }
    }
}
