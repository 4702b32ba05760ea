using System.Numerics;
using Engine.Core;

namespace Skeletons;

/// <summary>
/// The unit's position, bound to a scene object: reading reads the object, setting moves it. In the late phase it
/// destroys its unit once the object is gone, so a unit never outlives the object it stands for.
/// </summary>
public sealed class UnitTransform : IUnitPart
{
    private readonly UnitObject unit;

    public UnitTransform(UnitObject unit, GameObject owner)
    {
        this.unit = unit;
        Owner = owner;
    }

    public GameObject Owner { get; }

    public Vector3 Position
    {
        get => Owner.IsAlive() ? Owner.Transform.Position : lastPosition;
        set
        {
            lastPosition = value;
            if (Owner.IsAlive()) Owner.Transform.Position = value;
        }
    }

    private Vector3 lastPosition;

    public void LateUpdate(float dt)
    {
        if (Owner.IsAlive()) lastPosition = Owner.Transform.Position;
        else unit.Destroy();
    }
}
