/*
 * Drives the transfer tool through ToolRig and checks what a shot takes, how the carried object
 * follows, turns, is placed or dropped, and what the hub and beam then show. A typical test places
 * an object, steps a frame so physics sees its collider, turns the camera onto it and calls
 * TryShoot; selectedObject then holds the carried object and later frames move it. Results are
 * read from the tool's fields, the beam, the right mouse hint and the engine log. Aiming must come
 * before the shot, and queued input acts only once frames are stepped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.Weapon.TransferGun;

/// <summary>
/// Each test builds its own rig and disposes it, so no engine state is carried over. The last
/// number in the float assertions is a count of decimal places, so 4 is stricter than 2.
/// </summary>
public class TransferGunTests
{
    /// <summary>
    /// Change of hold distance for one Plus or Minus call or one key tap: 20/60, about 0.333, so a
    /// start of 5 becomes 5.333 or 4.667.
    /// </summary>
    private const float Step = 2f * 10f / 60f;

    /// <summary>A crate floating at eye height 4 m ahead, aimed at through its centre; one frame lets physics see it.</summary>
    private static GameObject AimedCrate(ToolRig rig)
    {
        var crate = rig.Crate(0f, 1.2f, 4f);
        rig.Engine.Frames(1);
        // The crate stands at y = 1.2, and 1.2 + 0.4 is the eye height of 1.6, so the ray runs
        // level along +Z.
        rig.Aim(crate.Transform.Position + new Vector3(0f, 0.4f, 0f));
        return crate;
    }

    /// <summary>
    /// Without a parent the part is a root object. Position is set in world space after parenting,
    /// so the parent's own place does not shift the collider.
    /// </summary>
    private static GameObject Part(Transform? parent, string name, Vector3 position, string tag = "Untagged")
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>
    /// The ray meets the child's collider in all three cases and only the tags differ, so the
    /// result depends on where "SpawnObject" sits: on the root, on the collider's own object, or
    /// nowhere.
    /// </summary>
    [Theory]
    [InlineData("tagged root, untagged child collider", "root")]
    [InlineData("tagged child collider, untagged root", "child")]
    [InlineData("untagged wall", "none")]
    public void GrabTakesTheTaggedRootElseTheTaggedColliderElseNothing(string fixture, string expected)
    {
        using var rig = new ToolRig();
        // StartsWith is needed because "untagged root" contains "tagged root"; a Contains test
        // would tag the root in the second case too.
        var root = new GameObject("Prop") { Tag = fixture.StartsWith("tagged root") ? "SpawnObject" : "Untagged" };
        root.Transform.Position = new Vector3(0f, 0f, 5f);
        var child = Part(root.Transform, "Part", new Vector3(0f, 1.6f, 5f), fixture.StartsWith("tagged child") ? "SpawnObject" : "Untagged");
        rig.Engine.Frames(1);
        rig.Aim(child.Transform.Position);

        rig.Tool.TryShoot();

        var grabbed = expected switch { "root" => root, "child" => child, _ => null };
        Assert.Same(grabbed, rig.Tool.selectedObject);
        var log = rig.Engine.LogMessages();
        Assert.Contains("TrySpawn", log);
        // Contains compares whole log entries, so "TrySpawn", which is logged in all three cases,
        // does not count as "Spawn".
        Assert.Equal(grabbed is not null, log.Contains("Spawn"));
        Assert.Equal(grabbed is not null, rig.RightHintShown);
        Assert.Equal(grabbed is not null, rig.Beam.Shown);
    }

    [Fact]
    public void AMissShowsTheBeamToTheEndOfTheRayAndGrabsNothing()
    {
        using var rig = new ToolRig();
        rig.AimAtSky();

        rig.Tool.TryShoot();

        Assert.False(rig.Tool.selectedObject.IsAlive());
        Assert.True(rig.Beam.Shown);
        var muzzle = rig.Tool.gunMuzzle!.Position;
        Assert.Equal(0f, Vector3.Distance(muzzle, rig.Beam.From), 3);
        // The beam's end is measured from the muzzle, not the eye, but along the camera's forward
        // direction: muzzle + forward * 100.
        Assert.Equal(0f, Vector3.Distance(muzzle + rig.Camera.Transform.Forward * 100f, rig.Beam.To), 2);
        // "TrySpawn" belongs to a shot that hits a collider, even an untagged one; a miss leaves
        // it out of the log.
        Assert.DoesNotContain("TrySpawn", rig.Engine.LogMessages());
    }

    /// <summary>Each step's physics state of every body in the carried object: a crate with an extra switched-off part holding its own body and a disabled collider.</summary>
    [Theory]
    [InlineData("grab", true, false, true, true)]
    [InlineData("grab place", true, false, false, false)]
    [InlineData("grab drop", false, true, false, false)]
    [InlineData("grab place grab drop", false, true, false, false)]
    public void EveryBodyTakesThePhysicsStateOfEachStep(string steps, bool kinematic, bool gravity, bool carried, bool rightHint)
    {
        using var rig = new ToolRig();
        var crate = AimedCrate(rig);
        // The spare part is inactive and its collider disabled, so a search that skips inactive
        // children, or a step that touches only the root's body, would leave it in the wrong state
        // and fail the checks below.
        var spare = new GameObject("Spare part", crate.Transform);
        spare.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        spare.AddComponent<Rigidbody>();
        var spareCollider = spare.AddComponent<BoxCollider>();
        spareCollider.Enabled = false;
        spare.SetActive(false);

        foreach (var step in steps.Split(' '))
        {
            if (step == "grab")
            {
                // Aim again before each grab, since the frame after the previous one may have
                // moved the crate towards the hold point.
                rig.Aim(crate.Transform.Position + new Vector3(0f, 0.4f, 0f));
                rig.Engine.Frames(1);
                rig.Tool.TryShoot();
                Assert.Same(crate, rig.Tool.selectedObject);
            }
            else if (step == "place") rig.Tool.PlaceObject();
            else rig.Tool.DropObject();
            rig.Engine.Frames(1);
        }

        // Passing true includes inactive children, which brings the spare part's body into the
        // check.
        foreach (var body in crate.GetComponentsInChildren<Rigidbody>(true))
        {
            Assert.Equal(kinematic, body.IsKinematic);
            Assert.Equal(gravity, body.UseGravity);
        }
        // Guards the loop above, which would pass without checking anything if no bodies were
        // found: one body is the crate's, one the spare part's.
        Assert.Equal(2, crate.GetComponentsInChildren<Rigidbody>(true).Count);
        // The spare collider started disabled, so this also shows that the steps switched it on.
        Assert.All(crate.GetComponentsInChildren<Collider>(true), c => Assert.True(c.Enabled));
        Assert.Equal(carried, rig.Tool.selectedObject.IsAlive());
        Assert.Equal(carried, rig.Beam.Shown);
        Assert.Equal(rightHint, rig.RightHintShown);

        // Placed, it hangs; dropped, it falls.
        var height = crate.Transform.Position.Y;
        rig.Engine.Frames(20);
        // A carried object is still being pulled to the hold point, so neither hanging nor falling
        // applies to it.
        if (carried) return;
        if (gravity) Assert.True(crate.Transform.Position.Y < height - 0.1f, "a dropped object falls");
        else Assert.Equal(height, crate.Transform.Position.Y, 4);
    }

    [Fact]
    public void TheCarriedObjectFollowsTheHoldPointAtTheFollowRate()
    {
        using var rig = new ToolRig();
        var crate = AimedCrate(rig);
        rig.Tool.TryShoot();
        // The same offset is used again after the turn below, so it is kept in world axes and does
        // not rotate with the view.
        var offset = rig.Tool.grabOffset;

        var before = crate.Transform.Position;
        rig.Engine.Frames(1);
        var view = rig.Camera.Transform;
        var target = view.Position + view.Forward * 5f + offset;
        // One frame closes 5/60, a twelfth, of the remaining gap to the hold point, which lies 5
        // ahead of the eye.
        var expected = Vector3.Lerp(before, target, 5f / 60f);
        Assert.Equal(0f, Vector3.Distance(expected, crate.Transform.Position), 4);
        Assert.Equal(crate.Transform.Position, rig.Tool.currentTargetPosition);

        // The player turns: it settles at the new hold point, the beam ending on the grab point.
        view.LookAt(view.Position + new Vector3(1f, 0f, 1f));
        // Each frame leaves 11/12 of the gap, so after 240 frames under a billionth of it remains.
        rig.Engine.Frames(240);
        target = view.Position + view.Forward * 5f + offset;
        Assert.Equal(0f, Vector3.Distance(target, crate.Transform.Position), 2);
        Assert.Equal(0f, Vector3.Distance(crate.Transform.TransformPoint(rig.Tool.hitLocalPoint), rig.Beam.To), 3);
    }

    /// <summary>
    /// Pairs ten controls with three starts, giving 30 cases. Plus shortens the distance while the
    /// plus keys lengthen it, and the minus pair mirrors that. Starts at 1.5 and 10 test the clamp:
    /// Plus from 1.5 would reach 1.167 and stays at 1.5, while "key =" from 10 stays at 10.
    /// </summary>
    public static TheoryData<float, string, float> DistanceCases()
    {
        var data = new TheoryData<float, string, float>();
        foreach (var (control, change) in new (string, float)[]
                 {
                     ("Plus", -Step), ("Minus", Step), ("key =", Step), ("keypad +", Step), ("key -", -Step), ("keypad -", -Step),
                     ("wheel +1", -0.2f), ("wheel -1", 0.2f), ("OnIncreaseDistance", -2f), ("OnDecreaseDistance", 2f),
                 })
            foreach (var start in new[] { 1.5f, 5f, 10f })
                data.Add(start, control, Math.Clamp(start + change, 1.5f, 10f));
        return data;
    }

    /// <summary>
    /// Nothing is carried here, so this also shows that the controls move the hold point with an
    /// empty tool.
    /// </summary>
    [Theory]
    [MemberData(nameof(DistanceCases))]
    public void EveryDistanceControlStepsAndClampsTheHoldDistance(float start, string control, float expected)
    {
        using var rig = new ToolRig();
        rig.Tool.holdDistance = start;
        // Labels must match those in DistanceCases. An unknown one does nothing, and a case whose
        // expected value is clamped back to its start would still pass.
        switch (control)
        {
            case "Plus": rig.Tool.Plus(); break;
            case "Minus": rig.Tool.Minus(); break;
            case "OnIncreaseDistance": rig.Tool.OnIncreaseDistance(); break;
            case "OnDecreaseDistance": rig.Tool.OnDecreaseDistance(); break;
            case "key =": rig.Engine.Tap(KeyCode.Equals); break;
            case "keypad +": rig.Engine.Tap(KeyCode.KeypadPlus); break;
            case "key -": rig.Engine.Tap(KeyCode.Minus); break;
            case "keypad -": rig.Engine.Tap(KeyCode.KeypadMinus); break;
            case "wheel +1": rig.Engine.Input.Add(InputEvent.Scroll(rig.Engine.NextFrame, 1f)); break;
            case "wheel -1": rig.Engine.Input.Add(InputEvent.Scroll(rig.Engine.NextFrame, -1f)); break;
        }
        rig.Engine.Frames(2);

        Assert.Equal(expected, rig.Tool.holdDistance, 3);
        var view = rig.Camera.Transform;
        Assert.Equal(0f, Vector3.Distance(view.Position + view.Forward * expected, rig.Tool.holdPoint!.Position), 3);
    }

    /// <summary>
    /// When carrying, the crate is grabbed, placed and grabbed again, so the control acts on an
    /// object that has already been frozen once. Otherwise PlaceObject runs with nothing selected
    /// and the crate must stay put.
    /// </summary>
    [Theory]
    [InlineData("Plus", true)]
    [InlineData("Minus", true)]
    [InlineData("Plus", false)]
    [InlineData("Minus", false)]
    public void PlusAndMinusPutTheCarriedObjectAtOnceAndOtherwiseOnlyMoveTheHoldPoint(string control, bool carrying)
    {
        using var rig = new ToolRig();
        var crate = AimedCrate(rig);
        if (carrying) rig.Tool.TryShoot();
        rig.Tool.PlaceObject(); // a left-over crate that no control may move
        if (carrying) { rig.Aim(crate.Transform.Position + new Vector3(0f, 0.4f, 0f)); rig.Engine.Frames(1); rig.Tool.TryShoot(); }
        var before = crate.Transform.Position;

        // No frame is stepped between this call and the checks, so any movement comes from the
        // call itself and not from following or gravity.
        if (control == "Plus") rig.Tool.Plus(); else rig.Tool.Minus();

        Assert.Contains(control, rig.Engine.LogMessages());
        var hold = rig.Tool.holdPoint!.Position;
        var view = rig.Camera.Transform;
        Assert.Equal(0f, Vector3.Distance(view.Position + view.Forward * rig.Tool.holdDistance, hold), 3);
        if (carrying)
        {
            // Compared without tolerance: the object is set to the hold point plus its offset, not
            // eased towards it.
            Assert.Equal(hold + rig.Tool.grabOffset, crate.Transform.Position);
            Assert.Equal(crate.Transform.Position, rig.Tool.currentTargetPosition);
        }
        else Assert.Equal(before, crate.Transform.Position);
    }

    [Fact]
    public void AToolOutOfTheHandAnswersNoSelectPressAndLeavesAHangingObjectFrozen()
    {
        using var rig = new ToolRig();
        var crate = AimedCrate(rig);
        rig.Tool.TryShoot();
        rig.Tool.PlaceObject();
        Assert.Same(rig.Tool, rig.Hub.currentTransferGun);

        // The tool now lies in the world: the hub's select press reaches it, and it does nothing.
        rig.Slot.Target = null;
        // Gives the tool a frame to notice that the slot is empty before the hub's press arrives.
        rig.Engine.Frames(1);
        rig.Hub.PlaceShotBTN();
        rig.Engine.Frames(2);

        Assert.False(rig.Tool.selectedObject.IsAlive());
        var body = crate.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        // The one entry comes from the first shot; a second would mean that the hub's press had
        // fired the tool.
        Assert.Equal(1, rig.Engine.LogMessages().Count(m => m == "TrySpawn"));
    }

    [Fact]
    public void LeavingTheHandWhileCarryingDropsWithoutTheIconChange()
    {
        using var rig = new ToolRig();
        var crate = AimedCrate(rig);
        rig.Tool.TryShoot();
        rig.Engine.Frames(1);
        Assert.True(rig.RightHintShown);

        rig.Slot.Target = new GameObject("Ak(Clone)");
        rig.Engine.Frames(1);

        Assert.False(rig.Tool.selectedObject.IsAlive());
        var body = crate.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        Assert.False(rig.Beam.Shown);
        // The hint stays as it was, unlike after DropObject, which hides it.
        Assert.True(rig.RightHintShown);
    }

    /// <summary>
    /// Destroying the object clears the beam and the hint as well, whereas leaving the hand keeps
    /// the hint.
    /// </summary>
    [Fact]
    public void ACarriedObjectDestroyedElsewhereIsForgotten()
    {
        using var rig = new ToolRig();
        var crate = AimedCrate(rig);
        rig.Tool.TryShoot();
        rig.Engine.Frames(1);

        EngineObject.Destroy(crate);
        rig.Engine.Frames(2);

        Assert.False(rig.Tool.selectedObject.IsAlive());
        Assert.False(rig.Beam.Shown);
        Assert.False(rig.RightHintShown);
    }

    [Fact]
    public void ArrowKeysTurnTheObjectAboutTheCentreOfItsRenderers()
    {
        using var rig = new ToolRig();
        var root = new GameObject("Offset prop") { Tag = "SpawnObject" };
        // The root sits 2 to the left of its only renderer: -2 + 2 puts the shape at x = 0,
        // straight ahead. Turning about the root's own position would therefore move the shape and
        // fail the centre check.
        root.Transform.Position = new Vector3(-2f, 1.6f, 5f);
        var shape = Primitives.CreateObject(PrimitiveType.Cube, new Material("Grey"), "Shape");
        shape.Transform.SetParent(root.Transform, false);
        shape.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        shape.AddComponent<BoxCollider>();
        rig.Engine.Frames(1);
        rig.Aim(shape.Transform.Position);
        // Stops the follow movement, so any shift of the centre can only come from the turning.
        rig.Tool.followSpeed = 0f;
        rig.Tool.TryShoot();
        Assert.Same(root, rig.Tool.selectedObject);
        var centre = shape.GetComponent<MeshRenderer>()!.Bounds.Center;

        rig.Engine.KeyDown(KeyCode.RightArrow);
        // 54 frames make a quarter turn, about 1.67 degrees a frame, taking the root's forward
        // from +Z to +X.
        rig.Engine.Frames(54);
        rig.Engine.KeyUp(KeyCode.RightArrow);
        rig.Engine.Frames(1);

        Assert.Equal(0f, Vector3.Distance(centre, shape.GetComponent<MeshRenderer>()!.Bounds.Center), 3);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, root.Transform.Forward), 2);
    }

    [Theory]
    [InlineData("rotation off", 0f)]
    [InlineData("two touches", 0f)]
    [InlineData("starts outside the zone", 0f)]
    [InlineData("inside the zone", 10f)]
    public void OnlyAOneFingerSwipeInsideTheZoneWithRotationOnTurnsTheObject(string swipe, float yaw)
    {
        using var rig = new ToolRig();
        AimedCrate(rig);
        rig.Tool.followSpeed = 0f;
        rig.Tool.TryShoot();
        var crate = rig.Tool.selectedObject!;
        rig.Tool.isrotate = swipe != "rotation off";
        // The starting point decides: the outside swipe makes the same 20-unit move to the right
        // and still must not turn the object.
        var start = swipe == "starts outside the zone" ? new Vector2(420f, 360f) : new Vector2(640f, 360f);

        rig.Engine.PointerBegin(0, start.X, start.Y);
        // The second finger goes down before the first one moves, so the whole move happens with
        // two touches.
        if (swipe == "two touches") rig.Engine.PointerBegin(1, 900f, 200f);
        rig.Engine.Frames(1);
        rig.Engine.PointerMove(0, start.X + 20f, start.Y);
        rig.Engine.Frames(1);
        rig.Engine.PointerEnd(0, start.X + 20f, start.Y);
        rig.Engine.Frames(1);

        var forward = crate.Transform.Forward;
        // Yaw measured from +Z towards +X. The 20-unit swipe gives 10 degrees, half a degree per
        // unit.
        Assert.Equal(yaw, MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI, 2);
    }
}
