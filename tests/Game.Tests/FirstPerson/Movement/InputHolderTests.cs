/*
 * Covers two input sources for the player: the desktop component, which looks up its neighbours
 * and the main camera and rescales the sensitivity, and the on-screen CustomJoystick, which turns
 * a finger position into two axis values. The desktop tests need at most one frame for the lookup.
 * The stick tests build a small interface and send it a touch, a move and a release, with a frame
 * after each.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.FirstPerson.Look;
using Game.FirstPerson.Movement;
using Game.Joystic;
using Tests.Support;

namespace Game.Tests.FirstPerson.Movement;

public class InputHolderTests
{
    /// <summary>
    /// Compared as a whole, line break included, so any change to the logged wording has to be
    /// repeated here.
    /// </summary>
    private const string NoCamera = "Can't find any main camera in scene!\n(Set your camera tag as MainCamera)";

    [Fact]
    public void DesktopInputFindsItsNeighboursAndTheMainCamera()
    {
        using var engine = new TestEngine();
        var player = new GameObject("Player");
        var movement = player.AddComponent<MovementController>();
        var look = player.AddComponent<CameraLook>();
        // The camera is found through its tag, which is set before the first frame, when the
        // lookup has to succeed.
        var camera = new GameObject("Camera", player.Transform) { Tag = "MainCamera" }.AddComponent<Camera>();
        var input = player.AddComponent<nonMobileInput>();
        engine.Frames(1);
        Assert.Same(movement, input.m_MovementController);
        Assert.Same(look, input.m_CameraLook);
        Assert.Same(camera, input.m_MainCamera);
        Assert.DoesNotContain(NoCamera, engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void DesktopInputWithoutACameraSaysHowToFixIt()
    {
        using var engine = new TestEngine();
        new GameObject("Player").AddComponent<nonMobileInput>();
        engine.Frames(1);
        Assert.Contains(NoCamera, engine.LogMessages(LogLevel.Error));
    }

    /// <summary>
    /// Setting 3 stores 3 × 50 / 3 = 50, and 0.6 stores 10. The getter returns the stored number,
    /// not the one that was set, so writing back a value just read would scale it again.
    /// </summary>
    [Theory]
    [InlineData(3f, 50f)]
    [InlineData(0.6f, 10f)]
    [InlineData(0f, 0f)]
    public void DesktopSensitivityIsStoredFiftyThirdsOfTheSetting(float set, float stored)
    {
        using var engine = new TestEngine();
        var input = new GameObject("Player").AddComponent<nonMobileInput>();
        Assert.Equal(new Vector2(50, 50), input._Sensitivity);
        input.Sensitivity_X = set;
        input.Sensitivity_Y = set * 2f;
        Assert.Equal(stored, input.Sensitivity_X, 4);
        Assert.Equal(stored * 2f, input.Sensitivity_Y, 4);
    }

    /// <summary>A 200 × 200 unit ring centred at (640, 360) on a scale-1 canvas.</summary>
    private static CustomJoystick BuildCustomStick()
    {
        _ = EventSystem.Current;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var ring = new GameObject("Background", canvas.Transform);
        ring.AddComponent<Image>();
        var ringRect = ring.GetComponent<RectTransform>()!;
        ringRect.SizeDelta = new Vector2(200, 200);
        var knob = new GameObject("Handle", ring.Transform);
        // The knob lies over the ring's centre, where the touch begins, so it must let the touch
        // through to the ring that carries the stick.
        knob.AddComponent<Image>().RaycastTarget = false;
        var stick = ring.AddComponent<CustomJoystick>();
        stick.background = ringRect;
        stick.handle = knob.GetComponent<RectTransform>();
        return stick;
    }

    /// <summary>
    /// The offset from the centre is divided by the ring's full 200 units, not its radius: 50 / 200
    /// = 0.25. For (940, 760) this gives (1.5, 2), which is 2.5 long and is shortened to (0.6,
    /// 0.8). Snapping turns a non-zero axis into ±1, so -20 / 200 = -0.1 becomes -1, while an axis
    /// at 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(690, 360, 0f, false, false, 0.25f, 0f)]
    [InlineData(940, 760, 0f, false, false, 0.6f, 0.8f)]    // past the rim: at most 1 long
    [InlineData(690, 360, 0.3f, false, false, 0f, 0f)]      // inside the dead zone
    [InlineData(690, 340, 0f, true, false, 1f, -0.1f)]
    [InlineData(690, 340, 0f, true, true, 1f, -1f)]
    [InlineData(640, 300, 0f, true, true, 0f, -1f)]
    public void CustomStickScalesClampsAndSnaps(float x, float y, float deadZone, bool snapX, bool snapY, float h, float v)
    {
        using var engine = new TestEngine();
        var stick = BuildCustomStick();
        stick.deadZone = deadZone;
        stick.snapX = snapX;
        stick.snapY = snapY;
        engine.Frames(1);
        engine.PointerBegin(1, 640, 360);
        engine.Frames(1);
        engine.PointerMove(1, x, y);
        engine.Frames(1);
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        // The knob is placed from inputVector times half the ring's size, so a vector of length 1
        // puts it on the rim.
        Assert.Equal(stick.inputVector * 100f, stick.handle!.AnchoredPosition);

        engine.PointerEnd(1, x, y);
        engine.Frames(1);
        // Lifting the finger must reset both; a leftover vector would keep the player walking.
        Assert.Equal(Vector2.Zero, stick.inputVector);
        Assert.Equal(Vector2.Zero, stick.handle.AnchoredPosition);
    }
}
