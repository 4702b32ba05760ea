using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Vehicle.Tank;

/// <summary>On its first frame, puts the centre of mass of the body on its object at <see cref="COM"/> (object space).</summary>
public sealed class HKV_SetCom : Behaviour
{
    public Vector3 COM;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body.IsAlive()) body.CenterOfMass = COM;
    }
}
