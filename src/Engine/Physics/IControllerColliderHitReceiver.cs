namespace Engine.Physics;

/// <summary>A component on a character controller's object that wants each collider the controller touches while moving.</summary>
public interface IControllerColliderHitReceiver
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
