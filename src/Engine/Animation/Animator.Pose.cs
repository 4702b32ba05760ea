/*
 * Turns the layers' states and times into values on the animated objects. Bind maps each clip
 * track to a binding index, and tracks with the same target share one, so states and layers blend
 * in the same slot. WritePose samples the current and next state of each layer, blends them in
 * arrays indexed by binding, and writes the result once at the end. Bind must have run for the
 * present clips before WritePose, since it sizes those arrays and the maps Sample reads.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
    private void WritePose(Runtime rt)
    {
        var bindings = rt.Bindings;
        if (bindings.Count == 0) return;
        // Starting from rest returns a value to its rest when no layer with weight animates it in
        // this evaluation.
        for (var b = 0; b < bindings.Count; b++) rt.Result[b] = bindings[b].Rest;
        for (var l = 0; l < rt.Layers.Length; l++)
        {
            var layer = controller!.Layers[l];
            if (layer.States.Count == 0) continue;
            var ls = rt.Layers[l];
            var weight = l == 0 ? 1f : ls.Weight;
            if (weight <= 0f) continue;
            var own = rt.LayerBindings[l];
            // The state may lack tracks that another state of the layer has; those slots must hold
            // rest, not what was left by the last sampling.
            foreach (var b in own) rt.PoseA[b] = bindings[b].Rest;
            Sample(rt, l, ls.Current, ls.Time, rt.PoseA);
            if (ls.Next >= 0)
            {
                foreach (var b in own) rt.PoseB[b] = bindings[b].Rest;
                Sample(rt, l, ls.Next, ls.NextTime, rt.PoseB);
                // At 0.1 s into a fade of 0.25 s the next state counts 0.4. A fade without
                // duration counts as complete, which also avoids dividing by zero.
                var w = ls.FadeDuration > 0f ? ls.FadeElapsed / ls.FadeDuration : 1f;
                foreach (var b in own) rt.PoseA[b] = bindings[b].Blend(rt.PoseA[b], rt.PoseB[b], w);
            }
            // The base layer replaces the rest pose; higher layers blend over the result of those
            // below, so layer order matters.
            foreach (var b in own)
                rt.Result[b] = l == 0 ? rt.PoseA[b] : bindings[b].Blend(rt.Result[b], rt.PoseA[b], weight);
        }
        for (var b = 0; b < bindings.Count; b++) bindings[b].Write(rt.Result[b]);
    }

    private void Sample(Runtime rt, int l, int stateIndex, double normalizedTime, Vector4[] pose)
    {
        var state = controller!.Layers[l].States[stateIndex];
        var clip = state.Clip;
        // Looping time wraps, so 2.25 gives 0.25 and -0.25 gives 0.75; other states hold their
        // first or last pose. Wrapping in double, before the cast to float, keeps precision after
        // many cycles.
        double phase = state.Loop ? normalizedTime - Math.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0.0, 1.0);
        var time = (float)(phase * clip.Length);
        var map = rt.TrackBindings[l][stateIndex];
        var segments = rt.Segments[l][stateIndex];
        var tracks = clip.Tracks;
        for (var i = 0; i < map.Length && i < tracks.Count; i++)
        {
            var b = map[i];
            // Track i owns the MaxCurves hints that start at i * MaxCurves. A track without a
            // target is skipped, leaving its slot alone.
            if (b >= 0) pose[b] = tracks[i].Sample(time, segments.AsSpan(i * ClipTrack.MaxCurves, ClipTrack.MaxCurves));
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
        rt.Segments = new int[layers.Count][][];
        rt.LayerBindings = new int[layers.Count][];
        for (var l = 0; l < layers.Count; l++)
        {
            var states = layers[l].States;
            var own = new List<int>();
            rt.TrackBindings[l] = new int[states.Count][];
            rt.Segments[l] = new int[states.Count][];
            for (var s = 0; s < states.Count; s++)
            {
                var tracks = states[s].Clip.Tracks;
                var map = new int[tracks.Count];
                for (var i = 0; i < tracks.Count; i++)
                {
                    var track = tracks[i];
                    var key = (track.Path, track.Kind, track.ComponentType, track.Property);
                    // The first track with a key creates the binding and later ones reuse its
                    // index. A failed lookup is stored as -1, so it is not repeated for the other
                    // states and layers.
                    if (!keys.TryGetValue(key, out var index))
                    {
                        var binding = CreateBinding(track, states[s].Clip, warned, rests);
                        index = binding is null ? -1 : rt.Bindings.Count;
                        if (binding is not null) rt.Bindings.Add(binding);
                        keys.Add(key, index);
                    }
                    map[i] = index;
                    // Two states of a layer often animate the same target; listing it twice would
                    // blend it twice in WritePose.
                    if (index >= 0 && !own.Contains(index)) own.Add(index);
                }
                rt.TrackBindings[l][s] = map;
                rt.Segments[l][s] = new int[tracks.Count * ClipTrack.MaxCurves];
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

    /// <summary>
    /// The sum serves as a mark of change, not as a count, so it may wrap. A clip used by two
    /// states is added twice.
    /// </summary>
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
        // An empty path means the animator's own transform.
        var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
        if (target is null)
        {
            if (warned.Add(track.Path)) Warn($"cannot find '{track.Path}' animated by clip '{clip.Name}'");
            return null;
        }
        // Kinds other than Color and Float act on the transform itself and need no component or
        // accessor.
        if (track.Kind is not (ClipTrackKind.Color or ClipTrackKind.Float))
            return new AnimatorBinding(track.Kind, target, null, null, RestOf(rests, target, track.Kind));

        // The component type is matched by its simple name against the component's type and its
        // bases below Component, so a track naming a base class also finds a derived component. A
        // match without a usable property lets the search go on.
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
}
