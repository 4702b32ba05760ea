namespace Engine.Core;

/// <summary>Draws a context's scene; the window backend implements it, headless runs have none.</summary>
public interface IFrameRenderer
{
    void Render(EngineContext context);
}
