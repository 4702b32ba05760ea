using Engine.Core;
using Samples.Kit;

namespace Sandbox;

/// <summary>
/// <c>--samples</c> lists the sample scenes; <c>--sample NAME|INDEX</c> runs the sample build list, whose scene 0 is
/// the picker that opens any of the others.
/// </summary>
public static class SamplePicker
{
    /// <summary>The sample scenes by index, the picker first.</summary>
    public static SceneBuildList Create() => SampleCatalogue.Create();

    public static int Run(TextWriter output)
    {
        var samples = Create();
        for (var i = 0; i < samples.Count; i++) output.WriteLine($"{i} {samples.NameAt(i)}");
        return ExitCode.Ok;
    }
}
