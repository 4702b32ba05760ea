using Engine.UI;

namespace Game.Vehicle;

/// <summary>An on-screen button that tells whether a finger holds it down now; a switched-off button is not held.</summary>
public sealed class CustomButton : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private int holds;

    public bool ButtonIsPressed => holds > 0;

    public void OnPointerDown(PointerEventData eventData) => holds++;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (holds > 0) holds--;
    }

    protected override void OnDisable() => holds = 0;
}
