/*
 * Checks which element a screen position hits, given anchors, pivots, canvas scale, rotation,
 * sibling order, canvas sorting order, groups and masks. Positions are in pixels while element
 * sizes are in canvas units, so the scale factor links the two. Some tests ask the event system or
 * raycast directly, and others tap and read the scene's event list, where an entry is the
 * element's name and the event. The elements sit at the screen centre, (640, 360), unless a test
 * lays them out differently.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class HitTestingTests
{
    // Screen 1280 x 720 at scale factor 2: the canvas is 640 x 360 units, so every unit is two pixels.
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, bool> Corners => new()
    {
        // An element anchored to the upper-right corner with its pivot there: 100 x 50 units, 10 in from the right, 20 down.
        // Its lower-left corner is at units (530, 290), pixels (1060, 580).
        { "inside lower-left", new(1, 1), new(1, 1), new(-10, -20), new(1060.5f, 580.5f), true },
        { "left of lower-left", new(1, 1), new(1, 1), new(-10, -20), new(1059.5f, 580.5f), false },
        { "below lower-left", new(1, 1), new(1, 1), new(-10, -20), new(1060.5f, 579.5f), false },
        // Upper-right corner at units (630, 340), pixels (1260, 680): the far edges are exclusive.
        { "inside upper-right", new(1, 1), new(1, 1), new(-10, -20), new(1259.5f, 679.5f), true },
        { "right of upper-right", new(1, 1), new(1, 1), new(-10, -20), new(1260.5f, 679.5f), false },
        // Anchored bottom-left, pivot at its centre, 30 units in: centre (30, 30), spans 20..40 units = 40..80 px in x.
        { "centre pivot inside", new(0, 0), new(0.5f, 0.5f), new(30, 30), new(40.5f, 65f), true },
        { "centre pivot outside", new(0, 0), new(0.5f, 0.5f), new(30, 30), new(39.5f, 65f), false },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void PressJustInsideACornerHitsAndJustOutsideMisses(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 press, bool expected)
    {
        using var ui = new UiScene(scaleFactor: 2f);
        var el = ui.Element("el", new Vector2(100, 50));
        // The centre rows need a 20 x 20 element: around the centre at 30 units it spans 20 to 40,
        // which is 40 to 80 pixels at scale 2.
        if (name.StartsWith("centre")) el.GetComponent<RectTransform>()!.SizeDelta = new Vector2(20, 20);
        var rt = el.GetComponent<RectTransform>()!;
        // With both anchors at one point the element doesn't stretch, so its size is just
        // SizeDelta.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;

        Assert.Equal(expected, ui.EventSystem.IsPointerOverUI(press));
        ui.Tap(3, press.X, press.Y);
        // A hit must give the whole sequence in this order, and a miss must leave no event at all.
        Assert.Equal(expected ? new[] { "el:enter", "el:down", "el:up", "el:click", "el:exit" } : Array.Empty<string>(), ui.Events);
    }

    [Fact]
    public void ScalerMatchingHeightGivesTheScaleFactorAndStretchedChildrenFollowAResize()
    {
        using var ui = new UiScene();
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        // Matching height alone gives 720 / 360 = 2, and after the resize below 1080 / 360 = 3.
        scaler.ReferenceResolution = new Vector2(640, 360);
        scaler.MatchWidthOrHeight = 1f;
        var bar = ui.Element("bar", Vector2.Zero).GetComponent<RectTransform>()!;
        // The anchors span the full width at the top edge, so SizeDelta is added to the parent's
        // width: 640 - 20 = 620 units. The height isn't stretched and stays 40.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-20, 40);

        Assert.Equal(2f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(620, 40), bar.Size);

        ui.Engine.Context.Screen.Width = 1920;
        ui.Engine.Context.Screen.Height = 1080;
        Assert.Equal(3f, ui.Canvas.ScaleFactor, 4);
        // 1920 / 3 = 640 units wide: the bar still spans it less 20 units, and its top edge stays at the top.
        Assert.Equal(new Vector2(620, 40), bar.Size);
        Span<Vector3> corners = stackalloc Vector3[4];
        bar.GetWorldCorners(corners);
        // Corner 1 is the upper left and corner 3 the lower right. The margin of 10 units on each
        // side is 30 pixels, and the bottom edge is 1080 - 40 * 3 = 960, so y 1000 hits the bar
        // and y 900 misses it.
        Assert.Equal(new Vector3(30, 1080, 0), corners[1]);
        Assert.Equal(new Vector3(1890, 960, 0), corners[3]);
        Assert.True(ui.EventSystem.IsPointerOverUI(new Vector2(960, 1000)));
        Assert.False(ui.EventSystem.IsPointerOverUI(new Vector2(960, 900)));
    }

    [Fact]
    public void RotatedAndScaledElementsAreHitWhereTheyAreDrawn()
    {
        using var ui = new UiScene();
        var el = ui.Element("bar", new Vector2(200, 40));
        // After the quarter turn the 200 x 40 bar reaches 100 up and down but only 20 to each
        // side, so 90 above the centre hits and 90 to the right misses.
        el.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var centre = new Vector2(640, 360);

        Assert.True(ui.EventSystem.IsPointerOverUI(centre + new Vector2(0, 90)));
        Assert.False(ui.EventSystem.IsPointerOverUI(centre + new Vector2(90, 0)));

        // The scale works along the bar's own x axis, which now points up: the reach shrinks from
        // 100 to 50, so 90 misses and 45 still hits.
        el.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.False(ui.EventSystem.IsPointerOverUI(centre + new Vector2(0, 90)));
        Assert.True(ui.EventSystem.IsPointerOverUI(centre + new Vector2(0, 45)));
    }

    [Fact]
    public void LaterSiblingTakesThePressUntilMovedFirst()
    {
        using var ui = new UiScene();
        ui.Element("back", new Vector2(200, 200));
        var front = ui.Element("front", new Vector2(200, 200));

        ui.Tap(0, 640, 360);
        Assert.Contains("front:click", ui.Events);
        Assert.DoesNotContain("back:down", ui.Events);

        ui.Events.Clear();
        // Later siblings lie on top, so moving the front element to the first place puts it behind
        // the other one.
        front.Transform.SetAsFirstSibling();
        ui.Tap(0, 640, 360);
        Assert.Contains("back:click", ui.Events);
        Assert.DoesNotContain("front:down", ui.Events);
    }

    [Fact]
    public void HigherSortingOrderCanvasTakesThePressAndSwitchingItOffPassesItOn()
    {
        using var ui = new UiScene();
        var top = ui.NewCanvas("Top", 1f, 5);
        ui.Element("low", new Vector2(300, 300));
        // Created later but in a canvas that sorts lower than the first one would still lose: order decides, not creation.
        var under = ui.NewCanvas("Under", 1f, -5);
        ui.Element("under", new Vector2(300, 300), under.Transform);
        ui.Element("high", new Vector2(300, 300), top.Transform);

        Assert.Equal("high", Hit(ui));
        // Two ways to take a canvas out of hit testing: disabling the component here, deactivating
        // its whole object below. Each time the press falls to the next lower sorting order.
        top.Enabled = false;
        Assert.Equal("low", Hit(ui));
        ui.Canvas.GameObject.SetActive(false);
        Assert.Equal("under", Hit(ui));
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsAndNonTargetsLetThePressThrough()
    {
        using var ui = new UiScene();
        ui.Element("behind", new Vector2(300, 300));
        var panel = ui.Element("panel", new Vector2(300, 300));
        var label = ui.Element("label", new Vector2(100, 40), panel.Transform);

        Assert.Equal("label", Hit(ui));
        // An element that isn't a raycast target is passed over, and the press reaches its parent
        // behind it.
        label.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal("panel", Hit(ui));

        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The group covers the panel and its children, so the whole branch lets the press through
        // to "behind".
        group.BlocksRaycasts = false;
        ui.Tap(0, 640, 360);
        Assert.Equal(new[] { "behind:enter", "behind:down", "behind:up", "behind:click" }, ui.Events);

        group.BlocksRaycasts = true;
        // Transparency plays no part in hit testing: a panel at alpha 0 still takes the press.
        group.Alpha = 0f;
        Assert.Equal("panel", Hit(ui));
    }

    [Fact]
    public void MaskClipsHitsToItsRectangle()
    {
        using var ui = new UiScene();
        var viewport = ui.Element("viewport", new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask>();
        // The viewport itself can't be hit, so a hit can only come from the item.
        viewport.GetComponent<Image>()!.RaycastTarget = false;
        ui.Element("item", new Vector2(300, 40), viewport.Transform);

        // The mask spans x 590 to 690 and the item 490 to 790. At 680 both cover the point; at 720
        // the item does, but the mask cuts it off.
        Assert.True(ui.EventSystem.IsPointerOverUI(new Vector2(680, 360)));
        Assert.False(ui.EventSystem.IsPointerOverUI(new Vector2(720, 360)));
    }

    /// <summary>
    /// Names the topmost element at the screen centre, or gives null when nothing is there. It only
    /// raycasts and sends no pointer events, so the scene's event list stays as it was.
    /// </summary>
    private static string? Hit(UiScene ui) =>
        ui.Ui.Raycast(new Vector2(640, 360), out var hit) ? hit.GameObject.Name : null;
}
