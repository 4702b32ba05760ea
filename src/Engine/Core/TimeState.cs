namespace Engine.Core;

/// <summary>The clocks of one context, advanced once per frame by the frame loop.</summary>
public sealed class TimeState
{
    /// <summary>Longest scaled frame the physics catches up on; longer frames drop simulated time.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;

    internal float frameDelta;
    internal float unscaledFrameDelta;
    internal bool inFixedStep;

    /// <summary>Scaled seconds of this frame; inside the physics step, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;
    public float UnscaledDeltaTime => unscaledFrameDelta;

    /// <summary>Scaled seconds since start ("game time").</summary>
    public float GameTime { get; internal set; }
    public float UnscaledGameTime { get; internal set; }

    /// <summary>Real seconds since start, unaffected by the time scale.</summary>
    public float RealTime { get; internal set; }

    /// <summary>Scaled time at the current or last physics step.</summary>
    public float FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InFixedStep => inFixedStep;

    internal float fixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        unscaledFrameDelta = Math.Max(0f, unscaledDelta);
        frameDelta = unscaledFrameDelta * Math.Max(0f, TimeScale);
        FrameCount++;
        GameTime += frameDelta;
        UnscaledGameTime += unscaledFrameDelta;
        RealTime += unscaledFrameDelta;
        fixedAccumulator += Math.Min(frameDelta, MaximumDeltaTime);
    }
}
