using Engine.Core;
using Engine.Physics2D;
using Samples.Figures;

namespace Bench;

/// <summary>
/// A 2D sample scene, headless: 200 sprite-skeleton figures animating and rebuilding their meshes every frame, each
/// on its own Aether body moving about and bumping into the others (samples2d); then the same with 200 aiming
/// characters on the library's unit objects, aiming and walking every frame (samples2d.units).
/// </summary>
public sealed class Samples2DBenchmark : IBenchmark
{
    private const int Count = 200;
    private const int WarmUpFrames = 120;
    private const int MeasuredFrames = 600;

    public string Name => "samples2d";

    public void Run(Figures figures)
    {
        var data = Path.Combine(Path.GetTempPath(), "bench-samples2d-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var context = new EngineContext(new EngineOptions { DataFolder = data, FixedFrameTime = 1f / 60f, ConsoleLog = false });
            context.Scenes.CreateEmptyScene();
            var driver = FiguresSample.Populate(Count, bodies: true, columns: 20);
            context.Step(1);
            driver.Switch(1);
            context.Step(WarmUpFrames);
            var samples = FrameSamples.Run(context, MeasuredFrames);
            var world = context.GetSystem<PhysicsWorld2D>();
            figures.ReportFrames("samples2d", samples);
            Console.WriteLine($"# samples2d: {driver.Figures.Count} figures playing \"{driver.Family}\", {world.BodyCount} Aether bodies, {MeasuredFrames} frames at 1/60 s");

            context.Scenes.CreateEmptyScene();
            var crowd = AimingCrowd.Create(Count, columns: 20);
            context.Step(WarmUpFrames);
            var units = FrameSamples.Run(context, MeasuredFrames);
            figures.ReportFrames("samples2d.units", units);
            Console.WriteLine($"# samples2d.units: {crowd.Count} aiming characters on unit objects, {context.GetSystem<PhysicsWorld2D>().BodyCount} Aether bodies, {MeasuredFrames} frames at 1/60 s");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
