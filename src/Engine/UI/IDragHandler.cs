namespace Engine.UI;

/// <summary>Called when a pointer moves while dragging this object.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
