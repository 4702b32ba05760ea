using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering.Effects;

/// <summary>Briefly tints renderers (hit flashes), fading back to the tint they had before.</summary>
public static class TintFlash
{
    /// <summary>
    /// Sets each renderer's tint to <paramref name="color"/> and fades it back over <paramref name="seconds"/>.
    /// Flashing a renderer that is still flashing restarts the fade and keeps its original tint.
    /// </summary>
    public static void Flash(IReadOnlyList<Renderer> renderers, Color color, float seconds)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        var system = EngineContext.Current.GetSystem<EffectsSystem>();
        for (var i = 0; i < renderers.Count; i++) system.Flash(renderers[i], color, seconds);
    }

    public static void Flash(Renderer renderer, Color color, float seconds) =>
        EngineContext.Current.GetSystem<EffectsSystem>().Flash(renderer, color, seconds);

    /// <summary>Whether <paramref name="renderer"/> is flashing now.</summary>
    public static bool IsFlashing(Renderer renderer) => EngineContext.Current.GetSystem<EffectsSystem>().IsFlashing(renderer);
}
