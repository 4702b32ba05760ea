namespace Engine.UI;

/// <summary>
/// Marks a component that takes pointer events. The event goes to the nearest object, from the one under the
/// pointer upwards, that has an enabled component implementing the event's interface.
/// </summary>
public interface IEventSystemHandler
{
}
