namespace Engine.Rendering.Passes;

/// <summary>
/// Carries out the image operations of render passes for one backend (the window's GPU, or a headless recorder).
/// <see cref="RenderPassContext"/> checks each command before it gets here: a blit names only the camera target and
/// temporaries that are held, and its material's effect and pass exist.
/// </summary>
public interface IRenderPassBackend
{
    void Execute(in RenderingData data, in RenderCommand command);
}
