namespace Engine.Rendering.Passes;

/// <summary>
/// When a <see cref="RenderPass"/> runs within a camera's frame; passes run in ascending value. Every event comes after
/// the camera has drawn its scene (opaque, transparent and world passes): the engine has no post-processing stack, so
/// the events differ only in their order.
/// </summary>
public enum RenderPassEvent
{
    AfterRenderingTransparents = 500,
    BeforeRenderingPostProcessing = 550,
    AfterRenderingPostProcessing = 600,
    AfterRendering = 1000,
}
