using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Samples.Grids;
using Color = Engine.Mathematics.Color;

namespace Samples.TowerDefense;

/// <summary>
/// Lays out the tower-defence field: 20 by 10 cells of 25, each node drawing its edges as white lines; the grid's
/// overlay shows each node's text in its cell.
/// </summary>
public sealed class TowerDefenseAI : Behaviour
{
    /// <summary>One cell of the field; it draws its own four edges.</summary>
    public sealed class GridNode
    {
        public const float LineDuration = 999f;

        public readonly Grid<GridNode> grid;
        public readonly int x;
        public readonly int y;

        public GridNode(Grid<GridNode> grid, int x, int y)
        {
            this.grid = grid;
            this.x = x;
            this.y = y;
            var a = grid.GetWorldPosition(x, y);
            var b = grid.GetWorldPosition(x + 1, y);
            var c = grid.GetWorldPosition(x, y + 1);
            var d = grid.GetWorldPosition(x + 1, y + 1);
            DebugLines.Draw(a, b, Color.White, LineDuration);
            DebugLines.Draw(a, c, Color.White, LineDuration);
            DebugLines.Draw(b, d, Color.White, LineDuration);
            DebugLines.Draw(c, d, Color.White, LineDuration);
        }
    }

    public const int Width = 20;
    public const int Height = 10;
    public const float CellSize = 25f;

    [NotCopied] private Grid<GridNode>? grid;

    public Grid<GridNode>? Grid => grid;

    protected override void Awake() => grid = new Grid<GridNode>(Width, Height, CellSize, Vector3.Zero, static (g, x, y) => new GridNode(g, x, y));
}
