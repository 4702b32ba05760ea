using System.Diagnostics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Debug text in the top-left corner: "frame 16.7 ms", the mean real time between drawn frames, refreshed four
/// times a second. F3 shows and hides it. Writes its text into a fixed buffer, so it allocates nothing.
/// </summary>
public sealed unsafe class FrameStatsOverlay : EngineSystem, IScreenOverlay
{
    private const double RefreshSeconds = 0.25;

    private readonly byte[] text = new byte[64];
    private long last;
    private long windowStart;
    private int framesInWindow;
    private double secondsInWindow;

    public bool Visible { get; set; } = true;

    /// <summary>The mean frame time in milliseconds over the last refresh window; 0 before the first one.</summary>
    public double FrameMilliseconds { get; private set; }

    public int OverlayOrder => 10000;

    protected override void PreRender(float dt)
    {
        if (Context.Input.GetKeyDown(KeyCode.F3)) Visible = !Visible;
    }

    public void DrawOverlay(EngineContext context)
    {
        var now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            secondsInWindow += Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            framesInWindow++;
        }
        else windowStart = now;
        last = now;
        if (framesInWindow > 0 && Stopwatch.GetElapsedTime(windowStart, now).TotalSeconds >= RefreshSeconds)
        {
            FrameMilliseconds = secondsInWindow * 1000.0 / framesInWindow;
            secondsInWindow = 0;
            framesInWindow = 0;
            windowStart = now;
        }
        if (!Visible) return;
        var length = Format(FrameMilliseconds);
        text[length] = 0;
        fixed (byte* p = text)
        {
            RL.DrawRectangle(6, 6, 8 + length * 11, 26, new Color(0, 0, 0, 110));
            RL.DrawText((sbyte*)p, 12, 10, 20, new Color(255, 255, 255, 235));
        }
    }

    /// <summary>Writes "frame N.N ms" as ASCII and returns its length.</summary>
    private int Format(double ms)
    {
        var n = 0;
        foreach (var ch in "frame ") text[n++] = (byte)ch;
        var tenths = (long)Math.Round(Math.Clamp(ms, 0, 99999) * 10);
        var whole = tenths / 10;
        Span<byte> digits = stackalloc byte[8];
        var d = 0;
        do
        {
            digits[d++] = (byte)('0' + whole % 10);
            whole /= 10;
        } while (whole > 0);
        while (d > 0) text[n++] = digits[--d];
        text[n++] = (byte)'.';
        text[n++] = (byte)('0' + tenths % 10);
        foreach (var ch in " ms") text[n++] = (byte)ch;
        return n;
    }
}
