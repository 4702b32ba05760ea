namespace Engine.UI;

/// <summary>Called when a pointer released over this object while dragging something.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
