/*
 * Checks the contact and trigger events that physics sends to components, and that moved kinematic
 * bodies are found where their transforms went. Tests attach a ContactRecorder to one or both
 * objects, run frames or physics steps, and compare the recorded sequence with the expected one.
 * Many wait with engine.Until, whose number limits the wait so that a missing event fails the
 * test. Boxes made without a size are 1 m cubes, which explains the recurring 0.5 m between a
 * centre and a face.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void LandingBoxGetsEnterOnceWithImpactVelocityThenExitOnceWhenLifted()
    {
        using var engine = new TestEngine();
        var ground = PhysicsFixture.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var box = PhysicsFixture.DynamicBox(new Vector3(0f, 2.5f, 0f));
        var boxLog = box.GameObject.AddComponent<ContactRecorder>();
        // The recorder has to start in this frame before it is switched off, since only started
        // components keep receiving hooks.
        engine.Frames(1);
        boxLog.Enabled = false; // hooks still reach started components that were switched off

        engine.Until(() => boxLog.Count("enter") > 0, 200, "landing");
        var impact = boxLog.LastEnterVelocity;
        Assert.InRange(impact.Y, 5.5f, 6.6f); // about sqrt(2 g h) for a 2 m drop, measured before the solve
        // The lower bound allows for sinking in during the step of impact: at about 6.3 m/s one
        // 0.02 s step covers 0.125 m, so the centre may be near 0.375.
        Assert.InRange(boxLog.HeightAtEnter, 0.3f, 0.5f + PhysicsWorld.TouchTolerance); // touching, not a speculative gap
        // Both sides get the same contact seen from their own end, so velocity and impulse change
        // sign between the two recorders.
        Assert.Equal(-impact, groundLog.Enters[0].RelativeVelocity);
        Assert.True(boxLog.Enters[0].Impulse.Y > 0f, "the ground pushed the box up");
        Assert.True(groundLog.Enters[0].Impulse.Y < 0f, "and the box pushed the ground down");
        Assert.NotEmpty(boxLog.Enters[0].Contacts);
        Assert.All(boxLog.Enters[0].Contacts, c => Assert.True(c.Normal.Y > 0.9f, "normals point toward the receiver"));

        PhysicsFixture.Steps(engine, 100);
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        // Three steps are enough to report the exit but far too few for the box to fall back from
        // 5 m and enter again.
        PhysicsFixture.Steps(engine, 3);

        // The counts below, together with these first three entries, show that the long rest
        // caused no second enter or exit.
        Assert.Equal(new[] { "enter Ground", "stay Ground", "exit Ground" }, boxLog.Events.Take(3));
        Assert.Equal(1, boxLog.Count("enter"));
        Assert.Equal(1, boxLog.Count("exit"));
        Assert.Equal(new[] { "enter Crate", "stay Crate", "exit Crate" }, groundLog.Events.Take(3));
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(30f, false)]
    [InlineData(30f, true)]
    public void AContinuousBodyStoppedShortOfTheGroundTouchesItButAPredictionAloneDoesNot(float speed, bool gravity)
    {
        using var engine = new TestEngine();
        var ground = PhysicsFixture.Ground();
        var log = ground.GameObject.AddComponent<ContactRecorder>();
        // It reaches the ground within its third step.
        var shell = PhysicsFixture.DynamicBox(new Vector3(0f, 0.5f + speed * 0.02f * 2.5f, 0f), name: "Shell");
        var shellLog = shell.GameObject.AddComponent<ContactRecorder>();
        shell.UseGravity = gravity;
        shell.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        shell.Velocity = new Vector3(0f, -speed, 0f);
        var world = engine.Context.GetSystem<PhysicsWorld>();
        var predicted = 0;
        for (var i = 0; i < 20; i++)
        {
            PhysicsFixture.Steps(engine, 1);
            // Contacts are summed over the steps because a predicted one may exist only briefly
            // and be gone when the loop ends.
            predicted += world.JitterWorld.RawData.Contacts.Length;
            // During the first two steps the shell is only approaching, so a contact predicted
            // then must not be reported as a touch.
            if (i < 2) Assert.Empty(log.Events);
        }
        Assert.True(predicted > 0, "the continuous shell was stopped by a predicted contact");
        Assert.True(shell.Transform.Position.Y > 0.49f, $"it did not pass into the ground, at {shell.Transform.Position.Y}");
        // The enter arrives although the remaining gap is wider than the touch tolerance: being
        // stopped by the ground counts as touching it.
        Assert.True(shellLog.HeightAtEnter > 0.5f + PhysicsWorld.TouchTolerance, $"stopped at a gap, at {shellLog.HeightAtEnter}");
        Assert.Equal("enter Shell", log.Events[0]);
        Assert.Equal("enter Ground", shellLog.Events[0]);
        // The extra 1 m/s leaves room for gravity, which adds about 0.6 m/s over three steps.
        Assert.InRange(shellLog.Enters[0].RelativeVelocity.Y, speed - 0.01f, speed + 1f);   // measured before the stop
        Assert.True(shellLog.Enters[0].Impulse.Y > 0f, "the ground pushed the shell up");
        // Resting on the ground, it ends touching it.
        if (gravity) Assert.Equal("stay Ground", shellLog.Events[^1]);
    }

    [Fact]
    public void KinematicLimbTouchingADynamicItemReportsContactOnBoth()
    {
        using var engine = new TestEngine();
        var limb = PhysicsFixture.DynamicBox(new Vector3(0f, 1f, 0f), name: "Limb");
        limb.IsKinematic = true;
        var limbLog = limb.GameObject.AddComponent<ContactRecorder>();
        // The item is 0.2 m off centre but still lands on the limb's 1 m wide top. There is no
        // ground in this scene, so the limb is all it can hit.
        var item = PhysicsFixture.DynamicBox(new Vector3(0.2f, 3f, 0f), name: "Item");
        var itemLog = item.GameObject.AddComponent<ContactRecorder>();
        engine.Until(() => itemLog.Count("enter") > 0, 200, "item lands on the limb");
        Assert.Equal("enter Limb", itemLog.Events[0]);
        Assert.Equal("enter Item", limbLog.Events[0]);
        // A kinematic body neither falls nor gives way under the item, so its height stays at 1.
        Assert.Equal(1f, limb.Transform.Position.Y, 4);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndCarriesItsColliders()
    {
        using var engine = new TestEngine();
        var carried = PhysicsFixture.DynamicBox(new Vector3(0f, 0f, 5f), name: "Carried");
        carried.IsKinematic = true;
        // The body must exist at its first place before the transform changes, or the test would
        // only cover creation.
        PhysicsFixture.Steps(engine, 1);
        carried.Transform.Position = new Vector3(0f, 0f, 10f);
        PhysicsFixture.Steps(engine, 2);
        // Exact equality shows that the simulation did not write an older or blended pose back
        // over the transform.
        Assert.Equal(new Vector3(0f, 0f, 10f), carried.Transform.Position);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    public static TheoryData<bool, bool> KinematicMoves => new()
    {
        // asleep first, query before the next step
        { false, false }, { false, true }, { true, false }, { true, true },
    };

    [Theory]
    [MemberData(nameof(KinematicMoves))]
    public void KinematicBodyMovedByItsTransformIsFoundAndTouchedWhereItWent(bool asleepFirst, bool queryBeforeStep)
    {
        // Two frames a step: every other frame has none, so a query there syncs the moved body on its own.
        using var engine = new TestEngine(frameTime: 0.01f);
        var limb = PhysicsFixture.DynamicBox(new Vector3(6f, 1f, 5f), name: "Limb");
        limb.IsKinematic = true;
        PhysicsFixture.Steps(engine, 1);
        // A sleeping body is the harder case, as the move must be noticed although the simulation
        // has stopped updating it.
        if (asleepFirst) engine.Until(() => limb.IsSleeping(), 400, "the still limb sleeps");
        var world = engine.Context.GetSystem<PhysicsWorld>();

        limb.Transform.Position = new Vector3(0f, 1f, 10f);
        if (queryBeforeStep)
        {
            var steps = world.StepCount;
            engine.Frames(1);
            if (world.StepCount != steps) engine.Frames(1);
            Assert.Equal(steps, world.StepCount);
        }
        else PhysicsFixture.Steps(engine, 1);

        // The limb began at x = 6, well off this ray, so a hit can only come from its new place.
        // Its near face there is at 10 - 0.5 = 9.5.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f), "the ray finds the limb");
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(limb.Transform, hit.Transform);

        // A box dropped where the limb went lands on it there.
        var item = PhysicsFixture.DynamicBox(new Vector3(0f, 3f, 10f), name: "Item");
        var itemLog = item.GameObject.AddComponent<ContactRecorder>();
        // The ray shows that queries know the new place; this landing shows that contacts do as
        // well. With the limb's top at 1.5, the item's centre comes to about 2.
        engine.Until(() => itemLog.Count("enter") > 0, 300, "the item lands on the limb");
        Assert.Equal("enter Limb", itemLog.Events[0]);
        Assert.InRange(item.Transform.Position.Y, 1.9f, 2.1f);
    }

    [Fact]
    public void KinematicBodyCreepingInStepsTooSmallToWriteKeepsUp()
    {
        using var engine = new TestEngine();
        var limb = PhysicsFixture.DynamicBox(new Vector3(0f, 0f, 5f), name: "Limb");
        limb.IsKinematic = true;
        PhysicsFixture.Steps(engine, 1);
        // Floats near 5 are about 4.8e-7 apart, so each addition moves the transform by a single
        // representable step. After 2000 frames that adds up to nearly 0.001 m, enough to see
        // although no single change is.
        for (var i = 0; i < 2000; i++)
        {
            limb.Transform.Position += new Vector3(0f, 0f, 5e-7f);
            engine.Frames(1);
        }
        var front = limb.Transform.Position.Z - 0.5f;
        Assert.True(front > 4.5005f, $"the transform crept forward (front at {front})");
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        // Four decimals are finer than the total creep of almost 0.001 m, so a body left at its
        // starting place would fail here.
        Assert.Equal(front, hit.Distance, 4);
    }

    [Fact]
    public void CompoundBodyMovesItsChildColliders()
    {
        using var engine = new TestEngine();
        var root = PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f), name: "Root");
        root.UseGravity = false;
        var child = new GameObject("Arm", root.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // The child has a collider but no Rigidbody, so it becomes part of the nearest body above
        // it, the root.
        var arm = child.AddComponent<SphereCollider>();
        PhysicsFixture.Steps(engine, 1);
        Assert.Equal(root, arm.AttachedRigidbody);
        root.Velocity = new Vector3(0f, 0f, 5f);
        PhysicsFixture.Steps(engine, 10);
        // Ten steps at 5 m/s move the root 1 m. The ray is aimed at the arm's place beside the
        // moved root, so it misses if the child's shape stayed behind.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2f, 10f, root.Transform.Position.Z), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(arm, hit.Collider);
        Assert.Equal(root, hit.Rigidbody);
        // The hit names the arm as collider, but its Transform is that of the body the arm belongs
        // to.
        Assert.Equal(root.Transform, hit.Transform);
    }

    [Fact]
    public void TriggerSeesABodyPassThroughOnceWithoutStoppingIt()
    {
        using var engine = new TestEngine();
        var zone = PhysicsFixture.StaticBox(new Vector3(0f, 3f, 0f), new Vector3(3f, 1f, 3f), "Zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.DynamicSphere(new Vector3(0f, 6f, 0f), 0.25f);
        var ballLog = ball.GameObject.AddComponent<ContactRecorder>();
        // Waiting only for the first ground contact keeps later stays out of the ball's list,
        // which is compared in full below.
        engine.Until(() => ballLog.Count("enter Ground") > 0, 400, "ball lands");
        Assert.Equal(new[] { "trigger enter Ball", "trigger stay Ball", "trigger exit Ball" }, zoneLog.Events);
        // The ground enter comes last, after the trigger's exit, so the ball went right through
        // the zone before landing.
        Assert.Equal(new[] { "trigger enter Zone", "trigger stay Zone", "trigger exit Zone", "enter Ground" }, ballLog.Events);
    }

    /// <summary>
    /// These strings both label the cases and select the setup in the switch below, so a renamed
    /// entry must be changed there too.
    /// </summary>
    public static TheoryData<string> Movers => new() { "falling body", "kinematic body moved by its transform", "character controller", "trigger on a body" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void StaticTriggerAmongManySeesAMoverEnterAndLeaveOnceAndNeverItsNeighbours(string mover)
    {
        using var engine = new TestEngine();
        // A floor of static triggers overlapping their neighbours, as the anchors of built floors do.
        var zones = new List<ContactRecorder>();
        ContactRecorder centre = null!;
        for (var x = -3; x <= 3; x++)
            for (var z = -3; z <= 3; z++)
            {
                // Zones are 2 m wide but only 1.5 m apart, so neighbours overlap by 0.5 m. The
                // centre one spans x = -1 to 1 and the next starts at 0.5. A mover of radius 0.25
                // at x = 0 therefore passes through the centre zone alone.
                var zone = PhysicsFixture.StaticBox(new Vector3(x * 1.5f, 3f, z * 1.5f), new Vector3(2f, 1f, 2f), $"Zone{x},{z}");
                zone.IsTrigger = true;
                var log = zone.GameObject.AddComponent<ContactRecorder>();
                zones.Add(log);
                if (x == 0 && z == 0) centre = log;
            }
        var go = new GameObject("Mover");
        go.Transform.Position = new Vector3(0f, 6f, 0f);
        CharacterController? controller = null;
        switch (mover)
        {
            case "falling body":
                go.AddComponent<SphereCollider>().Radius = 0.25f;
                go.AddComponent<Rigidbody>();
                break;
            case "kinematic body moved by its transform":
                go.AddComponent<SphereCollider>().Radius = 0.25f;
                go.AddComponent<Rigidbody>().IsKinematic = true;
                break;
            case "character controller":
                controller = go.AddComponent<CharacterController>();
                controller.Radius = 0.25f;
                // A height of twice the radius makes the capsule a sphere, the same shape as the
                // other movers.
                controller.Height = 0.5f;
                break;
            case "trigger on a body":
                var sphere = go.AddComponent<SphereCollider>();
                sphere.Radius = 0.25f;
                sphere.IsTrigger = true;
                go.AddComponent<Rigidbody>();
                break;
        }
        var moverLog = go.AddComponent<ContactRecorder>();

        // The loop ends when the mover has passed y = 0, well below the zones' underside at 2.5.
        // At 0.05 m a frame that takes about 120 frames, and 400 is the cut-off for a mover that
        // gets stuck.
        for (var frame = 0; frame < 400 && go.Transform.Position.Y > 0f; frame++)
        {
            // The controller and the kinematic body must be moved by hand; the other two movers
            // fall under gravity.
            if (controller is not null) controller.Move(new Vector3(0f, -0.05f, 0f));
            else if (mover.StartsWith("kinematic", StringComparison.Ordinal)) go.Transform.Position += new Vector3(0f, -0.05f, 0f);
            engine.Frames(1);
        }
        Assert.True(go.Transform.Position.Y <= 0f, $"{mover} went down through the zones");
        // Two more steps give a pending exit time to arrive before the lists are compared.
        PhysicsFixture.Steps(engine, 2);

        Assert.Equal(new[] { "trigger enter Mover", "trigger stay Mover", "trigger exit Mover" }, centre.Events);
        Assert.Equal(new[] { "trigger enter Zone0,0", "trigger stay Zone0,0", "trigger exit Zone0,0" }, moverLog.Events);
        // Neighbours must have no entries at all, which catches a pair made from overlapping outer
        // bounds rather than real contact, or between two static triggers.
        foreach (var log in zones)
            if (log != centre) Assert.True(log.Events.Count == 0, $"{log.Name} reported {string.Join(", ", log.Events)}");
    }

    /// <summary>
    /// Pairs each change with everything the zone should have logged by the end, both before and
    /// after the change. Moving the zone away adds an exit to the earlier enter and stay, whereas
    /// placing or growing it starts from an empty log.
    /// </summary>
    public static TheoryData<string, string[]> ZoneChangesAroundASleeper => new()
    {
        { "nothing", ["trigger enter Crate", "trigger stay Crate"] },
        { "zone placed around it", ["trigger enter Crate", "trigger stay Crate"] },
        { "zone moved away", ["trigger enter Crate", "trigger stay Crate", "trigger exit Crate"] },
        { "zone grown to reach it", ["trigger enter Crate", "trigger stay Crate"] },
    };

    [Theory]
    [MemberData(nameof(ZoneChangesAroundASleeper))]
    public void BodyAsleepNearAStaticTriggerSeesTheTriggerChange(string change, string[] expected)
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var box = PhysicsFixture.DynamicBox(new Vector3(0f, 1f, 0f));
        // The start decides whether the box is inside. At x = 3 the 3 m wide zone begins at 1.5, 1
        // m away from the box's side at 0.5; at x = 20 it is far out of reach.
        var zone = PhysicsFixture.StaticBox(change switch
        {
            "zone placed around it" => new Vector3(20f, 1f, 0f),
            "zone grown to reach it" => new Vector3(3f, 1f, 0f),
            _ => new Vector3(0f, 1f, 0f),
        }, new Vector3(3f, 2f, 3f), "Zone");
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        engine.Until(() => box.IsSleeping(), 600, "the box rests");
        PhysicsFixture.Steps(engine, 20);

        // "nothing" matches no case, so it checks that sleep alone causes neither an exit nor a
        // second enter.
        switch (change)
        {
            case "zone placed around it": zone.Transform.Position = new Vector3(0f, 1f, 0f); break;
            case "zone moved away": zone.Transform.Position = new Vector3(20f, 1f, 0f); break;
            // Doubling the width to 6 m around x = 3 moves the near side from 1.5 to 0, which is
            // inside the box.
            case "zone grown to reach it": zone.Size = new Vector3(6f, 2f, 3f); break;
        }
        PhysicsFixture.Steps(engine, 100);

        // The zone has to notice the change without waking the body; events gained by waking it
        // would fail here.
        Assert.True(box.IsSleeping(), "the box slept through");
        Assert.Equal(expected, zoneLog.Events);
    }

    [Fact]
    public void IgnoredLayersPassThroughEachOther()
    {
        using var engine = new TestEngine();
        Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
        // Asked with the layers in reverse order, since the rule holds for the pair and not for
        // one direction.
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(9, 0));
        PhysicsFixture.Ground();
        var ghost = PhysicsFixture.DynamicBox(new Vector3(0f, 2f, 0f), name: "Ghost");
        // Only the ghost changes layer, and it does so before the first step, so it never rests on
        // the ground first.
        ghost.GameObject.Layer = 9;
        PhysicsFixture.Steps(engine, 60);
        // Sixty steps are 1.2 s, a free fall of about 7 m from y = 2. A box held by the ground
        // would stay near 0.5.
        Assert.True(ghost.Transform.Position.Y < -1f, "fell through the ground");
    }
}
