namespace Engine.Animation;

/// <summary>
/// The shared description an <see cref="Animator"/> runs: parameters, and layers of states joined by transitions.
/// Built in code once and shared by every animator (and copy) that uses it; each animator keeps its own values and
/// current states.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerLayer> layers = new();
    private readonly List<AnimatorControllerParameter> parameters = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorControllerLayer> Layers => layers;
    public IReadOnlyList<AnimatorControllerParameter> Parameters => parameters;

    /// <summary>Changes with every structural edit, so animators rebuild their runtime state.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a layer; the first is the base layer ("Base Layer" unless named).</summary>
    public AnimatorControllerLayer AddLayer(string name, float weight = 1f)
    {
        foreach (var l in layers)
            if (l.Name == name) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'", nameof(name));
        var layer = new AnimatorControllerLayer(this, layers.Count, name, layers.Count == 0 ? 1f : weight);
        layers.Add(layer);
        Touch();
        return layer;
    }

    /// <summary>The base layer, created on first use.</summary>
    public AnimatorControllerLayer BaseLayer => layers.Count > 0 ? layers[0] : AddLayer("Base Layer");

    public AnimatorControllerParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'", nameof(name));
        var p = new AnimatorControllerParameter(name, type, type == AnimatorParameterType.Trigger ? 0f : defaultValue);
        parameterIndex.Add(name, parameters.Count);
        parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorControllerParameter AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
    public AnimatorControllerParameter AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorControllerParameter AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    /// <summary>The index of a parameter, or -1.</summary>
    public int ParameterIndex(string name) => parameterIndex.GetValueOrDefault(name, -1);

    internal void Touch() => Version++;
}
