/*
 * Checks the generic grid: conversion between world and cell coordinates, filling, change events,
 * the debug overlay, and the painter that edits cells with the mouse. Building a grid also draws
 * debug lines and creates text in the running engine, so a TestEngine has to exist first. Tests
 * then write through the grid or the painter and read back both the stored value and its text.
 * Line counts are totals for the engine, so a test that looks at new lines notes the count
 * beforehand.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Grids;
using Tests.Support;

namespace Samples.Tests.Grids;

public class GridTests
{
    private static int Lines(TestEngine engine) => engine.Context.GetSystem<DebugLines>().Lines.Count;

    /// <summary>
    /// Division rounds down, not toward zero: -0.1 / 10 gives -1, and -10.01 / 10 gives -2. The
    /// origin is subtracted first, so y = 49.9 from -30 is 79.9 / 10, cell 7. Results are not
    /// limited to the 3 by 3 grid, as 9 shows, and z is ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -0.1f, 5f, 7f, -1, 0)]
    [InlineData(0f, 0f, 10f, 19.9f, 7f, 1, 1)]
    [InlineData(0f, 0f, -10f, -10.01f, 0f, -1, -2)]
    [InlineData(-36f, -30f, -36f, -30f, 0f, 0, 0)]
    [InlineData(-36f, -30f, -36.01f, 49.9f, 0f, -1, 7)]
    [InlineData(5f, 5f, 104f, 5f, 0f, 9, 0)]
    public void GetXYFloorsFromTheOrigin(float ox, float oy, float wx, float wy, float wz, int x, int y)
    {
        using var engine = new TestEngine();
        var grid = new Grid<int>(3, 3, 10f, new Vector3(ox, oy, 0f), (_, _, _) => 0);
        grid.GetXY(new Vector3(wx, wy, wz), out var gx, out var gy);
        Assert.Equal((x, y), (gx, gy));
        // The way back gives the cell's lower corner, not its centre.
        Assert.Equal(new Vector3(ox + 10f * x, oy + 10f * y, 0f), grid.GetWorldPosition(x, y));
    }

    [Fact]
    public void TheFactoryFillsXMajorAndTheOverlayShowsEachValue()
    {
        using var engine = new TestEngine();
        var order = new List<(int, int)>();
        var grid = new Grid<string?>(2, 3, 4f, new Vector3(1f, 2f, 3f), (g, x, y) =>
        {
            order.Add((x, y));
            // One cell is left null to show that the overlay turns it into empty text.
            return x == 1 && y == 2 ? null : $"{x}{y}";
        });
        Assert.Equal([(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2)], order);
        // Two lines for each of the 2 * 3 cells plus two closing the far edges, 14 in all.
        Assert.Equal(2 * 2 * 3 + 2, Lines(engine));
        Assert.Equal("01", grid.GetDebugText(0, 1)!.Value);
        Assert.Equal("", grid.GetDebugText(1, 2)!.Value);
        var text = grid.GetDebugText(1, 0)!;
        // The text sits at the cell's centre: cell 1,0 of size 4 is centred 1.5 * 4 = 6 and 0.5 *
        // 4 = 2 from the origin.
        Assert.Equal(new Vector3(1f + 6f, 2f + 2f, 3f), text.GetComponentInParent<Engine.UI.Canvas>()!.Transform.Position);
        Assert.Equal(Grid<int>.OverlayFontSize, text.FontSize);
        Assert.Equal(Grid<int>.OverlayOrder, text.GetComponentInParent<Engine.UI.Canvas>()!.SortingOrder);
    }

    [Fact]
    public void AnEmptyGridDrawsOnlyTheTwoClosingLines()
    {
        using var engine = new TestEngine();
        var grid = new Grid<int>(0, 0, 10f, Vector3.Zero, (_, _, _) => 1);
        Assert.Equal(2, Lines(engine));
        Assert.Null(grid.GetDebugText(0, 0));
        Assert.Empty(EngineObject.FindObjectsByType<Engine.UI.Text>());
    }

    [Fact]
    public void WritesInsideRaiseOneEventAndRefreshTheTextWritesOutsideDoNothing()
    {
        using var engine = new TestEngine();
        var grid = new Grid<int>(4, 2, 10f, Vector3.Zero, (_, x, y) => x + y);
        var events = new List<(int, int)>();
        grid.OnGridObjectChanged += (sender, e) =>
        {
            Assert.Same(grid, sender);
            events.Add((e.x, e.y));
        };

        // These three lie just past the left, right and top edges; width 4 and height 2 make 3 and
        // 1 the last valid indices.
        grid.SetGridObject(-1, 0, 9);
        grid.SetGridObject(4, 0, 9);
        grid.SetGridObject(0, 2, 9);
        Assert.Empty(events);
        // Reads outside the grid give the type's default and do not throw.
        Assert.Equal(0, grid.GetGridObject(4, 0));
        Assert.Equal(0, grid.GetGridObject(-1, 1));

        // 35 / 10 and 12 / 10 round down to cell 3,1.
        grid.SetGridObject(new Vector3(35f, 12f, -4f), 42);
        Assert.Equal([(3, 1)], events);
        Assert.Equal(42, grid.GetGridObject(3, 1));
        Assert.Equal(42, grid.GetGridObject(new Vector3(30f, 19.9f, 0f)));
        Assert.Equal("42", grid.GetDebugText(3, 1)!.Value);
        Assert.Equal("1", grid.GetDebugText(1, 0)!.Value);
    }

    [Fact]
    public void AChangeNamedOutsideTheGridStillReachesListenersAndTheOverlayIgnoresIt()
    {
        using var engine = new TestEngine();
        var grid = new Grid<int>(2, 2, 1f, Vector3.Zero, (_, _, _) => 5);
        var heard = 0;
        grid.OnGridObjectChanged += (_, _) => heard++;
        // Raising a change does not check the range, unlike SetGridObject; the overlay therefore
        // has to skip cells it has no text for.
        grid.TriggerGridObjectChanged(2, 0);
        grid.TriggerGridObjectChanged(-1, -1);
        Assert.Equal(2, heard);
        Assert.Equal("5", grid.GetDebugText(1, 1)!.Value);
    }

    [Fact]
    public void ANodeOutlinesItsOwnCell()
    {
        using var engine = new TestEngine();
        var grid = new Grid<GridNodeSimple>(2, 2, 10f, new Vector3(-5f, 0f, 0f), (g, x, y) => new GridNodeSimple(g, x, y));
        // The grid's own lines come first in the list, so the node's four begin at this index.
        var before = Lines(engine);
        Assert.Equal("1,0", grid.GetDebugText(1, 0)!.Value);
        grid.GetGridObject(1, 0).DrawDebugQuadrant();
        var lines = engine.Context.GetSystem<DebugLines>().Lines;
        Assert.Equal(before + 4, lines.Count);
        var ends = new HashSet<Vector3>();
        for (var i = before; i < lines.Count; i++)
        {
            ends.Add(lines[i].From);
            ends.Add(lines[i].To);
            Assert.Equal(GridNodeSimple.QuadrantLineDuration, lines[i].Until, 0.01f);
        }
        // Cell 1,0 starts at -5 + 10 = 5. The set folds the eight line ends into four corners,
        // which four lines that do not meet could not give.
        Assert.Equal(new HashSet<Vector3> { new(5f, 0f, 0f), new(15f, 0f, 0f), new(5f, 10f, 0f), new(15f, 10f, 0f) }, ends);
    }

    [Fact]
    public void ThePainterAddsOneToEachCellTheHeldButtonEntersAndTheRightButtonClears()
    {
        using var engine = new TestEngine();
        GridSample.Build(engine.Scene);
        engine.Frames(2);
        var painter = EngineObject.FindObjectsByType<GridPainter>()[0];
        var grid = painter.Grid;
        var camera = Camera.Main!;
        // Aims at a cell's centre; the offset of 5 is half of a cell of size 10.
        Vector3 Screen(int x, int y) => camera.WorldToScreenPoint(grid.GetWorldPosition(x, y) + new Vector3(5f, 5f, 0f));

        var a = Screen(2, 1);
        var b = Screen(3, 1);
        // Held for three frames over one cell, the button adds only 1. Entering 3,1 adds 1 there,
        // and coming back adds a second 1 to 2,1.
        engine.Step("press over cell 2,1", () => { engine.MouseMove(a.X, a.Y); engine.KeyDown(KeyCode.Mouse0); }, 3);
        engine.Step("drag to cell 3,1", () => engine.MouseMove(b.X, b.Y), 3);
        engine.Step("back to 2,1", () => engine.MouseMove(a.X, a.Y), 2);
        engine.Step("release", () => engine.KeyUp(KeyCode.Mouse0), 2);
        Assert.Equal(2, grid.GetGridObject(2, 1));
        Assert.Equal(1, grid.GetGridObject(3, 1));
        Assert.Equal("2", grid.GetDebugText(2, 1)!.Value);

        // The pointer is still over 2,1, so only that cell is cleared.
        engine.Step("right click clears", () => engine.Tap(KeyCode.Mouse1), 2);
        Assert.Equal(0, grid.GetGridObject(2, 1));
        Assert.Equal(1, grid.GetGridObject(3, 1));
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }
}
