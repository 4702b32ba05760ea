using System.Numerics;
using Engine.Core;

namespace Game.Shell;

/// <summary>Spins its object about its own vertical axis.</summary>
public sealed class RotateObject : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed = 100f;

    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitY, rotationSpeed * Time.DeltaTime, Space.Self);
    }
}
