namespace Engine.Physics2D;

/// <summary>
/// A component on an object with a 2D collider that hears when a trigger overlap with another collider begins or
/// ends (either of the two may be the trigger). Reported after each fixed step.
/// </summary>
public interface ITriggerReceiver2D
{
    void OnTriggerEnter2D(Collider2D other);

    void OnTriggerExit2D(Collider2D other);
}
