using Engine.Core;

namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released over it without dragging away, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>A copy made by Instantiate starts with no listeners: listeners added in code belong to the original.</summary>
    public UIEvent OnClick { get; private set; } = new();

    protected override void OnCopied(Component original) => OnClick = new UIEvent();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
