using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A system that draws into the 3D pass of the window backend (effects, lines, outlines), after the opaque meshes.
/// Headless runs never call it.
/// </summary>
public interface IWorldPass
{
    /// <summary>Lower orders draw first.</summary>
    int WorldOrder { get; }

    void DrawWorld(EngineContext context);
}
