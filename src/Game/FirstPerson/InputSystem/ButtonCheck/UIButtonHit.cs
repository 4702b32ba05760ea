using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using TransfromService;

namespace InputSystem.ButtonCheck;

/// <summary>
/// The hit button and the C key: interactable while the pointer last offered a gear slot within reach of the hand;
/// a click plays the hand's hit and then hits the slot.
/// </summary>
public sealed class UIButtonHit : GearSlotButton
{
    public PosHand? hand;
    /// <summary>Reach of a hit from the hand, in metres.</summary>
    public float distHit = 1.2f;
    /// <summary>Time handed to the hand's hit animation.</summary>
    public float timeHit = 1.2f;

    protected override bool Accepts(BotGear slot) =>
        hand.IsAlive() && Vector3.Distance(slot.Transform.Position, hand.Transform.Position) <= distHit;

    protected override void Update()
    {
        base.Update();
        if (button.IsAlive() && button.Interactable && Input.GetKeyDown(KeyCode.C)) OnClick();
    }

    protected override void OnClick() => StartRoutine(HitRoutine());

    private IEnumerator HitRoutine()
    {
        if (hand.IsAlive()) yield return hand.AnimHit(timeHit);
        var slot = Slot;
        if (slot.IsAlive()) slot.Hit();
    }
}
