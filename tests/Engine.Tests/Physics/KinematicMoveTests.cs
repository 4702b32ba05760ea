using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Physics;

public class KinematicMoveTests
{
    /// <summary>Turns its object about the vertical axis by a fixed angle every physics step, as an animation would (or through its body).</summary>
    private sealed class Turner : Behaviour
    {
        public float DegreesPerStep;
        public Rigidbody? ByBody;

        protected override void FixedUpdate()
        {
            var turned = Rotation.Euler(0f, DegreesPerStep, 0f) * Transform.Rotation;
            if (ByBody is null) Transform.Rotation = turned;
            else ByBody.MoveRotation(turned);
        }
    }

    private static Rigidbody Limb(Vector3 size)
    {
        var limb = new GameObject("Limb");
        limb.AddComponent<BoxCollider>().Size = size;
        var body = limb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    [Theory]
    [InlineData(-30f, false)]
    [InlineData(-15f, true)]
    [InlineData(-35f, true)]
    [InlineData(-45f, true)]
    // Turns whose face crosses the box's line between two step ends: the two never overlap as a step starts.
    [InlineData(-25f, false)]
    [InlineData(-29f, false)]
    [InlineData(-31f, false)]
    [InlineData(-35f, false)]
    [InlineData(-40f, false)]
    [InlineData(-31f, false, true)]
    public void AThrownBoxDoesNotPassThroughALimbTurnedFromItsTransform(float degreesPerStep, bool continuous, bool byMoveRotation = false)
    {
        using var engine = new TestEngine();
        // A bat turned about one end towards the box: it sweeps across the box's line while the box crosses its disc.
        var limb = Limb(new Vector3(0.25f, 0.6f, 1.6f));
        limb.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0f, 0.8f);
        var turner = limb.GameObject.AddComponent<Turner>();
        turner.DegreesPerStep = degreesPerStep;
        if (byMoveRotation) turner.ByBody = limb;
        var thrown = PhysicsFixture.DynamicBox(new Vector3(-3f, 0f, 0.8f), size: new Vector3(0.25f), name: "Thrown");
        thrown.UseGravity = false;
        if (continuous) thrown.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var log = thrown.GameObject.AddComponent<ContactRecorder>();
        PhysicsFixture.Steps(engine, 1);
        thrown.Velocity = new Vector3(10f, 0f, 0f);
        PhysicsFixture.Steps(engine, 40);

        var untouched = Vector3.Distance(thrown.Velocity, new Vector3(10f, 0f, 0f)) < 0.5f;
        Assert.False(untouched && thrown.Transform.Position.X > 1f, $"passed through: at {thrown.Transform.Position}, velocity {thrown.Velocity}");
        Assert.True(thrown.Velocity.Length() > 2f, "the turning limb bats the box away rather than stopping it dead");
        Assert.Contains("enter Limb", log.Events);
    }

    /// <summary>Casts a ray every physics step before the step runs, as a wheel or a track bone does.</summary>
    private sealed class QueryEveryStep : Behaviour
    {
        protected override void FixedUpdate() => Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, 10f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the query puts the limb at its transform ahead of the step
    public void ALimbMovedFromItsTransformEndsTheStepExactlyThereAndPushesWhatItMeets(bool queryBeforeEachStep)
    {
        using var engine = new TestEngine();
        if (queryBeforeEachStep) new GameObject("Query").AddComponent<QueryEveryStep>();
        var limb = Limb(new Vector3(0.5f, 0.5f, 0.5f));
        var crate = PhysicsFixture.DynamicBox(new Vector3(0.8f, 0f, 0f), size: new Vector3(0.5f));
        crate.UseGravity = false;
        PhysicsFixture.Steps(engine, 1);

        for (var i = 1; i <= 10; i++)
        {
            limb.Transform.Position = new Vector3(0.05f * i, 0f, 0f);
            PhysicsFixture.Steps(engine, 1);
            Assert.Equal(new Vector3(0.05f * i, 0f, 0f), limb.Transform.Position);
        }
        Assert.True(crate.Velocity.X > 1f, $"the crate was pushed along, velocity {crate.Velocity}");
        Assert.Equal(Vector3.Zero, limb.Velocity);
    }

    [Fact]
    public void ALimbPutFarAwayIsATeleportThatFlingsNothing()
    {
        using var engine = new TestEngine();
        var limb = Limb(new Vector3(0.5f, 0.5f, 0.5f));
        var crate = PhysicsFixture.DynamicBox(new Vector3(10.52f, 0f, 0f), size: new Vector3(0.5f));
        crate.UseGravity = false;
        PhysicsFixture.Steps(engine, 1);

        limb.Transform.Position = new Vector3(10f, 0f, 0f);
        PhysicsFixture.Steps(engine, 2);
        Assert.Equal(new Vector3(10f, 0f, 0f), limb.Transform.Position);
        Assert.True(crate.Velocity.Length() < 1f, $"a teleport gives no speed to what is beside it, velocity {crate.Velocity}");
    }
}
