using Engine.Rendering;
using Engine.Rendering.Passes;

namespace Samples.FirstPerson;

/// <summary>
/// Copies the camera image through a material's effect into a temporary texture and back, so the effect shows in
/// place on the camera's image.
/// </summary>
public sealed class SimpleBlitRenderPass : RenderPass
{
    public const string BufferName = "SimpleBlitRenderPass";
    public const string TemporaryTextureName = "_TemporaryColorTexture";

    public RenderTargetId source;
    public Material? material;
    public RenderTargetId tempRenderTargetHandler = RenderTargetId.Temporary(TemporaryTextureName);

    public SimpleBlitRenderPass(Material? material) => this.material = material;

    public override void Execute(RenderPassContext context, in RenderingData renderingData)
    {
        var cmd = context.GetCommandBuffer(BufferName);
        cmd.GetTemporaryTexture(TemporaryTextureName, renderingData.Width, renderingData.Height);
        cmd.Blit(source, tempRenderTargetHandler, material, 0);
        cmd.Blit(tempRenderTargetHandler, source);
        context.ExecuteCommandBuffer(cmd);
        context.ReleaseCommandBuffer(cmd);
    }

    public override void FrameCleanup(CommandBuffer cmd) => cmd.ReleaseTemporaryTexture(TemporaryTextureName);
}
