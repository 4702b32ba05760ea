using System.Globalization;

namespace Bench;

/// <summary>Prints results as "figure NAME VALUE UNIT", one per line, for scripts to read.</summary>
public sealed class Figures
{
    public void Report(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name} {value:0.####} {unit}"));

    public static double Median(List<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sorted = new List<double>(samples);
        sorted.Sort();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
