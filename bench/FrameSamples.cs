using System.Diagnostics;
using Engine.Core;

namespace Bench;

/// <summary>
/// The time and the bytes allocated on this thread of each of a run of frames, measured around the frame alone, so
/// what a benchmark does between runs (switching a tool, counting) is in neither.
/// </summary>
internal sealed class FrameSamples
{
    public List<double> Milliseconds { get; } = new();

    public List<double> Bytes { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="context"/> and returns their samples.</summary>
    public static FrameSamples Run(EngineContext context, int frames)
    {
        var samples = new FrameSamples();
        samples.Record(context, frames);
        return samples;
    }

    /// <summary>Runs <paramref name="frames"/> more frames of <paramref name="context"/>, adding their samples to these.</summary>
    public void Record(EngineContext context, int frames)
    {
        for (var i = 0; i < frames; i++) RecordFrame(context);
    }

    /// <summary>Runs one frame of <paramref name="context"/> and adds its sample.</summary>
    public void RecordFrame(EngineContext context)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        context.RunFrame();
        var elapsed = Stopwatch.GetElapsedTime(start);
        var after = GC.GetAllocatedBytesForCurrentThread();
        Milliseconds.Add(elapsed.TotalMilliseconds);
        Bytes.Add(after - before);
    }

    public double MedianMilliseconds => Figures.Median(Milliseconds);

    public double MedianBytes => Figures.Median(Bytes);

    public double MeanBytes
    {
        get
        {
            var sum = 0.0;
            foreach (var b in Bytes) sum += b;
            return Bytes.Count > 0 ? sum / Bytes.Count : 0;
        }
    }

    public double MaxBytes
    {
        get
        {
            var worst = 0.0;
            foreach (var b in Bytes) worst = Math.Max(worst, b);
            return worst;
        }
    }
}
