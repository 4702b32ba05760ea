using System.Numerics;
using BuildSystems;
using Engine.Core;
using BuildSystems.Previews;
using Game.Weapon.SpawnGun;
using Inventory;

namespace Bench;

/// <summary>
/// The first map with 500 placed grid pieces and 300 loose props, headless. <c>building.frame</c> and its allocation:
/// frames (updates plus physics) with nothing chosen. <c>building.previews</c>: what the held spawn tool's grid
/// preview following the aim adds to a frame, the median frame with a floor chosen minus the median frame with
/// nothing chosen, measured in interleaved blocks so both see the same settling props; <c>building.previews.frame</c>
/// and its allocation are the frames with the preview shown.
/// </summary>
public sealed class BuildingBenchmark : IBenchmark
{
    private const int Pieces = 500;
    private const int Props = 300;
    private const int SettleFrames = 300;
    private const int Blocks = 12;
    private const int BlockFrames = 50;
    // The first frames after a switch build or hide the preview: a one-off cost, not the steady one measured.
    private const int SwitchFrames = 10;

    public string Name => "building";

    public void Run(Figures figures)
    {
        using var bench = new GameSceneBench("Map1");
        var context = bench.Context;
        context.Step(5);

        var system = HouseBuildingSystem.Instance;
        var assets = HouseBuildingSystemAssets.Instance;
        if (!system.IsAlive() || !assets.IsAlive()) throw new InvalidOperationException("the first map has no building system");
        PlacePieces(system, assets.placedObjectTypeSOArray[0]);
        SpawnProps(assets.looseObjectArray);
        context.Step(SettleFrames);

        var cell = PlayerCell.Instance;
        var tool = cell.IsAlive() && cell.Target.IsAlive() ? cell.Target.GetComponent<LaserGun>() : null;
        if (!tool.IsAlive()) throw new InvalidOperationException("the spawn tool is not in the hand");
        var hidden = new FrameSamples();
        var shown = new FrameSamples();
        // Blocks in the order hidden, shown, shown, hidden, ...: the props still settle, and a drift of the frame time
        // over the run then falls on both sides alike.
        for (var block = 0; block < 2 * Blocks; block++)
        {
            var show = block % 4 is 1 or 2;
            if (show) tool.SetObjectToPlace(assets.placedObjectTypeSOArray[0]);
            else
            {
                tool.Clear();
                system.ClearSelected();
            }
            context.Step(SwitchFrames);
            if (show) RequirePreview();
            (show ? shown : hidden).Record(context, BlockFrames);
        }

        figures.ReportFrames("building", hidden);
        figures.ReportFrames("building.previews", shown);
        figures.Report("building.previews", shown.MedianMilliseconds - hidden.MedianMilliseconds, "ms");
        Console.WriteLine($"# building: {Pieces} grid pieces, {Props} props; building.previews is the frame with the grid preview following the aim minus the frame without it");
    }

    private static void RequirePreview()
    {
        var ghost = EngineObject.FindFirstObjectByType<HouseBuildingGhost>();
        if (!ghost.IsAlive() || ghost.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Count == 0)
            throw new InvalidOperationException("the grid preview did not show");
    }

    /// <summary>A block of floor tiles away from the player, on the ground level and the one above.</summary>
    private static void PlacePieces(HouseBuildingSystem system, PlacedObjectTypeSO floor)
    {
        var placed = 0;
        for (var level = 0; level < 2 && placed < Pieces; level++)
            for (var x = 0; x < 25 && placed < Pieces; x++)
                for (var z = 0; z < 10 && placed < Pieces; z++)
                    if (system.TryPlaceObject(system.GetGridList()[level], new GridPosition(160 + x, 160 + z), floor, PlacedObjectTypeSO.Dir.Down, out _))
                        placed++;
        if (placed < Pieces) throw new InvalidOperationException($"only {placed} of {Pieces} pieces could be placed");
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
