/*
 * Runs a MovementController on real floors and ceilings and checks speed, heading, jumping,
 * landing, footsteps and head bob. PlayerRig supplies the player, the geometry and the sound
 * counts. A test builds the floor and then the rig, lets the player settle, sets the input fields
 * or stick axes, and runs frames of 1/60 s before reading the controller's state. The expected
 * numbers follow from 1 m/s² of horizontal acceleration and 10 m/s² of gravity.
 */
using System.Numerics;
using Engine.Core;
using Game.FirstPerson.Movement;
using Tests.Support;

namespace Game.Tests.FirstPerson.Movement;

public class MovementControllerTests
{
    /// <summary>
    /// Returns the engine still running, so the caller owns it and has to dispose of it; the tests
    /// do so with a using declaration. The floor exists before the player, and two frames let the
    /// capsule settle from its start just above it.
    /// </summary>
    private static (TestEngine Engine, PlayerRig Rig) OnFlatGround()
    {
        var engine = new TestEngine();
        PlayerRig.Floor(0f);
        var rig = PlayerRig.Build(PlayerRig.AboveFloor);
        engine.Frames(2);
        return (engine, rig);
    }

    public static TheoryData<float, float, bool, bool, float, float, float> SpeedCases => new()
    {
        // stick x, stick y, sprint, crouch, top speed, direction x, direction z (world, body facing +z)
        { 0, 1, false, false, 1f, 0, 1 },
        { 1, 0, false, false, 1f, 1, 0 },
        { 0, 0, true, false, 3f, 0, 1 },      // sprinting alone runs straight ahead
        { 0, -1, true, false, 3f, 0, -1 },    // with the stick, the run follows it
        { 0, 1, false, true, 0.5f, 0, 1 },
        { 0, 1, true, true, 0.5f, 0, 1 },     // crouching wins over running
        { 0, 0, false, false, 0f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void SpeedsAreReachedAtOneMetrePerSecondSquared(float x, float y, bool sprint, bool crouch, float top, float dx, float dz)
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        var stick = rig.GiveStick();
        engine.Frames(1);
        stick.Horizontal = x;
        stick.Vertical = y;
        rig.Movement.Input_Sprint = sprint;
        rig.Movement.Input_Crouch = crouch;
        var start = rig.Player.Transform.Position;

        // At 1 m/s² the top speed takes as many seconds as its value: 3 m/s needs 180 frames and
        // reaches 1.5 after 90. For 0.5 m/s it is 30 frames, with 0.25 after 15.
        var frames = (int)MathF.Round(top * 60f);
        engine.Frames(frames / 2);
        Assert.Equal(top / 2f, rig.HorizontalCommand, 3);
        // Subtracting the first half keeps the total right even if the division rounds down. The
        // 30 frames on top show that the speed stays at its limit.
        engine.Frames(frames - frames / 2 + 30);
        Assert.Equal(top, rig.HorizontalCommand, 4);

        // The capsule really moves that way at that speed.
        Assert.Equal(top, rig.Movement.m_MovementVelocity, 2);
        var moved = rig.Player.Transform.Position - start;
        // A player who stands still has no direction, and normalizing a zero vector would give
        // NaN, so that case checks the distance instead.
        if (top > 0f)
        {
            var dir = Vector3.Normalize(new Vector3(moved.X, 0f, moved.Z));
            Assert.Equal(dx, dir.X, 2);
            Assert.Equal(dz, dir.Z, 2);
        }
        else
        {
            Assert.Equal(0f, new Vector2(moved.X, moved.Z).Length(), 3);
        }
        // The walking flag is also true while running or crouch-walking; it follows movement, not
        // the walking speed.
        Assert.Equal(top > 0f, rig.Movement.m_IsWalking);
    }

    [Fact]
    public void TheStickDrivesMovementThroughTouches()
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        var stick = rig.GiveStick();
        engine.Frames(1);
        engine.PointerBegin(1, 340, 240);
        engine.Frames(1);
        engine.PointerMove(1, 340, 540);   // three ring radii up: full forward
        engine.Frames(90);
        // The pull goes far past the rim but is cut to exactly 1, so it cannot raise the speed
        // above walking.
        Assert.Equal(1f, stick.Vertical);
        Assert.Equal(1f, rig.HorizontalCommand, 4);
        Assert.True(rig.Player.Transform.Position.Z > 0.5f);

        engine.PointerEnd(1, 340, 540);
        // Speed falls as gradually as it rises: one second from 1 m/s to rest, with half a second
        // to spare.
        engine.Frames(90);
        Assert.Equal(0f, rig.HorizontalCommand, 4);
    }

    public static TheoryData<string> NonFiniteCauses => new() { "NaN stick", "infinite stick", "zero body height" };

    [Theory]
    [MemberData(nameof(NonFiniteCauses))]
    public void ANonFiniteStickOrBodyHeightNeverMakesThePositionNaN(string cause)
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        var stick = rig.GiveStick();
        engine.Frames(1);
        // A valid forward push is in place first, so a bad sideways value meets real movement. The
        // infinite case replaces it.
        stick.Vertical = 1f;
        switch (cause)
        {
            case "NaN stick": stick.Horizontal = float.NaN; break;
            case "infinite stick": stick.Vertical = float.PositiveInfinity; break;
            // Crouching is what brings the body height into play here, since it rescales the
            // player while the height is zero.
            case "zero body height": rig.Movement.Input_Crouch = true; rig.Controller.Height = 0f; break;
        }
        var start = rig.Player.Transform.Position;

        engine.Frames(30);

        var p = rig.Player.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{cause}: position {p}");
        Assert.True(float.IsFinite(rig.Player.Transform.LocalScale.Y), $"{cause}: scale {rig.Player.Transform.LocalScale}");
        // Also catches a finite but huge jump. Half a second of normal acceleration covers only
        // 0.5 × 1 × 0.25 = 0.125 m.
        Assert.InRange(Vector3.Distance(start, p), 0f, 1f);
        // An exception each frame would keep the position finite only by stopping the movement, and flood the log.
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void MovementFollowsTheBodysHeading()
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        var stick = rig.GiveStick();
        rig.Player.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, 90f, 0f);
        engine.Frames(1);
        stick.Vertical = 1f;
        engine.Frames(90);
        // Facing +x after a quarter turn to the right.
        Assert.Equal(1f, rig.Movement.m_MovementDirection.X, 3);
        Assert.Equal(0f, rig.Movement.m_MovementDirection.Z, 3);
    }

    [Fact]
    public void OnTheGroundTheVerticalSpeedIsAConstantPush()
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        engine.Frames(10);
        Assert.True(rig.Controller.IsGrounded);
        Assert.False(rig.Movement.m_IsFloating);
        // Gravity must not build up while the player stands: twelve frames of it would have
        // reached -2 m/s. The steady -1 presses the capsule onto the floor.
        Assert.Equal(-1f, rig.Movement.m_MovementDirection.Y);
        Assert.InRange(rig.Player.Transform.Position.Y, 0f, 0.1f);
    }

    [Fact]
    public void AJumpLeavesTheGroundWithTheJumpSpeedAndItsSoundTwice()
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        rig.Movement.m_JumpForce = 4f;
        rig.Movement.m_JumpSound = PlayerRig.Clip("jump");
        rig.Movement.Input_Jump = true;
        engine.Frames(1);
        // Held for one frame only. The final count of two plays relies on no second jump starting
        // at landing.
        rig.Movement.Input_Jump = false;
        // Two overlapping plays in the jump frame, as the game has always sounded.
        Assert.Equal(2, PlayerRig.Plays(engine.Context, "jump"));
        Assert.True(rig.Player.Transform.Position.Y > 0f);

        engine.Frames(1);
        Assert.True(rig.Movement.m_IsFloating);
        // The frame after the jump has taken away one step of gravity: 4 - 0.167 = 3.833.
        Assert.Equal(4f - 10f / 60f, rig.Movement.m_MovementDirection.Y, 3);
        // A jump at 4 m/s lasts about 2 × 4 / 10 = 0.8 s, or 48 frames, well within the limit.
        engine.Until(() => !rig.Movement.m_IsFloating, 120, "landing");
        engine.Frames(30);
        Assert.Equal(2, PlayerRig.Plays(engine.Context, "jump"));
        Assert.InRange(rig.Player.Transform.Position.Y, 0f, 0.1f);
    }

    [Fact]
    public void HittingTheHeadOnlyStopsTheRiseAtOnce()
    {
        using var engine = new TestEngine();
        PlayerRig.Floor(0f);
        // The slab is 0.2 thick around 2.6, so its underside is at 2.5 m. A free jump at 6 m/s
        // would rise 36 / 20 = 1.8 m and is sure to hit it.
        PlayerRig.Slab("Ceiling", new Vector3(0f, 2.6f, 0f), new Vector3(10f, 0.2f, 10f));
        var rig = PlayerRig.Build(PlayerRig.AboveFloor);
        engine.Frames(2);
        rig.Movement.m_JumpForce = 6f;
        rig.Movement.Input_Jump = true;
        engine.Frames(1);
        rig.Movement.Input_Jump = false;
        // Waits for contact above and nothing else. The frame after it is the one that shows the
        // dropped speed.
        engine.Until(() => rig.Controller.CollisionFlags == Engine.Physics.CollisionFlags.Above, 60, "head bump");
        engine.Frames(1);
        // The upward speed was dropped on touching: falling from rest, one frame of gravity.
        Assert.Equal(-10f / 60f, rig.Movement.m_MovementDirection.Y, 3);
    }

    /// <summary>
    /// The impact speed is √(2 × 10 × height): about 12.6 m/s from 8 m and 6.3 m/s from 2 m, so the
    /// cases lie clearly on either side of 10.
    /// </summary>
    public static TheoryData<float, bool> LandingCases => new()
    {
        // drop height (m) above the floor, hard landing (impact below -10 m/s)
        { 8f, true },
        { 2f, false },
    };

    [Theory]
    [MemberData(nameof(LandingCases))]
    public void AHardLandingSoundsAndNearlyStopsThePlayerForTwoSeconds(float height, bool hard)
    {
        using var engine = new TestEngine();
        PlayerRig.Floor(0f);
        var rig = PlayerRig.Build(new Vector3(0f, height, 0f));
        rig.Movement.m_LandSound = PlayerRig.Clip("land");
        var stick = rig.GiveStick();
        engine.Frames(1);
        stick.Vertical = 1f;
        engine.Until(() => rig.Controller.IsGrounded, 300, "touch-down");
        // Has to be read in the frame of touch-down, while it still holds the falling speed. The
        // landing is handled, and its sound played, in the frame that follows.
        var impact = rig.Movement.m_MovementDirection.Y;
        engine.Frames(1);
        Assert.Equal(hard, impact < -10f);
        Assert.Equal(hard ? 1 : 0, PlayerRig.Plays(engine.Context, "land"));
        var before = rig.HorizontalCommand;
        // The stick keeps building speed during the fall. The shorter drop lasts about 0.63 s,
        // enough to pass 0.5 m/s, so there is speed to lose in both cases.
        Assert.True(before > 0.5f, $"speed {before} before touch-down");

        engine.Frames(30);
        if (hard)
        {
            // Half a second after landing the compounding loss keeps the speed near zero...
            Assert.True(rig.HorizontalCommand < 0.05f, $"speed {rig.HorizontalCommand}");
            // The momentum counts up in seconds from a hard landing, 0.5 after 30 frames, and
            // rests at 2, the value a soft landing leaves untouched.
            Assert.Equal(0.5f, rig.Movement.m_LandMomentum, 3);
            // ...and only once the two seconds are over does the stick build it up again.
            engine.Frames(90 + 60);
            Assert.Equal(2f, rig.Movement.m_LandMomentum);
            Assert.True(rig.HorizontalCommand > 0.9f, $"speed {rig.HorizontalCommand}");
        }
        else
        {
            // A soft landing costs nothing: 30 frames add their usual 0.5 m/s, up to the limit of
            // 1.
            Assert.Equal(MathF.Min(1f, before + 0.5f), rig.HorizontalCommand, 3);
            Assert.Equal(2f, rig.Movement.m_LandMomentum);
        }
        Assert.Equal(hard ? 1 : 0, PlayerRig.Plays(engine.Context, "land"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FootstepsFallOnTheWalkBobsStepsAndUseEveryClip(int clips)
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        for (var i = 0; i < clips; i++) rig.Movement.m_FootStepSounds.Add(PlayerRig.Clip("step" + i));
        rig.Movement.Input_Sprint = true;
        engine.Frames(60 * 12);

        var total = 0;
        for (var i = 0; i < clips; i++)
        {
            var plays = PlayerRig.Plays(engine.Context, "step" + i);
            Assert.True(plays > 0, $"clip {i} never played");
            total += plays;
        }
        // The bob counts both halves of a step, the peak and the return to rest, but a clip plays
        // for only one of them, so there are two counts to each sound. The comparison needs the
        // run to end on an even count, which matters when changing its length or speed.
        Assert.Equal(rig.Movement.m_WalkBob.StepCount, total * 2f, 0);
    }

    [Fact]
    public void AFootstepListWithAnEmptyEntryPlaysNothingForIt()
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        rig.Movement.m_FootStepSounds.Add(null);
        rig.Movement.Input_Sprint = true;
        engine.Frames(60 * 4);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
        // Proves that the bob reached a step, so the empty entry really came up and the clean log
        // means something.
        Assert.True(rig.Movement.m_WalkBob.StepCount >= 2f);
    }

    [Fact]
    public void TheCameraCarriesTheSumOfBothBobsAndAWalkStepFinishesAtRest()
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        var m = rig.Movement;
        m.m_WalkBob.BobRange = new Vector3(0.05f, 0.08f, 0f);
        m.m_IdleBob.BobRange = new Vector3(0f, 0.02f, 0f);
        var stick = rig.GiveStick();
        engine.Frames(1);
        // The ranges were replaced after the rig was built, so both bobs are set up again before
        // walking starts.
        m.m_WalkBob.SetUp();
        m.m_IdleBob.SetUp();

        stick.Vertical = 1f;
        for (var i = 0; i < 200; i++)
        {
            engine.Frames(1);
            // Each bob hands out changes in offset, and PreviousLerp is the sum of its changes so
            // far. Checking every frame shows that the two share one camera position without
            // either overwriting the other or drifting.
            AssertCameraAt(rig, PlayerRig.EyeHeight + m.m_WalkBob.PreviousLerp + m.m_IdleBob.PreviousLerp);
        }
        // Without this, two bobs that never moved would pass the loop above.
        Assert.NotEqual(Vector3.Zero, m.m_WalkBob.PreviousLerp);

        // Stopped mid-step: the walk bob first finishes back at rest, then only the idle bob moves the head.
        stick.Vertical = 0f;
        engine.Until(() => m.m_WalkBob.BackToOriginalPosition, 600, "walk bob at rest");
        Assert.Equal(Vector3.Zero, m.m_WalkBob.PreviousLerp);
        var walkSteps = m.m_WalkBob.StepCount;
        engine.Frames(200);
        // An unchanged count over 200 frames shows that the walk bob has stopped and not merely
        // passed through rest.
        Assert.Equal(walkSteps, m.m_WalkBob.StepCount);
        AssertCameraAt(rig, PlayerRig.EyeHeight + m.m_IdleBob.PreviousLerp);
    }

    private static void AssertCameraAt(PlayerRig rig, Vector3 expected)
    {
        var actual = rig.Camera.Transform.LocalPosition;
        // The tolerance of a tenth of a millimetre leaves room for rounding that adds up over
        // hundreds of small changes.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"camera at {actual}, expected {expected}");
    }

    [Fact]
    public void WithoutAStickOrSoundsSprintStillRunsAhead()
    {
        var (engine, rig) = OnFlatGround();
        using var _ = engine;
        rig.Movement.m_JumpSound = null;
        rig.Movement.Input_Sprint = true;
        rig.Movement.Input_Jump = true;
        // Reaching 3 m/s takes 180 frames, so 200 are enough. Jump stays held throughout, so the
        // missing sound is met while the player runs.
        engine.Frames(200);
        Assert.Equal(Vector2.Zero, rig.Movement.Input_Movement);
        Assert.Equal(3f, rig.Movement.m_MovementDirection.Z, 3);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }
}
