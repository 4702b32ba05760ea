using System.Diagnostics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering.Effects;

namespace Bench;

/// <summary>
/// <c>fx.particles2000</c>: median frame time of a headless frame holding 2,000 live particles (four systems with gravity,
/// size and colour over life, continuously replaced). <c>fx.alloc</c>: bytes allocated per steady frame.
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

        var samples = new List<double>(1000);
        var watch = new Stopwatch();
        var live = 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            watch.Restart();
            context.RunFrame();
            samples.Add(watch.Elapsed.TotalMilliseconds);
            live = 0;
            foreach (var s in systems) live += s.ParticleCount;
        }
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / 600.0;
        var withParticles = Figures.Median(samples);
        foreach (var s in systems) s.GameObject.SetActive(false);
        context.Step(10);
        samples.Clear();
        var emptyAllocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 600; frame++)
        {
            watch.Restart();
            context.RunFrame();
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        var emptyPerFrame = (GC.GetAllocatedBytesForCurrentThread() - emptyAllocated) / 600.0;
        var empty = Figures.Median(samples);
        Console.WriteLine($"# fx.alloc: an empty frame of this context allocates {emptyPerFrame:0.#} bytes");
        Console.WriteLine($"# fx.particles2000: {live} live particles in the last frame; whole frame {withParticles:0.###} ms, empty frame {empty:0.###} ms");
        figures.Report("fx.particles2000", Math.Max(0, withParticles - empty), "ms");
        figures.Report("fx.alloc", perFrame, "bytes");
    }
}
