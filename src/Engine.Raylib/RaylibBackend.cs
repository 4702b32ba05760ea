using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>
/// Plugs the window backend into a context, all at once: the frame renderer, the interface painter, the effects
/// painter, the debug-line painter, the desktop keyboard and mouse, and (when asked) the audio device and the frame-time overlay;
/// on a CPU rasteriser the default quality level drops to the highest one without shadows. The host
/// calls it once, right after creating the context; a context without it is headless.
/// </summary>
public static class RaylibBackend
{
    /// <summary>
    /// Installs <paramref name="window"/>'s backend in <paramref name="context"/>. With <paramref name="audio"/> the
    /// audio device is opened (a machine without sound keeps the silent backend, said in one log line); with
    /// <paramref name="frameStats"/> the frame-time overlay shows in the top-left corner (F3 hides it).
    /// </summary>
    public static void Install(EngineContext context, RaylibWindow window, bool audio = true, bool frameStats = false)
    {
        context.Renderer = window.Renderer;
        // Before any scene starts, so a stored choice of the player's still overrides it.
        if (window.SoftwareRendering) context.GetSystem<QualitySettings>().PreferLevelWithoutShadows();
        context.Input.Source = window.InputSource;
        context.GetSystem<UISystem>().Painter = window.Own(new UiPainter());
        context.GetSystem<EffectsSystem>().Painter = new EffectsPainter();
        DebugLines.Painter = RaylibDraw3D.Line;
        if (audio) AudioRaylib.TryInstall(context);
        if (frameStats) context.GetSystem<FrameStatsOverlay>();
    }
}
