/*
 * Measures the interface in two phases over the same canvas, which Build creates for both.
 * MeasureLayoutAndHits times layout and pointer tests in a headless context, then MeasureDraw
 * opens a window with a second context and times drawing. Both contexts use one temporary data
 * folder, which Run deletes at the end. The second phase is optional: without a window it prints a
 * note and the benchmark still succeeds.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Bench;

/// <summary>
/// A screen canvas of 300 elements (panels, images, labels and buttons in rows): per frame a full layout of the
/// tree plus ten hit tests spread over the screen, headless, median over 600 frames, with the bytes allocated.
/// When a display is available it also opens the window and reports the interface's share of a drawn frame.
/// </summary>
public sealed class UiBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int WarmUp = 120;

    public string Name => "ui";

    public void Run(Figures figures)
    {
        var data = Path.Combine(Path.GetTempPath(), "bench-ui-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block form ends this context before MeasureDraw creates its own on the same data
            // folder.
            using (var context = new EngineContext(new EngineOptions { DataFolder = data, FixedFrameTime = 1f / 60f, ConsoleLog = false }))
            {
                context.BuildList = new SceneBuildList().Add("Ui", _ => Build());
                context.Scenes.LoadNow(0);
                context.Step(2);
                MeasureLayoutAndHits(context, figures);
            }
            MeasureDraw(data, figures);
        }
        finally
        {
            // Runs even when a phase throws. A folder that was never created raises
            // DirectoryNotFoundException, which is an IOException and so is ignored too.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static void MeasureLayoutAndHits(EngineContext context, Figures figures)
    {
        var ui = context.GetSystem<UISystem>();
        var events = context.GetSystem<EventSystem>();
        // On the stack, so the probes add nothing to the allocation figures. They run diagonally
        // from (64, 40) to (1144, 616).
        Span<Vector2> probes = stackalloc Vector2[10];
        for (var i = 0; i < probes.Length; i++) probes[i] = new Vector2(64 + i * 120, 40 + i * 64);
        var times = new List<double>(Frames);
        var bytes = new List<double>(Frames);
        var hits = 0;
        // Warm-up passes do exactly the same work and are dropped only after measuring, so 600
        // samples remain. Their hits still count towards the check below.
        for (var f = 0; f < WarmUp + Frames; f++)
        {
            // The allocation counter is read outside the timed span, before the clock starts and
            // after it stops, so reading it doesn't add to the time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            ui.ForceLayout();
            foreach (var p in probes)
                if (events.IsPointerOverUI(p)) hits++;
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < WarmUp) continue;
            times.Add(ms);
            bytes.Add(allocated);
        }
        // Guards against good figures from a canvas that is too small or that no probe touches.
        // Build yields 300 counting one graphic per panel, image and label, so removing a single
        // element can trip this.
        if (ui.GraphicCount < 300) throw new InvalidOperationException($"The benchmark canvas has only {ui.GraphicCount} graphics");
        if (hits == 0) throw new InvalidOperationException("No hit test found an element");
        figures.Report("ui.frame", Figures.Median(times), "ms");
        figures.Report("ui.frame.alloc", Figures.Median(bytes), "bytes");
        figures.Report("ui.graphics", ui.GraphicCount, "count");
    }

    private static void MeasureDraw(string data, Figures figures)
    {
        // Returns instead of throwing, unlike the render benchmark, because the headless figures
        // have already been reported. Only the error's text up to its first full stop is printed.
        if (!RaylibWindow.TryOpen(1280, 720, "ui benchmark", false, out var window, out var error) || window is null)
        {
            Console.WriteLine("ui.draw not measured: " + error.Split('.')[0]);
            return;
        }
        // The context is the inner using, so it is disposed while the window is still open.
        using (window)
        using (var context = new EngineContext(new EngineOptions { DataFolder = data, ConsoleLog = false }))
        {
            RaylibBackend.Install(context, window, audio: false);
            context.BuildList = new SceneBuildList().Add("Ui", _ => Build());
            context.Scenes.LoadNow(0);
            var ui = context.GetSystem<UISystem>();
            var canvas = EngineObject.FindFirstObjectByType<Canvas>()!;
            var withUi = new List<double>(Frames);
            var without = new List<double>(Frames);
            var painter = new List<double>(Frames);
            // Of the 600 frames kept, 300 have the canvas on and 300 have it off.
            for (var f = 0; f < WarmUp + Frames; f++)
            {
                // Alternate frames with the canvas on and off, so both halves see the same machine state.
                canvas.Enabled = f % 2 == 0;
                var start = Stopwatch.GetTimestamp();
                context.RunFrame(window.BeginFrame(context));
                var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                if (f < WarmUp) continue;
                if (canvas.Enabled)
                {
                    withUi.Add(ms);
                    // Taken only with the canvas on, as frames without it would distort the
                    // painter's median.
                    painter.Add(ui.LastDrawMilliseconds);
                }
                else without.Add(ms);
            }
            figures.Report("ui.draw", Figures.Median(painter), "ms");
            // A difference of two medians, not a median of paired differences: 5.0 ms with and 4.2
            // ms without gives 0.8 ms. It covers everything the canvas adds to a frame, and noise
            // can push it below zero when that is little.
            figures.Report("ui.draw.frame_delta", Figures.Median(withUi) - Figures.Median(without), "ms");
            Console.WriteLine($"ui.draw on {window.GraphicsName}: painter time per frame, and the drawn frame's median with minus without the canvas");
        }
    }

    // Twenty rows of fifteen: a panel per row holding images, labels and buttons (300 graphics with the labels' parents).
    private static void Build()
    {
        var canvas = UIFactory.CreateCanvas("Bench Canvas");
        for (var r = 0; r < 20; r++)
        {
            var row = UIFactory.CreatePanel(canvas.Transform, "Row " + r, new Vector2(1240, 32));
            // Anchor and pivot are both at the top centre, so the offset below runs from the
            // canvas's top edge to the row's top edge.
            row.RectTransform.AnchorMin = row.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
            row.RectTransform.Pivot = new Vector2(0.5f, 1f);
            // Rows are 32 high and 35 apart, leaving a gap of 3. Row 0 starts at -4 and row 19 at
            // -669, ending at -701, which fits a height of 720.
            row.RectTransform.AnchoredPosition = new Vector2(0, -4 - r * 35);
            var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 4;
            layout.Padding = new RectOffset(4, 4, 2, 2);
            // Fourteen children, because the panel itself is the row's fifteenth graphic. The
            // switch gives 5 icons, 5 labels and 4 chips, so 20 rows of 15 make 300.
            for (var c = 0; c < 14; c++)
            {
                switch (c % 3)
                {
                    case 0:
                        UIFactory.CreateImage(row.Transform, "Icon", new Color(0.4f, 0.7f, 1f), UISprites.Circle);
                        break;
                    case 1:
                        UIFactory.CreateText(row.Transform, "Label " + r + "." + c, 16f);
                        break;
                    default:
                        // A button is two graphics (background and label): keep the count near 300.
                        UIFactory.CreateImage(row.Transform, "Chip", new Color(0.9f, 0.6f, 0.3f), UISprites.RoundedSmall).GameObject.AddComponent<Button>();
                        break;
                }
            }
        }
    }
}
