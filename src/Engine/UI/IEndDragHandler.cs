namespace Engine.UI;

/// <summary>Called when a pointer released (or lost) while dragging this object.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
