using Color = Engine.Mathematics.Color;

namespace Engine.Rendering.Passes;

/// <summary>
/// The built-in full-screen effects a <see cref="Material"/> can name in <see cref="Material.ShaderName"/> for a
/// <see cref="CommandBuffer.Blit"/>, and the material properties they read. Each effect has one pass (0).
/// </summary>
public static class FullScreenEffects
{
    /// <summary>Luminance in all three channels, so red, green and blue come out equal.</summary>
    public const string Grayscale = "Grayscale";

    /// <summary>One minus each colour channel.</summary>
    public const string Invert = "Invert";

    /// <summary>Darkens toward <see cref="VignetteColorProperty"/> from the centre out to the corners.</summary>
    public const string Vignette = "Vignette";

    /// <summary>Float 0..1: how much of the effect is mixed over the source (1 when not set).</summary>
    public const string AmountProperty = "_Amount";

    /// <summary>Colour of a <see cref="Vignette"/>'s edges (opaque black when not set).</summary>
    public const string VignetteColorProperty = "_VignetteColor";

    public const int PassCount = 1;

    public static bool IsKnown(string? name) => name is Grayscale or Invert or Vignette;

    /// <summary>The material's <see cref="AmountProperty"/>, clamped to 0..1; 1 when it was never set.</summary>
    public static float Amount(Material material) =>
        material.HasProperty(AmountProperty) ? Math.Clamp(material.GetFloat(AmountProperty), 0f, 1f) : 1f;

    /// <summary>The material's <see cref="VignetteColorProperty"/>; opaque black when it was never set.</summary>
    public static Color VignetteColor(Material material) =>
        material.HasProperty(VignetteColorProperty) ? material.GetColor(VignetteColorProperty) : Color.Black;
}
