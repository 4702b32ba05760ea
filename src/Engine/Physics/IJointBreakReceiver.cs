namespace Engine.Physics;

/// <summary>A component on a joint's object that wants to know when the joint breaks.</summary>
public interface IJointBreakReceiver
{
    /// <summary>Called once, in the physics step the joint broke, with the force (N) that broke it.</summary>
    void OnJointBreak(float breakForce);
}
