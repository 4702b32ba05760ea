namespace Engine.Animation;

/// <summary>A named parameter of a controller with the value every animator starts with.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// <summary>The starting value: the float, the int, or 1/0 for a bool (triggers start unset).</summary>
    public float DefaultValue { get; }
}
