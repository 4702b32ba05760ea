using Engine.Mathematics;

namespace Engine.UI;

/// <summary>Tints a control's target graphic by state; the tint multiplies the graphic's colour and eases over <see cref="FadeDuration"/> seconds of real time.</summary>
public record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.92f, 0.92f, 0.92f), new Color(0.75f, 0.75f, 0.75f), new Color(0.78f, 0.78f, 0.78f, 0.5f), 0.1f);
}
