using Engine.Rendering;
using Engine.Rendering.Passes;
using Color = Engine.Mathematics.Color;

namespace Samples.FirstPerson;

/// <summary>The settings of a <see cref="SimpleBlitRenderPassFeature"/>.</summary>
public sealed class SimpleBlitSettings
{
    /// <summary>The material whose effect the camera image is copied through (set per renderer).</summary>
    public Material? material;

    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;
    public ClearFlag clearFlag = ClearFlag.None;
    public Color clearColor = new(0f, 0f, 0f, 1f);
}
