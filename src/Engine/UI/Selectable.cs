using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// Base of controls: tracks hover and press per pointer and tints its <see cref="TargetGraphic"/> by state.
/// A control that is not interactable (itself or through a canvas group) ignores pointers and shows the disabled tint.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    [NotCopied] private int pressCount;
    [NotCopied] private int hoverCount;
    [NotCopied] private Color tint = Color.White;
    [NotCopied] private Color baseColor;
    [NotCopied] private bool tinting;

    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>The graphic tinted by state; the image on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>While held down by at least one pointer.</summary>
    public bool IsPressed => pressCount > 0 && IsInteractable();

    public bool IsHovered => hoverCount > 0;

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData) => pressCount++;

    public virtual void OnPointerUp(PointerEventData eventData) => pressCount = Math.Max(0, pressCount - 1);

    public virtual void OnPointerEnter(PointerEventData eventData) => hoverCount++;

    public virtual void OnPointerExit(PointerEventData eventData) => hoverCount = Math.Max(0, hoverCount - 1);

    protected override void OnDisable()
    {
        base.OnDisable();
        pressCount = 0;
        hoverCount = 0;
        ApplyTint(Colors.Normal, instant: true);
    }

    protected override void Update() => ApplyTint(CurrentTint(), instant: false);

    private Color CurrentTint()
    {
        var c = Colors;
        if (!IsInteractable()) return c.Disabled;
        if (pressCount > 0) return c.Pressed;
        return hoverCount > 0 ? c.Highlighted : c.Normal;
    }

    private void ApplyTint(Color target, bool instant)
    {
        var g = TargetGraphic.IsAlive() ? TargetGraphic : GetComponent<Image>();
        if (!g.IsAlive()) return;
        if (!tinting)
        {
            baseColor = g.Color;
            tinting = true;
        }
        else if (g.Color != baseColor * tint)
        {
            // Someone set the colour from code: that becomes the untinted colour.
            baseColor = Divide(g.Color, tint);
        }
        var fade = Colors.FadeDuration;
        var step = instant || fade <= 0f ? 1f : Math.Min(1f, Time.UnscaledDeltaTime / fade);
        tint = Color.Lerp(tint, target, step);
        if (MathF.Abs(tint.R - target.R) + MathF.Abs(tint.G - target.G) + MathF.Abs(tint.B - target.B) + MathF.Abs(tint.A - target.A) < 0.004f) tint = target;
        g.Color = baseColor * tint;
    }

    private static Color Divide(Color a, Color b) =>
        new(b.R > 0 ? a.R / b.R : a.R, b.G > 0 ? a.G / b.G : a.G, b.B > 0 ? a.B / b.B : a.B, b.A > 0 ? a.A / b.A : a.A);
}
