using Engine.Core;
using Engine.UI;

namespace Utilities;

/// <summary>
/// The package's interface button: put it on any interface element that catches the pointer. A click runs
/// <see cref="ClickFunc"/>; entering and leaving run their functions once per hover.
/// </summary>
public sealed class ButtonUI : Behaviour, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public Action? ClickFunc { get; set; }
    public Action? MouseOverOnceFunc { get; set; }
    public Action? MouseOutOnceFunc { get; set; }

    public bool IsHovered { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => ClickFunc?.Invoke();

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (IsHovered) return;
        IsHovered = true;
        MouseOverOnceFunc?.Invoke();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!IsHovered) return;
        IsHovered = false;
        MouseOutOnceFunc?.Invoke();
    }
}
