/*
 * Drives a taken-over bot and a follow camera with simulated stick values, keys and pointer
 * events, then compares the resulting speeds, positions and flags with expected numbers. Rig
 * builds a bot with its mover and stick, while CameraRig builds a target, an interface panel and
 * the camera that follows the target. Both rigs work on a test engine that the test itself creates
 * and disposes. State advances as the engine runs frames, so a step feeds input, runs frames and
 * only then reads the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Storage;
using Engine.UI;
using Game.Content.Bots;
using Game.Joystic;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>The third-person mover of a controlled bot and its follow camera.</summary>
public class ThirdPersonMoverTests
{
    /// <summary>
    /// The speed falls from 18 to 0.3 × 18 = 5.4 over 0.85 s. Half way, at 0.425 s, it is the mean
    /// of both ends, (18 + 5.4) / 2 = 11.7, and the row at 2 s shows that it stays at 5.4 once the
    /// time is over.
    /// </summary>
    [Theory]
    [InlineData(0f, 18f)]
    [InlineData(0.425f, 11.7f)]
    [InlineData(0.85f, 5.4f)]
    [InlineData(2f, 5.4f)]
    public void TheJumpEasesFromTheFullForceDownToThreeTenths(float elapsed, float speed) =>
        Assert.Equal(speed, ThirdPersonController.JumpSpeed(elapsed, 0.85f, 18f), 3);

    /// <summary>A bot taken over by a bare take-over (no player kit), on a floor, with a stick of its own.</summary>
    private sealed class Rig
    {
        public readonly TestEngine Engine;
        public readonly BotController Bot;
        public readonly ThirdPersonController Mover;
        public readonly Joystick Stick;

        public Rig(TestEngine engine)
        {
            Engine = engine;
            var arena = new BotArena(engine);
            Bot = arena.Bot(Vector3.Zero);
            var canvas = UIFactory.CreateCanvas("Canvas");
            Stick = UIFactory.CreateRect(canvas.Transform, "Stick").GameObject.AddComponent<Joystick>();
            var takeOver = new GameObject("Take-over").AddComponent<PlayerBotController>();
            takeOver.joystic = Stick;
            engine.Frames(2);
            Bot.TakeControl();
            Mover = Bot.GetComponent<ThirdPersonController>()!;
            // Lets the bot settle after the take-over, so that a test measures from a bot at rest.
            engine.Frames(20);
        }

        public Vector3 Feet => Bot.Transform.Position;

        /// <summary>Horizontal speed over <paramref name="frames"/> frames with the stick held at (h, v).</summary>
        public float Speed(float h, float v, int frames = 30)
        {
            // The stick stays deflected after the call returns. Five frames pass before the start
            // point is taken, so getting up to speed does not lower the average. The result is
            // straight-line distance over time: with frames of 1/60 s, 2.5 m in 30 frames gives 5
            // m/s.
            Stick.Horizontal = h;
            Stick.Vertical = v;
            Engine.Frames(5);
            var from = Feet;
            Engine.Frames(frames);
            var moved = Feet - from;
            moved.Y = 0f;
            return moved.Length() / (frames * TestEngine.FrameTime);
        }
    }

    /// <summary>
    /// In the first row the stick's length is about 0.057, above 0.05, yet the bot must stand, so
    /// the dead zone cannot be judged by length. The row at (1, 1) expects 5 and not 7.07, so
    /// diagonals are no faster, and the one at 0.3 shows that a partial push is not scaled down.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0.04f, 0f)]
    [InlineData(0f, 1f, 5f)]
    [InlineData(1f, 1f, 5f)]
    [InlineData(0f, 0.3f, 5f)]
    public void TheStickIsDeadBelowFiveHundredthsAndAnyDirectionWalksAtFullSpeed(float h, float v, float speed)
    {
        using var engine = new TestEngine();
        var rig = new Rig(engine);
        Assert.Equal(speed, rig.Speed(h, v), 1);
    }

    [Fact]
    public void CrouchTogglesOnEachPressAndHalvesTheSpeed()
    {
        using var engine = new TestEngine();
        var rig = new Rig(engine);

        engine.KeyDown(KeyCode.LeftControl);
        // A toggle on every held frame would flip the state an even number of times over twenty
        // frames and end up standing, so the check below would catch it.
        engine.Frames(20);
        Assert.True(rig.Mover.isCrouching, "holding the key toggles once");
        Assert.Equal(2.5f, rig.Speed(0f, 1f), 1);
        engine.KeyUp(KeyCode.LeftControl);
        // The release needs a frame of its own, so that the following tap counts as a new press.
        engine.Frames(1);
        engine.Tap(KeyCode.LeftControl);
        engine.Frames(1);
        Assert.False(rig.Mover.isCrouching);
        Assert.Equal(5f, rig.Speed(0f, 1f), 1);
    }

    /// <summary>
    /// The open row asks for a rise of at least 1.2 m. In the beam row the minimum of 0 holds by
    /// itself, because the peak starts at ground height, so the separate upper limit of 0.3 m does
    /// the checking there.
    /// </summary>
    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 0f)]
    public void AJumpRisesUnlessACeilingIsJustOverhead(bool lowBeam, float leastRise)
    {
        using var engine = new TestEngine();
        var rig = new Rig(engine);
        if (lowBeam)
        {
            var beam = new GameObject("Low Beam");
            // Its underside 6 cm over the capsule: the bot walks under it, and a jump ends at once.
            beam.Transform.Position = new Vector3(0f, BotTemplate.ControlCapsuleTop + 0.06f + 0.15f, 0f);
            beam.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.3f, 3f);
            engine.Frames(2);
        }
        var ground = rig.Feet.Y;

        engine.KeyDown(KeyCode.Space);
        engine.Frames(2);
        engine.KeyUp(KeyCode.Space);
        var peak = ground;
        // Samples the height after each frame, because the highest point lies somewhere inside the
        // jump. The ninety frames must also cover the landing, since the checks below expect the
        // bot to be back on the ground.
        for (var i = 0; i < 90; i++)
        {
            engine.Frames(1);
            peak = MathF.Max(peak, rig.Feet.Y);
        }

        Assert.True(peak - ground >= leastRise, $"rose {peak - ground:0.00} m");
        if (lowBeam) Assert.True(peak - ground < 0.3f, $"rose {peak - ground:0.00} m under the beam");
        Assert.False(rig.Mover.isJumping);
        Assert.True(MathF.Abs(rig.Feet.Y - ground) < 0.1f, "back on the ground");
    }

    // ---------- follow camera

    private sealed class CameraRig
    {
        public readonly TestEngine Engine;
        public readonly CameraControllerZW Camera;
        public readonly Image Panel;

        public CameraRig(TestEngine engine)
        {
            Engine = engine;
            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(3f, 0f, 4f);
            // The tests rely on this layout: the point (640, 360) is the middle of the canvas and
            // lies on the panel, while points near (100, 100) and (100, 600) miss it.
            var canvas = UIFactory.CreateCanvas("Canvas", new Vector2(1280f, 720f));
            Panel = UIFactory.CreatePanel(canvas.Transform, "Panel", new Vector2(200f, 200f));
            Camera = new GameObject("Follow").AddComponent<CameraControllerZW>();
            Camera.player = target.Transform;
            engine.Frames(1);
        }

        public void Press(float x, float y)
        {
            Engine.PointerBegin(0, x, y);
            Engine.Frames(1);
        }

        /// <summary>
        /// Moves pointer 0 to (x + dx, y + dy). The starting point has to be where the pointer
        /// already is, or the movement seen by the camera differs from (dx, dy).
        /// </summary>
        public void Drag(float x, float y, float dx, float dy)
        {
            Engine.PointerMove(0, x + dx, y + dy);
            Engine.Frames(1);
        }
    }

    [Fact]
    public void APressOverTheInterfaceLeavesTheCursorFreeAndOneOutsideLocksIt()
    {
        using var engine = new TestEngine();
        var rig = new CameraRig(engine);
        // Starts at 1 so that the later check for 0 proves that the press outside the panel
        // cleared it.
        Prefs.SetInt(SharedNames.OpenPanelKey, 1);

        rig.Press(640f, 360f);
        Assert.False(rig.Camera.ControllCamera);
        Assert.False(Input.CursorLocked);
        engine.PointerEnd(0, 640f, 360f);
        engine.Frames(1);

        rig.Press(100f, 600f);
        Assert.True(rig.Camera.ControllCamera);
        Assert.True(Input.CursorLocked);
        Assert.False(Input.CursorVisible);
        Assert.Equal(0, Prefs.GetInt(SharedNames.OpenPanelKey));

        engine.Tap(KeyCode.Escape);
        engine.Frames(1);
        Assert.False(rig.Camera.ControllCamera);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);
    }

    [Fact]
    public void DragsTurnTheCameraWithinThePitchLimits()
    {
        using var engine = new TestEngine();
        var rig = new CameraRig(engine);
        rig.Press(100f, 100f);
        rig.Drag(100f, 100f, 50f, 0f);
        // Fifty units at 5 × 0.02 each turn the camera by 5.
        Assert.Equal(50f * 5f * 0.02f, rig.Camera.mouseX, 3);

        // Each drag starts where the last one ended, taking y from 100 to 900 in twenty steps. The
        // exact 40 shows the pitch stopping at its upper limit.
        for (var i = 1; i <= 20; i++) rig.Drag(150f, 100f + (i - 1) * 40f, 0f, 40f);
        Assert.Equal(40f, rig.Camera.mouseY);
        // Forty steps back cover 1600 units, twice the way up, and the pitch has to stop at
        // exactly -45.
        for (var i = 1; i <= 40; i++) rig.Drag(150f, 900f - (i - 1) * 40f, 0f, -40f);
        Assert.Equal(-45f, rig.Camera.mouseY);
        Assert.True(Vector3.Distance(new Vector3(3f, 2f, 4f), rig.Camera.Transform.Position) < 0.1f, "the pivot has caught up 2 m over the target");
    }

    [Fact]
    public void AFingerThatWentDownOnTheInterfaceDoesNotTurnTheCamera()
    {
        using var engine = new TestEngine();
        var rig = new CameraRig(engine);
        // A first press outside the panel gives the camera control. Without it, the unchanged
        // angle at the end could just mean that the camera was not being controlled at all.
        rig.Press(100f, 100f);
        engine.PointerEnd(0, 100f, 100f);
        engine.Frames(1);
        Assert.True(rig.Camera.ControllCamera);

        rig.Press(640f, 360f);
        rig.Drag(640f, 360f, 60f, 0f);
        Assert.Equal(0f, rig.Camera.mouseX);
    }
}
