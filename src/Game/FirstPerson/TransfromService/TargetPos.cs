using Engine.Core;
using Engine.Rendering.Effects;

namespace TransfromService;

/// <summary>The scene's anchor of the item flights: hands its highlight template and the player's hand to <see cref="Targeting"/>.</summary>
public sealed class TargetPos : Behaviour
{
    public Outline? template;
    public PosHand? hand;

    protected override void Awake()
    {
        Targeting.template = template;
        Targeting.hand = hand;
    }
}
