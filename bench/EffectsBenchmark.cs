using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Bench;

/// <summary>
/// <c>fx.particles2000</c>: median frame time of a headless frame holding 2,000 live particles (four systems with gravity,
/// size and colour over life, continuously replaced). <c>fx.alloc</c>: bytes allocated per steady frame (median, mean, worst).
/// </summary>
public sealed class EffectsBenchmark : IBenchmark
{
    public string Name => "fx";

    public void Run(Figures figures)
    {
        using var context = new EngineContext(new EngineOptions { FixedFrameTime = 1f / 60f, ConsoleLog = false, DataFolder = Path.Combine(Path.GetTempPath(), "bench-fx") });
        context.Scenes.CreateEmptyScene("FxBench");
        var systems = new List<ParticleSystem>();
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject("Fountain " + i);
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.MaxParticles = 500;
            ps.EmissionRate = 400f; // refills faster than particles die, so the pool stays full
            ps.StartLifetime = new FloatRange(1f, 2f);
            ps.StartSpeed = new FloatRange(2f, 6f);
            ps.GravityModifier = 0.5f;
            ps.SimulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
            ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            ps.ColorOverLifetime = ColorGradient.Between(Color.Yellow, Color.Red.WithAlpha(0f));
            go.SetActive(true);
            systems.Add(ps);
        }
        context.Step(600); // past tiered compilation, so the allocation figure shows steady frames only

        var full = new FrameSamples();
        var live = 0;
        for (var frame = 0; frame < 600; frame++)
        {
            full.RecordFrame(context);
            live = 0;
            foreach (var s in systems) live += s.ParticleCount;
        }
        foreach (var s in systems) s.GameObject.SetActive(false);
        context.Step(10);
        var empty = FrameSamples.Run(context, 600);
        Console.WriteLine($"# fx.alloc: an empty frame of this context allocates {empty.MeanBytes:0.#} bytes");
        Console.WriteLine($"# fx.particles2000: {live} live particles in the last frame; whole frame {full.MedianMilliseconds:0.###} ms, empty frame {empty.MedianMilliseconds:0.###} ms");
        figures.Report("fx.particles2000", Math.Max(0, full.MedianMilliseconds - empty.MedianMilliseconds), "ms");
        figures.ReportAllocation("fx", full);
    }
}
