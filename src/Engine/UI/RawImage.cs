using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a render target, a generated picture) drawn over the rectangle, showing <see cref="UvRect"/> of it.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates (v up); the whole texture by default.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Paint(UiPaintContext context) =>
        context.DrawRect(RectTransform.Rect, Color, Texture, UvRect);
}
