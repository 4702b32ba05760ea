using Engine.Core;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Greys out a shared button while nobody has bound a handler to it (the tools bind theirs while they are held),
/// so a control that cannot act yet looks it.
/// </summary>
public sealed class InertWhileUnbound : Behaviour
{
    public Button? button;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!button.IsAlive()) return;
        var bound = button.OnClick.ListenerCount > 0;
        if (button.Interactable != bound) button.Interactable = bound;
    }
}
