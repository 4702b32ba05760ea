namespace Engine.UI;

/// <summary>Called when a pointer released (sent to the object that got the press, wherever the pointer is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
