/*
 * Checks the on-screen stick in its four modes: where the ring and knob go, what the outputs read,
 * and when the stick lets go. Tests build a stick with StickRig, then drive it as one finger
 * through Press, DragTo and Lift, each of which sends a pointer event and runs a frame so that it
 * is handled. Results are read from Horizontal and Vertical and from the ring and knob positions.
 * Pointer positions are in screen pixels while anchored positions are in canvas units, so the two
 * cannot be compared directly; StickRig.Screen gives the pixel position.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Joystic;
using Tests.Support;

namespace Game.Tests.Joystic;

/// <summary>
/// One canvas unit is two pixels here: the knob's limit of 50 units is the ring's radius of 100 px,
/// the distance at which an output reaches 1.
/// </summary>
public class JoystickTests
{
    // Default rig: the area covers screen pixels (40, 40) to (640, 440); the ring's centre rests at (340, 240).
    private static readonly Vector2 RingRest = new(340, 240);

    /// <summary>
    /// Press, DragTo and Lift must use the same pointer id, 1, to count as one finger.
    /// </summary>
    private static void Press(TestEngine engine, Vector2 at)
    {
        engine.PointerBegin(1, at.X, at.Y);
        engine.Frames(1);
    }

    private static void DragTo(TestEngine engine, Vector2 to)
    {
        engine.PointerMove(1, to.X, to.Y);
        engine.Frames(1);
    }

    private static void Lift(TestEngine engine, Vector2 at)
    {
        engine.PointerEnd(1, at.X, at.Y);
        engine.Frames(1);
    }

    /// <summary>
    /// The drag is 300 px, so in the Dynamic case the finger ends at x = 500 and the ring 100 px
    /// behind it, at 400. The FixedFloating case presses off-centre to show that its ring stays
    /// put.
    /// </summary>
    public static TheoryData<JoystickMode, float, float, float, float, bool> ModeCases => new()
    {
        // mode, press x, press y, ring x after the drag, ring y after it, ring shown while idle
        { JoystickMode.Fixed, 340, 240, 340, 240, true },
        { JoystickMode.FixedFloating, 300, 200, 340, 240, true },
        { JoystickMode.Float, 200, 150, 200, 150, false },
        // The ring is pulled along so the knob stays on its rim under the finger (100 px of radius).
        { JoystickMode.Dynamic, 200, 150, 400, 150, false },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void ADragOfThreeRadiiToTheRightGivesFullRightInEveryMode(JoystickMode mode, float pressX, float pressY, float ringX, float ringY, bool shownIdle)
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(mode);
        engine.Frames(1);
        Assert.Equal(shownIdle, rig.RingShown);
        Assert.Equal(Vector2.Zero, rig.Knob.AnchoredPosition);

        var press = new Vector2(pressX, pressY);
        Press(engine, press);
        Assert.True(rig.RingShown);
        DragTo(engine, press + new Vector2(300, 0));

        Assert.Equal(1f, rig.Stick.Horizontal);
        Assert.Equal(0f, rig.Stick.Vertical);
        // The knob stops at the rim, 50 units or 100 px out, although the finger went 300 px.
        Assert.Equal(new Vector2(50, 0), rig.Knob.AnchoredPosition);
        AssertNear(new Vector2(ringX, ringY), StickRig.Screen(rig.Ring));

        Lift(engine, press + new Vector2(300, 0));
        Assert.Equal(0f, rig.Stick.Horizontal);
        Assert.Equal(0f, rig.Stick.Vertical);
        Assert.Equal(Vector2.Zero, rig.Knob.AnchoredPosition);
        Assert.Equal(shownIdle, rig.RingShown);
        // Float and Dynamic move the ring during the drag, so it has to be put back for the next
        // press.
        AssertNear(RingRest, StickRig.Screen(rig.Ring));
    }

    [Fact]
    public void DynamicRingKeepsTheKnobUnderTheFinger()
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.Dynamic);
        engine.Frames(1);
        Press(engine, new Vector2(200, 150));
        // Each point is more than 100 px from where the ring then is, so the ring is dragged every
        // time. After the first, for example, it sits at (400, 150), and the second is about 280
        // px away from that.
        foreach (var to in new[] { new Vector2(500, 150), new Vector2(560, 380), new Vector2(300, 390) })
        {
            DragTo(engine, to);
            AssertNear(to, StickRig.Screen(rig.Knob));
            // Both outputs are rounded to three decimals, so their combined length can miss 1
            // slightly; two decimals are compared.
            Assert.Equal(1f, new Vector2(rig.Stick.Horizontal, rig.Stick.Vertical).Length(), 2);
        }
    }

    [Fact]
    public void FixedFloatingMeasuresFromThePressPoint()
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.FixedFloating);
        engine.Frames(1);
        Press(engine, new Vector2(100, 100));
        // The finger moves (50, -40) px from the press, which gives 0.5 and -0.4. Measured from
        // the resting ring, it would read left instead of right.
        DragTo(engine, new Vector2(150, 60));
        Assert.Equal(0.5f, rig.Stick.Horizontal);
        Assert.Equal(-0.4f, rig.Stick.Vertical);
        AssertNear(RingRest, StickRig.Screen(rig.Ring));
    }

    [Fact]
    public void LeavingTheAreaZeroesTheStickUntilTheNextPress()
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.Float);
        engine.Frames(1);
        Press(engine, new Vector2(200, 150));
        DragTo(engine, new Vector2(250, 150));
        Assert.Equal(0.5f, rig.Stick.Horizontal);

        // Leaving counts as a release although the finger is still down, and coming back does not
        // pick the stick up again; that takes a lift and a new press.
        DragTo(engine, new Vector2(700, 150));   // past the area's right edge at 640
        Assert.Equal(0f, rig.Stick.Horizontal);
        Assert.False(rig.RingShown);
        DragTo(engine, new Vector2(250, 150));   // back inside: still released
        Assert.Equal(0f, rig.Stick.Horizontal);

        Lift(engine, new Vector2(250, 150));
        Press(engine, new Vector2(200, 150));
        DragTo(engine, new Vector2(250, 150));
        Assert.Equal(0.5f, rig.Stick.Horizontal);
    }

    /// <summary>
    /// A position of 20 units is 40 px, so the point at 45 px lies 5 px inside the edge. Placed by
    /// its centre, the same area sits at (170, 120) units, which is (340, 240) px.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float, float> AreaLayouts => new()
    {
        // anchor x, y, pivot x, y, position x, y (units); a point near one corner of the area (pixels) and a drag along x
        { 0, 0, 0, 0, 20, 20, 45, 45, 30 },          // bottom-left corner of a bottom-left area
        { 0, 0, 0, 0, 20, 20, 630, 430, -30 },       // its top-right corner
        { 0, 0, 0.5f, 0.5f, 170, 120, 45, 45, 30 },  // the same area placed by its centre
        { 1, 0, 1, 0, -20, 20, 1235, 45, -30 },      // an area at the bottom-right
        { 0, 1, 0, 1, 20, -20, 45, 675, 30 },        // an area at the top-left
    };

    [Theory]
    [MemberData(nameof(AreaLayouts))]
    public void APressInsideTheAreaStaysInsideWhereverTheAreaSits(float ax, float ay, float px, float py, float x, float y, float atX, float atY, float dx)
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.Float, new Vector2(ax, ay), new Vector2(px, py), new Vector2(x, y));
        engine.Frames(1);
        var at = new Vector2(atX, atY);
        Press(engine, at);
        DragTo(engine, at + new Vector2(dx, 0));
        Assert.True(rig.Stick.m_PointerIsInJoystickArea);
        // A drag of 30 px is 0.3 of the radius, with the sign of the direction that leads away
        // from the nearby edge.
        Assert.Equal(MathF.Sign(dx) * 0.3f, rig.Stick.Horizontal);
    }

    /// <summary>
    /// The value 0.5625 is exact in binary, so the tie is a real one: rounding half away from zero
    /// would give 0.563. The last case shows that a drag just short of the rim is not rounded up to
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(12.345f, 0.123f)]   // 0.12345 of the radius
    [InlineData(56.25f, 0.562f)]    // exactly 0.5625: the tie goes to the even digit
    [InlineData(-56.25f, -0.562f)]
    [InlineData(99.9f, 0.999f)]
    public void OutputsAreKeptToThreeDecimals(float pixels, float expected)
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.Fixed);
        engine.Frames(1);
        Press(engine, RingRest);
        DragTo(engine, RingRest + new Vector2(0, pixels));
        Assert.Equal(expected, rig.Stick.Vertical);
        Assert.Equal(0f, rig.Stick.Horizontal);
    }

    [Fact]
    public void AnOvalRingClampsEachAxisToItsOwnHalfSize()
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.Fixed, ringSize: new Vector2(100, 60));
        engine.Frames(1);
        Press(engine, RingRest);
        // The drag is 500 px long, well past the rim, so the outputs are the bare direction. The
        // knob scales each part by that axis's half size: 0.6 * 50 = 30 and 0.8 * 30 = 24 units.
        DragTo(engine, RingRest + new Vector2(300, 400));  // direction (0.6, 0.8)
        Assert.Equal(0.6f, rig.Stick.Horizontal);
        Assert.Equal(0.8f, rig.Stick.Vertical);
        AssertNear(new Vector2(30, 24), rig.Knob.AnchoredPosition);
    }

    [Fact]
    public void TheHubReleasesAHeldStickWithoutAnEvent()
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.Dynamic);
        engine.Frames(1);
        Press(engine, new Vector2(200, 150));
        DragTo(engine, new Vector2(260, 150));
        // Makes sure the stick is really deflected, since the checks for zero below would
        // otherwise prove nothing.
        Assert.NotEqual(0f, rig.Stick.Horizontal);

        // Called directly while the finger is still down, and no frame runs before the checks, so
        // the reset has to happen inside the call.
        rig.Stick.OnPointerUp();
        Assert.Equal(0f, rig.Stick.Horizontal);
        Assert.False(rig.RingShown);
        AssertNear(RingRest, StickRig.Screen(rig.Ring));
    }

    [Fact]
    public void AModeSetLaterTakesEffectOnlyWhenSettingsAreApplied()
    {
        using var engine = new TestEngine();
        var rig = StickRig.Build(JoystickMode.Fixed);
        engine.Frames(1);
        rig.Stick.SetMode(7);
        Assert.Equal(JoystickMode.Fixed, rig.Stick.m_JoystickMode);

        // Only stores a wish for Float; the drag that follows ends 90 px left of the resting ring
        // and so reads -0.9.
        rig.Stick.SetMode((int)JoystickMode.Float);
        Press(engine, new Vector2(300, 240));
        DragTo(engine, new Vector2(250, 240));
        // Still fixed: measured from the resting ring, which did not move.
        Assert.Equal(-0.9f, rig.Stick.Horizontal);
        AssertNear(RingRest, StickRig.Screen(rig.Ring));
        Lift(engine, new Vector2(250, 240));

        // Applies the stored mode: the idle ring disappears, and the same drag now counts from the
        // press point, 50 px, and reads -0.5.
        rig.Stick.OnChangeSettings();
        Assert.False(rig.RingShown);
        Assert.True(rig.Area.GetComponent<Image>()!.Enabled);
        Press(engine, new Vector2(300, 240));
        DragTo(engine, new Vector2(250, 240));
        Assert.Equal(-0.5f, rig.Stick.Horizontal);
    }

    [Fact]
    public void AStickOutsideACanvasSaysSo()
    {
        using var engine = new TestEngine();
        // The object has no parent and therefore no canvas above it; the error must be logged
        // within the first frame.
        new GameObject("Loose").AddComponent<Joystick>();
        engine.Frames(1);
        Assert.Contains("Joystick is not in the canvas!", engine.LogMessages(Engine.Core.LogLevel.Error));
    }

    /// <summary>
    /// Allows less than 0.01 px of difference, enough for rounding in the conversion between units
    /// and pixels.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
