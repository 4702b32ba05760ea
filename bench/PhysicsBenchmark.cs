/*
 * Times physics steps by advancing a plain Jitter2 world and an engine scene side by side, both
 * built from one seeded layout of boxes and obstacles. Run makes the layout once and passes it to
 * Measure three times: a discarded warm-up, a run with sleeping off and a run with sleeping on.
 * Each Measure call builds both worlds afresh, alternates one raw step with one engine frame, then
 * casts rays into the scene those steps leave behind. RawWorld and BuildEngineScene must describe
 * the same bodies, or the ratio between the two timings means nothing.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench;

/// <summary>
/// 500 dynamic boxes falling onto a static floor among 100 static obstacles, 600 steps: the median step through the
/// engine layer against plain Jitter2 on the same bodies, the engine's allocation per steady-state step, and the median
/// time of one ray when 200 are cast a frame against the same scene.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Boxes = 500;
    private const int Obstacles = 100;
    private const int StepsToRun = 600;
    /// <summary>
    /// Seconds per step, shared by the raw step, the engine's frame time and the damping formula,
    /// so both worlds cover equal simulated time: 600 steps are 12 seconds.
    /// </summary>
    private const float Step = 0.02f;
    private const int RaysPerFrame = 200;

    public string Name => "physics";

    public void Run(Figures figures)
    {
        var layout = Layout();
        // A short pass first so that JIT time is not measured; then both worlds step in turn, under the same load.
        Measure(layout, 60, sleeping: false);
        // Main figures: sleeping off, so every one of the 600 steps simulates all 500 boxes and the median is stable.
        var busy = Measure(layout, StepsToRun, sleeping: false);
        // The same scene with sleeping on: the last 150 steps, when the pile rests, show the layer's fixed cost.
        var resting = Measure(layout, StepsToRun, sleeping: true);
        figures.Report("physics.step.engine", busy.Engine, "ms");
        figures.Report("physics.step.raw", busy.Raw, "ms");
        // A ratio of the two medians, not a median of per-step ratios; a raw median of zero gives
        // 0 instead of a division by zero.
        figures.Report("physics.step.ratio", busy.Raw > 0 ? busy.Engine / busy.Raw : 0, "ratio");
        // The worse of the two runs is reported, so an allocation that shows up only with sleeping
        // on, or only with it off, is still seen.
        figures.Report("physics.step.alloc", Math.Max(busy.AllocPerStep, resting.AllocPerStep), "bytes");
        figures.Report("physics.ray", busy.RayMicros, "us");
        figures.Report("physics.step.engine.resting", resting.EngineTail, "ms");
        figures.Report("physics.step.raw.resting", resting.RawTail, "ms");
    }

    /// <summary>
    /// Engine and Raw are medians over all steps in milliseconds; the Tail pair covers only the
    /// last steps, up to 150.
    /// </summary>
    private readonly record struct Result(double Engine, double Raw, double EngineTail, double RawTail, double AllocPerStep, double RayMicros);

    private readonly record struct Item(Vector3 Position, Vector3 Size);

    /// <summary>
    /// The fixed seed gives the same scene on each run. All values come from one sequence, so
    /// adding, removing or reordering a draw shifts everything drawn after it.
    /// </summary>
    private static (Item[] Obstacles, Vector3[] Boxes) Layout()
    {
        var random = new Random(7);
        var obstacles = new Item[Obstacles];
        for (var i = 0; i < Obstacles; i++)
        {
            var size = new Vector3(0.5f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble() * 2f, 0.5f + (float)random.NextDouble() * 2f);
            // Position is the box's centre, so half the height puts its base at y = 0, level with
            // the floor's top.
            obstacles[i] = new Item(new Vector3(-30f + (float)random.NextDouble() * 60f, size.Y / 2f, -30f + (float)random.NextDouble() * 60f), size);
        }
        var boxes = new Vector3[Boxes];
        // Five layers of 10 by 10, spaced 3 m apart with up to 1 m of jitter. Box 237 gets column
        // 7, row 3 and layer 2, so x starts at 6, y is 8 and z starts at -6, before jitter.
        for (var i = 0; i < Boxes; i++)
            boxes[i] = new Vector3(-15f + (i % 10) * 3f + (float)random.NextDouble(), 3f + i / 100 * 2.5f, -15f + (i / 10 % 10) * 3f + (float)random.NextDouble());
        return (obstacles, boxes);
    }

    private static World RawWorld((Item[] Obstacles, Vector3[] Boxes) layout)
    {
        var world = new World();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(80f, 1f, 80f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        foreach (var o in layout.Obstacles)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(o.Size.X, o.Size.Y, o.Size.Z), MassInertiaUpdateMode.Preserve);
            b.Position = new JVector(o.Position.X, o.Position.Y, o.Position.Z);
            b.MotionType = MotionType.Static;
        }
        foreach (var p in layout.Boxes)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1f));
            b.Position = new JVector(p.X, p.Y, p.Z);
            // The engine's defaults (friction 0.6, no drag, angular drag 0.05 per second) so both worlds settle alike.
            b.Friction = 0.6f;
            // Jitter2 takes the share of velocity lost per step, so the per-second drag is
            // converted: 1 - 1 / (1 + 0.05 × 0.02) is about 0.001.
            b.Damping = (0f, 1f - 1f / (1f + 0.05f * Step));
        }
        return world;
    }

    private static void BuildEngineScene(EngineContext context, (Item[] Obstacles, Vector3[] Boxes) layout)
    {
        context.Scenes.CreateEmptyScene("PhysicsBench");
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        // Obstacles, like the floor, get a collider but no Rigidbody, the counterpart of the
        // static bodies in RawWorld; only the falling boxes get one.
        foreach (var o in layout.Obstacles)
        {
            var go = new GameObject("Obstacle");
            go.Transform.Position = o.Position;
            go.AddComponent<BoxCollider>().Size = o.Size;
        }
        foreach (var p in layout.Boxes)
        {
            var go = new GameObject("Box");
            go.Transform.Position = p;
            // The size is left at the collider's default, which has to match the 1 m cube in
            // RawWorld for the comparison to hold.
            go.AddComponent<BoxCollider>();
            go.AddComponent<Rigidbody>();
        }
    }

    private static Result Measure((Item[] Obstacles, Vector3[] Boxes) layout, int steps, bool sleeping)
    {
        var folder = Path.Combine(Path.GetTempPath(), "physics-bench-" + Guid.NewGuid().ToString("N"));
        using var raw = RawWorld(layout);
        raw.AllowDeactivation = sleeping;
        using var context = new EngineContext(new EngineOptions { DataFolder = folder, FixedFrameTime = Step, ConsoleLog = false });
        try
        {
            BuildEngineScene(context, layout);
            var world = context.GetSystem<PhysicsWorld>();
            world.AllowSleeping = sleeping;
            var engineTimes = new List<double>(steps);
            var rawTimes = new List<double>(steps);
            var watch = new Stopwatch();
            long allocated = 0;
            var measured = 0;
            for (var i = 0; i < steps; i++)
            {
                watch.Restart();
                // The false keeps Jitter2 on the calling thread.
                raw.Step(Step, false);
                watch.Stop();
                rawTimes.Add(watch.Elapsed.TotalMilliseconds);

                // The allocation counter covers this thread only and is read right around the
                // engine frame, so the raw step and the list additions stay out of the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                context.RunFrame(Step);
                watch.Stop();
                var after = GC.GetAllocatedBytesForCurrentThread();
                engineTimes.Add(watch.Elapsed.TotalMilliseconds);
                // Only the second half counts towards allocation, leaving out early growth of
                // buffers while the boxes fall: with 600 steps, those from 300 to 599.
                if (i >= steps / 2)
                {
                    allocated += after - before;
                    measured++;
                }
            }
            // Each frame should advance physics exactly once, otherwise the two timings cover
            // different work. The check has to precede MeasureRays, which runs 60 more frames.
            if (world.StepCount != steps) Console.Error.WriteLine($"physics bench: expected {steps} steps, ran {world.StepCount}");
            // Capped at the step count so that GetRange never gets a negative start: 600 steps
            // give indices 450 to 599, while the 60-step warm-up uses its whole list.
            var tail = Math.Min(150, steps);
            return new Result(
                Figures.Median(engineTimes),
                Figures.Median(rawTimes),
                Figures.Median(engineTimes.GetRange(steps - tail, tail)),
                Figures.Median(rawTimes.GetRange(steps - tail, tail)),
                measured > 0 ? (double)allocated / measured : 0,
                MeasureRays(context));
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double MeasureRays(EngineContext context)
    {
        var random = new Random(3);
        var origins = new Vector3[RaysPerFrame];
        var directions = new Vector3[RaysPerFrame];
        for (var i = 0; i < RaysPerFrame; i++)
        {
            origins[i] = new Vector3(-30f + (float)random.NextDouble() * 60f, 1f + (float)random.NextDouble() * 10f, -30f + (float)random.NextDouble() * 60f);
            // The y part is never positive, so rays run level or downwards towards the floor and
            // boxes; the vector is passed on without being normalised.
            var d = new Vector3((float)random.NextDouble() - 0.5f, -(float)random.NextDouble(), (float)random.NextDouble() - 0.5f);
            directions[i] = d;
        }
        var perRay = new List<double>();
        var watch = new Stopwatch();
        var hits = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            // The frame runs before the watch restarts, so its cost stays out of the ray time.
            context.RunFrame(Step);
            watch.Restart();
            for (var i = 0; i < RaysPerFrame; i++)
                if (Engine.Physics.Physics.Raycast(origins[i], directions[i], out _, 100f)) hits++;
            watch.Stop();
            // The batch is timed as a whole and divided, in microseconds: 0.4 ms for 200 rays is 2
            // us each.
            perRay.Add(watch.Elapsed.TotalMilliseconds * 1000.0 / RaysPerFrame);
        }
        // Rays that all miss would give a misleading time, so this warns on the error stream,
        // apart from the figures on standard output, and still returns the median.
        if (hits == 0) Console.Error.WriteLine("physics bench: no ray hit anything");
        return Figures.Median(perRay);
    }
}
