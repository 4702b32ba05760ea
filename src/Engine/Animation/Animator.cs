using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object and its children. Evaluation happens once per frame in the
/// <see cref="AnimationSystem"/> (after updates, routines and delayed calls): <see cref="Play"/> and
/// <see cref="CrossFade"/> only record a request, which takes effect at that evaluation; until then
/// <see cref="GetCurrentAnimatorStateInfo"/> answers the old state. A state entered by a request stays current at
/// least until the next evaluation. Switched off, the animator holds its pose and its states, and resumes where it
/// was. Unknown state or parameter names give a warning naming the animator and the name, and change nothing.
/// </summary>
public sealed class Animator : Behaviour
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> eventMethods = new();

    private AnimatorController? controller;
    private float speed = 1f;
    [NotCopied] private Runtime? runtime;

    /// <summary>The controller; replacing it starts every layer over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            runtime = null;
        }
    }

    /// <summary>Playback rate of every state (times each state's own speed); 0 freezes the states but keeps writing the pose.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (Guard.Finite(value, this, "animator speed")) speed = value;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public int LayerCount => controller?.Layers.Count ?? 0;

    /// <summary>FNV-1a hash of a name; the value of <see cref="AnimatorStateInfo.ShortNameHash"/> for a state of that name.</summary>
    public static int StringToHash(string name)
    {
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h ^= ch;
            h *= 16777619u;
        }
        return unchecked((int)h);
    }

    // ---- parameters

    public bool HasParameter(string name) => controller is not null && controller.ParameterIndex(name) >= 0;

    public void SetBool(string name, bool value) => SetParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => SetParameter(name, AnimatorParameterType.Int, value);

    public void SetFloat(string name, float value)
    {
        if (Guard.Finite(value, this, $"animator parameter '{name}'")) SetParameter(name, AnimatorParameterType.Float, value);
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => SetParameter(name, AnimatorParameterType.Trigger, 0f);

    public bool GetBool(string name) => GetParameter(name, AnimatorParameterType.Bool) > 0.5f;
    public int GetInteger(string name) => (int)GetParameter(name, AnimatorParameterType.Int);
    public float GetFloat(string name) => GetParameter(name, AnimatorParameterType.Float);

    /// <summary>Whether a trigger is set (not yet consumed).</summary>
    public bool IsTriggerSet(string name) => GetParameter(name, AnimatorParameterType.Trigger) > 0.5f;

    // ---- layers

    public string GetLayerName(int layer) => ValidLayer(layer) ? controller!.Layers[layer].Name : "";

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (controller is null) return -1;
        for (var i = 0; i < controller.Layers.Count; i++)
            if (controller.Layers[i].Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer)
    {
        var rt = Ensure();
        return rt is not null && ValidLayer(layer) ? rt.Layers[layer].Weight : 0f;
    }

    /// <summary>Weight 0..1 of a layer above the base layer (whose weight is always 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        var rt = Ensure();
        if (rt is null || !ValidLayer(layer, warn: true) || !Guard.Finite(weight, this, "layer weight")) return;
        if (layer > 0) rt.Layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    // ---- states

    /// <summary>Whether the layer (any layer for -1) has a state of that name.</summary>
    public bool HasState(int layer, string stateName) => FindState(stateName, layer, warn: false) is not null;

    /// <summary>
    /// At the next evaluation, switches <paramref name="layer"/> (-1: the first layer with that state) to the state
    /// at <paramref name="normalizedTime"/>. Without a time, a state that is already current goes on undisturbed;
    /// with one, it restarts there. The last request of a frame wins.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var state = FindState(stateName, layer, warn: true);
        if (state is null) return;
        Request(state, RequestKind.Play, normalizedTime, 0f);
    }

    /// <summary>
    /// At the next evaluation, fades from the current state into <paramref name="stateName"/> over
    /// <paramref name="duration"/> seconds (0 switches at once, as <see cref="Play"/>). The same rule for a state that
    /// is already current (or already being faded into) applies: no restart unless a time offset is given.
    /// </summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Guard.Finite(duration, this, "cross-fade duration")) return;
        var state = FindState(stateName, layer, warn: true);
        if (state is null) return;
        Request(state, RequestKind.CrossFade, normalizedTimeOffset, Math.Max(0f, duration));
    }

    /// <summary>The current state of a layer as of the last evaluation (during a fade: the state being left).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var rt = Ensure();
        if (rt is null || !ValidLayer(layer, warn: true)) return default;
        var ls = rt.Layers[layer];
        return new AnimatorStateInfo(controller!.Layers[layer].States[ls.Current], (float)ls.Time);
    }

    /// <summary>The state being faded into, or the default (no state) outside a fade.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var rt = Ensure();
        if (rt is null || !ValidLayer(layer, warn: true)) return default;
        var ls = rt.Layers[layer];
        return ls.Next < 0 ? default : new AnimatorStateInfo(controller!.Layers[layer].States[ls.Next], (float)ls.NextTime);
    }

    public bool IsInTransition(int layer)
    {
        var rt = Ensure();
        return rt is not null && ValidLayer(layer) && rt.Layers[layer].Next >= 0;
    }

    /// <summary>
    /// Finds the animated objects again (after the rig or a clip changed). Objects bound before keep their rest values;
    /// new ones take their current values as rest values.
    /// </summary>
    public void Rebind()
    {
        if (runtime is not null) runtime.Bound = false;
    }

    /// <summary>
    /// One evaluation: apply requests, advance the states by <paramref name="deltaTime"/> seconds, take at most one
    /// transition per layer, write the pose, then call the events passed. The <see cref="AnimationSystem"/> calls it
    /// every frame for switched-on animators.
    /// </summary>
    public void Evaluate(float deltaTime)
    {
        var rt = Ensure(warn: false);
        if (rt is null) return;
        if (!rt.Bound || rt.ClipVersions != ClipVersions()) Bind(rt);
        var dt = deltaTime * speed;
        rt.FiredEvents.Clear();
        for (var l = 0; l < rt.Layers.Length; l++) StepLayer(rt, l, dt);
        WritePose(rt);
        FireEvents(rt);
    }

    protected override void OnEnable() => EngineContext.Current.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => EngineContext.Current.FindSystem<AnimationSystem>()?.Remove(this);

    protected override void OnCopied(Component original)
    {
        // The copy keeps the original's parameter values and states, and binds to its own rig.
        var from = ((Animator)original).runtime;
        if (from is null || controller is null || from.ControllerVersion != controller.Version) return;
        var rt = Ensure(warn: false)!;
        Array.Copy(from.Values, rt.Values, rt.Values.Length);
        for (var l = 0; l < rt.Layers.Length; l++)
        {
            rt.Layers[l].CopyFrom(from.Layers[l]);
        }
    }

    // ---- runtime

    private enum RequestKind { None, Play, CrossFade }

    private sealed class LayerRuntime
    {
        public int Current;
        public double Time;
        public int Next = -1;
        public double NextTime;
        public float FadeElapsed;
        public float FadeDuration;
        public float Weight;
        public RequestKind Pending;
        public int PendingState;
        public float PendingTime;
        public float PendingDuration;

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

        /// <summary>[layer] → the bindings the layer's clips animate.</summary>
        public int[][] LayerBindings = [];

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
        if (EngineContext.HasCurrent) EngineContext.Current.Log.Warning($"Animator '{Name}' {what}");
    }

    private bool ValidLayer(int layer, bool warn = false)
    {
        if (controller is not null && layer >= 0 && layer < controller.Layers.Count && controller.Layers[layer].States.Count > 0) return true;
        if (warn && controller is not null) Warn($"has no layer {layer}");
        return false;
    }

    private void SetParameter(string name, AnimatorParameterType type, float value)
    {
        var rt = Ensure();
        if (rt is null) return;
        var i = controller!.ParameterIndex(name);
        if (i < 0)
        {
            Warn($"has no parameter '{name}'");
            return;
        }
        var actual = controller.Parameters[i].Type;
        if (actual != type)
        {
            Warn($"parameter '{name}' is a {actual}, not a {type}");
            return;
        }
        rt.Values[i] = value;
    }

    private float GetParameter(string name, AnimatorParameterType type)
    {
        var rt = Ensure();
        if (rt is null) return 0f;
        var i = controller!.ParameterIndex(name);
        if (i < 0)
        {
            Warn($"has no parameter '{name}'");
            return 0f;
        }
        if (controller.Parameters[i].Type != type)
        {
            Warn($"parameter '{name}' is a {controller.Parameters[i].Type}, not a {type}");
            return 0f;
        }
        return rt.Values[i];
    }

    private AnimatorState? FindState(string stateName, int layer, bool warn)
    {
        if (controller is null)
        {
            if (warn) Warn("has no controller");
            return null;
        }
        if (layer >= controller.Layers.Count || layer < -1)
        {
            if (warn) Warn($"has no layer {layer} (state '{stateName}')");
            return null;
        }
        if (layer >= 0)
        {
            var s = controller.Layers[layer].FindState(stateName);
            if (s is null && warn) Warn($"has no state '{stateName}' on layer {layer}");
            return s;
        }
        foreach (var l in controller.Layers)
        {
            var s = l.FindState(stateName);
            if (s is not null) return s;
        }
        if (warn) Warn($"has no state '{stateName}'");
        return null;
    }

    private void Request(AnimatorState state, RequestKind kind, float time, float duration)
    {
        var rt = Ensure()!;
        var ls = rt.Layers[state.Layer.Index];
        ls.Pending = kind;
        ls.PendingState = state.Index;
        ls.PendingTime = float.IsFinite(time) ? time : float.NegativeInfinity;
        ls.PendingDuration = duration;
    }

    // ---- evaluation

    private void StepLayer(Runtime rt, int l, float dt)
    {
        var layer = controller!.Layers[l];
        if (layer.States.Count == 0) return;
        var ls = rt.Layers[l];
        var applied = ls.Pending != RequestKind.None ? ApplyRequest(rt, layer, ls) : Applied.Nothing;
        if (applied == Applied.Entered) return;

        var state = layer.States[ls.Current];
        var before = ls.Time;
        ls.Time += Advance(state, dt);
        CollectEvents(rt, state, before, ls.Time, inclusiveStart: false);

        if (ls.Next >= 0)
        {
            // The state being faded into starts moving at the evaluation after the fade began.
            if (applied == Applied.FadeStarted) return;
            var next = layer.States[ls.Next];
            var nextBefore = ls.NextTime;
            ls.NextTime += Advance(next, dt);
            CollectEvents(rt, next, nextBefore, ls.NextTime, inclusiveStart: false);
            ls.FadeElapsed += MathF.Abs(dt);
            if (ls.FadeElapsed >= ls.FadeDuration)
            {
                FinishFade(ls);
                return;
            }
            // Transitions from any state (a death, a hit) may cut a fade short: it ends at once where it was going.
            var cut = FindAnyStateTransition(rt, layer, next, nextBefore, ls.NextTime);
            if (cut is not null)
            {
                FinishFade(ls);
                Begin(rt, layer, ls, cut);
            }
            return;
        }

        var transition = FindTransition(rt, layer, state, before, ls.Time);
        if (transition is not null) Begin(rt, layer, ls, transition);
    }

    private static double Advance(AnimatorState state, float dt) => (double)dt * state.Speed / state.Length;

    private enum Applied { Nothing, Entered, FadeStarted }

    /// <summary>Applies the layer's request: a state entered at once does not advance in this evaluation.</summary>
    private Applied ApplyRequest(Runtime rt, AnimatorControllerLayer layer, LayerRuntime ls)
    {
        var kind = ls.Pending;
        ls.Pending = RequestKind.None;
        var target = ls.PendingState;
        var hasTime = !float.IsNegativeInfinity(ls.PendingTime);
        var start = hasTime ? ls.PendingTime : 0f;
        if (!hasTime)
        {
            if (target == ls.Current && ls.Next < 0) return Applied.Nothing;
            if (kind == RequestKind.CrossFade && target == ls.Next) return Applied.Nothing;
        }

        var state = layer.States[target];
        if (kind == RequestKind.Play || ls.PendingDuration <= 0f)
        {
            if (!hasTime && target == ls.Current)
            {
                // Already current but fading out: stay, and drop the fade.
                ls.Next = -1;
                return Applied.Nothing;
            }
            ls.Current = target;
            ls.Time = start;
            ls.Next = -1;
            CollectEvents(rt, state, start, start, inclusiveStart: true);
            return Applied.Entered;
        }
        if (ls.Next >= 0) FinishFade(ls);
        ls.Next = target;
        ls.NextTime = start;
        ls.FadeElapsed = 0f;
        ls.FadeDuration = ls.PendingDuration;
        CollectEvents(rt, state, start, start, inclusiveStart: true);
        return Applied.FadeStarted;
    }

    private static void FinishFade(LayerRuntime ls)
    {
        ls.Current = ls.Next;
        ls.Time = ls.NextTime;
        ls.Next = -1;
    }

    private AnimatorTransition? FindTransition(Runtime rt, AnimatorControllerLayer layer, AnimatorState state, double before, double now)
    {
        var any = FindAnyStateTransition(rt, layer, state, before, now);
        if (any is not null) return any;
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (CanFire(rt, own[i], state, before, now)) return own[i];
        return null;
    }

    private AnimatorTransition? FindAnyStateTransition(Runtime rt, AnimatorControllerLayer layer, AnimatorState state, double before, double now)
    {
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanTransitionToSelf || t.Destination != state) && CanFire(rt, t, state, before, now)) return t;
        }
        return null;
    }

    private bool CanFire(Runtime rt, AnimatorTransition t, AnimatorState source, double before, double now)
    {
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        if (t.HasExitTime && !ExitTimeReached(t.ExitTime, source.Loop, before, now)) return false;
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var i = controller!.ParameterIndex(c.Parameter);
            if (i < 0) return false;
            var v = rt.Values[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v > 0.5f,
                AnimatorConditionMode.IfNot => v <= 0.5f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => (int)v == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => (int)v != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Below 1 on a looping state, the exit time is met each time a cycle passes it; otherwise once the time is at or beyond it.</summary>
    private static bool ExitTimeReached(float exitTime, bool loop, double before, double now)
    {
        if (loop && exitTime < 1f)
            return now >= exitTime && Math.Floor(now - exitTime) > Math.Floor(before - exitTime);
        return now >= exitTime;
    }

    private void Begin(Runtime rt, AnimatorControllerLayer layer, LayerRuntime ls, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var i = controller!.ParameterIndex(conditions[k].Parameter);
            if (i >= 0 && controller.Parameters[i].Type == AnimatorParameterType.Trigger) rt.Values[i] = 0f;
        }
        var dest = t.Destination;
        if (t.Duration <= 0f)
        {
            ls.Current = dest.Index;
            ls.Time = t.Offset;
        }
        else
        {
            ls.Next = dest.Index;
            ls.NextTime = t.Offset;
            ls.FadeElapsed = 0f;
            ls.FadeDuration = t.Duration;
        }
        CollectEvents(rt, dest, t.Offset, t.Offset, inclusiveStart: true);
    }

    private static void CollectEvents(Runtime rt, AnimatorState state, double from, double to, bool inclusiveStart)
    {
        var events = state.Clip.Events;
        if (events.Count == 0 || to < from) return;
        var length = state.Length;
        if (!state.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var n = e.Time / length;
                if ((n > from || (inclusiveStart && n >= from)) && n <= to) rt.FiredEvents.Add(e);
            }
            return;
        }
        // A long frame may pass several cycles; a few are enough to keep counts honest without flooding.
        var firstCycle = Math.Max(Math.Floor(from), Math.Floor(to) - 4);
        for (var k = firstCycle; k <= Math.Floor(to); k++)
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var n = k + MathX01(e.Time / length);
                if ((n > from || (inclusiveStart && n >= from)) && n <= to) rt.FiredEvents.Add(e);
            }
    }

    private static double MathX01(double v) => v < 0 ? 0 : v > 1 ? 1 : v;

    private void WritePose(Runtime rt)
    {
        var bindings = rt.Bindings;
        if (bindings.Count == 0) return;
        for (var b = 0; b < bindings.Count; b++) rt.Result[b] = bindings[b].Rest;
        for (var l = 0; l < rt.Layers.Length; l++)
        {
            var layer = controller!.Layers[l];
            if (layer.States.Count == 0) continue;
            var ls = rt.Layers[l];
            var weight = l == 0 ? 1f : ls.Weight;
            if (weight <= 0f) continue;
            var own = rt.LayerBindings[l];
            foreach (var b in own) rt.PoseA[b] = bindings[b].Rest;
            Sample(rt, l, ls.Current, ls.Time, rt.PoseA);
            if (ls.Next >= 0)
            {
                foreach (var b in own) rt.PoseB[b] = bindings[b].Rest;
                Sample(rt, l, ls.Next, ls.NextTime, rt.PoseB);
                var w = ls.FadeDuration > 0f ? ls.FadeElapsed / ls.FadeDuration : 1f;
                foreach (var b in own) rt.PoseA[b] = bindings[b].Blend(rt.PoseA[b], rt.PoseB[b], w);
            }
            foreach (var b in own)
                rt.Result[b] = l == 0 ? rt.PoseA[b] : bindings[b].Blend(rt.Result[b], rt.PoseA[b], weight);
        }
        for (var b = 0; b < bindings.Count; b++) bindings[b].Write(rt.Result[b]);
    }

    private void Sample(Runtime rt, int l, int stateIndex, double normalizedTime, Vector4[] pose)
    {
        var state = controller!.Layers[l].States[stateIndex];
        var clip = state.Clip;
        double phase = state.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        var time = (float)(phase * clip.Length);
        var map = rt.TrackBindings[l][stateIndex];
        var tracks = clip.Tracks;
        for (var i = 0; i < map.Length && i < tracks.Count; i++)
        {
            var b = map[i];
            if (b >= 0) pose[b] = tracks[i].Sample(time);
        }
    }

    private void Bind(Runtime rt)
    {
        // Values bound before keep their rest values: the current ones may be mid-animation.
        var rests = new Dictionary<(object, ClipTrackKind), Vector4>();
        foreach (var old in rt.Bindings) rests[old.Key] = old.Rest;
        rt.Bindings.Clear();
        var keys = new Dictionary<(string, ClipTrackKind, string, string), int>();
        var warned = new HashSet<string>(StringComparer.Ordinal);
        var layers = controller!.Layers;
        rt.TrackBindings = new int[layers.Count][][];
        rt.LayerBindings = new int[layers.Count][];
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            var own = new List<int>();
            rt.TrackBindings[l] = new int[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                var tracks = states[s].Clip.Tracks;
                var map = new int[tracks.Count];
                for (var i = 0; i < tracks.Count; i++)
                {
                    var track = tracks[i];
                    var key = (track.Path, track.Kind, track.ComponentType, track.Property);
                    if (!keys.TryGetValue(key, out var index))
                    {
                        var binding = CreateBinding(track, states[s].Clip, warned, rests);
                        index = binding is null ? -1 : rt.Bindings.Count;
                        if (binding is not null) rt.Bindings.Add(binding);
                        keys.Add(key, index);
                    }
                    map[i] = index;
                    if (index >= 0 && !own.Contains(index)) own.Add(index);
                }
                rt.TrackBindings[l][s] = map;
            }
            rt.LayerBindings[l] = own.ToArray();
        }
        var n = rt.Bindings.Count;
        rt.PoseA = new Vector4[n];
        rt.PoseB = new Vector4[n];
        rt.Result = new Vector4[n];
        rt.Bound = true;
        rt.ClipVersions = ClipVersions();
    }

    private int ClipVersions()
    {
        var sum = 0;
        var layers = controller!.Layers;
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            for (var s = 0; s < states.Count; s++) sum = unchecked(sum + states[s].Clip.Version);
        }
        return sum;
    }

    private AnimatorBinding? CreateBinding(ClipTrack track, AnimationClip clip, HashSet<string> warned, Dictionary<(object, ClipTrackKind), Vector4> rests)
    {
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (target is null)
        {
            if (warned.Add(track.Path)) Warn($"cannot find '{track.Path}' animated by clip '{clip.Name}'");
            return null;
        }
        if (track.Kind is not (ClipTrackKind.Color or ClipTrackKind.Float))
            return new AnimatorBinding(track.Kind, target, null, null, RestOf(rests, target, track.Kind));

        foreach (var c in target.GameObject.GetComponents<Component>())
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
            {
                if (t.Name != track.ComponentType) continue;
                var accessor = PropertyAccessor.For(c.GetType(), track.Property, track.Kind);
                if (accessor is not null) return new AnimatorBinding(track.Kind, target, c, accessor, RestOf(rests, c, track.Kind));
            }
        var what = $"{track.ComponentType}.{track.Property}";
        if (warned.Add(track.Path + "|" + what))
            Warn($"cannot find {what} on '{track.Path}' animated by clip '{clip.Name}'");
        return null;
    }

    private static Vector4? RestOf(Dictionary<(object, ClipTrackKind), Vector4> rests, object target, ClipTrackKind kind) =>
        rests.TryGetValue((target, kind), out var rest) ? rest : null;

    private void FireEvents(Runtime rt)
    {
        if (rt.FiredEvents.Count == 0) return;
        var log = EngineContext.Current.Log;
        // Handlers may fire further requests; they only take effect at the next evaluation.
        for (var i = 0; i < rt.FiredEvents.Count; i++)
        {
            var e = rt.FiredEvents[i];
            if (!this.IsAlive()) return;
            rt.Receivers.Clear();
            GameObject.GetComponents(rt.Receivers);
            var received = false;
            foreach (var c in rt.Receivers)
            {
                if (!c.IsAlive()) continue;
                var method = eventMethods.GetOrAdd((c.GetType(), e.FunctionName), static key => ResolveEventMethod(key.Item1, key.Item2));
                if (method is null) continue;
                received = true;
                try
                {
                    method.Invoke(c, EventArguments(method, e));
                }
                catch (TargetInvocationException ex)
                {
                    var inner = ex.InnerException ?? ex;
                    log.Error($"{Name}: exception in animation event {e.FunctionName}: {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
                }
            }
            if (!received && rt.WarnedEvents.Add(e.FunctionName))
                Warn($"has no receiver for animation event '{e.FunctionName}'");
        }
        rt.FiredEvents.Clear();
    }

    private static MethodInfo? ResolveEventMethod(Type type, string name)
    {
        MethodInfo? best = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && best is null)
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(float) || p == typeof(int) || p == typeof(string) || p == typeof(AnimationEvent)) best = m;
                }
            }
        return best;
    }

    private static object?[]? EventArguments(MethodInfo method, AnimationEvent e)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0) return null;
        var p = ps[0].ParameterType;
        if (p == typeof(float)) return [e.FloatParameter];
        if (p == typeof(int)) return [e.IntParameter];
        if (p == typeof(string)) return [e.StringParameter];
        return [e];
    }
}
