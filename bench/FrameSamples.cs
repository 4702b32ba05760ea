using System.Diagnostics;
using Engine.Core;

namespace Bench;

/// <summary>The time and the bytes allocated on this thread of each frame in a run of frames.</summary>
internal sealed class FrameSamples
{
    private readonly List<double> times;
    private readonly List<double> bytes;

    private FrameSamples(int frames)
    {
        times = new List<double>(frames);
        bytes = new List<double>(frames);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="context"/> and records each one.</summary>
    public static FrameSamples Run(EngineContext context, int frames)
    {
        var samples = new FrameSamples(frames);
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            context.RunFrame();
            watch.Stop();
            var after = GC.GetAllocatedBytesForCurrentThread();
            samples.times.Add(watch.Elapsed.TotalMilliseconds);
            samples.bytes.Add(after - before);
        }
        return samples;
    }

    public double MedianMilliseconds => Figures.Median(times);

    public double MedianBytes => Figures.Median(bytes);

    public double MeanBytes
    {
        get
        {
            var total = 0.0;
            foreach (var b in bytes) total += b;
            return bytes.Count > 0 ? total / bytes.Count : 0;
        }
    }

    /// <summary>The median hides an allocation every few frames (a list growing, a cache refilled); the worst frame shows it.</summary>
    public double WorstBytes
    {
        get
        {
            var worst = 0.0;
            foreach (var b in bytes) worst = Math.Max(worst, b);
            return worst;
        }
    }
}
