using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>Named float and colour properties that effects and shaders read ("_BlurAmount", "_DissolveAmount"...).</summary>
public sealed partial class Material
{
    private Dictionary<string, float>? floats;
    private Dictionary<string, Color>? colors;

    public void SetFloat(string name, float value) => (floats ??= new Dictionary<string, float>())[name] = value;

    /// <summary>The named float; 0 when it was never set.</summary>
    public float GetFloat(string name) => floats is not null && floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value) => (colors ??= new Dictionary<string, Color>())[name] = value;

    /// <summary>The named colour; <see cref="Color"/> for "_Color", else clear black when it was never set.</summary>
    public Color GetColor(string name)
    {
        if (colors is not null && colors.TryGetValue(name, out var v)) return v;
        return name == "_Color" ? Color : default;
    }

    public bool HasProperty(string name) => (floats?.ContainsKey(name) ?? false) || (colors?.ContainsKey(name) ?? false);
}
