using Engine.Core;
using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>
/// A light in the scene. The window backend uses the first enabled directional light as the sun (direction: the
/// transform's forward) and up to four point lights nearest the camera.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>Point lights only: distance at which the light has faded out.</summary>
    public float Range { get; set; } = 10f;

    public bool Shadows { get; set; } = true;

    protected override void OnEnable() => EngineContext.Current.GetSystem<RenderList>().Add(this);

    protected override void OnDisable() => EngineContext.Current.GetSystem<RenderList>().Remove(this);
}
