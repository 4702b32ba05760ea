using Engine.Core;
using Samples.FirstPerson;
using Samples.Kit;

namespace Bench;

/// <summary>
/// The first-person sample in the window at 1280x720, first as it starts, then with its full-screen pass on
/// (grayscale), then with the pass copying without an effect: what the off-screen camera image, the two copies
/// and the effect's shader cost a frame.
/// </summary>
public sealed class FirstPersonWindowBenchmark : IBenchmark
{
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public string Name => "firstperson.window";

    public void Run(Figures figures)
    {
        using var bench = new WindowSceneBench(Name, FirstPersonSample.SceneName, SampleCatalogue.Create());
        bench.WarmUp(WarmUpFrames);
        bench.Measure(Name, MeasuredFrames, figures);
        var toggle = EngineObject.FindFirstObjectByType<FullScreenPassToggle>()!;
        toggle.feature.IsActive = true;
        bench.WarmUp(WarmUpFrames);
        bench.Measure(Name + ".blit", MeasuredFrames, figures);
        // The same two copies without an effect: what the effect's shader itself adds.
        var effect = toggle.Material.ShaderName;
        toggle.Material.ShaderName = null;
        bench.WarmUp(WarmUpFrames);
        bench.Measure(Name + ".copy", MeasuredFrames, figures);
        toggle.Material.ShaderName = effect;
        Console.WriteLine($"# {Name}: pass effect '{toggle.Material.ShaderName}', OpenGL renderer '{bench.GraphicsName}'");
    }
}
