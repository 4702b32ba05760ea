namespace Engine.UI;

/// <summary>Called when a pointer pressed.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
