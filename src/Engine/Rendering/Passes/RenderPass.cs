using Color = Engine.Mathematics.Color;

namespace Engine.Rendering.Passes;

/// <summary>
/// A step of image work in a camera's frame, queued by a <see cref="RendererFeature"/>. Per camera the passes run in
/// ascending <see cref="RenderPassEvent"/> (queue order among equal events): each is configured, its clear applied
/// to the camera target, and executed; after all of them each pass's <see cref="FrameCleanup"/> runs.
/// </summary>
public abstract class RenderPass
{
    public RenderPassEvent RenderPassEvent { get; set; } = RenderPassEvent.AfterRenderingTransparents;

    /// <summary>What is cleared of the camera target before <see cref="Execute"/>; none by default.</summary>
    public ClearFlag ClearFlag { get; private set; }

    public Color ClearColor { get; private set; } = Color.Black;

    public void ConfigureClear(ClearFlag clearFlag, Color clearColor)
    {
        ClearFlag = clearFlag;
        ClearColor = clearColor;
    }

    /// <summary>Before the clear and <see cref="Execute"/>, every camera the pass is queued for.</summary>
    public virtual void Configure(in RenderingData renderingData) { }

    public abstract void Execute(RenderPassContext context, in RenderingData renderingData);

    /// <summary>After every queued pass of the camera executed: release what <see cref="Execute"/> got into <paramref name="cmd"/>.</summary>
    public virtual void FrameCleanup(CommandBuffer cmd) { }
}
