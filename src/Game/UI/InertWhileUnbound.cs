using Engine.Core;
using Engine.UI;
using Game.Weapon.Firearm;

namespace Game.UI;

/// <summary>
/// Greys out a shared button while nobody has bound a handler to it (the tools bind theirs while they are held;
/// a gun listens to the presses through the button's pointer relay), so a control that cannot act yet looks it.
/// </summary>
public sealed class InertWhileUnbound : Behaviour
{
    public Button? button;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!button.IsAlive()) return;
        var relay = button.GetComponent<PointerEventRelay>();
        var bound = button.OnClick.ListenerCount > 0 || (relay.IsAlive() && relay.PointerDown.ListenerCount > 0);
        if (button.Interactable != bound) button.Interactable = bound;
    }
}
