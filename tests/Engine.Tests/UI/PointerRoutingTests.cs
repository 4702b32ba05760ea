/*
 * Follows pointer input from the engine to the handlers on interface elements: which object gets
 * an event, in what order and with what data. Tests place elements through UiScene, feed presses,
 * moves and releases in screen pixels, step frames so the event system processes them, then
 * compare the shared event list or a recorder's fields. On the 1280 x 720 screen the centre is
 * (640, 360), so at scale 1 an element at (-200, 0) is pressed at (440, 360). A second test class
 * checks when handlers run relative to Update.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerRoutingTests
{
    [Fact]
    public void TwoTouchesDragTwoElementsAtOnce()
    {
        using var ui = new UiScene(scaleFactor: 2f);
        var left = ui.Element("left", new Vector2(100, 100), position: new Vector2(-200, 0));
        var right = ui.Element("right", new Vector2(100, 100), position: new Vector2(200, 0));
        left.FollowDrag = right.FollowDrag = true;
        // Units (-200, 0) and (200, 0) from the centre are pixels (240, 360) and (1040, 360).
        ui.Engine.PointerBegin(1, 240, 360);
        ui.Engine.PointerBegin(2, 1040, 360);
        ui.Engine.Frames();
        for (var i = 1; i <= 5; i++)
        {
            ui.Engine.PointerMove(1, 240 + 20 * i, 360);
            ui.Engine.PointerMove(2, 1040, 360 - 20 * i);
            ui.Engine.Frames();
        }
        ui.Engine.PointerEnd(1, 340, 360);
        ui.Engine.PointerEnd(2, 1040, 260);
        ui.Engine.Frames();

        // DragTotal stays in pixels: five moves of 20.
        Assert.Equal(new Vector2(100, 0), left.DragTotal);
        Assert.Equal(new Vector2(0, -100), right.DragTotal);
        // Pixel deltas at scale 2 move each element by half as many units.
        Assert.Equal(new Vector2(-150, 0), left.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(new Vector2(200, -50), right.GetComponent<RectTransform>()!.AnchoredPosition);
        // A pair per element shows that neither touch began or ended the other's drag.
        Assert.Equal(new[] { "left:begin", "left:end" }, Only(ui.Events, "left", "begin", "end"));
        Assert.Equal(new[] { "right:begin", "right:end" }, Only(ui.Events, "right", "begin", "end"));
        Assert.Equal(2, right.LastPointer);
    }

    [Fact]
    public void MouseMovingAcrossElementsGetsEnterAndExitInOrder()
    {
        using var ui = new UiScene();
        // The panel covers x 440 to 840, with a on 490 to 590 and b on 690 to 790.
        var panel = ui.Element("panel", new Vector2(400, 100));
        ui.Element("a", new Vector2(100, 100), panel.Transform, new Vector2(-100, 0));
        ui.Element("b", new Vector2(100, 100), panel.Transform, new Vector2(100, 0));

        // The stops are outside, over a, still over a (which must add no event), panel only, over
        // b, and outside again.
        foreach (var x in new[] { 100f, 540f, 560f, 640f, 740f, 1200f })
        {
            ui.Engine.MouseMove(x, 360);
            ui.Engine.Frames();
        }
        // The panel is entered once and left once, because moving onto its children still counts
        // as being inside it.
        Assert.Equal(new[]
        {
            "a:enter", "panel:enter", // first over a (inside the panel): the deepest object first
            "a:exit",                 // 640 is the panel's own area
            "b:enter",
            "b:exit", "panel:exit",
        }, ui.Events);
    }

    [Fact]
    public void ReleasingAfterDraggingOntoATargetDropsAndDoesNotClick()
    {
        using var ui = new UiScene();
        var item = ui.Element("item", new Vector2(80, 80), position: new Vector2(-200, 0));
        ui.Element("slot", new Vector2(120, 120), position: new Vector2(200, 0));
        item.FollowDrag = true;
        var group = item.GameObject.AddComponent<CanvasGroup>();

        // The press has to land before raycasts are switched off, or it would not hit the item.
        ui.Press(0, 440, 360);
        group.BlocksRaycasts = false; // the dragged item must not hide the slot under it
        // The last step is x 840, the slot's centre, so the release happens over the slot.
        for (var x = 480; x <= 840; x += 60) ui.Move(0, x, 360);
        ui.Release(0, 840, 360);

        // The item hears the release first, then the slot gets the drop, and the item's drag ends
        // last.
        Assert.Equal(new[] { "item:down", "item:begin", "item:up", "slot:drop", "item:end" }, Without(ui.Events, "enter", "exit"));
    }

    [Fact]
    public void ElementDestroyedWhilePressedOrDraggedEndsQuietly()
    {
        using var ui = new UiScene();
        var pressed = ui.Element("pressed", new Vector2(100, 100), position: new Vector2(-200, 0));
        var dragged = ui.Element("dragged", new Vector2(100, 100), position: new Vector2(200, 0));

        // Pointer 1 is only held down while pointer 2 moves on into a drag, so both states lose
        // their target.
        ui.Press(1, 440, 360);
        ui.Press(2, 840, 360);
        ui.Move(2, 900, 360);
        EngineObject.Destroy(pressed.GameObject);
        EngineObject.Destroy(dragged.GameObject);
        // This frame runs between the destruction and the later input, so the remaining moves and
        // ends arrive with no element left to receive them.
        ui.Engine.Frames();
        ui.Move(2, 950, 360);
        ui.Engine.PointerEnd(1, 440, 360);
        ui.Engine.PointerEnd(2, 950, 360);
        ui.Engine.Frames();

        Assert.DoesNotContain(ui.Events, e => e.EndsWith(":click") || e.EndsWith(":drop"));
        Assert.Empty(ui.Engine.LogMessages(LogLevel.Error));
        // GetPointer may return null for a pointer that is gone, which counts as not pressed here.
        Assert.False(ui.EventSystem.GetPointer(1)?.IsPressed ?? false);
        Assert.False(ui.EventSystem.GetPointer(2)?.IsPressed ?? false);
    }

    [Fact]
    public void PointerLostWithoutAnUpReleasesThePressWithoutAClick()
    {
        using var ui = new UiScene();
        var button = UIFactory.CreateButton(ui.Canvas.Transform, "Fire");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Press(4, 640, 360);
        Assert.True(button.IsPressed);
        // The event system misses the end (switched off meanwhile): the pointer simply disappears.
        ui.EventSystem.Enabled = false;
        // This end is stepped while the event system is disabled, so the button is still pressed
        // when the system comes back and has to notice the missing pointer itself.
        ui.Release(4, 640, 360);
        ui.Engine.Frames();
        ui.EventSystem.Enabled = true;
        ui.Engine.Frames();
        Assert.False(button.IsPressed);
        Assert.Null(ui.EventSystem.GetPointer(4));

        // A finger that begins again without ending loses its first press; the new one clicks normally.
        ui.Press(5, 640, 360);
        ui.Press(5, 640, 360);
        ui.Release(5, 640, 360);
        // The counter spans the whole test, so 1 also proves that neither the lost press nor the
        // replaced one clicked.
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void PressIsReportedWithPositionDeltaIdAndPressPosition()
    {
        using var ui = new UiScene();
        // The pad covers x 340 to 940 and y 60 to 660, so the pointer stays over it throughout.
        var recorder = ui.Element("pad", new Vector2(600, 600)).GameObject.AddComponent<DragRecorder>();

        ui.Press(7, 600, 300);
        ui.Move(7, 630, 320);
        ui.Move(7, 640, 350);

        Assert.Equal(new Vector2(600, 300), recorder.Press);
        // Deltas are per move, not measured from the press; otherwise the second would be (40,
        // 50).
        Assert.Equal(new[] { new Vector2(30, 20), new Vector2(10, 30) }, recorder.Deltas);
        Assert.Equal(new Vector2(640, 350), recorder.Last);
        Assert.Equal(7, recorder.Pointer);
        Assert.True(ui.EventSystem.IsPointerOverGameObject(7));
        // Pointer 8 never touched the screen, so the query has to answer false for an unknown id.
        Assert.False(ui.EventSystem.IsPointerOverGameObject(8));
    }

    /// <summary>
    /// Keeps the named object's events of the given kinds, in order. The colon in the prefix test
    /// stops a name from matching a longer one, and for "left:begin" the slice starts at index 5,
    /// leaving "begin".
    /// </summary>
    private static string[] Only(List<string> events, string name, params string[] kinds) =>
        events.Where(e => e.StartsWith(name + ":") && kinds.Contains(e[(name.Length + 1)..])).ToArray();

    /// <summary>
    /// Drops the given kinds whatever the object, comparing the text after the first colon.
    /// </summary>
    private static string[] Without(List<string> events, params string[] kinds) =>
        events.Where(e => !kinds.Contains(e[(e.IndexOf(':') + 1)..])).ToArray();

    /// <summary>
    /// Keeps the raw event data that PointerLog does not store: the press position, each separate
    /// delta and the last position.
    /// </summary>
    private sealed class DragRecorder : Behaviour, IPointerDownHandler, IDragHandler
    {
        public Vector2 Press, Last;
        public int Pointer;
        public List<Vector2> Deltas = new();

        public void OnPointerDown(PointerEventData e) => Press = e.PressPosition;

        public void OnDrag(PointerEventData e)
        {
            Deltas.Add(e.Delta);
            Last = e.Position;
            Pointer = e.PointerId;
        }
    }
}

/// <summary>
/// Compares frame numbers taken in a click handler and in Update on one object to establish their
/// order within a frame.
/// </summary>
public class EventTimingTests
{
    /// <summary>Notes, in its Update, whether the click handler on the same object has already run this frame.</summary>
    private sealed class ClickThenUpdate : Behaviour, IPointerClickHandler
    {
        public int ClickFrame = -1;
        public int SeenInUpdateFrame = -1;

        public void OnPointerClick(PointerEventData e) => ClickFrame = Time.FrameCount;

        protected override void Update()
        {
            // If Update ran before the handler, the frame count would have moved on by the next
            // Update, the two would never match and SeenInUpdateFrame would stay -1.
            if (ClickFrame == Time.FrameCount) SeenInUpdateFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void HandlersRunBeforeTheUpdateHooksOfTheSameFrame()
    {
        using var ui = new UiScene();
        var probe = ui.Element("target", new Vector2(100, 100)).GameObject.AddComponent<ClickThenUpdate>();
        ui.Engine.Frames();

        ui.Tap(0, 640, 360);
        // Both fields start at -1, so without this check the equality below would also pass when
        // no click arrived.
        Assert.NotEqual(-1, probe.ClickFrame);
        Assert.Equal(probe.ClickFrame, probe.SeenInUpdateFrame);
    }
}
