/*
 * Drives input through a TestEngine and checks what the engine's InputState reports after whole
 * frames: key edges, pointer deltas, touch phases and smoothed axes. Events are queued first and
 * Frames is then called, so the order of those calls decides which frame sees a change. The
 * remaining tests need no engine: they parse and print event lines, or set the cursor mode on a
 * bare InputState.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Tests.Support;

namespace Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Records one string per Update, made of the frame number and the key states seen by a
    /// behaviour, so a test can compare the entire history at once.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = new();
        protected override void Update()
        {
            var s = $"{Time.FrameCount}:";
            var input = EngineContext.Current.Input;
            if (input.GetKeyDown(KeyCode.E)) s += "down ";
            if (input.GetKey(KeyCode.E)) s += "held ";
            if (input.GetKeyUp(KeyCode.E)) s += "up ";
            Seen.Add(s.TrimEnd());
        }
    }

    [Fact]
    public void AKeyIsDownForExactlyOneFrameAndHeldUntilReleased()
    {
        using var engine = new TestEngine();
        var p = new GameObject("p").AddComponent<Probe>();
        engine.Frames(1);
        engine.KeyDown(KeyCode.E);
        engine.Frames(3);
        engine.KeyUp(KeyCode.E);
        engine.Frames(2);
        // One idle frame comes first, so the press shows in frame 2. The release frame reports up
        // without held, and frame 6 reports nothing.
        Assert.Equal(new[] { "1:", "2:down held", "3:held", "4:held", "5:up", "6:" }, p.Seen);
    }

    [Fact]
    public void ThePointersFirstPlaceIsNoMoveAndLaterMovesAre()
    {
        using var engine = new TestEngine();
        var input = engine.Context.Input;
        engine.Frames(2);
        engine.MouseMove(640f, 360f);
        engine.Frames(1);
        // The first known position has nothing to be measured from. A delta taken from the origin
        // would give (640, 360) here.
        Assert.Equal(Vector2.Zero, input.MouseDelta);
        engine.MouseMove(650f, 355f);
        engine.Frames(1);
        Assert.Equal(new Vector2(10f, -5f), input.MouseDelta);
        // No event arrives in this frame, so the delta must drop back to zero rather than keep its
        // last value.
        engine.Frames(1);
        Assert.Equal(Vector2.Zero, input.MouseDelta);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(InputState.MaxTouches, InputState.MaxTouches)]
    [InlineData(InputState.MaxTouches + 1, InputState.MaxTouches)]
    [InlineData(200_000, InputState.MaxTouches)]
    public void AtMostTenFingersAreTrackedAndTheRestIgnoredWithOneWarning(int fingers, int tracked)
    {
        using var engine = new TestEngine();
        for (var id = 1; id <= fingers; id++) engine.PointerBegin(id, id % 1280, 100);
        engine.Frames(1);
        // Only y changes, from 100 to 200, so each tracked finger must report Moved. Moves of the
        // ignored fingers must add no further warnings.
        for (var id = 1; id <= fingers; id++) engine.PointerMove(id, id % 1280, 200);
        engine.Frames(1);

        var input = engine.Context.Input;
        Assert.Equal(tracked, input.TouchCount);
        // Ids start at 1 and touches keep their order of arrival, so index i holds finger i + 1.
        for (var i = 0; i < tracked; i++) Assert.Equal((i + 1, TouchPhase.Moved), (input.GetTouch(i).FingerId, input.GetTouch(i).Phase));
        var warnings = engine.LogMessages(LogLevel.Warning);
        Assert.Equal(fingers > tracked ? 1 : 0, warnings.Count);

        // A tracked finger lifting makes room for a new one.
        engine.PointerEnd(1, 1, 200);
        // An ended touch is still listed for the frame that reports it, so a frame must pass
        // before the new finger begins.
        engine.Frames(1);
        engine.PointerBegin(fingers + 1, 5, 5);
        engine.Frames(1);
        Assert.Equal(fingers + 1, input.GetTouch(input.TouchCount - 1).FingerId);
        Assert.Equal(tracked, input.TouchCount);
    }

    [Fact]
    public void TouchesKeepTheirIdsAndPhasesSideBySide()
    {
        using var engine = new TestEngine();
        var input = engine.Context.Input;
        engine.PointerBegin(0, 100, 100);
        engine.PointerBegin(3, 900, 200);
        engine.Frames(1);
        Assert.Equal(2, input.TouchCount);
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.Equal(3, input.GetTouch(1).FingerId);

        engine.PointerMove(3, 950, 260);
        engine.Frames(1);
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.Equal(TouchPhase.Moved, input.GetTouch(1).Phase);
        Assert.Equal(new Vector2(50, 60), input.GetTouch(1).DeltaPosition);

        engine.PointerEnd(0, 100, 100);
        engine.Frames(1);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        // The ended touch is dropped one frame after it was reported, and finger 3 moves down to
        // index 0 with its id and start position intact.
        engine.Frames(1);
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(3, input.GetTouch(0).FingerId);
        Assert.Equal(new Vector2(900, 200), input.GetTouch(0).StartPosition);
    }

    [Fact]
    public void KeyAxesSmoothTowardTheirRawValue()
    {
        using var engine = new TestEngine(frameTime: 0.1f);
        engine.KeyDown(KeyCode.D);
        engine.Frames(1);
        Assert.Equal(1f, engine.Context.Input.GetAxisRaw("Horizontal"));
        // One 0.1 s frame moves the axis by 0.3, a rate of 3 per second. Three more frames would
        // reach 1.2, so the value stops at 1.
        Assert.Equal(0.3f, engine.Context.Input.GetAxis("Horizontal"), 4);
        engine.Frames(3);
        Assert.Equal(1f, engine.Context.Input.GetAxis("Horizontal"));
        engine.KeyUp(KeyCode.D);
        engine.KeyDown(KeyCode.A);
        engine.Frames(1);
        // Reversing direction drops the old value to zero before stepping. Moving down from 1 by
        // the same step would give 0.7.
        Assert.Equal(-0.3f, engine.Context.Input.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData("5 key down W")]
    [InlineData("12 pointer begin 0 640.5 360")]
    [InlineData("3 pointer end 2 1 2")]
    [InlineData("7 mouse 10 20")]
    [InlineData("9 scroll -1")]
    public void EventLinesRoundTrip(string line)
    {
        // The parser's error text doubles as the assertion message.
        Assert.True(InputEvent.TryParse(line, out var e, out var error), error);
        Assert.Equal(line, e.ToLine());
    }

    /// <summary>
    /// Each line breaks one thing: a missing leading number, an unknown action, an unknown key, a
    /// finger id that is not a number, and a negative leading number. A negative scroll amount is
    /// accepted above.
    /// </summary>
    [Theory]
    [InlineData("key down W")]
    [InlineData("5 key sideways W")]
    [InlineData("5 key down NotAKey")]
    [InlineData("5 pointer begin x 1 2")]
    [InlineData("-1 scroll 1")]
    public void MalformedLinesAreRefused(string line)
    {
        Assert.False(InputEvent.TryParse(line, out _, out var error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void AConfinedCursorIsNotLockedAndTheLockFlagSetsTheMode()
    {
        var state = new InputState(null) { CursorLockState = CursorLockMode.Confined };
        Assert.False(state.CursorLocked);
        state.CursorLocked = true;
        Assert.Equal(CursorLockMode.Locked, state.CursorLockState);
        // Clearing the flag gives None; the Confined mode set at the start does not come back.
        state.CursorLocked = false;
        Assert.Equal(CursorLockMode.None, state.CursorLockState);
    }
}
