/*
 * Checks how FovKick widens the camera's field of view while MovementController reports a sprint,
 * and narrows it again when the sprint ends or the player crouches. Each test builds a player with
 * a child camera, runs one frame so that the kick records the original angle, then sets the inputs
 * and counts frames.
 */
using Engine.Core;
using Engine.Rendering;
using Game.FirstPerson.Movement;
using Tests.Support;

namespace Game.Tests.FirstPerson.Movement;

public class FovKickTests
{
    // Frames of 1/50 s: one physics step per frame, so the kick moves 10 / 50 = 0.2° a frame.
    private const float Frame = 0.02f;

    /// <summary>
    /// The kick is handed neither camera nor movement; it works with those on its own object and
    /// below it. The 60° must be set before the first frame, which records it.
    /// </summary>
    private static (FovKick Kick, MovementController Movement, Camera Camera) Build()
    {
        var player = new GameObject("Player");
        var movement = player.AddComponent<MovementController>();
        var camera = new GameObject("Camera", player.Transform).AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var kick = player.AddComponent<FovKick>();
        return (kick, movement, camera);
    }

    [Fact]
    public void RunningWidensByTenDegreesOverOneSecondAndNoFurther()
    {
        using var engine = new TestEngine(Frame);
        var (kick, movement, camera) = Build();
        engine.Frames(1);
        Assert.Equal(60f, kick.m_OriginalFov);

        movement.Input_Sprint = true;
        // 25 frames × 0.2° = 5°, half of the widening.
        engine.Frames(25);
        Assert.Equal(65f, camera.FieldOfView, 3);
        engine.Frames(25);
        Assert.Equal(70f, camera.FieldOfView, 3);
        engine.Frames(30);
        // Thirty frames beyond the limit, compared exactly: the angle must stop at the end value
        // and not hover around it.
        Assert.Equal(70f, camera.FieldOfView);

        movement.Input_Sprint = false;
        engine.Frames(25);
        Assert.Equal(65f, camera.FieldOfView, 3);
        engine.Frames(30);
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void SprintingWhileCrouchedNarrowsBackAtTenDegreesPerSecond()
    {
        using var engine = new TestEngine(Frame);
        var (_, movement, camera) = Build();
        engine.Frames(1);
        movement.Input_Sprint = true;
        engine.Frames(60);
        Assert.Equal(70f, camera.FieldOfView);

        // Sprint stays held, so crouching alone must cause the narrowing.
        movement.Input_Crouch = true;
        engine.Frames(25);
        Assert.Equal(65f, camera.FieldOfView, 3);
        engine.Frames(40);
        Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void TheKickRunsInThePhysicsStepNotPerFrame()
    {
        // 1/100 s frames: a physics step every other frame, so one second still widens by exactly ten degrees.
        using var engine = new TestEngine(0.01f);
        var (_, movement, camera) = Build();
        engine.Frames(1);
        movement.Input_Sprint = true;
        // 50 frames last 0.5 s and contain 25 physics steps, hence 5°. Adding 0.2° per frame would
        // give the full 10°.
        engine.Frames(50);
        Assert.Equal(65f, camera.FieldOfView, 2);
    }
}
