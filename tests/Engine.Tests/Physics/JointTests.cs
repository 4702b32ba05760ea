/*
 * Checks fixed, hinge and character joints by stepping a running engine and comparing the motion
 * of the bodies, and what the joints report, with worked values. Each test makes its own
 * TestEngine before any scene object, builds its boxes, sets up the joint and then advances time
 * with PhysicsFixture.Steps. The tests of carried force and breaking share PulledPiece, whose
 * Puller supplies the load and records break messages. Tolerances are wider where a joint limit or
 * motor is met only approximately.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Physics;

public class JointTests
{
    /// <summary>Pulls its body along +x with a constant force every physics step.</summary>
    private sealed class Puller : Behaviour, IJointBreakReceiver
    {
        public float Force;
        public readonly List<float> Breaks = new();

        /// <summary>
        /// A force added this way acts for one step, so it is added again in each step to make a
        /// steady load. The lookup needs a Rigidbody on the same object, which DynamicBox supplies.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(new Vector3(Force, 0f, 0f));

        public void OnJointBreak(float breakForce) => Breaks.Add(breakForce);
    }

    /// <summary>A weightless piece held to the world by a fixed joint and pulled along +x with <paramref name="pull"/> newtons.</summary>
    private static (FixedJoint Joint, Puller Puller) PulledPiece(float pull)
    {
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f), name: "Piece");
        // With gravity off the pull is the only outside load, so the joint's reported force can be
        // compared directly with it.
        body.UseGravity = false;
        var joint = body.GameObject.AddComponent<FixedJoint>();
        var puller = body.GameObject.AddComponent<Puller>();
        puller.Force = pull;
        return (joint, puller);
    }

    [Fact]
    public void AJointThatCannotBreakStillReportsTheForceItCarried()
    {
        using var engine = new TestEngine();
        var (joint, _) = PulledPiece(700f);
        PhysicsFixture.Steps(engine, 60);

        Assert.Equal(700f, joint.CurrentForce.Length(), 0);
        Assert.Equal(700f, joint.CurrentForce.Length(), 0); // a second read in the same step gives the same
        // The pull acts through the centre of mass and so has no lever arm, which leaves the joint
        // almost no torque to carry.
        Assert.True(joint.CurrentTorque.Length() < 1f);
    }

    [Theory]
    [InlineData(900f, false)]
    [InlineData(1100f, true)]
    public void FixedJointToTheWorldHoldsBelowItsBreakForceAndBreaksAbove(float pull, bool breaks)
    {
        using var engine = new TestEngine();
        var (joint, puller) = PulledPiece(pull);
        var body = joint.GetComponent<Rigidbody>()!;
        // The two cases pull 100 below and 100 above this limit, which is set before the first
        // step runs.
        joint.BreakForce = 1000f;
        var raised = 0;
        joint.Broken += (_, _) => raised++;
        PhysicsFixture.Steps(engine, 60);

        if (!breaks)
        {
            Assert.True(joint.IsAlive());
            Assert.False(joint.IsBroken);
            Assert.Equal(pull, joint.CurrentForce.Length(), 0);
            Assert.True(MathF.Abs(body.Transform.Position.X) < 0.05f, "held in place");
            return;
        }
        Assert.False(joint.IsAlive(), "a broken joint is removed");
        Assert.Null(body.GetComponent<FixedJoint>());
        Assert.Equal(1, raised);
        Assert.Single(puller.Breaks);
        Assert.True(puller.Breaks[0] > 1000f);
        // The Puller stays on the body after the joint goes and keeps pulling a mass of 1 with
        // 1100, so the body soon travels well past 1.
        Assert.True(body.Transform.Position.X > 1f, "free to move once broken");
    }

    [Fact]
    public void FixedJointBetweenTwoBodiesMovesThemTogether()
    {
        using var engine = new TestEngine();
        var a = PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f), name: "A");
        var b = PhysicsFixture.DynamicBox(new Vector3(1.5f, 5f, 0f), name: "B");
        a.UseGravity = b.UseGravity = false;
        a.GameObject.AddComponent<FixedJoint>().ConnectedBody = b;
        PhysicsFixture.Steps(engine, 1);
        a.AddForce(new Vector3(0f, 0f, 10f), ForceMode.Impulse);
        PhysicsFixture.Steps(engine, 30);
        Assert.True(a.Transform.Position.Z > 1f && b.Transform.Position.Z > 1f, "both moved");
        // The impulse goes through A's centre, not the pair's, so the pair spins about y as it
        // travels. The check therefore uses the distance between the centres, not their offset
        // along x, and then compares the spin rates.
        Assert.Equal(1.5f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 1);
        Assert.Equal(a.AngularVelocity.Y, b.AngularVelocity.Y, 2);
    }

    [Fact]
    public void HingeDoorSwingsAboutItsAxisWithinItsLimits()
    {
        using var engine = new TestEngine();
        var door = PhysicsFixture.DynamicBox(new Vector3(0.5f, 1f, 0f), name: "Door", size: new Vector3(1f, 2f, 0.1f));
        door.UseGravity = false;
        var hinge = door.GameObject.AddComponent<HingeJoint>();
        // The anchor is in the door's own space: 0.5 - 0.5 puts the hinge line at x = 0, z = 0,
        // along one edge. The door's centre must then stay 0.5 from that line, as the loop checks.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-45f, 45f);
        PhysicsFixture.Steps(engine, 1);
        // The push lands on the free edge, one unit from the hinge line and at the door's mid
        // height, so it turns the door without tipping it.
        door.AddForceAtPosition(new Vector3(0f, 0f, 1f), new Vector3(1f, 1f, 0f), ForceMode.Impulse);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            PhysicsFixture.Steps(engine, 1);
            widest = MathF.Min(widest, hinge.Angle); // pushed toward +z, the door turns the negative way about +y
            var p = door.Transform.Position;
            Assert.Equal(1f, p.Y, 2);
            Assert.Equal(0.5f, Vector3.Distance(new Vector3(p.X, 0f, p.Z), Vector3.Zero), 1);
        }
        Assert.InRange(widest, -50f, -40f); // the limit is a little soft
        // The Euler angle here counts up from 0 to 360 while the hinge angle is signed: 315 - 360
        // gives -45. The comparison relies on the door ending on the negative side.
        Assert.Equal(hinge.Angle, Engine.Mathematics.Rotation.ToEuler(door.Transform.Rotation).Y - 360f, 0);
    }

    [Fact]
    public void HingeMotorTurnsTheBody()
    {
        using var engine = new TestEngine();
        var turret = PhysicsFixture.DynamicBox(new Vector3(0f, 1f, 0f), name: "Turret");
        turret.UseGravity = false;
        var hinge = turret.GameObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        hinge.UseMotor = true;
        // The target speed is in degrees per second: 90 is about 1.57 radians per second, which is
        // why the body's spin and the hinge's velocity are checked against different ranges.
        hinge.Motor = new JointMotor(90f, 1000f);
        PhysicsFixture.Steps(engine, 50);
        Assert.InRange(turret.AngularVelocity.Y, 1.4f, 1.7f);
        Assert.InRange(hinge.Velocity, 80f, 100f);
        Assert.True(turret.AngularVelocity.LengthSquared() - turret.AngularVelocity.Y * turret.AngularVelocity.Y < 1e-3f, "only about the axis");
    }

    [Fact]
    public void CharacterJointKeepsALimbWithinItsSwingLimit()
    {
        using var engine = new TestEngine();
        var torso = PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f), name: "Torso");
        torso.IsKinematic = true;
        var arm = PhysicsFixture.DynamicBox(new Vector3(0f, 3.5f, 0f), name: "Arm", size: new Vector3(0.3f, 1f, 0.3f));
        var joint = arm.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = torso;
        // The socket is 3.5 + 1 = 4.5, the underside of the torso, and half a unit above the arm's
        // own top face. The torso is kinematic, so this point stays put and the loop can compare
        // with a constant.
        joint.Anchor = new Vector3(0f, 1f, 0f);
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = 30f;
        PhysicsFixture.Steps(engine, 1);
        arm.AddForce(new Vector3(8f, 0f, 0f), ForceMode.VelocityChange);
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            PhysicsFixture.Steps(engine, 1);
            var down = Vector3.Transform(-Vector3.UnitY, arm.Transform.Rotation);
            // Rounding can push the dot product just past 1, where Acos gives NaN, so it is
            // clamped first.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(down, -Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI);
            var top = arm.Transform.TransformPoint(new Vector3(0f, 1f, 0f));
            Assert.True(Vector3.Distance(top, new Vector3(0f, 4.5f, 0f)) < 0.15f, "the limb stays on its socket");
        }
        // The lower bound proves the arm really swung, and the upper one allows a little give past
        // 30.
        Assert.InRange(widest, 20f, 36f);
    }

    [Fact]
    public void JointWithoutABodyIsAnErrorNotACrash()
    {
        using var engine = new TestEngine();
        var go = new GameObject("Loose");
        go.AddComponent<FixedJoint>();
        PhysicsFixture.Steps(engine, 2);
        Assert.Contains(engine.LogMessages(LogLevel.Error), m => m.Contains("Loose") && m.Contains("Rigidbody"));
    }
}
