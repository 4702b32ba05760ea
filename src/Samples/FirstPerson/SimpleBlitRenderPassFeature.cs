/*
 * Builds one pass from the settings in Create, then points it at the renderer's camera colour
 * target and queues it whenever AddRenderPasses runs.
 */
using Engine.Rendering.Passes;

namespace Samples.FirstPerson;

/// <summary>A renderer feature that puts every camera's image through <see cref="SimpleBlitSettings.material"/>.</summary>
public sealed class SimpleBlitRenderPassFeature : RendererFeature
{
    public SimpleBlitSettings settings = new();
    public SimpleBlitRenderPass? simpleBlitRenderPass;

    public override void Create()
    {
        // The pass holds the same material object as the settings, so a later effect change on it
        // needs no new Create.
        simpleBlitRenderPass = new SimpleBlitRenderPass(settings.material) { RenderPassEvent = settings.renderPassEvent };
        simpleBlitRenderPass.ConfigureClear(settings.clearFlag, settings.clearColor);
    }

    public override void AddRenderPasses(RenderFeatures renderer, in RenderingData renderingData)
    {
        simpleBlitRenderPass!.source = renderer.CameraColorTarget;
        renderer.EnqueuePass(simpleBlitRenderPass);
    }
}
