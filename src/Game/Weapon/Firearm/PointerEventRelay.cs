using Engine.Core;
using Engine.UI;

namespace Game.Weapon.Firearm;

/// <summary>
/// Hands a control's pointer presses and releases to listeners added in code. The release reaches the listeners
/// even when the pointer has left the control by then, so a held trigger always lets go.
/// </summary>
public sealed class PointerEventRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Raised when a pointer is pressed on the control.</summary>
    public UIEvent PointerDown { get; private set; } = new();

    /// <summary>Raised when the pointer that pressed the control is released.</summary>
    public UIEvent PointerUp { get; private set; } = new();

    // Listeners belong to the original; a copy starts unbound.
    protected override void OnCopied(Component original)
    {
        PointerDown = new UIEvent();
        PointerUp = new UIEvent();
    }

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke();

    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke();
}
