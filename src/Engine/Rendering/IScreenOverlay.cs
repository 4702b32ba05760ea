using Engine.Core;

namespace Engine.Rendering;

/// <summary>A system that draws in screen space after the 3D scene (the interface toolkit). Headless runs never call it.</summary>
public interface IScreenOverlay
{
    /// <summary>Lower orders draw first (further back).</summary>
    int OverlayOrder { get; }

    void DrawOverlay(EngineContext context);
}
