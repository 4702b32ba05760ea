using System.Globalization;

namespace Bench;

/// <summary>Prints results as "figure NAME VALUE UNIT", one per line, for scripts to read.</summary>
public sealed class Figures
{
    public void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name} {value:0.####} {unit}"));

    /// <summary>
    /// A scene benchmark's figures: its median frame time as <paramref name="timeFigure"/> (NAME.frame unless given),
    /// and its allocation (see <see cref="ReportAllocation"/>).
    /// </summary>
    internal void ReportFrames(string name, FrameSamples samples, string? timeFigure = null)
    {
        Report(timeFigure ?? name + ".frame", samples.MedianMilliseconds, "ms");
        ReportAllocation(name, samples);
    }

    /// <summary>
    /// NAME.alloc, NAME.alloc.mean and NAME.alloc.max: the median, mean and worst bytes allocated in a frame. The median
    /// hides an allocation every few frames (a list growing, a copy made on a hit); the mean and the worst frame show it.
    /// </summary>
    internal void ReportAllocation(string name, FrameSamples samples)
    {
        Report(name + ".alloc", samples.MedianBytes, "bytes");
        Report(name + ".alloc.mean", samples.MeanBytes, "bytes");
        Report(name + ".alloc.max", samples.MaxBytes, "bytes");
    }

    public static double Median(List<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = new List<double>(samples);
        sorted.Sort();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
