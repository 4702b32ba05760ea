/*
 * Runs the weld that ties a BuildingPart to its neighbour through simulated physics: how much
 * steady pull it bears, and which of several attach calls counts. Part makes a box with a
 * gravity-free body, a test calls AttachToNeighbor on it, and the FixedJoint found on the part is
 * then inspected. Both tests create the TestEngine first, because the objects live and are stepped
 * in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Samples.SnapBuilding;
using Tests.Support;

namespace Samples.Tests.SnapBuilding;

public class BuildingPartTests
{
    /// <summary>Pulls its body along +x with a constant force every physics step.</summary>
    private sealed class Puller : Behaviour
    {
        public float Force;

        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(Force, 0f, 0f));
    }

    private static BuildingPart Part(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return go.AddComponent<BuildingPart>();
    }

    [Theory]
    [InlineData(990f, false)]
    [InlineData(1010f, true)]
    public void WeldToABodyHoldsJustUnderItsBreakForceAndBreaksJustOver(float pull, bool breaks)
    {
        using var engine = new TestEngine();
        var anchor = Part("Anchor", Vector3.Zero);
        // A kinematic anchor does not give way to the pull, so the weld has to carry it.
        anchor.GetComponent<Rigidbody>()!.IsKinematic = true;
        var part = Part("Wall", new Vector3(1.2f, 0f, 0f));
        part.AttachToNeighbor(anchor.GameObject);
        // breakForce is left at its default here, so that default must lie between the two pulls,
        // 990 and 1010.
        part.GameObject.AddComponent<Puller>().Force = pull;
        engine.Frames(60);

        var joint = part.GetComponent<FixedJoint>();
        if (!breaks)
        {
            Assert.True(joint.IsAlive(), "holds under its break force");
            Assert.InRange(part.Transform.Position.X, 1.15f, 1.25f);
            return;
        }
        Assert.False(joint.IsAlive(), "a broken weld is removed");
        Assert.True(part.Transform.Position.X > 2f, "free once broken");
    }

    [Fact]
    public void AttachingTwiceKeepsTheFirstWeldAndANeighbourWithoutABodyWeldsToTheWorld()
    {
        using var engine = new TestEngine();
        var part = Part("Wall", new Vector3(0f, 2f, 0f));
        part.breakForce = 250f;
        part.AttachToNeighbor(null);
        Assert.Null(part.GetComponent<FixedJoint>());

        var ground = new GameObject("Ground");
        part.AttachToNeighbor(ground);
        part.AttachToNeighbor(Part("Other", new Vector3(3f, 2f, 0f)).GameObject);
        var joints = part.GetComponents<FixedJoint>();
        Assert.Single(joints);
        Assert.Null(joints[0].ConnectedBody);
        Assert.Equal(250f, joints[0].BreakForce);

        part.GetComponent<Rigidbody>()!.UseGravity = true;
        engine.Frames(30);
        // A free body would fall visibly in 30 frames, so a height still at 2 shows that the weld
        // to the world carries the weight.
        Assert.Equal(2f, part.Transform.Position.Y, 2);
    }
}
