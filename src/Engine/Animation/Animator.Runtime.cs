/*
 * Holds the playback state of an animator, apart from the controller that describes it. Runtime
 * keeps the parameter values, the bindings with their pose buffers and one LayerRuntime per layer.
 * Methods obtain it through Ensure, which builds it on first use and again when the controller's
 * version changes, so indices into the controller's lists stay in step with it.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    private sealed class LayerRuntime
    {
        public int Current;
        /// <summary>
        /// Normalized: 1 is one pass through the state. It keeps growing past 1, and consumers wrap
        /// or clamp it.
        /// </summary>
        public double Time;
        /// <summary>
        /// -1 outside a fade. During one, Current is still the state being left.
        /// </summary>
        public int Next = -1;
        public double NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
        /// <summary>
        /// One slot per layer, so a later request overwrites an earlier one until StepLayer takes
        /// it.
        /// </summary>
        public RequestKind Pending;
        public int PendingState;
        /// <summary>
        /// Negative infinity means that no start time was given.
        /// </summary>
        public float PendingTime;
        public float PendingDuration;

        /// <summary>
        /// Copies field by field, so a field added above must be added here too.
        /// </summary>
        public void CopyFrom(LayerRuntime o)
        {
            Current = o.Current;
            Time = o.Time;
            Next = o.Next;
            NextTime = o.NextTime;
            FadeElapsed = o.FadeElapsed;
            FadeDuration = o.FadeDuration;
            Weight = o.Weight;
            Pending = o.Pending;
            PendingState = o.PendingState;
            PendingTime = o.PendingTime;
            PendingDuration = o.PendingDuration;
        }
    }

    private sealed class Runtime
    {
        public required int ControllerVersion;
        public required float[] Values;
        public required LayerRuntime[] Layers;
        public bool Bound;

        /// <summary>The sum of the clips' versions when bound: a track added to a clip later makes the animator bind again.</summary>
        public int ClipVersions;

        public readonly List<AnimatorBinding> Bindings = new();

        /// <summary>[layer][state][track] → binding index, or -1 for a track whose target is missing.</summary>
        public int[][][] TrackBindings = [];

        /// <summary>[layer][state] → per track, <see cref="ClipTrack.MaxCurves"/> span hints for its curves' evaluation.</summary>
        public int[][][] Segments = [];

        /// <summary>[layer] → the bindings the layer's clips animate.</summary>
        public int[][] LayerBindings = [];

        /// <summary>
        /// Scratch poses indexed by binding; Bind replaces them whenever the number of bindings may
        /// have changed.
        /// </summary>
        public Vector4[] PoseA = [];
        public Vector4[] PoseB = [];
        public Vector4[] Result = [];
        public readonly List<AnimationEvent> FiredEvents = new();
        public readonly List<Component> Receivers = new();
        public readonly HashSet<string> WarnedEvents = new(StringComparer.Ordinal);
    }

    private Runtime? Ensure(bool warn = true)
    {
        if (controller is null)
        {
            if (warn) Warn("has no controller");
            return null;
        }
        // On a version mismatch everything starts over: default states, weights and parameter
        // values, no pending request, and Bound false.
        if (runtime is not null && runtime.ControllerVersion == controller.Version) return runtime;
        var layers = new LayerRuntime[controller.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            var layer = controller.Layers[l];
            layers[l] = new LayerRuntime
            {
                Current = layer.DefaultState?.Index ?? 0,
                Weight = l == 0 ? 1f : layer.DefaultWeight,
            };
        }
        var values = new float[controller.Parameters.Count];
        for (var i = 0; i < values.Length; i++) values[i] = controller.Parameters[i].DefaultValue;
        runtime = new Runtime { ControllerVersion = controller.Version, Values = values, Layers = layers };
        return runtime;
    }

    private void Warn(string what)
    {
        // Without a current context there is no log to write to, and the warning is dropped.
        if (EngineContext.HasCurrent) EngineContext.Current.Log.Warning($"Animator '{Name}' {what}");
    }
}
