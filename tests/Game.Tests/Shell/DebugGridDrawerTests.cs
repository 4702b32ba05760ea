/*
 * Tests the debug overlay that draws the building grid around the aimed cell. Every test takes a
 * building scene and a drawer from one helper, moves the aim or places an object, runs frames, and
 * then reads the drawer's counters and its mesh.
 */
using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Game.Shell;
using Game.Tests.BuildSystems;

namespace Game.Tests.Shell;

public class DebugGridDrawerTests
{
    /// <summary>
    /// Runs one frame with the drawer still hidden. The caller owns the returned scene and has to
    /// dispose it, which the tests do through a using variable.
    /// </summary>
    private static (BuildingScene Scene, DebugGridDrawer Drawer) Rig()
    {
        var s = new BuildingScene();
        var drawer = new GameObject("Debug Grid").AddComponent<DebugGridDrawer>();
        s.LookDownAt(new Vector3(10.5f, 0f, 10.5f));
        s.Engine.Frames(1);
        return (s, drawer);
    }

    [Fact]
    public void TheGridIsHiddenUntilShown()
    {
        var (s, drawer) = Rig();
        using var scene = s;
        Assert.False(drawer.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(0, drawer.Rebuilds);

        drawer.show = true;
        s.Engine.Frames(1);

        Assert.True(drawer.GetComponent<MeshRenderer>()!.Enabled);
        // The window reaches 12 cells to each side of the aimed one: 12 + 1 + 12 = 25 per axis,
        // 625 in total.
        Assert.Equal(25 * 25, drawer.DrawnCells);
    }

    [Fact]
    public void TheMeshIsRebuiltOnlyWhenTheAimedCellOrAGridCellChanges()
    {
        var (s, drawer) = Rig();
        using var scene = s;
        drawer.show = true;
        s.Engine.Frames(1);
        var mesh = drawer.GetComponent<MeshRenderer>()!.Mesh!;
        var blocked = Count(mesh, drawer.blockedColor);

        // This aim moves within the same cell, so three more frames must leave the rebuild count
        // at 1.
        s.LookDownAt(new Vector3(10.8f, 0f, 10.2f));
        s.Engine.Frames(3);
        Assert.Equal(1, drawer.Rebuilds);

        Assert.True(s.System.TryPlaceObject(s.Level(0), new GridPosition(100, 135), s.Assets.floor2, PlacedObjectTypeSO.Dir.Down, out _));
        s.Engine.Frames(1);
        Assert.Equal(2, drawer.Rebuilds);
        Assert.True(Count(mesh, drawer.blockedColor) > blocked);

        // Four units along X is another cell, which forces a rebuild though no grid cell changed.
        s.LookDownAt(new Vector3(14.5f, 0f, 10.5f));
        s.Engine.Frames(1);
        Assert.Equal(3, drawer.Rebuilds);
    }

    [Fact]
    public void AWindowAtTheGridsEdgeDrawsOnlyCellsInside()
    {
        var (s, drawer) = Rig();
        using var scene = s;
        drawer.show = true;
        s.LookDownAt(HouseBuildingSystem.GridOrigin + new Vector3(0.5f, 0f, 0.5f));
        s.Engine.Frames(2);
        // Aimed at the corner cell, the window loses the 12 cells beyond the edge on each axis,
        // leaving the cell itself and 12 inward: 13 by 13.
        Assert.Equal(13 * 13, drawer.DrawnCells);
    }

    /// <summary>
    /// Counts mesh colour entries, not cells, so callers compare counts before and after instead of
    /// expecting a cell number.
    /// </summary>
    private static int Count(Mesh mesh, Engine.Mathematics.Color color)
    {
        var n = 0;
        foreach (var c in mesh.Colors!) if (c == color) n++;
        return n;
    }
}
