/*
 * Checks the sizes and positions that a vertical group, a grid and a scroll view give their
 * children. A test builds its hierarchy on the canvas of a fresh UiScene, gives rows or cells
 * known sizes, then runs the layout with ForceLayout or by stepping frames before it reads any
 * result. The scroll test goes on to send pointer input through the same scene, so its clicks
 * depend on where layout put the buttons.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void VerticalGroupStacksChildrenAndTheFitterSizesTheContent()
    {
        using var ui = new UiScene();
        // The list starts with height 0, so the 94 asserted below has to come from the fitter.
        var list = UIFactory.CreateRect(ui.Canvas.Transform, "List", new Vector2(300, 0));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var rows = new List<RectTransform>();
        for (var i = 0; i < 3; i++)
        {
            var row = UIFactory.CreateImage(list.Transform, "Row" + i, Color.White);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
            rows.Add(row.RectTransform);
        }
        rows[1].GameObject.SetActive(false);
        ui.Ui.ForceLayout();

        Assert.Equal(new Vector2(300, 5 + 40 + 4 + 40 + 5), list.Size);
        // The width is the list's 300 less 10 of padding on each side.
        Assert.Equal(new Vector2(280, 40), rows[0].Size);
        // Row 0 sits under the top padding; row 2 follows it (the inactive row takes no space).
        Assert.Equal(new Vector2(0, 47 - 5 - 20), rows[0].LocalPosition);
        // Positions run from the list's centre, 47 below its top edge (half of 94), to the row's
        // centre, which gives -22 here.
        Assert.Equal(new Vector2(0, 47 - 5 - 40 - 4 - 20), rows[2].LocalPosition);
    }

    [Fact]
    public void GridPlacesCellsRowByRowAndWrapsToTheWidth()
    {
        using var ui = new UiScene();
        // Two cells and a gap take 210 of the 230 units; a third column would need 320.
        var grid = UIFactory.CreateRect(ui.Canvas.Transform, "Grid", new Vector2(230, 300));
        // With the pivot at the top left, cell positions count from that corner, so y is negative
        // going down.
        grid.Pivot = new Vector2(0, 1);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++) cells.Add(UIFactory.CreateImage(grid.Transform, "Cell" + i, Color.White).RectTransform);
        ui.Ui.ForceLayout();

        // Two columns fit in 230 units; the fifth cell starts the third row.
        Assert.Equal(new Vector2(50, -25), cells[0].LocalPosition);
        Assert.Equal(new Vector2(160, -25), cells[1].LocalPosition);
        // Two rows with their gaps lie above, then half a cell: 2 * (50 + 10) + 25 = 145.
        Assert.Equal(new Vector2(50, -145), cells[4].LocalPosition);
        Assert.Equal(new Vector2(100, 50), cells[4].Size);
        // Axis 1 is the height: three rows of 50 and two gaps of 10.
        Assert.Equal(170f, layout.PreferredSize(1), 3);
    }

    [Fact]
    public void ScrollViewDragsItsContentWithinTheViewportAndButtonsInsideStillClick()
    {
        using var ui = new UiScene();
        var scroll = UIFactory.CreateScrollView(ui.Canvas.Transform, new Vector2(300, 216), out var content, spacing: 0);
        scroll.Inertia = false;
        var clicked = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            // A copy per pass, because a lambda capturing i itself would record 10 for whichever
            // button was clicked.
            var index = i;
            var b = UIFactory.CreateButton(content.Transform, "Item " + i, () => clicked.Add(index));
            b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        }
        ui.Engine.Frames();
        Assert.Equal(500f, content.Size.Y, 3);

        // The viewport is 200 high (8 units of padding), centred: its top edge is at y 460. Item 0 spans 410..460.
        ui.Tap(0, 640, 440);
        Assert.Equal(new[] { 0 }, clicked);

        ui.Press(0, 640, 300);
        // The pointer climbs 700 units, well past the 300 the content can travel, so the clamp is
        // exercised.
        for (var y = 320; y <= 1000; y += 20) ui.Move(0, 640, y);
        ui.Release(0, 640, 1000);
        Assert.Equal(new[] { 0 }, clicked); // the drag was a scroll, not a click
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3); // clamped at the bottom: 300 units of spare height
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);

        ui.Tap(0, 640, 440); // the last item now sits at the top
        // With the content scrolled up by 300, y 440 is 20 below the viewport's top and 320 into
        // the content; 320 / 50 falls in item 6.
        Assert.Equal(new[] { 0, 6 }, clicked);
    }
}
