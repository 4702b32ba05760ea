/*
 * Checks which target the screen-centre pointer selects and which presses it turns into clicks.
 * Build sets up lanes with targets, a wall and a trigger; the tests move the camera along them and
 * read the names that PointerScene collected in Selected and Clicked. A null in Selected means
 * that the pointer left a target for nothing. The pointer's events are static, so the last tests
 * also check what outlives a destroyed pointer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using InputSystem;

namespace Game.Tests.FirstPerson.InputSystem;

public class PointerTests
{
    // Lanes of x the camera aims along.
    private const float LaneA = 0f, LaneB = 1.1f, LaneFar = 3f, LaneWall = 6f, LaneTrigger = 9f, LaneEmpty = 20f;

    /// <summary>
    /// A spans x from -0.5 to 0.5 and B from 0.6 to 1.6, so the two are neighbours without overlap.
    /// The front of A is 2.5 from the camera and that of Far is 6, with the pointer's reach in
    /// between.
    /// </summary>
    private static PointerScene Build()
    {
        var s = new PointerScene();
        s.Target<PlainTarget>("A", new Vector3(LaneA, 0f, 3f));
        s.Target<PlainTarget>("B", new Vector3(LaneB, 0f, 3f));
        s.Target<PlainTarget>("Far", new Vector3(LaneFar, 0f, 6.5f));
        // A plain box without a target component. It ends at z 2.5 and the target behind it begins
        // at 3, so the ray meets the wall first.
        s.Box("Wall", new Vector3(LaneWall, 0f, 2f));
        s.Target<PlainTarget>("Behind wall", new Vector3(LaneWall, 0f, 3.5f));
        // As a trigger it has to hide the target behind it just as the solid wall does.
        s.Box("Trigger", new Vector3(LaneTrigger, 0f, 2f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        s.Target<PlainTarget>("Behind trigger", new Vector3(LaneTrigger, 0f, 3.5f));
        return s;
    }

    /// <summary>
    /// Each row gives the lanes to aim at, one frame apiece, and the selection events expected.
    /// Staying on A for five frames gives a single event, and moving between lanes with nothing to
    /// point at gives none.
    /// </summary>
    public static TheoryData<string, float[], string?[]> Transitions => new()
    {
        { "a first target", new[] { LaneA }, new string?[] { "A" } },
        { "the same target for many frames", new[] { LaneA, LaneA, LaneA, LaneA, LaneA }, new string?[] { "A" } },
        { "straight to the adjacent target", new[] { LaneA, LaneB }, new string?[] { "A", "B" } },
        { "off every target", new[] { LaneA, LaneEmpty }, new string?[] { "A", null } },
        { "a target beyond reach", new[] { LaneA, LaneFar }, new string?[] { "A", null } },
        { "a wall in front of a target", new[] { LaneA, LaneWall }, new string?[] { "A", null } },
        { "a trigger in front of a target", new[] { LaneA, LaneTrigger }, new string?[] { "A", null } },
        { "nothing to nothing", new[] { LaneEmpty, LaneFar, LaneWall, LaneEmpty }, new string?[0] },
        { "back and forth", new[] { LaneA, LaneB, LaneB, LaneA }, new string?[] { "A", "B", "A" } },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void RaisesSelectionOnlyWhenThePointedTargetChanges(string name, float[] lanes, string?[] expected)
    {
        _ = name;
        using var s = Build();

        foreach (var lane in lanes) s.AimAt(lane);

        Assert.Equal(expected, s.Selected);
        // The last event decides the highlight: after A then B only B is lit, and after a final
        // null or no event at all nothing is.
        var lit = expected.Length > 0 ? expected[^1] : null;
        foreach (var target in EngineObject.FindObjectsByType<PlainTarget>())
            Assert.True(target.meOutline!.Enabled == (target.Name == lit), $"{target.Name} highlight {target.meOutline.Enabled}");
    }

    [Fact]
    public void DestroyedTargetIsForgottenWithoutAnEventAndTakesNoPress()
    {
        using var s = Build();
        s.AimAt(LaneA);
        EngineObject.Destroy(GameObject.Find("A"));
        // Same lane again, now with its target destroyed: the frame passes without a null event,
        // which is why the list below goes straight from A to B.
        s.AimAt(LaneA);

        // Has to come before the aim at B, which would otherwise take the press.
        s.Press();
        s.AimAt(LaneB);

        Assert.Equal(new string?[] { "A", "B" }, s.Selected);
        Assert.Empty(s.Clicked);
    }

    [Fact]
    public void OnePressAFrameReachesTheTargetWhileOtherListenersHearEvery()
    {
        using var s = Build();
        var heard = 0;
        InputCallback.SelectClick += () => heard++;
        s.AimAt(LaneA);

        // These two presses share a frame and make one click; the press after the next frame makes
        // the second. The plain listener hears all three.
        s.Press();
        s.Press();
        s.AimAt(LaneA);
        s.Press();

        Assert.Equal(new[] { "A", "A" }, s.Clicked);
        Assert.Equal(3, heard);
    }

    [Fact]
    public void PressOnNothingRaisesNoClick()
    {
        using var s = Build();
        var heard = 0;
        InputCallback.SelectClick += () => heard++;
        s.AimAt(LaneEmpty);

        s.Press();

        Assert.Empty(s.Clicked);
        // The press itself is still raised with nothing pointed, so other listeners hear it.
        Assert.Equal(1, heard);
    }

    [Fact]
    public void TargetWithoutHighlightIsPointedAndClicked()
    {
        using var s = Build();
        // Built from Box instead of Target, so meOutline is never assigned. Its lane at 12 is
        // clear of the others.
        s.Box("Bare", new Vector3(12f, 0f, 3f)).AddComponent<PlainTarget>();
        s.AimAt(12f);

        s.Press();

        Assert.Equal(new string?[] { "Bare" }, s.Selected);
        Assert.Equal(new[] { "Bare" }, s.Clicked);
    }

    [Fact]
    public void DestroyedPointerDropsEverySubscriberAndItsOwnPressHandler()
    {
        using var s = Build();
        var heard = 0;
        InputCallback.SelectClick += () => heard++;
        s.AimAt(LaneA);

        EngineObject.Destroy(s.Pointer);
        s.Engine.Frames(1);
        var replacement = new GameObject("Next player").AddComponent<InputCallback>();
        // The new pointer sits on an object without a camera of its own, so it is given the
        // scene's.
        replacement.mainCamera = s.Camera;
        s.AimAt(LaneB);
        s.Press();

        // The old subscribers are gone: the new pointer's events reach no one.
        Assert.Equal(new string?[] { "A" }, s.Selected);
        Assert.Empty(s.Clicked);
        // Unlike the selection and click lists, an outside listener of the press event survives
        // the destruction and hears this press.
        Assert.Equal(1, heard);
        // One handler belonging to a pointer is left, so the destroyed one has taken its own away
        // and a press is not handled twice.
        Assert.Single(InputCallback.SelectClick!.GetInvocationList(), d => d.Target is InputCallback);
        Assert.Contains("InputCallback destroyed: pointer events cleared", s.Engine.LogMessages());
    }

    [Fact]
    public void WithoutACameraThePointerPointsAtNothing()
    {
        using var s = Build();
        // Removed at once, so that the camera is already gone when the new pointer is created.
        EngineObject.DestroyImmediate(s.Camera);
        EngineObject.Destroy(s.Pointer);
        s.Engine.Frames(1);
        var blind = new GameObject("Blind player").AddComponent<InputCallback>();
        var selections = 0;
        // Subscribed after the old pointer is gone, since its destruction clears this event.
        InputCallback.SelectPointer += _ => selections++;

        s.Engine.Frames(3);

        Assert.False(blind.mainCamera.IsAlive());
        Assert.Equal(0, selections);
        Assert.Empty(s.Engine.LogMessages(LogLevel.Error));
    }
}
