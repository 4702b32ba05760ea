/*
 * Checks the two walkers that go where the mouse clicks, and the driver that switches between the
 * sample's movers. The click tests run once for each walker: Build makes the object and Speed
 * gives the matching constant, so the same steps and limits serve both. The last test builds the
 * whole movers sample and works it through keys and pointer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Kit;
using Samples.Movers;
using Samples.SpriteCharacters;
using Tests.Support;

namespace Samples.Tests.Movers;

public class ClickWalkerTests
{
    public enum Walker { Player, Marine }

    private static GameObject Build(Walker walker, Vector3 at) =>
        walker == Walker.Player ? MoversSample.ClickWalker(at) : MoversSample.ClickMarine(at);

    private static float Speed(Walker walker) =>
        walker == Walker.Player ? PlayerPositionMovement.MoveSpeed : CharacterPositionMovementHandler.MoveSpeed;

    [Theory]
    [InlineData(Walker.Player)]
    [InlineData(Walker.Marine)]
    public void AClickWalkerHeadsForTheOriginAtFirstThenForTheClickAndStandsWithinOne(Walker walker)
    {
        using var engine = new TestEngine();
        var camera = SampleShell.Camera2D(40f, Engine.Mathematics.Color.Black);
        var go = Build(walker, new Vector3(20f, 0f, 0f));
        engine.Frames(2);
        // With no click yet the target is the origin. Two frames must bring more than one and a
        // half frames of travel, so the walker has to move in both of them.
        Assert.True(go.Transform.Position.X < 20f - Speed(walker) * TestEngine.FrameTime * 1.5f, $"heads for the origin, at {go.Transform.Position}");
        engine.Frames(60);
        Assert.True(go.Transform.Position.Length() <= 1f);
        // Once within one unit the walker must stand exactly still. A mover that kept correcting
        // would shake around the target and fail the equality.
        var standing = go.Transform.Position;
        engine.Frames(10);
        Assert.Equal(standing, go.Transform.Position);

        // Clicks are given in screen coordinates, so the world target is first projected through
        // the camera.
        var target = camera.WorldToScreenPoint(new Vector3(-15f, 10f, 0f));
        engine.Step("click", () => { engine.MouseMove(target.X, target.Y); engine.Tap(KeyCode.Mouse0); }, 2);
        var before = go.Transform.Position;
        engine.Frames();
        // After the click has taken effect, a single frame must cover exactly one frame at full
        // speed.
        Assert.Equal(Speed(walker) * TestEngine.FrameTime, Vector3.Distance(before, go.Transform.Position), 0.01f);
        engine.Frames(60);
        Assert.True(Vector3.Distance(new Vector3(-15f, 10f, 0f), go.Transform.Position) <= 1f);
    }

    /// <summary>
    /// The start is 0.5 from the origin, the first target, and so already inside the one-unit
    /// stopping distance. The position must not change at all, and the idle animation must be
    /// playing.
    /// </summary>
    [Theory]
    [InlineData(Walker.Player)]
    [InlineData(Walker.Marine)]
    public void ATargetHalfAUnitAwayIsNeverWalkedTo(Walker walker)
    {
        using var engine = new TestEngine();
        var go = Build(walker, new Vector3(0.5f, 0f, 0f));
        engine.Frames(30);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), go.Transform.Position);
        // The walkers keep their animation in different components and use different families, so
        // only the shared ending is compared.
        var animation = walker == Walker.Player
            ? go.GetComponent<Player_Base>()!.GetUnitAnimation()
            : go.GetComponent<CharacterPositionMovementHandler>()!.UnitAnimation!;
        Assert.EndsWith("_Idle", animation.ActiveFamilyName);
    }

    [Fact]
    public void NumberKeysChooseTheMoverAndTheLookAtWalkerFacesThePointer()
    {
        using var engine = new TestEngine();
        MoversSample.Build(engine.Scene);
        engine.Frames(2);
        var driver = EngineObject.FindObjectsByType<MoversDriver>()[0];
        Assert.Equal(0, driver.Current);
        Assert.True(driver.Movers[0].ActiveSelf);
        Assert.False(driver.Movers[1].ActiveSelf);
        engine.Step("key 2", () => engine.Tap(KeyCode.Alpha2), 2);
        Assert.Equal(1, driver.Current);
        Assert.False(driver.Movers[0].ActiveSelf);
        // The index counts from 0 and the text from 1: key 2 gives Current 1 and "Mover 2".
        Assert.Equal("Mover 2: " + MoversSample.MoverNames[1], driver.Status!.Value);
        var lookAt = driver.LookAt!;
        var point = Camera.Main!.WorldToScreenPoint(lookAt.Transform.Position + new Vector3(30f, 0f, 0f));
        engine.Step("pointer to the right", () => engine.MouseMove(point.X, point.Y), 2);
        Assert.True(Vector3.Distance(lookAt.Transform.Position + new Vector3(30f, 0f, 0f), lookAt.LookAtPosition) < 0.1f);
        var animation = lookAt.GetComponent<CharacterLookAt_Base>()!.GetUnitAnimation();
        Assert.Equal("dMarine_Idle", animation.ActiveFamilyName);
        // A direction straight to the right has index 0, and that index ends the animation names
        // expected for both body and head.
        Assert.Equal(0, Skeletons.AnimationFamily.DirectionIndex(lookAt.LookAtPosition - lookAt.Transform.Position));
        Assert.Equal("dMarine_Idle_0", animation.Skeleton.PartAnimation(Skeletons.BodyParts.Body)!.Name);
        Assert.Equal("dMarine_Idle_0", animation.Skeleton.PartAnimation(Skeletons.BodyParts.Head)!.Name);
        engine.Step("key 5", () => engine.Tap(KeyCode.Alpha5), 2);
        Assert.True(driver.Movers[4].ActiveSelf);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }
}
