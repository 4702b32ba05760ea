/*
 * Drives a MobileButton through simulated pointer input and checks which events it raises, in
 * which frame, and how its image colour fades. Build puts one button on a canvas and returns it
 * with a list to which each event listener adds a name, so a test can compare the exact order. A
 * test creates its TestEngine first, then the button, steps a frame, and only then sends pointer
 * input; nothing moves on until Frames is called. The fade tests read the image colour instead of
 * the list, and the last two check the button against a player and against its own copy.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.Joystic;
using Game.Tests.FirstPerson.Movement;
using Tests.Support;

namespace Game.Tests.Joystic;

public class MobileButtonTests
{
    /// <summary>
    /// Must match the placing in Build: on a 1280-pixel-wide screen at scale 1, the bottom-right
    /// anchor and the offset (-180, 150) give 1280 - 180 = 1100 and 0 + 150 = 150. Change one and
    /// the other has to follow, or the pointer misses the button.
    /// </summary>
    private static readonly Vector2 OnButton = new(1100, 150);
    /// <summary>
    /// The fade from white to this red leaves the red channel at 1 and takes green from 1 to 0, so
    /// the tests read progress from green alone.
    /// </summary>
    private static readonly Color Pressed = new(1, 0, 0);

    /// <summary>A 100-unit button at the bottom-right of a scale-1 canvas, every event recorded by name.</summary>
    private static (MobileButton Button, List<string> Events) Build(ButtonMode mode)
    {
        _ = EventSystem.Current;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var go = new GameObject("Button", canvas.Transform);
        go.AddComponent<Image>();
        var rect = go.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0);
        rect.AnchoredPosition = new Vector2(-180, 150);
        rect.SizeDelta = new Vector2(100, 100);
        var button = go.AddComponent<MobileButton>();
        button.m_ButtonMode = mode;
        button.GetImage();
        button.m_OnPressedTransition = Pressed;
        var events = new List<string>();
        button.m_OnButtonPressed.AddListener(() => events.Add("pressed"));
        button.m_OnButtonReleased.AddListener(() => events.Add("released"));
        button.m_OnToggleOn.AddListener(() => events.Add("on"));
        button.m_OnToggleOff.AddListener(() => events.Add("off"));
        button.m_OnClicked.AddListener(() => events.Add("clicked"));
        button.m_OnAfterClicked.AddListener(() => events.Add("after"));
        return (button, events);
    }

    /// <summary>
    /// Steps a frame after the press and another after the release, so the two reach the button in
    /// separate frames.
    /// </summary>
    private static void Tap(TestEngine engine)
    {
        engine.PointerBegin(1, OnButton.X, OnButton.Y);
        engine.Frames(1);
        engine.PointerEnd(1, OnButton.X, OnButton.Y);
        engine.Frames(1);
    }

    /// <summary>
    /// Comparing the whole joined list also shows that a mode raises none of the other modes'
    /// events. Toggle keeps its state between taps, hence "on,off,on" for three. The two frames
    /// after the last tap give any late or surplus event time to show up.
    /// </summary>
    [Theory]
    [InlineData(ButtonMode.Toggle, 1, "on")]
    [InlineData(ButtonMode.Toggle, 2, "on,off")]
    [InlineData(ButtonMode.Toggle, 3, "on,off,on")]
    [InlineData(ButtonMode.PressAndRelease, 2, "pressed,released,pressed,released")]
    [InlineData(ButtonMode.SingleTap, 2, "clicked,after,clicked,after")]
    public void EachModeRaisesItsEvents(ButtonMode mode, int taps, string expected)
    {
        using var engine = new TestEngine();
        var (_, events) = Build(mode);
        engine.Frames(1);
        for (var i = 0; i < taps; i++) Tap(engine);
        engine.Frames(2);
        Assert.Equal(expected, string.Join(",", events));
    }

    /// <summary>
    /// Ten held frames still give a single "pressed": the event marks the change and does not
    /// repeat while the pointer stays down.
    /// </summary>
    [Fact]
    public void PressAndReleaseHoldsBetweenTheTwoEvents()
    {
        using var engine = new TestEngine();
        var (_, events) = Build(ButtonMode.PressAndRelease);
        engine.Frames(1);
        engine.PointerBegin(1, OnButton.X, OnButton.Y);
        engine.Frames(10);
        Assert.Equal(new[] { "pressed" }, events);
        engine.PointerEnd(1, OnButton.X, OnButton.Y);
        engine.Frames(1);
        Assert.Equal(new[] { "pressed", "released" }, events);
    }

    /// <summary>
    /// The click comes in the press frame, as the pointer is never lifted here. The after-click has
    /// to be counted in frames: a wait on scaled time would never end at time scale 0.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]  // a paused game still gets its after-click, one frame later
    public void SingleTapRaisesTheAfterClickOneFrameLater(float timeScale)
    {
        using var engine = new TestEngine();
        var (_, events) = Build(ButtonMode.SingleTap);
        engine.Frames(1);
        engine.Context.Time.TimeScale = timeScale;
        engine.PointerBegin(1, OnButton.X, OnButton.Y);
        engine.Frames(1);
        Assert.Equal(new[] { "clicked" }, events);
        engine.Frames(1);
        Assert.Equal(new[] { "clicked", "after" }, events);
    }

    /// <summary>
    /// Both 1/64 and 0.125 are exact in binary, so eight steps add up to the duration without
    /// rounding error and the end colour can be compared for equality. The elapsed time must also
    /// be back at 0 once the fade is over, ready for the next one.
    /// </summary>
    [Fact]
    public void AFadeEndsExactlyOnItsColour()
    {
        using var engine = new TestEngine(frameTime: 1f / 64f);
        var (button, _) = Build(ButtonMode.PressAndRelease);
        button.m_TransitionDuration = 0.125f;   // eight frames
        engine.Frames(1);
        engine.PointerBegin(1, OnButton.X, OnButton.Y);
        engine.Frames(4);
        // Linear in time: halfway after half the duration.
        Assert.Equal(0.5f, button.m_Image!.Color.G, 4);
        engine.Frames(4);
        Assert.Equal(Pressed, button.m_Image.Color);
        Assert.Equal(0f, button.m_TransitionTimeElapse);
    }

    /// <summary>
    /// The way back lasts as long as the fade had run, not the full duration: four frames here,
    /// each adding 0.5 / 4 = 0.125 to green, so the first gives 0.625.
    /// </summary>
    [Fact]
    public void AReleaseWithinTheFadeTurnsBackFromTheColourReached()
    {
        using var engine = new TestEngine(frameTime: 1f / 64f);
        var (button, _) = Build(ButtonMode.PressAndRelease);
        button.m_TransitionDuration = 0.125f;
        engine.Frames(1);
        engine.PointerBegin(1, OnButton.X, OnButton.Y);
        engine.Frames(4);
        engine.PointerEnd(1, OnButton.X, OnButton.Y);
        engine.Frames(1);
        // Four steps toward red left green at 1/2; the way back takes those four steps' time and starts there,
        // its first step coming in the release frame itself.
        Assert.Equal(0.625f, button.m_Image!.Color.G, 4);
        // These are steps two and three, which bring green to 0.875; only the fourth may reach
        // white.
        engine.Frames(2);
        Assert.True(button.m_Image.Color.G < 1f);
        engine.Frames(1);
        Assert.Equal(Color.White, button.m_Image.Color);
        Assert.Equal(0f, button.m_TransitionTimeElapse);
    }

    [Fact]
    public void AButtonWithoutAnImageReferenceStillRaisesItsEvents()
    {
        using var engine = new TestEngine();
        var (button, events) = Build(ButtonMode.Toggle);
        // Cleared after Build, which has already called GetImage, and before the first frame, so
        // the button runs without the reference from the start. The ten frames after the tap would
        // let a fade that touches the missing image log its error.
        button.m_Image = null;
        engine.Frames(1);
        Tap(engine);
        engine.Frames(10);
        Assert.Equal(new[] { "on" }, events);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    /// <summary>
    /// The button knows nothing of the player; the two listeners carry its state into Input_Sprint.
    /// The 240 frames on each side let the speed settle before it is compared, at 3 while held and
    /// at 0 after release.
    /// </summary>
    [Fact]
    public void ARunButtonHeldDownMakesThePlayerRun()
    {
        using var engine = new TestEngine();
        PlayerRig.Floor(0f);
        var player = PlayerRig.Build(PlayerRig.AboveFloor);
        var (button, _) = Build(ButtonMode.PressAndRelease);
        button.m_OnButtonPressed.AddListener(() => player.Movement.Input_Sprint = true);
        button.m_OnButtonReleased.AddListener(() => player.Movement.Input_Sprint = false);
        engine.Frames(2);

        engine.PointerBegin(1, OnButton.X, OnButton.Y);
        engine.Frames(240);
        Assert.Equal(3f, player.HorizontalCommand, 3);
        engine.PointerEnd(1, OnButton.X, OnButton.Y);
        engine.Frames(240);
        Assert.Equal(0f, player.HorizontalCommand, 3);
    }

    [Fact]
    public void ACopiedButtonHasEventsOfItsOwn()
    {
        using var engine = new TestEngine();
        var (button, events) = Build(ButtonMode.Toggle);
        var copy = EngineObject.Instantiate(button.GameObject, button.Transform.Parent).GetComponent<MobileButton>()!;
        var copyEvents = new List<string>();
        copy.m_OnToggleOn.AddListener(() => copyEvents.Add("copy on"));

        // Lists the events in a fixed order so that the loop can pair original and copy by index.
        // An event added to MobileButton has to be added here too, or sharing it would go
        // unnoticed.
        UIEvent[] Events(MobileButton b) => [b.m_OnButtonPressed, b.m_OnButtonReleased, b.m_OnToggleOn, b.m_OnToggleOff, b.m_OnClicked, b.m_OnAfterClicked];
        var originals = Events(button);
        var copies = Events(copy);
        for (var i = 0; i < originals.Length; i++) Assert.NotSame(originals[i], copies[i]);
        // Invoked directly, without a pointer, and in both directions: the original must not reach
        // the copy's listener, and the copy must not have inherited the recording listener that
        // Build gave the original.
        button.m_OnToggleOn.Invoke();
        Assert.Equal(["on"], events);
        Assert.Empty(copyEvents);
        copy.m_OnToggleOn.Invoke();
        Assert.Equal(["copy on"], copyEvents);
        Assert.Equal(["on"], events);
    }
}
