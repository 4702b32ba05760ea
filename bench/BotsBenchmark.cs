using System.Numerics;
using Engine.Core;
using Game.Content.Bots;
using Game.NPC;

namespace Bench;

/// <summary>
/// Forty bots fighting on the first map, headless: the median frame time of updates, navigation, animation and
/// physics while they pick targets, run and strike.
/// </summary>
public sealed class BotsBenchmark : IBenchmark
{
    private const int Bots = 40;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public string Name => "bots";

    public void Run(Figures figures)
    {
        using var bench = new GameSceneBench("Map1");
        var context = bench.Context;
        context.Step(5);

        var templates = BotCatalogue.CreateEntries();
        for (var i = 0; i < Bots; i++)
        {
            var at = new Vector3(-12f + i % 8 * 3f, 0.05f, 12f + i / 8 * 3f);
            BotTemplate.Spawn(templates[i % templates.Length].prefab!, at, Quaternion.Identity);
        }
        context.Step(5);
        EngineObject.FindFirstObjectByType<BotAttackManager>()!.CheckForInput();
        context.Step(WarmUpFrames);

        var frame = bench.MedianFrameMilliseconds(MeasuredFrames);
        var fallen = 0;
        var hurt = 0;
        foreach (var bot in EngineObject.FindObjectsByType<BotController>())
        {
            if (bot.DieBool) fallen++;
            else if (bot.botHealth.IsAlive() && bot.botHealth!.currentHealth < bot.botHealth.health) hurt++;
        }
        figures.Report("bots40.frame", frame, "ms");
        Console.WriteLine($"# bots40: {Bots} spawned; after {WarmUpFrames + MeasuredFrames} frames {fallen} have fallen and {hurt} more are hurt");
    }
}
