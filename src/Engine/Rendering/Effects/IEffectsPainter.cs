using Engine.Core;

namespace Engine.Rendering.Effects;

/// <summary>
/// What the effects system needs from a drawing backend: its outlines, lines, trails and particles inside the 3D pass
/// of the camera being drawn, and its damage numbers over the finished scene. Headless runs have none.
/// </summary>
public interface IEffectsPainter
{
    /// <summary>Draws inside the 3D pass of <paramref name="camera"/>, after the opaque and transparent meshes.</summary>
    void DrawWorld(EffectsSystem effects, Camera camera, EngineContext context);

    /// <summary>Draws in screen space after every camera, under the interface.</summary>
    void DrawOverlay(EffectsSystem effects, EngineContext context);
}
