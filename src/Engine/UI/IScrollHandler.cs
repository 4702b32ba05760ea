namespace Engine.UI;

/// <summary>Called when a pointer turns the wheel over this object.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
