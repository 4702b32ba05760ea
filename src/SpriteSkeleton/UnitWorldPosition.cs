using System.Numerics;

namespace Skeletons;

/// <summary>The unit's position in the world, for whoever asks (targeting, sorting).</summary>
public sealed class UnitWorldPosition : IUnitPart
{
    private readonly Func<Vector3> position;

    public UnitWorldPosition(Func<Vector3> position) => this.position = position;

    public Vector3 GetPosition() => position();
}
