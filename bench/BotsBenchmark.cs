using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Game.Content.Bots;
using Game.Scenes;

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
        var data = Path.Combine(Path.GetTempPath(), "bench-bots-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var context = new EngineContext(new EngineOptions { DataFolder = data, FixedFrameTime = 1f / 60f, ConsoleLog = false });
            context.BuildList = GameBuildList.Create();
            context.Scenes.LoadNow(context.BuildList.IndexOf("Map1"));
            context.Step(5);

            var templates = BotCatalogue.CreateEntries();
            for (var i = 0; i < Bots; i++)
            {
                var at = new Vector3(-12f + i % 8 * 3f, 0.05f, 12f + i / 8 * 3f);
                BotTemplate.Spawn(templates[i % templates.Length].prefab!, at, Quaternion.Identity);
            }
            context.Step(5);
            EngineObject.FindFirstObjectByType<Game.NPC.BotAttackManager>()!.CheckForInput();
            context.Step(WarmUpFrames);

            var times = new List<double>(MeasuredFrames);
            var watch = new Stopwatch();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                watch.Restart();
                context.RunFrame();
                watch.Stop();
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            var bots = EngineObject.FindObjectsByType<Game.NPC.BotController>();
            var fallen = 0;
            var hurt = 0;
            foreach (var bot in bots)
            {
                if (bot.DieBool) fallen++;
                else if (bot.botHealth.IsAlive() && bot.botHealth!.currentHealth < bot.botHealth.health) hurt++;
            }
            figures.Report("bots40.frame", Figures.Median(times), "ms");
            Console.WriteLine($"# bots40: {Bots} spawned; after {WarmUpFrames + MeasuredFrames} frames {fallen} have fallen and {hurt} more are hurt");
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
