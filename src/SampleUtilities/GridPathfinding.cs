using System.Numerics;
using Engine.Core;

namespace Utilities;

/// <summary>
/// Path-finding on a grid of square cells in the XY plane (lower-left corner at <see cref="Origin"/>): A* over the
/// eight neighbours (no corner cutting past a blocked cell), then shortcuts that drop every point the path can skip
/// in a straight walkable line. Routes are lists of cell centres in world units, the start cell first.
/// </summary>
public sealed class GridPathfinding
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private readonly bool[] walkable;
    private readonly int[] gCost, fCost, cameFrom;
    private readonly bool[] closed;
    private readonly List<int> open = new();

    public GridPathfinding(Vector3 origin, int width, int height, float cellSize)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a path-finding grid needs at least one cell");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cells need a positive size");
        Origin = origin;
        Width = width;
        Height = height;
        CellSize = cellSize;
        var n = width * height;
        walkable = new bool[n];
        Array.Fill(walkable, true);
        gCost = new int[n];
        fCost = new int[n];
        cameFrom = new int[n];
        closed = new bool[n];
    }

    private static readonly ContextStatic<GridPathfinding?> instance = new();

    /// <summary>The grid the scene's movers search, one per engine context (a scene sets its own when it is built).</summary>
    public static GridPathfinding? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public Vector3 Origin { get; }
    public int Width { get; }
    public int Height { get; }
    public float CellSize { get; }

    public bool IsInside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public bool IsWalkable(int x, int y) => IsInside(x, y) && walkable[y * Width + x];

    public void SetWalkable(int x, int y, bool value)
    {
        if (IsInside(x, y)) walkable[y * Width + x] = value;
    }

    /// <summary>Blocks (or frees) every cell whose centre lies within the rectangle.</summary>
    public void SetWalkableArea(Vector3 min, Vector3 max, bool value)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = GetWorldPosition(x, y);
                if (c.X >= min.X && c.X <= max.X && c.Y >= min.Y && c.Y <= max.Y) walkable[y * Width + x] = value;
            }
    }

    /// <summary>The cell holding <paramref name="world"/> (floor, so points left of the origin give negative cells).</summary>
    public (int X, int Y) GetXY(Vector3 world) =>
        ((int)MathF.Floor((world.X - Origin.X) / CellSize), (int)MathF.Floor((world.Y - Origin.Y) / CellSize));

    /// <summary>The centre of cell (x, y).</summary>
    public Vector3 GetWorldPosition(int x, int y) => Origin + new Vector3((x + 0.5f) * CellSize, (y + 0.5f) * CellSize, 0f);

    /// <summary>
    /// The route with shortcuts from <paramref name="start"/> to <paramref name="end"/>, or null when either end is
    /// outside the grid or no route exists. An end on a blocked cell is not reached.
    /// </summary>
    public List<Vector3>? FindPath(Vector3 start, Vector3 end)
    {
        var cells = FindCellPath(GetXY(start), GetXY(end));
        if (cells is null) return null;
        var route = new List<Vector3>();
        var i = 0;
        route.Add(GetWorldPosition(cells[0].X, cells[0].Y));
        while (i < cells.Count - 1)
        {
            var j = cells.Count - 1;
            while (j > i + 1 && !IsLineWalkable(cells[i], cells[j])) j--;
            route.Add(GetWorldPosition(cells[j].X, cells[j].Y));
            i = j;
        }
        return route;
    }

    /// <summary>Every cell of the A* route, start first; null when there is none.</summary>
    public List<(int X, int Y)>? FindCellPath((int X, int Y) start, (int X, int Y) end)
    {
        if (!IsWalkable(start.X, start.Y) || !IsWalkable(end.X, end.Y)) return null;
        Array.Fill(gCost, int.MaxValue);
        Array.Clear(closed);
        open.Clear();
        var s = start.Y * Width + start.X;
        var e = end.Y * Width + end.X;
        gCost[s] = 0;
        fCost[s] = Heuristic(start.X, start.Y, end.X, end.Y);
        cameFrom[s] = -1;
        open.Add(s);
        while (open.Count > 0)
        {
            var best = 0;
            for (var k = 1; k < open.Count; k++)
                if (fCost[open[k]] < fCost[open[best]]) best = k;
            var current = open[best];
            open.RemoveAt(best);
            if (current == e) return Trace(e);
            closed[current] = true;
            int cx = current % Width, cy = current / Width;
            for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (!IsWalkable(nx, ny)) continue;
                    if (dx != 0 && dy != 0 && (!IsWalkable(cx + dx, cy) || !IsWalkable(cx, cy + dy))) continue;
                    var n = ny * Width + nx;
                    if (closed[n]) continue;
                    var g = gCost[current] + (dx != 0 && dy != 0 ? DiagonalCost : StraightCost);
                    if (g >= gCost[n]) continue;
                    gCost[n] = g;
                    fCost[n] = g + Heuristic(nx, ny, end.X, end.Y);
                    cameFrom[n] = current;
                    if (!open.Contains(n)) open.Add(n);
                }
        }
        return null;
    }

    /// <summary>Whether every cell the straight line between two cell centres passes through is walkable.</summary>
    public bool IsLineWalkable((int X, int Y) a, (int X, int Y) b)
    {
        var from = new Vector2(a.X + 0.5f, a.Y + 0.5f);
        var to = new Vector2(b.X + 0.5f, b.Y + 0.5f);
        var steps = (int)MathF.Ceiling(Vector2.Distance(from, to) * 4f);
        for (var k = 0; k <= steps; k++)
        {
            var p = Vector2.Lerp(from, to, steps == 0 ? 0f : (float)k / steps);
            // A point on a cell border also touches the neighbour, so both must be open.
            int x0 = (int)MathF.Floor(p.X - 0.01f), x1 = (int)MathF.Floor(p.X + 0.01f);
            int y0 = (int)MathF.Floor(p.Y - 0.01f), y1 = (int)MathF.Floor(p.Y + 0.01f);
            if (!IsWalkable(x0, y0) || !IsWalkable(x1, y1) || !IsWalkable(x0, y1) || !IsWalkable(x1, y0)) return false;
        }
        return true;
    }

    private List<(int X, int Y)> Trace(int end)
    {
        var cells = new List<(int X, int Y)>();
        for (var c = end; c >= 0; c = cameFrom[c]) cells.Add((c % Width, c / Width));
        cells.Reverse();
        return cells;
    }

    private static int Heuristic(int ax, int ay, int bx, int by)
    {
        var dx = Math.Abs(ax - bx);
        var dy = Math.Abs(ay - by);
        return DiagonalCost * Math.Min(dx, dy) + StraightCost * Math.Abs(dx - dy);
    }
}
