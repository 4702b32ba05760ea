using System.Numerics;
using Engine.Core;

namespace Bench;

/// <summary>
/// The bare frame loop: 1,000 objects, each with a component that nudges its transform every frame, headless,
/// fixed frame time. Reports the median frame time and the bytes allocated per frame in steady state (median, mean, worst).
/// </summary>
public sealed class FrameLoopBenchmark : IBenchmark
{
    private const int ObjectCount = 1000;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;

    public string Name => "frame";

    /// <summary>Moves and turns its object a little each frame, back and forth so nothing drifts away.</summary>
    private sealed class Drifter : Behaviour
    {
        private float phase;

        protected override void Start() => phase = Transform.Position.X;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            var t = Transform;
            t.LocalPosition += new Vector3(MathF.Sin(phase) * 0.01f, 0f, MathF.Cos(phase) * 0.01f);
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromYawPitchRoll(0.01f, 0f, 0f));
        }
    }

    public void Run(Figures figures)
    {
        var data = Path.Combine(Path.GetTempPath(), "bench-frame-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var context = new EngineContext(new EngineOptions { DataFolder = data, FixedFrameTime = 1f / 60f, ConsoleLog = false });
            context.BuildList = new SceneBuildList().Add("FrameLoop", _ => BuildScene());
            context.Scenes.LoadNow(0);
            context.Step(WarmUpFrames);

            var samples = FrameSamples.Run(context, MeasuredFrames);

            var errors = context.Log.Messages(LogLevel.Warning);
            if (errors.Count > 0) throw new InvalidOperationException($"The frame loop logged: {errors[0]}");
            figures.ReportFrames("frame", samples, "frame.loop");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void BuildScene()
    {
        // Ten parents of a hundred children each: world poses go through a real hierarchy.
        for (var g = 0; g < ObjectCount / 100; g++)
        {
            var group = new GameObject($"Group{g}");
            group.Transform.Position = new Vector3(g * 10f, 0f, 0f);
            for (var i = 0; i < 100; i++)
            {
                var go = new GameObject($"Drifter{g}.{i}", group.Transform);
                go.Transform.LocalPosition = new Vector3(i % 10, 0f, i / 10);
                go.AddComponent<Drifter>();
            }
        }
    }
}
