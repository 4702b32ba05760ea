namespace InputSystem;

/// <summary>Marks the rack closer target, which the action button labels "Use".</summary>
public interface ICloserTarget
{
}
