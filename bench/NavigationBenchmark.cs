using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace Bench;

/// <summary>
/// Path search and agents on a 300 m × 300 m map strewn with obstacles: <c>nav.path</c> is the median time of one
/// path between random far-apart points, <c>nav.agents50</c> the median frame time with 50 agents walking and
/// re-planning, <c>nav.build</c> the median of several whole builds.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    private const float Half = 150f;
    private const int BuildSamples = 7;

    public string Name => "nav";

    public void Run(Figures figures)
    {
        var random = new Random(7);
        var source = BuildMap(random);

        var grid = NavGrid.Build(source);
        figures.Report("nav.build", MedianBuildTime(source), "ms");

        figures.Report("nav.path", MedianPathTime(grid, random), "ms");
        figures.Report("nav.rebuild", MedianLocalRebuild(source, grid, random), "ms");
        figures.ReportFrames("nav", AgentFrames(source, random), "nav.agents50");
    }

    /// <summary>A whole build of the walkable area, median of several after the first (cold) one above.</summary>
    private static double MedianBuildTime(NavBoxSource source)
    {
        var samples = new List<double>(BuildSamples);
        for (var i = 0; i < BuildSamples; i++)
        {
            var start = Stopwatch.GetTimestamp();
            NavGrid.Build(source);
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return Figures.Median(samples);
    }

    /// <summary>A floor with 600 boxes: walls, pillars and blocks of 1..12 m.</summary>
    private static NavBoxSource BuildMap(Random random)
    {
        var s = new NavBoxSource();
        s.Add(NavBox.FromMinMax(new Vector3(-Half, -1f, -Half), new Vector3(Half, 0f, Half)));
        for (var i = 0; i < 600; i++)
        {
            var c = new Vector3(Next(random, -Half, Half), 0f, Next(random, -Half, Half));
            var size = new Vector3(Next(random, 0.5f, 12f), Next(random, 0.5f, 4f), Next(random, 0.5f, 12f));
            if (random.Next(3) == 0) size.Z = 0.3f; // thin walls
            s.Add(NavBox.FromMinMax(c - new Vector3(size.X, 0f, size.Z) * 0.5f, c + new Vector3(size.X * 0.5f, size.Y, size.Z * 0.5f)));
        }
        return s;
    }

    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static Vector3 RandomWalkable(NavGrid grid, Random random)
    {
        for (var tries = 0; tries < 1000; tries++)
        {
            var p = new Vector3(Next(random, -Half + 2f, Half - 2f), 0f, Next(random, -Half + 2f, Half - 2f));
            if (grid.SamplePosition(p, 1f, out var hit)) return hit.Position;
        }
        throw new InvalidOperationException("The benchmark map has no walkable ground");
    }

    private static double MedianPathTime(NavGrid grid, Random random)
    {
        var path = new NavPath();
        var samples = new List<double>(1000);
        for (var i = 0; i < 20; i++) grid.CalculatePath(RandomWalkable(grid, random), RandomWalkable(grid, random), path);
        var watch = new Stopwatch();
        var found = 0;
        long expandedSum = 0;
        for (var i = 0; i < 300; i++)
        {
            Vector3 a, b;
            do
            {
                a = RandomWalkable(grid, random);
                b = RandomWalkable(grid, random);
            } while (Vector3.Distance(a, b) < 100f);
            watch.Restart();
            if (grid.CalculatePath(a, b, path)) found++;
            expandedSum += grid.LastSearchExpanded;
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        Console.WriteLine($"# nav.path: {found}/300 paths found, 100+ m apart, {expandedSum / 300} cells expanded on average");
        return Figures.Median(samples);
    }

    /// <summary>A building piece (a 2 m block) placed and removed again: the local rebuild it costs.</summary>
    private static double MedianLocalRebuild(NavBoxSource source, NavGrid grid, Random random)
    {
        var samples = new List<double>(1000);
        var watch = new Stopwatch();
        for (var i = 0; i < 40; i++)
        {
            var at = RandomWalkable(grid, random);
            var piece = NavBox.FromMinMax(at + new Vector3(-1f, 0f, -1f), at + new Vector3(1f, 2f, 1f));
            var handle = source.Add(piece);
            watch.Restart();
            grid.Rebuild(piece.WorldBounds);
            samples.Add(watch.Elapsed.TotalMilliseconds);
            source.Remove(handle);
            grid.Rebuild(piece.WorldBounds);
        }
        return Figures.Median(samples);
    }

    /// <summary>Frames 300..899 of 50 agents walking: past the first path searches that size the pooled lists.</summary>
    private static FrameSamples AgentFrames(NavBoxSource source, Random random)
    {
        using var context = new EngineContext(new EngineOptions { FixedFrameTime = 1f / 60f, ConsoleLog = false, DataFolder = Path.Combine(Path.GetTempPath(), "bench-nav") });
        context.Scenes.CreateEmptyScene("NavBench");
        var grid = context.GetSystem<NavigationSystem>().Use(source);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("Agent " + i);
            go.Transform.Position = RandomWalkable(grid, random);
            agents.Add(go.AddComponent<NavAgent>());
        }
        context.Step(2);
        var samples = new FrameSamples();
        for (var frame = 0; frame < 900; frame++)
        {
            // Every agent re-plans about every two seconds, staggered, as chasing bots do.
            foreach (var a in agents)
                if ((frame + a.GameObject.InstanceId) % 120 == 0 || !a.HasPath)
                    a.SetDestination(a.Transform.Position + new Vector3(Next(random, -40f, 40f), 0f, Next(random, -40f, 40f)));
            if (frame < 300) context.RunFrame();
            else samples.RecordFrame(context);
        }
        return samples;
    }
}
