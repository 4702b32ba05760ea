namespace Bench;

/// <summary>
/// The first map with 2,000 placed floor tiles, headless, nothing chosen: the median frame time (updates plus physics,
/// where every tile's edge anchors are static triggers) and the bytes each frame allocates (median, mean, worst).
/// </summary>
public sealed class Building2000Benchmark : IBenchmark
{
    private const int Floors = 2000;
    private const int SettleFrames = 300;
    private const int MeasuredFrames = 600;

    public string Name => "building2000";

    public void Run(Figures figures)
    {
        using var bench = BuildingBenchmark.OpenFirstMap(out var system, out var assets);
        var context = bench.Context;
        BuildingBenchmark.PlacePieces(system, assets.placedObjectTypeSOArray[0], Floors, 50, 20);
        context.Step(SettleFrames);

        var samples = FrameSamples.Run(context, MeasuredFrames);
        figures.ReportFrames("building2000", samples);
        Console.WriteLine($"# building2000: {Floors} floor tiles on two levels, headless");
    }
}
