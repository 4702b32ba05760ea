/*
 * Measures a drawn 3D scene at each quality level. Run opens the window, installs the rendering
 * backend on a fresh context and has BuildScene fill an empty scene once. The same scene is then
 * drawn at one level after another, each with its own warm-up before its figures are reported.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Bench;

/// <summary>
/// Whole frames in the window at 1280x720: 500 lit cubes on a ground plane (one mesh, a few materials) under each
/// quality level. Needs a display (run under xvfb-run -a for software OpenGL) and fails without one; reports the
/// median frame time, draw calls and bytes allocated per frame in steady state.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Cubes = 500;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 240;

    public string Name => "render.cubes500";

    public void Run(Figures figures)
    {
        // The exception type matters: the program's main loop catches InvalidOperationException
        // and turns it into an error line and exit code 1.
        if (!RaylibWindow.TryOpen(1280, 720, "render benchmark", fullscreen: false, out var opened, out var error))
            throw new InvalidOperationException($"needs a display with OpenGL 3.3 and measured nothing: {error}");
        // Declared before the context, so it is disposed after it: using variables unwind in
        // reverse order.
        using var window = opened!;
        // With vsync on, a frame would wait for the display, and a 3 ms frame could read as about
        // 16.7 ms at 60 Hz.
        window.VSync = false;
        var folder = Path.Combine(Path.GetTempPath(), "render-bench-" + Guid.NewGuid().ToString("N"));
        using var context = new EngineContext(new EngineOptions { DataFolder = folder, ConsoleLog = false });
        RaylibBackend.Install(context, window, audio: false);
        context.Scenes.CreateEmptyScene("Cubes");
        BuildScene(context);

        var quality = context.GetSystem<QualitySettings>();
        var samples = new List<double>(MeasuredFrames);
        for (var level = quality.Levels.Count - 1; level >= 0; level--)
        {
            quality.Level = level;
            var name = quality.Current.Name.ToLowerInvariant();
            // These frames stay out of both figures, so compilation and the cost of changing level
            // don't count as steady state.
            for (var i = 0; i < WarmUpFrames; i++) context.RunFrame(window.BeginFrame(context));
            samples.Clear();
            // Counts this thread's allocations only. The span covers the whole loop and is divided
            // by 240 below, giving a mean, while the frame time is a median. The sample list keeps
            // its capacity through Clear, so Add doesn't grow it here.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                var start = Stopwatch.GetTimestamp();
                context.RunFrame(window.BeginFrame(context));
                samples.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            figures.Report($"{Name}.{name}.frame", Figures.Median(samples), "ms");
            figures.Report($"{Name}.{name}.alloc", (double)allocated / MeasuredFrames, "bytes");
            // Read once after the loop, so it describes a single frame.
            figures.Report($"{Name}.{name}.drawcalls", window.LastDrawCalls, "calls");
        }
        Console.Error.WriteLine($"{Name}: OpenGL renderer '{window.GraphicsName}'");
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A 25 x 20 grid of cubes in four colours on a ground plane, seen from above one corner, with sun, ambient and fog.</summary>
    private static void BuildScene(EngineContext context)
    {
        var air = context.GetSystem<RenderSettings>();
        air.FogEnabled = true;
        // The camera stands about 32 units from the origin, so the middle of the grid already lies
        // inside the fog range.
        air.FogStart = 20f;
        air.FogEnd = 90f;

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var ground = Primitives.CreateObject(PrimitiveType.Plane, new Material("Ground", new Color(0.6f, 0.75f, 0.5f)), "Ground");
        ground.Transform.LocalScale = new Vector3(8f, 1f, 8f);
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;

        Material[] colours =
        [
            new("A", new Color(0.94f, 0.55f, 0.45f)), new("B", new Color(0.45f, 0.66f, 0.93f)),
            new("C", new Color(0.5f, 0.82f, 0.66f)), new("D", new Color(0.98f, 0.82f, 0.42f)),
        ];
        for (var i = 0; i < Cubes; i++)
        {
            var cube = Primitives.CreateObject(PrimitiveType.Cube, colours[i % colours.Length], "Cube");
            // Column is i % 25 and row is i / 25: cube 0 sits at x -19.2, z -16 and cube 499 at x
            // 19.2, z 14.4. As 25 is not a multiple of the four colours, each row starts one
            // colour further on.
            cube.Transform.Position = new Vector3((i % 25 - 12) * 1.6f, 0.5f, (i / 25 - 10) * 1.6f);
            cube.Transform.EulerAngles = new Vector3(0f, i * 17f % 90f, 0f);
        }

        var camera = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-16f, 14f, -24f);
        // Comes after the position is set, because the direction depends on where the camera
        // stands.
        camera.Transform.LookAt(new Vector3(0f, 0f, 0f));
    }
}
