namespace Engine.Core;

/// <summary>The clocks of the current context.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    /// <summary>Scaled seconds of this frame (the fixed step inside physics-step hooks).</summary>
    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => State.FixedDeltaTime; set => State.FixedDeltaTime = value; }
    public static float TimeScale { get => State.TimeScale; set => State.TimeScale = value; }
    /// <summary>Scaled seconds since start.</summary>
    public static float GameTime => State.GameTime;
    public static float UnscaledGameTime => State.UnscaledGameTime;
    /// <summary>Real seconds since start.</summary>
    public static float RealTime => State.RealTime;
    public static float FixedTime => State.FixedTime;
    public static int FrameCount => State.FrameCount;
}
