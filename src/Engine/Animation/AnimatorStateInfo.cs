namespace Engine.Animation;

/// <summary>
/// A snapshot of a layer's state as of the animator's last evaluation. <see cref="NormalizedTime"/> is the number of
/// clip lengths played (0.5 halfway through the first pass); it keeps counting past 1, on looping and non-looping
/// states alike. The default value (no state) matches no name and has length 0.
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        this.state = state;
        NormalizedTime = normalizedTime;
    }

    public float NormalizedTime { get; }

    /// <summary>The state's name, or "" for no state.</summary>
    public string Name => state?.Name ?? "";

    /// <summary>Seconds one pass takes at the state's own speed (the clip length when it is 1).</summary>
    public float Length => state is null ? 0f : state.Speed == 0f ? state.Length : state.Length / MathF.Abs(state.Speed);

    public float Speed => state?.Speed ?? 0f;
    public bool Loop => state?.Loop ?? false;
    public int ShortNameHash => state?.NameHash ?? 0;
    public int FullPathHash => state?.FullPathHash ?? 0;

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (state is null) return false;
        if (name == state.Name) return true;
        var layer = state.Layer.Name;
        return name.Length == layer.Length + 1 + state.Name.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(state.Name, StringComparison.Ordinal);
    }

    public override string ToString() => state is null ? "(none)" : $"{state.Name} @ {NormalizedTime:0.###}";
}
