using Engine.Rendering;

namespace Bench;

/// <summary>The first map in the window at 1280x720 at the default quality level, the player standing at the start.</summary>
public sealed class Map1WindowBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public string Name => "map1.window";

    public void Run(Figures figures)
    {
        using var bench = new WindowSceneBench(Name, "Map1");
        bench.WarmUp(WarmUpFrames);
        bench.Measure(Name, MeasuredFrames, figures);
        var quality = bench.Context.GetSystem<QualitySettings>();
        Console.WriteLine($"# {Name}: quality '{quality.Current.Name}', OpenGL renderer '{bench.GraphicsName}'");
    }
}
