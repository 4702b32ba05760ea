using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Vehicle.Tank;
using Tests.Support;

namespace Game.Tests.Vehicle.Tank;

public class TankSetComTests
{
    // A plank hinged to the world at its middle: with its centre of mass moved to one end it swings down, else it stays level.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCentreOfMassGoesWhereTheComponentSaysOnTheFirstFrame(bool withSetCom)
    {
        using var engine = new TestEngine();
        var plank = new GameObject("Plank");
        plank.Transform.Position = new Vector3(0f, 3f, 0f);
        plank.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 0.3f);
        var body = plank.AddComponent<Rigidbody>();
        body.Mass = 10f;
        var hinge = plank.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitZ;
        var end = new Vector3(0.8f, 0f, 0f);
        if (withSetCom) plank.AddComponent<HKV_SetCom>().COM = end;
        engine.Frames(1);
        Assert.Equal(withSetCom ? end : Vector3.Zero, body.CenterOfMass);
        engine.Frames(60);
        var drop = 3f - plank.Transform.TransformPoint(end).Y;
        if (withSetCom) Assert.True(drop > 0.3f, $"the heavy end dropped {drop} m");
        else Assert.InRange(drop, -0.01f, 0.01f);
    }
}
