using System.Numerics;

namespace Samples.Modular;

/// <summary>Turns a direction (length 0 or 1) into motion of its object; can be switched off and on.</summary>
public interface IMoveVelocity
{
    void SetVelocity(Vector3 velocityVector);

    void Disable();

    void Enable();
}
