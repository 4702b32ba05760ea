/*
 * Builds the grid scene when Build runs from the scene list: a camera, then an 8 by 5 grid of
 * integers handed to a GridPainter, then the legend.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.Kit;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.Grids;

/// <summary>A number grid with its overlay; the pointer paints the cells it passes over.</summary>
public static class GridSample
{
    public const string SceneName = "Grid";
    public const int Width = 8;
    public const int Height = 5;
    public const float CellSize = 10f;
    public static readonly Vector3 Origin = new(-36f, -30f, 0f);

    public static void Build(Scene scene)
    {
        SampleShell.Camera2D(32f, new Color(0.1f, 0.1f, 0.12f));
        // The callback gives 0 whatever its arguments; with cells 10 wide the grid spans 80 by 50
        // units.
        var grid = new Grid<int>(Width, Height, CellSize, Origin, (_, _, _) => 0);
        var painter = new GameObject("Grid Painter").AddComponent<GridPainter>();
        painter.Paint(grid, WorldSprite.Whole(SampleSprites.Square, 4f));
        SampleShell.Legend(SceneName, "Left button held: add one to each cell passed over", "Right button: clear the cell", "Esc: back to the samples");
    }
}
