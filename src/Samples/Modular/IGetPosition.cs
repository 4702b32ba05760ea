using System.Numerics;

namespace Samples.Modular;

/// <summary>Anything with a position others can read.</summary>
public interface IGetPosition
{
    Vector3 GetPosition();
}
