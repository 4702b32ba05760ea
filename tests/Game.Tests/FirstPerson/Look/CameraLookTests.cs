/*
 * Drives a CameraLook with simulated fingers and checks the body yaw, the camera pitch and the
 * smoothing state that result. A test creates a TestEngine first, builds its rig inside it, then
 * alternates pointer calls with Frames, because pointer changes reach the look only when a frame
 * runs. Most expected numbers come from one smoothing rule: each frame the smoothed movement goes
 * a tenth of the way toward that frame's finger movement. The remaining tests cover the stored
 * sensitivity, the open-panel state, the touch filter and fingers that begin on an interface
 * panel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Storage;
using Engine.UI;
using Game.FirstPerson.Look;
using Tests.Support;

namespace Game.Tests.FirstPerson.Look;

public class CameraLookTests
{
    /// <summary>
    /// Yaw is read from the body and pitch from the camera, because the look turns the two
    /// separately.
    /// </summary>
    private sealed class LookRig
    {
        public required CameraLook Look;
        public required Transform Body;
        public required Transform Camera;

        /// <summary>
        /// Heading in degrees from the body's forward vector: +z gives 0, and +x gives atan2(1, 0)
        /// = 90, so a turn to the right is positive. The value wraps at ±180, so comparisons only
        /// hold for small turns.
        /// </summary>
        public float Yaw
        {
            get
            {
                var f = Body.Forward;
                return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            }
        }

        /// <summary>
        /// The height part of a unit vector: 1 looks straight up, 0 is level and -1 looks straight
        /// down.
        /// </summary>
        public float CameraForwardY => Camera.Forward.Y;
    }

    /// <summary>
    /// The camera is a child of the body, so it inherits the yaw and needs only its own pitch. The
    /// camera transform is assigned before any frame runs. The body starts unrotated, which is why
    /// the tests can take a yaw of 0 as their start.
    /// </summary>
    private static LookRig BuildRig()
    {
        var body = new GameObject("Player");
        var camera = new GameObject("Camera", body.Transform);
        var look = body.AddComponent<CameraLook>();
        look.m_CameraTransform = camera.Transform;
        return new LookRig { Look = look, Body = body.Transform, Camera = camera.Transform };
    }

    /// <summary>
    /// States of the store before the look starts: nothing written, flag and value both written, or
    /// the flag alone.
    /// </summary>
    public enum StoredSensitivity { EmptyStore, Stored, FirstLoadMarkedWithoutValue }

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// The cases push the product of sensitivity and movement past what a float can hold: 3.4e38 is
    /// just below float.MaxValue, so multiplying it by 5 already gives infinity. Infinity minus
    /// infinity, or infinity times zero, would then give NaN, and a NaN kept in the smoothing state
    /// would spoil all later frames.
    /// </summary>
    [Theory]
    [InlineData(5f, 3.4e38f)]
    [InlineData(5f, -3.4e38f)]
    [InlineData(float.NaN, 660f)]
    [InlineData(float.PositiveInfinity, 660f)]
    [InlineData(float.NegativeInfinity, 660f)]
    [InlineData(float.MaxValue, 660f)]
    [InlineData(float.MaxValue, 3.4e38f)]
    public void NoSensitivityOrDragTurnsTheViewIntoNaN(float sensitivity, float dragTo)
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.Frames(1);
        rig.Look.m_Sensitivity = new Vector2(sensitivity, sensitivity);
        engine.PointerBegin(1, 600, 300);
        engine.Frames(1);
        // The finger jumps out and back on alternate frames, so huge movements of both signs
        // follow each other and meet in the smoothing. The last pass, i = 29, leaves it at (600,
        // 300).
        for (var i = 0; i < 30; i++)
        {
            engine.PointerMove(1, i % 2 == 0 ? dragTo : 600, i % 2 == 0 ? dragTo : 300);
            engine.Frames(1);
            Assert.True(IsFinite(rig.Body.Rotation) && IsFinite(rig.Camera.Rotation), $"frame {i}: {rig.Body.Rotation} {rig.Camera.Rotation}");
            Assert.InRange(rig.Look.m_VerticalRot, -90f, 90f);
        }

        // Once the input is sound again, the look still works.
        rig.Look.m_Sensitivity = new Vector2(5f, 5f);
        var before = rig.Yaw;
        engine.PointerMove(1, 700, 300);
        engine.Frames(1);
        engine.PointerMove(1, 760, 300);
        engine.Frames(1);
        // Only a change is asserted, not its size, because the smoothing may still hold a
        // remainder of the extreme drags.
        Assert.NotEqual(before, rig.Yaw);
    }

    [Theory]
    [InlineData(StoredSensitivity.EmptyStore, 5f)]
    [InlineData(StoredSensitivity.Stored, 2.5f)]
    [InlineData(StoredSensitivity.FirstLoadMarkedWithoutValue, 5f)]
    public void SensitivityComesFromTheStoreOnTheFirstFrame(StoredSensitivity stored, float expected)
    {
        using var engine = new TestEngine();
        // In spite of its name, a value of 1 means that the first load is over: starting from an
        // empty store, the look itself sets the flag to 1 and writes 5. The store must be filled
        // before the rig's first frame, when the sensitivity is read.
        if (stored != StoredSensitivity.EmptyStore) Prefs.SetInt("isFirstLoad", 1);
        // The key is used with exactly this spelling, and its single number supplies both axes of
        // the sensitivity.
        if (stored == StoredSensitivity.Stored) Prefs.SetFloat("SensetiveSound", 2.5f);
        var rig = BuildRig();

        engine.Frames(1);

        Assert.Equal(new Vector2(expected, expected), rig.Look.m_Sensitivity);
        Assert.Equal(1, Prefs.GetInt("isFirstLoad"));
        // Only a first load writes the value; the other cases leave the store as it was.
        Assert.Equal(stored != StoredSensitivity.FirstLoadMarkedWithoutValue, Prefs.HasKey("SensetiveSound"));
        if (stored == StoredSensitivity.EmptyStore) Assert.Equal(5f, Prefs.GetFloat("SensetiveSound"));
    }

    [Fact]
    public void DraggingRightTurnsTheBodyRightAndEasesOut()
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.PointerBegin(1, 600, 300);
        engine.Frames(1);
        engine.PointerMove(1, 660, 300);
        engine.Frames(1);

        // 60 px × 0.1 smoothing × 5 °/px/s × 1/60 s.
        Assert.Equal(0.5f, rig.Yaw, 3);

        // The finger rests: the smoothed movement decays by 0.9 a frame, so the turn sums to 0.5 / 0.1 = 5°.
        engine.Frames(200);
        // After 200 resting frames the remainder is 0.9^200, under a billionth of the first
        // movement, so the sum has reached its limit to two decimals.
        Assert.Equal(5f, rig.Yaw, 2);
        var before = rig.Yaw;
        engine.Frames(1);
        Assert.Equal(before, rig.Yaw, 4);
        // Exactly zero, since the drag had no vertical part.
        Assert.Equal(0f, rig.Look.m_VerticalRot);
    }

    [Fact]
    public void TheTurnPerFrameScalesWithTheFrameTime()
    {
        // The look multiplies a per-frame pixel movement by the frame time, so a slower frame rate turns less.
        var yaws = new List<float>();
        foreach (var frameTime in new[] { 1f / 60f, 1f / 30f })
        {
            // A new engine for each frame time, disposed at the end of the pass, so no smoothing
            // or rotation carries over from one rate to the other.
            using var engine = new TestEngine(frameTime);
            var rig = BuildRig();
            engine.PointerBegin(1, 600, 300);
            engine.Frames(1);
            engine.PointerMove(1, 660, 300);
            engine.Frames(1);
            yaws.Add(rig.Yaw);
        }
        // The 60 px drag gives 6 smoothed pixels at either rate: 6 × 5 / 60 = 0.5° against 6 × 5 /
        // 30 = 1°.
        Assert.Equal(yaws[0] * 2f, yaws[1], 3);
    }

    [Theory]
    [InlineData(4000f, -90f)]   // dragging up tilts the camera up, to exactly 90°
    [InlineData(-4000f, 90f)]   // dragging down tilts it down, to exactly 90°
    public void PitchStopsAtTheClamps(float dragY, float expected)
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.PointerBegin(1, 600, 360);
        engine.Frames(1);
        for (var i = 1; i <= 30; i++)
        {
            // The target moves a further 4000 px every frame instead of jumping once, so the push
            // against the clamp never lets up.
            engine.PointerMove(1, 600, 360 + dragY * i);
            engine.Frames(1);
        }
        // Compared without tolerance: the clamp must land on the limit itself. Negative values
        // tilt up, which is why the upward drag expects -90.
        Assert.Equal(expected, rig.Look.m_VerticalRot);
        Assert.Equal(expected < 0 ? 1f : -1f, rig.CameraForwardY, 4);
    }

    [Fact]
    public void WhileAPanelIsOpenNothingTurnsAndOpenPanelIsSet()
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.Frames(1);
        // Opening a panel does three things at once: it stores OpenPanel = 1, frees the cursor and
        // stops the look from reading fingers.
        rig.Look.EnableCursorAndStopCameraControl();
        Assert.Equal(1, Prefs.GetInt("OpenPanel"));
        Assert.False(Engine.Input.Input.CursorLocked);

        engine.PointerBegin(1, 600, 300);
        engine.Frames(1);
        engine.PointerMove(1, 700, 400);
        engine.Frames(5);
        // The drag went 100 px both ways, so any leak through the stopped look would show up in
        // yaw or pitch.
        Assert.Equal(0f, rig.Yaw, 5);
        Assert.Equal(0f, rig.Look.m_VerticalRot);

        rig.Look.DisableCursorAndEnableCameraControl();
        Assert.Equal(0, Prefs.GetInt("OpenPanel"));
        Assert.True(Engine.Input.Input.CursorLocked);
        Assert.False(rig.Look.waitingForLock);
        // The finger has stayed down since the panel was open, so this also shows that the look
        // resumes in the middle of a drag. Only the direction of the turn is checked.
        engine.PointerMove(1, 760, 400);
        engine.Frames(1);
        Assert.True(rig.Yaw > 0f);
    }

    [Fact]
    public void OnlyTheFirstFingerInTouchOrderLooks()
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.PointerBegin(1, 300, 300);
        engine.PointerBegin(2, 900, 300);
        engine.Frames(1);
        engine.PointerMove(2, 1000, 300);
        engine.Frames(3);
        // Finger 2 moved 100 px, which would have given 10 on the first frame; zero shows that it
        // was not read at all.
        Assert.Equal(0f, rig.Look.smoothDelta.X);

        engine.PointerMove(1, 330, 300);
        engine.Frames(1);
        // A tenth of finger 1's 30 px.
        Assert.Equal(3f, rig.Look.smoothDelta.X, 4);
    }

    /// <summary>
    /// The finger that looks is chosen by the order of placing, not by the lowest id, and it keeps
    /// the look while it stays down.
    /// </summary>
    [Fact]
    public void ALateFingerDoesNotTakeOverTheLook()
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.PointerBegin(5, 800, 300);
        engine.Frames(1);
        engine.PointerBegin(1, 100, 100);   // a lower id, placed later
        engine.PointerMove(5, 810, 300);
        engine.Frames(1);
        engine.PointerMove(1, 200, 100);
        engine.Frames(1);
        // Finger 5 moved 10 px and then rested; finger 1's 100 px did nothing.
        Assert.Equal(1f * 0.9f, rig.Look.smoothDelta.X, 4);
    }

    /// <summary>
    /// Each finger has its own position, so measuring the new finger from the old one's last point
    /// would swing the view by the distance between them. The frame of the change therefore counts
    /// as no movement and only notes where the new finger is.
    /// </summary>
    [Fact]
    public void AChangeOfLookFingerGivesNoMovementThatFrame()
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.PointerBegin(1, 100, 100);
        engine.PointerBegin(2, 900, 500);
        engine.Frames(1);
        engine.PointerMove(1, 130, 100);
        engine.Frames(1);
        Assert.Equal(3f, rig.Look.smoothDelta.X, 4);

        // The look finger lifts after a last 20 px, which still count; the other finger moves far away meanwhile.
        engine.PointerEnd(1, 150, 100);
        engine.PointerMove(2, 950, 500);
        engine.Frames(1);
        // One smoothing step toward 20 px: 3 + 1.7 = 4.7. The 50 px that finger 2 moves in the
        // same frame are left out.
        var afterLift = 3f + (20f - 3f) * 0.1f;
        Assert.Equal(afterLift, rig.Look.smoothDelta.X, 4);

        // The remaining finger takes over without a jump toward it...
        engine.PointerMove(2, 960, 500);
        engine.Frames(1);
        // Finger 2 moved 10 px here, yet the step goes toward zero: 4.7 × 0.9 = 4.23.
        var afterChange = afterLift * 0.9f;
        Assert.Equal(afterChange, rig.Look.smoothDelta.X, 4);

        // ...and looks from then on.
        engine.PointerMove(2, 970, 500);
        engine.Frames(1);
        // The first counted movement of finger 2, from 960 to 970: 4.23 + 0.577 = 4.807.
        Assert.Equal(afterChange + (10f - afterChange) * 0.1f, rig.Look.smoothDelta.X, 4);
    }

    [Fact]
    public void ANewFingerGivesNoMovementOnItsFirstFrame()
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.Frames(1);
        engine.PointerBegin(1, 100, 100);
        // Begin and move fall into the same frame, so the finger is first seen 300 px away from
        // where it was placed.
        engine.PointerMove(1, 400, 100);
        engine.Frames(1);
        Assert.Equal(0f, rig.Look.smoothDelta.X);
        // The position at the end of the frame is stored, so the next movement is measured from
        // there and not from the touch-down point.
        Assert.Equal(new Vector2(400, 100), rig.Look.lastPos);
    }

    /// <summary>
    /// The vertical factor is -1 without inversion because a negative pitch looks up, so an upward
    /// drag has to lower the value. Each switch flips its own axis and leaves the other alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f, -1f)]
    [InlineData(true, false, -1f, -1f)]
    [InlineData(false, true, 1f, 1f)]
    public void InversionSwitchesSetTheFactors(bool invertX, bool invertY, float factorX, float factorY)
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        rig.Look.m_InvertX = invertX;
        rig.Look.m_InvertY = invertY;
        engine.Frames(1);
        Assert.Equal(factorX, rig.Look.invertX);
        Assert.Equal(factorY, rig.Look.invertY);
    }

    /// <summary>
    /// Index 0 selects All, 1 LastTouch and 2 FirstTouch. With the ids 7, 8 and 9 listed, LastTouch
    /// accepts only the end of the list and FirstTouch only its start. The ids are kept as text but
    /// matched against the numeric finger id.
    /// </summary>
    [Theory]
    [InlineData(0, TouchDetectMode.All, 7, true)]
    [InlineData(1, TouchDetectMode.LastTouch, 9, true)]
    [InlineData(1, TouchDetectMode.LastTouch, 7, false)]
    [InlineData(2, TouchDetectMode.FirstTouch, 7, true)]
    [InlineData(2, TouchDetectMode.FirstTouch, 9, false)]
    public void SetModeStoresTheReversedIndexAndTheFilterFollowsIt(int mode, TouchDetectMode expected, int fingerId, bool accepted)
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        rig.Look.m_AvailableTouchesId.AddRange(new[] { "7", "8", "9" });
        rig.Look.SetMode(mode);
        rig.Look.SetMode(3); // out of range: ignored
        // The filter is read after this call, so it reflects the mode chosen above. No frame is
        // needed.
        rig.Look.OnChangeSettings();
        Assert.Equal(expected, rig.Look.m_TouchDetectMode);
        var touch = new Engine.Input.Touch(fingerId, Vector2.Zero, Vector2.Zero, Engine.Input.TouchPhase.Moved, Vector2.Zero);
        Assert.Equal(accepted, rig.Look.m_IsTouchAvailable!(touch));
    }

    /// <summary>An interface panel over the screen's lower-left 400 × 300 pixels, like the stick's area.</summary>
    private static void BuildStickPanel()
    {
        // Read only for its effect: a scene that never asks for it gets the "no Event System"
        // error checked in the last test.
        _ = EventSystem.Current;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("Stick Area", canvas.Transform);
        panel.AddComponent<Image>();
        var rect = panel.GetComponent<RectTransform>()!;
        // With both anchors and the pivot in the lower-left corner, SizeDelta is the full size and
        // the panel covers x 0 to 400 and y 0 to 300.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(400, 300);
    }

    [Fact]
    public void AFingerThatBeganOnTheInterfaceNeverLooks()
    {
        using var engine = new TestEngine();
        BuildStickPanel();
        var rig = BuildRig();
        // What counts is where the finger began: (100, 100) lies on the panel, while every later
        // point at y = 400 is outside it.
        engine.PointerBegin(1, 100, 100);
        engine.Frames(1);
        // The stick finger slides far out onto the free screen and keeps moving there.
        foreach (var x in new[] { 500f, 700f, 900f })
        {
            engine.PointerMove(1, x, 400);
            engine.Frames(1);
        }
        Assert.Equal(Vector2.Zero, rig.Look.smoothDelta);
        Assert.Equal(0f, rig.Yaw);
    }

    [Fact]
    public void AFreeFingerLooksWhileAnotherHoldsTheStick()
    {
        using var engine = new TestEngine();
        BuildStickPanel();
        var rig = BuildRig();
        engine.PointerBegin(1, 100, 100);
        engine.PointerBegin(2, 900, 300);
        engine.Frames(1);
        engine.PointerMove(1, 160, 100);
        engine.PointerMove(2, 930, 300);
        engine.Frames(1);
        // A tenth of finger 2's 30 px. Finger 1 was placed first and moved 60 px, so a look that
        // took the first finger regardless of the panel would give 6.
        Assert.Equal(3f, rig.Look.smoothDelta.X, 4);
    }

    [Fact]
    public void TheLookFingerIsFollowedEvenAcrossTheInterface()
    {
        using var engine = new TestEngine();
        BuildStickPanel();
        var rig = BuildRig();
        engine.PointerBegin(2, 900, 300);
        engine.Frames(1);
        engine.PointerBegin(3, 1000, 600);  // a second free finger that must not take over
        engine.PointerMove(2, 300, 200);    // over the panel now
        engine.Frames(1);
        // From 900 to 300 is -600 px, and a tenth of that is -60. The panel matters only when a
        // finger begins, not while it is being followed.
        Assert.Equal(-60f, rig.Look.smoothDelta.X, 3);
        Assert.Equal(new Vector2(300, 200), rig.Look.lastPos);
    }

    [Fact]
    public void WithoutAnEventSystemTheLookSaysSoOnceAndStillWorks()
    {
        using var engine = new TestEngine();
        var rig = BuildRig();
        engine.PointerBegin(1, 100, 100);
        engine.Frames(1);
        engine.PointerMove(1, 130, 100);
        engine.Frames(5);
        // Six frames ran with a finger down, so a message logged per frame would appear more than
        // once.
        Assert.Single(engine.LogMessages(LogLevel.Error), m => m == "Scene has no Event System!");
        Assert.True(rig.Yaw > 0f);
    }
}
