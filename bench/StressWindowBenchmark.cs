using System.Numerics;
using Engine.Core;
using Game.Content.Bots;
using Game.NPC;
using BuildSystems;

namespace Bench;

/// <summary>
/// The stress scene in the window at 1280x720 at the default quality level: the first map with 300 spawned props and
/// 40 bots fighting in front of the player, drawn while they fight.
/// </summary>
public sealed class StressWindowBenchmark : IBenchmark
{
    private const int Props = 300;
    private const int Bots = 40;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 300;

    public string Name => "stress.window";

    public void Run(Figures figures)
    {
        using var bench = new WindowSceneBench(Name, "Map1");
        bench.WarmUp(5);
        SpawnProps();
        SpawnBots();
        bench.WarmUp(5);
        EngineObject.FindFirstObjectByType<BotAttackManager>()!.CheckForInput();
        bench.WarmUp(WarmUpFrames);
        bench.Measure(Name, MeasuredFrames, figures);
        var standing = 0;
        foreach (var bot in EngineObject.FindObjectsByType<BotController>())
            if (!bot.DieBool) standing++;
        Console.WriteLine($"# {Name}: {Props} props, {Bots} bots ({standing} standing at the end), OpenGL renderer '{bench.GraphicsName}'");
    }

    /// <summary>Rows of props ahead of the player, in view of the start.</summary>
    private static void SpawnProps()
    {
        var props = HouseBuildingSystemAssets.Instance!.looseObjectArray;
        for (var i = 0; i < Props; i++)
        {
            var so = props[i % props.Length];
            var position = new Vector3(-15f + i % 20 * 1.6f, 1f + i / 100 * 1.5f, 6f + i / 20 % 5 * 1.6f);
            EngineObject.Instantiate(so.prefab!, position, Quaternion.Identity);
        }
    }

    private static void SpawnBots()
    {
        var templates = BotCatalogue.CreateEntries();
        for (var i = 0; i < Bots; i++)
        {
            var at = new Vector3(-12f + i % 8 * 3f, 0.05f, 16f + i / 8 * 3f);
            BotTemplate.Spawn(templates[i % templates.Length].prefab!, at, Quaternion.Identity);
        }
    }
}
