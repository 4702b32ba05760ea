using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Physics;

/// <summary>A query made before the step sees a body where its transform was just put, however far it went.</summary>
public class TransformMoveQueryTests
{
    /// <summary>Walks its object along x each physics step, then moves it by <see cref="Jump"/> once and casts rays before that step.</summary>
    private sealed class WalkThenQuery : Behaviour
    {
        public float Jump;
        public int Steps;
        public bool HitAtNewPlace, HitAtOldPlace;

        protected override void FixedUpdate()
        {
            Steps++;
            var x = Transform.Position.X;
            if (Steps < 20)
            {
                Transform.Position = new Vector3(x + 0.02f, 0f, 0f);
                return;
            }
            if (Steps > 20) return;
            Transform.Position = new Vector3(x + Jump, 0f, 0f);
            HitAtNewPlace = Engine.Physics.Physics.Raycast(new Vector3(x + Jump + 0.2f, 2f, 0f), -Vector3.UnitY, out var hit, 5f) && hit.Collider!.Name == "Walker";
            HitAtOldPlace = Engine.Physics.Physics.Raycast(new Vector3(x - 0.2f, 2f, 0f), -Vector3.UnitY, 5f);
        }
    }

    public static TheoryData<string, float> Moves()
    {
        var data = new TheoryData<string, float>();
        foreach (var kind in new[] { "kinematic", "dynamic", "character" })
            foreach (var jump in new[] { 0.01f /* within the broadphase's margin */, 0.6f /* beyond it */, 8f /* a teleport */ })
                data.Add(kind, jump);
        return data;
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void ARayCastBeforeTheStepFindsTheBodyWhereItsTransformWasJustPut(string kind, float jump)
    {
        using var engine = new TestEngine();
        // Posts behind the walker, so the broadphase tree has branches whose boxes end short of its new place.
        for (var i = 1; i <= 4; i++) PhysicsFixture.StaticBox(new Vector3(-3f * i, 0f, 0f), new Vector3(0.5f));
        var walker = new GameObject("Walker");
        if (kind == "character")
        {
            var controller = walker.AddComponent<CharacterController>();
            controller.Radius = 0.3f;
            controller.Height = 1f;
        }
        else
        {
            walker.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            var body = walker.AddComponent<Rigidbody>();
            body.IsKinematic = kind == "kinematic";
            body.UseGravity = false;
        }
        var query = walker.AddComponent<WalkThenQuery>();
        query.Jump = jump;
        PhysicsFixture.Steps(engine, 25);

        Assert.True(query.HitAtNewPlace, "the ray passed through the body at its new place");
        if (jump > 0.5f) Assert.False(query.HitAtOldPlace, "the ray hit the body where it was");
    }
}
