using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Something drawn on a canvas. Graphics draw in sibling order (later siblings on top); with
/// <see cref="RaycastTarget"/> they also catch pointers, which then go to the handlers on the graphic's object or
/// its nearest ancestor that has one.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color color = Color.White;
    private bool raycastTarget = true;

    public Color Color { get => color; set { color = value; UISystem.MarkDirty(); } }

    public bool RaycastTarget { get => raycastTarget; set { raycastTarget = value; UISystem.MarkDirty(); } }

    /// <summary>The canvas this graphic is on.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Adds this graphic's quads and glyphs; positions are in its rectangle's units.</summary>
    protected internal abstract void Paint(UiPaintContext context);

    /// <summary>Whether a point (in this rectangle's units) counts as a hit; the whole rectangle by default.</summary>
    protected internal virtual bool HitTest(System.Numerics.Vector2 local) => RectTransform.Rect.Contains(local);
}
