/*
 * Runs the PhysicsDemo scene headlessly and checks what the physics simulation brings about. Each
 * test opens its own fixture, finds the components it needs by type, and then advances the engine
 * through Assert, Until and Step. Until waits for a condition within a frame budget, written as 60
 * frames per simulated second, so an event that never comes fails the test instead of hanging it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class PhysicsDemoSceneTests
{
    [Fact]
    public void ABallRollingDownTheRampLightsTheTriggerZone()
    {
        using var demo = new DemoScenesFixture("PhysicsDemo");
        var engine = demo.Engine;
        var zone = EngineObject.FindFirstObjectByType<PhysicsDemoTriggerTint>()!;
        var tint = zone.GetComponent<MeshRenderer>()!;

        engine.Assert("the zone starts empty", () => zone.Inside == 0 && tint.Tint == zone.Empty);
        engine.Until("a ball rolls into the zone", () => zone.Inside > 0, maxFrames: 60 * 10);
        engine.Assert("the zone shows it is occupied", () => tint.Tint == zone.Occupied);
    }

    [Fact]
    public void TheFallingWeightBreaksTheShelfOffItsJoint()
    {
        using var demo = new DemoScenesFixture("PhysicsDemo");
        var engine = demo.Engine;
        var joint = EngineObject.FindFirstObjectByType<FixedJoint>()!;
        // The body is fetched while the joint still exists, because the joint may be gone once it
        // breaks.
        var shelf = joint.GetComponent<Rigidbody>()!;

        engine.Assert("the shelf hangs on its joint", () => !joint.IsBroken);
        // A broken joint may already be destroyed, so IsAlive is tested first and IsBroken is read
        // only on a live joint.
        engine.Until("the weight lands and the joint breaks", () => !joint.IsAlive() || joint.IsBroken, maxFrames: 60 * 4);
        engine.Until("the shelf falls", () => shelf.Transform.Position.Y < PhysicsDemoScene.ShelfPosition.Y - 1f, maxFrames: 60 * 3);
    }

    [Fact]
    public void TheArrowKeysWalkTheCharacterOverTheGround()
    {
        using var demo = new DemoScenesFixture("PhysicsDemo");
        var engine = demo.Engine;
        var character = EngineObject.FindFirstObjectByType<PhysicsDemoWalker>()!.Transform;
        engine.Until("the character stands on the ground", () => character.GetComponent<CharacterController>()!.IsGrounded, maxFrames: 120);
        // The start is taken after landing, so the walk is measured from a settled position.
        var start = character.Position;

        engine.Step("hold the up arrow for a second", () => engine.KeyDown(KeyCode.UpArrow), frames: 60);
        engine.Step("let go", () => engine.KeyUp(KeyCode.UpArrow));

        engine.Assert("the character walked about four metres along +z and no further aside", () =>
        {
            var moved = character.Position - start;
            Assert.InRange(moved.Z, 3.5f, 4.3f);
            Assert.InRange(MathF.Abs(moved.X), 0f, 0.05f);
        });
    }
}
