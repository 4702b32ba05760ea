using Engine.Core;

namespace Engine.Animation;

public sealed partial class Animator
{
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

    private enum RequestKind { None, Play, CrossFade }

    private AnimatorState? FindState(string stateName, int layer, bool warn)
    {
        // Behaviours ask for the same state by the same name frame after frame: the last answer is kept while the
        // controller is unchanged, sparing a hash of the name each time.
        if (controller is not null && ReferenceEquals(stateName, lastFoundName) && layer == lastFoundLayer
            && ReferenceEquals(controller, lastFoundIn) && controller.Version == lastFoundVersion)
            return lastFound;
        var found = LookUpState(stateName, layer, warn);
        if (found is not null) (lastFoundName, lastFoundLayer, lastFoundIn, lastFoundVersion, lastFound) = (stateName, layer, controller, controller!.Version, found);
        return found;
    }

    private AnimatorState? LookUpState(string stateName, int layer, bool warn)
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
}
