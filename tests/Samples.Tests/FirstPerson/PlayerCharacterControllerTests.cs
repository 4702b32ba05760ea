/*
 * Drives the first-person controller with simulated input and checks its pointer lock, pitch,
 * jump, hookshot and camera field of view. Most tests build a small physical course with Course,
 * queue input inside engine.Step, advance whole frames, and compare the public state with the
 * controller's own constants. The hookshot tests follow the state from Normal through
 * HookshotThrown and HookshotFlyingPlayer back to Normal. The engine is created before any game
 * object, and expected distances are worked out per frame, so they depend on the frame length.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Samples.FirstPerson;
using Tests.Support;

namespace Samples.Tests.FirstPerson;

public class PlayerCharacterControllerTests
{
    private const float Dt = TestEngine.FrameTime;

    /// <summary>A floor, a wall facing the player <paramref name="wallDistance"/> ahead along +z, and the player settled on the floor.</summary>
    private static PlayerCharacterController Course(TestEngine engine, float wallDistance)
    {
        // Centred at -1 and 2 high, so the floor's top lies at y = 0.
        Block(new Vector3(0f, -1f, 0f), new Vector3(400f, 2f, 400f));
        // The block is 2 deep, so its centre sits 1 beyond wallDistance and its near face lies
        // exactly at wallDistance.
        Block(new Vector3(0f, 50f, wallDistance + 1f), new Vector3(400f, 100f, 2f));
        var player = FirstPersonSample.Player();
        player.Transform.Position = new Vector3(0f, 2.1f, 0f);
        // Gives the pointer a known starting place; the later moves are written relative to 640,
        // 360, so their size as mouse travel depends on it.
        engine.Input.Add(InputEvent.MouseMove(1, 640f, 360f));
        // Lets the player drop from 2.1 and come to rest, so tests start from the ground with the
        // first pointer move already consumed.
        engine.Frames(20);
        return player;
    }

    private static void Block(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Block");
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void TheCourseLocksThePointerAndGivesItBackWhenLeft()
    {
        using var engine = new TestEngine();
        engine.Context.BuildList = Samples.Kit.SampleCatalogue.Create();
        SceneManager.LoadScene(FirstPersonSample.SceneName);
        engine.Frames(2);
        Assert.True(Input.CursorLocked);
        engine.Step("escape", () => engine.Tap(KeyCode.Escape), 3);
        Assert.Equal(Samples.Kit.SampleCatalogue.PickerScene, SceneManager.ActiveScene.Name);
        Assert.False(Input.CursorLocked);
    }

    /// <summary>
    /// Overshoots the pitch limit both ways, then checks that the surplus travel was not stored.
    /// Upward mouse travel makes the angle negative.
    /// </summary>
    [Fact]
    public void ThePitchStaysWithinEightyNineDegreesWhateverTheMouseDoes()
    {
        using var engine = new TestEngine();
        var player = Course(engine, 60f);
        engine.Step("far up", () => engine.MouseMove(640f, 360f + 5000f), 1);
        Assert.Equal(-PlayerCharacterController.MaxPitch, player.CameraVerticalAngle);
        engine.Step("far down", () => engine.MouseMove(640f, -9000f), 1);
        Assert.Equal(PlayerCharacterController.MaxPitch, player.CameraVerticalAngle);
        var forward = player.PlayerCamera.Transform.Forward;
        // At 89 degrees down, forward.Y is about -sin 89, or -0.9998, so -0.99 leaves room for
        // rounding.
        Assert.True(forward.Y < -0.99f, $"looking down, forward {forward}");
        // A move of 100 turns the view 10 degrees, or 0.1 degree a unit. It takes effect at once
        // because the stored angle was clamped; an unclamped one would still be far past the
        // limit.
        engine.Step("a little up", () => engine.MouseMove(640f, -9000f + 100f), 1);
        Assert.Equal(PlayerCharacterController.MaxPitch - 10f, player.CameraVerticalAngle, 0.001f);
    }

    [Fact]
    public void AJumpFromTheGroundStartsAtThirtyAndPeaksAfterHalfASecond()
    {
        using var engine = new TestEngine();
        var player = Course(engine, 60f);
        var ground = player.Transform.Position.Y;
        engine.Step("jump", () => engine.Tap(KeyCode.Space), 1);
        // The velocity read after the jump's frame already includes one frame of gravity.
        Assert.Equal(PlayerCharacterController.JumpSpeed + PlayerCharacterController.Gravity * Dt, player.CharacterVelocityY, 0.001f);
        // The step above was frame 1, so the loop counts on from 2.
        var peakFrame = 1;
        var peak = player.Transform.Position.Y;
        for (var frame = 2; frame <= 70; frame++)
        {
            engine.Frames();
            // Only a strictly higher position counts, so peakFrame is the first frame at the top.
            // The 70 frames run past the peak to prove that the height falls again.
            if (player.Transform.Position.Y <= peak) continue;
            peak = player.Transform.Position.Y;
            peakFrame = frame;
        }
        Assert.InRange(peakFrame * Dt, 0.48f, 0.52f);
        // Rising from 30 to zero in half a second covers about 30 * 0.5 / 2 = 7.5; whole-frame
        // steps land slightly off that, hence the range.
        Assert.InRange(peak - ground, 7f, 7.8f);
    }

    [Fact]
    public void AHookshotAtNothingLeavesTheStateAsItWas()
    {
        using var engine = new TestEngine();
        var player = Course(engine, 60f);
        // 700 units up is 70 degrees. At the wall, 60 away, that ray is about 60 * tan 70 = 165
        // high, above the wall's top at 100, so it hits nothing.
        engine.Step("look up at the sky", () => engine.MouseMove(640f, 360f + 700f), 1);
        engine.Step("throw", () => engine.Tap(KeyCode.E), 2);
        Assert.Equal(PlayerCharacterController.State.Normal, player.CurrentState);
        Assert.False(player.hookshotTransform!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheRopeReachesTheWallAtFiveHundredASecondThenThePlayerFliesAndArrives()
    {
        using var engine = new TestEngine();
        // At 500 a second, 49.95 takes just under 0.1 s, which the range on the frame count below
        // relies on.
        var player = Course(engine, 49.95f);
        engine.Step("throw", () => engine.Tap(KeyCode.E), 1);
        Assert.Equal(PlayerCharacterController.State.HookshotThrown, player.CurrentState);
        var point = player.HookshotPosition;
        Assert.Equal(49.95f, point.Z, 0.01f);
        Assert.Equal(point, player.debugHitPointTransform!.Position);
        Assert.True(player.hookshotTransform!.GameObject.ActiveSelf);

        var distance = Vector3.Distance(player.Transform.Position, point);
        // Counting starts after the throw's own frame, and the expected count leaves no travel for
        // that frame. The quotient is rounded up because the state changes on the first frame in
        // which the rope is long enough.
        var frames = engine.Until("the rope reaches the wall", () => player.CurrentState == PlayerCharacterController.State.HookshotFlyingPlayer, 20);
        Assert.Equal((int)MathF.Ceiling(distance / (PlayerCharacterController.ThrowSpeed * Dt)), frames);
        Assert.InRange(frames * Dt, 0.1f, 0.1f + Dt);
        Assert.Equal(PlayerCharacterController.HOOKSHOT_FOV, player.CameraFov.TargetFov);
        Assert.Equal(player.HookshotSize, player.hookshotTransform.LocalScale.Z);

        var before = player.Transform.Position;
        engine.Frames();
        // Far from the point the flight runs at its top speed, so one frame covers exactly
        // MaxFlySpeed * FlySpeedMultiplier * Dt.
        Assert.Equal(PlayerCharacterController.MaxFlySpeed * PlayerCharacterController.FlySpeedMultiplier * Dt, Vector3.Distance(before, player.Transform.Position), 0.01f);
        // Close in, the speed is held at MinFlySpeed; stopping under 9 makes sure the measured
        // frame lies wholly in that range.
        engine.Until("within 10", () => Vector3.Distance(player.Transform.Position, point) < 9f, 60);
        before = player.Transform.Position;
        engine.Frames();
        Assert.Equal(PlayerCharacterController.MinFlySpeed * PlayerCharacterController.FlySpeedMultiplier * Dt, Vector3.Distance(before, player.Transform.Position), 0.01f);
        engine.Until("arrival", () => player.CurrentState == PlayerCharacterController.State.Normal, 120);
        // The flight ends inside ArrivalDistance, not on the point itself.
        Assert.True(Vector3.Distance(player.Transform.Position, point) < PlayerCharacterController.ArrivalDistance);
        Assert.Equal(PlayerCharacterController.NORMAL_FOV, player.CameraFov.TargetFov);
        Assert.False(player.hookshotTransform.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Compares the two ways out of a flight: E drops the player with no momentum, while Space
    /// turns the flight into momentum that then decays.
    /// </summary>
    [Fact]
    public void EDuringTheFlightLetsGoAndSpaceJumpsOffWithTheMomentum()
    {
        using var engine = new TestEngine();
        var player = Course(engine, 80f);
        engine.Step("throw", () => engine.Tap(KeyCode.E), 1);
        engine.Until("flying", () => player.CurrentState == PlayerCharacterController.State.HookshotFlyingPlayer, 30);
        engine.Frames(3);
        engine.Step("let go", () => engine.Tap(KeyCode.E), 1);
        Assert.Equal(PlayerCharacterController.State.Normal, player.CurrentState);
        Assert.Equal(PlayerCharacterController.NORMAL_FOV, player.CameraFov.TargetFov);
        Assert.Equal(Vector3.Zero, player.CharacterVelocityMomentum);

        engine.Frames(2);
        engine.Step("throw again", () => engine.Tap(KeyCode.E), 1);
        engine.Until("flying again", () => player.CurrentState == PlayerCharacterController.State.HookshotFlyingPlayer, 30);
        // Only a short flight, so the player is still far from the wall and the expected momentum
        // can use MaxFlySpeed.
        engine.Frames(2);
        // Taken before the jump's frame, so it can differ slightly from the direction the
        // controller uses; the comparison allows a distance of 1.
        var dir = Vector3.Normalize(player.HookshotPosition - player.Transform.Position);
        engine.Step("jump off", () => engine.Tap(KeyCode.Space), 1);
        Assert.Equal(PlayerCharacterController.State.Normal, player.CurrentState);
        // The upward push is part of the momentum, so the ordinary vertical speed stays zero.
        Assert.Equal(0f, player.CharacterVelocityY);
        var expected = dir * PlayerCharacterController.MaxFlySpeed * PlayerCharacterController.MomentumExtraSpeed + Vector3.UnitY * PlayerCharacterController.JumpOffSpeed;
        var momentum = player.CharacterVelocityMomentum;
        Assert.True(Vector3.Distance(expected, momentum) < 1f, $"momentum {momentum}, expected {expected}");

        engine.Frames();
        var decayed = player.CharacterVelocityMomentum;
        // One frame of drag removes the fraction MomentumDrag * Dt of the length.
        Assert.Equal(momentum.Length() * (1f - PlayerCharacterController.MomentumDrag * Dt), decayed.Length(), 0.01f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void TheFieldOfViewEasesTowardItsTargetAndNeverPassesIt(float frameTime)
    {
        using var engine = new TestEngine(frameTime);
        var go = new GameObject("Eye");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var fov = go.AddComponent<CameraFov>();
        // The first frame lets the component take up the camera's 60; the target is set only
        // afterwards.
        engine.Frames();
        Assert.Equal(60f, fov.Fov);
        fov.SetCameraFov(100f);
        var last = 60f;
        for (var i = 0; i < 40; i++)
        {
            engine.Frames();
            // Each frame closes a fraction of the remaining gap. The cap at 1 matters for long
            // frames, where a larger fraction would carry the view past 100.
            var expected = last + (100f - last) * MathF.Min(frameTime * CameraFov.Rate, 1f);
            Assert.Equal(expected, camera.FieldOfView, 0.001f);
            Assert.True(camera.FieldOfView <= 100f);
            last = camera.FieldOfView;
        }
    }
}
