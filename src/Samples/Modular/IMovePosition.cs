using System.Numerics;

namespace Samples.Modular;

/// <summary>A mover that walks its object to a point and calls back once when it gets there.</summary>
public interface IMovePosition
{
    void SetMovePosition(Vector3 movePosition, Action onReachedMovePosition);
}
