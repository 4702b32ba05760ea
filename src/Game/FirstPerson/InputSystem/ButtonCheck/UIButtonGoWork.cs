using Engine.Core;

namespace InputSystem.ButtonCheck;

/// <summary>The work button: interactable while the pointer last offered a gear slot (at any distance); a click counts a job for its bot.</summary>
public sealed class UIButtonGoWork : GearSlotButton
{
    protected override bool Accepts(BotGear slot) => true;

    protected override void OnClick()
    {
        var slot = Slot;
        if (slot.IsAlive()) slot.SlotBot.GoWork();
    }
}
