using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// control. Values are clamped and, with <see cref="WholeNumbers"/>, rounded (half to even). The fill rectangle
/// stretches to the value and the handle follows it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    /// <summary>Stretched from the start of the range to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value along the control.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>A copy made by Instantiate starts with no listeners.</summary>
    public UIEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue { get => min; set { if (float.IsFinite(value)) { min = value; SetValue(this.value, false); } } }
    public float MaxValue { get => max; set { if (float.IsFinite(value)) { max = value; SetValue(this.value, false); } } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; SetValue(this.value, false); } }

    /// <summary>Setting it clamps (and rounds) and raises <see cref="OnValueChanged"/> when the stored value changes.</summary>
    public float Value { get => value; set => SetValue(value, true); }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(max - min) < 1e-9f ? 0f : Math.Clamp((value - min) / (max - min), 0f, 1f);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => SetValue(v, false);

    protected override void OnCopied(Component original) => OnValueChanged = new UIEvent<float>();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var area = FillRect.IsAlive() && FillRect.ParentRect is { } p ? p : RectTransform;
        if (!area.ScreenToLocal(screen, out var local)) return;
        var r = area.Rect;
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.XMin) / MathF.Max(1e-6f, r.Width),
            SliderDirection.RightToLeft => (r.XMax - local.X) / MathF.Max(1e-6f, r.Width),
            SliderDirection.BottomToTop => (local.Y - r.YMin) / MathF.Max(1e-6f, r.Height),
            _ => (r.YMax - local.Y) / MathF.Max(1e-6f, r.Height),
        };
        NormalizedValue = t;
    }

    private void SetValue(float v, bool notify)
    {
        if (!float.IsFinite(v)) return;
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v, MidpointRounding.ToEven);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect.IsAlive())
        {
            var a0 = reverse ? 1f - t : 0f;
            var a1 = reverse ? 1f : t;
            FillRect.AnchorMin = vertical ? new Vector2(0f, a0) : new Vector2(a0, 0f);
            FillRect.AnchorMax = vertical ? new Vector2(1f, a1) : new Vector2(a1, 1f);
        }
        if (HandleRect.IsAlive())
        {
            var a = reverse ? 1f - t : t;
            HandleRect.AnchorMin = vertical ? new Vector2(0f, a) : new Vector2(a, 0f);
            HandleRect.AnchorMax = vertical ? new Vector2(1f, a) : new Vector2(a, 1f);
        }
    }
}
