using System.Numerics;
using Engine.Core;
using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>
/// Lines drawn over the world for a while, for finding faults in shots, paths and grids. A line with duration 0
/// shows for one frame. The window backend paints them through <see cref="Painter"/>; headless runs only keep them.
/// </summary>
public sealed class DebugLines : EngineSystem, IWorldPass
{
    /// <summary>Draws one line; set by the window backend.</summary>
    public static Action<Vector3, Vector3, Color>? Painter { get; set; }

    private readonly List<DebugLine> lines = new();

    public int WorldOrder => 900;

    /// <summary>The lines alive now.</summary>
    public IReadOnlyList<DebugLine> Lines => lines;

    public static void Draw(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        EngineContext.Current.GetSystem<DebugLines>().Add(from, to, color, duration);

    public void Add(Vector3 from, Vector3 to, Color color, float duration = 0f) =>
        lines.Add(new DebugLine(from, to, color, Context.Time.GameTime + MathF.Max(duration, 0f), false));

    /// <summary>Drops the lines whose time is over, once a frame has shown them.</summary>
    protected internal override void PreRender(float dt)
    {
        var now = Context.Time.GameTime;
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.Shown && l.Until < now) continue;
            lines[kept++] = l with { Shown = true };
        }
        lines.RemoveRange(kept, lines.Count - kept);
    }

    public void DrawWorld(EngineContext context)
    {
        if (Painter is not { } paint) return;
        for (var i = 0; i < lines.Count; i++) paint(lines[i].From, lines[i].To, lines[i].Color);
    }

    protected internal override void SceneUnloaded() => lines.Clear();
}
