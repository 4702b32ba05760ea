using Engine.Core;
using Color = Engine.Mathematics.Color;

namespace Engine.Rendering;

/// <summary>The scene's light and air: ambient light, linear fog and the sky behind everything. One per context.</summary>
public sealed class RenderSettings : EngineSystem
{
    /// <summary>Light reaching every surface from all around; lit surfaces facing up get a little more of it.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.83f, 0.9f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 150f;

    /// <summary>Top of the sky gradient drawn by cameras clearing to the sky.</summary>
    public Color SkyTopColor { get; set; } = new(0.42f, 0.62f, 0.86f);

    /// <summary>Bottom of the sky gradient; match the fog colour so the horizon disappears into it.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.83f, 0.9f);

    /// <summary>The colour the screen is cleared to before any camera draws, and with no camera at all.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Fog amount 0..1 at <paramref name="distance"/> from the camera (0 with fog off).</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled) return 0f;
        if (FogEnd <= FogStart) return distance >= FogEnd ? 1f : 0f;
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }
}
