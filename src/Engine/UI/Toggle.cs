using Engine.Core;

namespace Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>, shows or hides <see cref="Graphic"/> (the check mark) and raises <see cref="OnValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public Graphic? Graphic { get; set; }

    /// <summary>A copy made by Instantiate starts with no listeners.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    protected override void OnCopied(Component original) => OnValueChanged = new UIEvent<bool>();

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Graphic.IsAlive()) Graphic.Enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    protected override void Start()
    {
        if (Graphic.IsAlive()) Graphic.Enabled = isOn;
    }
}
