using Engine.Core;

namespace Sandbox;

/// <summary>
/// <c>--samples</c>: lists the sample scenes. The sample groups register their scenes in <see cref="Create"/>;
/// once there are any, this is where the picker lets the player choose one.
/// </summary>
public static class SamplePicker
{
    /// <summary>The sample scenes by index; empty until the first sample group adds its scenes here.</summary>
    public static SceneBuildList Create() => new();

    public static int Run(TextWriter output)
    {
        var samples = Create();
        if (samples.Count == 0)
        {
            output.WriteLine("No sample scenes yet");
            return ExitCode.Ok;
        }
        for (var i = 0; i < samples.Count; i++) output.WriteLine($"{i} {samples.NameAt(i)}");
        return ExitCode.Ok;
    }
}
