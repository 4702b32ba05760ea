using Engine.UI;

namespace Samples.SnapBuilding;

/// <summary>An on-screen button that tells whether a finger holds it down now.</summary>
public sealed class HoldButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private int holds;

    public bool IsHeld => holds > 0;

    public void OnPointerDown(PointerEventData eventData) => holds++;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (holds > 0) holds--;
    }

    protected override void OnDisable() => holds = 0;
}
