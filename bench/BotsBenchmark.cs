using System.Numerics;
using Engine.Core;
using Engine.Rendering.Effects;
using Game.Content.Bots;
using Game.NPC;
using Game.Weapon.SpawnGun;
using Inventory;

namespace Bench;

/// <summary>
/// Forty bots fighting on the first map, headless: the frame time and allocation of updates, navigation, animation,
/// physics and hit effects while they run and strike. Each bot is copied and brought to life by the held spawn
/// tool's own set-up (dynamic body, every collider on) and is given health enough that none falls, so all forty
/// fight through the whole measurement; the player, whom the bots also strike, likewise.
/// </summary>
public sealed class BotsBenchmark : IBenchmark
{
    private const int Bots = 40;
    private const int Stamina = 1_000_000;
    // The runtime recompiles hot code in the background over the first seconds of wall time; 600 frames (about one
    // second here) still measured part of that, and the figure then wandered by a third from run to run.
    private const int WarmUpFrames = 3000;
    private const int MeasuredFrames = 600;

    public string Name => "bots";

    public void Run(Figures figures)
    {
        using var bench = new GameSceneBench("Map1");
        var context = bench.Context;
        context.Step(5);

        var cell = PlayerCell.Instance;
        var tool = cell.IsAlive() && cell.Target.IsAlive() ? cell.Target.GetComponent<LaserGun>() : null;
        if (!tool.IsAlive()) throw new InvalidOperationException("the spawn tool is not in the hand");
        var entries = BotCatalogue.CreateEntries();
        var bots = new List<BotController>(Bots);
        for (var i = 0; i < Bots; i++)
        {
            var entry = entries[i % entries.Length];
            var at = new Vector3(-12f + i % 8 * 3f, 0.05f, 12f + i / 8 * 3f);
            var spawned = EngineObject.Instantiate(entry.prefab!, at, Quaternion.Identity);
            tool.BringToLife(spawned, entry);
            var bot = spawned.GetComponent<BotController>()!;
            bot.botHealth!.health = Stamina;
            bots.Add(bot);
        }
        context.Step(5);
        var player = EngineObject.FindFirstObjectByType<HealthPlayer>();
        if (player.IsAlive()) player.currentHealth = Stamina;
        EngineObject.FindFirstObjectByType<BotAttackManager>()!.CheckForInput();
        context.Step(WarmUpFrames);

        var lostBefore = HealthLost(bots);
        var pool = context.GetSystem<EffectPool>();
        var copiesBefore = pool.CopiesMade;
        var samples = FrameSamples.Run(context, MeasuredFrames);
        var blows = (HealthLost(bots) - lostBefore) / bots[0].damage;
        var copies = pool.CopiesMade - copiesBefore;
        var fallen = 0;
        var fighting = 0;
        foreach (var bot in bots)
        {
            if (bot.DieBool || !bot.IsAlive()) fallen++;
            else if (bot.target.IsAlive() && bot.currentState != BotController.BotState.Idle) fighting++;
        }
        if (fallen > 0) throw new InvalidOperationException($"{fallen} of {Bots} bots fell during the measurement");
        figures.ReportFrames("bots40", samples);
        Console.WriteLine($"# bots40: {Bots} bots spawned through the spawn tool's set-up, none fallen; {blows} blows landed on bots in {MeasuredFrames} frames, each with a puff and a number, for which {copies} new copies were made; {fighting} running or striking at the end");
    }

    private static long HealthLost(List<BotController> bots)
    {
        long lost = 0;
        foreach (var bot in bots) lost += bot.botHealth!.health - bot.botHealth.currentHealth;
        return lost;
    }
}
