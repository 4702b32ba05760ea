using System.Numerics;
using BuildSystems;
using Engine.Core;
using BuildSystems.Previews;
using Game.Weapon.SpawnGun;
using Inventory;

namespace Bench;

/// <summary>
/// The first map with 500 placed grid pieces and 300 loose props, headless, once the props have come to rest (so both
/// measurements see the same steady scene). <c>building.frame</c> and its allocation: frames (updates plus physics)
/// with nothing chosen. With a floor chosen in the held spawn tool,
/// <c>building.previews</c> is the previews' own cost: the median frame with the previews following the aim minus the
/// median frame with the previews switched off, the two kinds of frame drawn at random from one run so that settling
/// props and the physics step's rhythm fall on both alike; <c>building.previews.frame</c> and its allocation are the
/// frames with the previews on.
/// </summary>
public sealed class BuildingBenchmark : IBenchmark
{
    private const int Pieces = 500;
    private const int Props = 300;
    private const int SettleFrames = 900;
    private const int MeasuredFrames = 600;
    private const int PreviewFrames = 2000;

    public string Name => "building";

    public void Run(Figures figures)
    {
        using var bench = OpenFirstMap(out var system, out var assets);
        var context = bench.Context;
        PlacePieces(system, assets.placedObjectTypeSOArray[0], Pieces, 25, 10);
        SpawnProps(assets.looseObjectArray);
        context.Step(SettleFrames);
        var plain = FrameSamples.Run(context, MeasuredFrames);

        var cell = PlayerCell.Instance;
        var tool = cell.IsAlive() && cell.Target.IsAlive() ? cell.Target.GetComponent<LaserGun>() : null;
        if (!tool.IsAlive()) throw new InvalidOperationException("the spawn tool is not in the hand");
        tool.SetObjectToPlace(assets.placedObjectTypeSOArray[0]);
        context.Step(60);
        var ghost = EngineObject.FindFirstObjectByType<HouseBuildingGhost>();
        if (!ghost.IsAlive() || ghost.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count == 0)
            throw new InvalidOperationException("the grid preview did not show");
        Behaviour[] previews =
        [
            ghost, EngineObject.FindFirstObjectByType<HouseBuildingEdgeGhost>()!, EngineObject.FindFirstObjectByType<HouseBuildingLooseObjectGhost>()!,
        ];

        var on = new FrameSamples();
        var off = new FrameSamples();
        var coin = new Random(5);
        for (var i = 0; i < PreviewFrames; i++)
        {
            var shown = coin.Next(2) == 0;
            foreach (var p in previews) p.Enabled = shown;
            (shown ? on : off).RecordFrame(context);
        }
        foreach (var p in previews) p.Enabled = true;

        figures.ReportFrames("building", plain);
        figures.ReportFrames("building.previews", on);
        figures.Report("building.previews", on.MedianMilliseconds - off.MedianMilliseconds, "ms");
        Console.WriteLine($"# building: {Pieces} grid pieces, {Props} props; building.previews is the frame with the previews following the aim minus the frame with them off ({on.Milliseconds.Count} and {off.Milliseconds.Count} frames; off: {off.MedianMilliseconds:0.###} ms, {off.MedianBytes} bytes median)");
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
