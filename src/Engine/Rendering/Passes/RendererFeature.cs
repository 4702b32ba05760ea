namespace Engine.Rendering.Passes;

/// <summary>
/// Adds <see cref="RenderPass"/>es to every camera's frame while it is in the context's <see cref="RenderFeatures"/>
/// and <see cref="IsActive"/>.
/// </summary>
public abstract class RendererFeature
{
    /// <summary>An inactive feature queues nothing; its passes stay as they are.</summary>
    public bool IsActive { get; set; } = true;

    /// <summary>Builds the feature's passes; <see cref="RenderFeatures.Add"/> calls it once.</summary>
    public abstract void Create();

    /// <summary>Each camera, each frame: queue passes with <see cref="RenderFeatures.EnqueuePass"/>.</summary>
    public abstract void AddRenderPasses(RenderFeatures renderer, in RenderingData renderingData);
}
