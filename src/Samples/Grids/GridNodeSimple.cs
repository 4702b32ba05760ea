using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Samples.Grids;

/// <summary>The simplest cell value: a node that knows its grid and cell and can outline it.</summary>
public sealed class GridNodeSimple
{
    public const float QuadrantLineDuration = 999f;

    private readonly Grid<GridNodeSimple> grid;
    private readonly int x;
    private readonly int y;

    public GridNodeSimple(Grid<GridNodeSimple> grid, int x, int y)
    {
        this.grid = grid;
        this.x = x;
        this.y = y;
    }

    public int X => x;
    public int Y => y;

    /// <summary>Draws the four edges of the node's cell.</summary>
    public void DrawDebugQuadrant()
    {
        DebugLines.Draw(grid.GetWorldPosition(x, y), grid.GetWorldPosition(x, y + 1), Color.White, QuadrantLineDuration);
        DebugLines.Draw(grid.GetWorldPosition(x, y), grid.GetWorldPosition(x + 1, y), Color.White, QuadrantLineDuration);
        DebugLines.Draw(grid.GetWorldPosition(x, y + 1), grid.GetWorldPosition(x + 1, y + 1), Color.White, QuadrantLineDuration);
        DebugLines.Draw(grid.GetWorldPosition(x + 1, y), grid.GetWorldPosition(x + 1, y + 1), Color.White, QuadrantLineDuration);
    }

    public override string ToString() => x + "," + y;
}
