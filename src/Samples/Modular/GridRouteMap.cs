using System.Numerics;
using Engine.Core;

namespace Samples.Modular;

/// <summary>
/// The grid path-finder of a scene: square cells, some blocked, searched by A* over the eight neighbours (no
/// corner cutting); the route is then shortened by dropping every point the line of sight can skip.
/// </summary>
public sealed class GridRouteMap : Behaviour
{
    [NotCopied] private bool[,] blocked = new bool[0, 0];
    [NotCopied] private float[] cost = [];
    [NotCopied] private int[] came = [];
    [NotCopied] private readonly PriorityQueue<int, float> open = new();

    public Vector2 Origin { get; private set; }
    public float CellSize { get; private set; } = 1f;
    public int Width => blocked.GetLength(0);
    public int Height => blocked.GetLength(1);

    public void Setup(int width, int height, float cellSize, Vector2 origin)
    {
        blocked = new bool[width, height];
        // The search's buffers are kept between searches: movers may ask for a route every frame.
        cost = new float[width * height];
        came = new int[width * height];
        CellSize = cellSize;
        Origin = origin;
    }

    /// <summary>Blocks every cell whose centre lies in the rectangle.</summary>
    public void Block(Vector2 min, Vector2 max)
    {
        for (var x = 0; x < Width; x++)
            for (var y = 0; y < Height; y++)
            {
                var c = CellCentre(x, y);
                if (c.X >= min.X && c.X <= max.X && c.Y >= min.Y && c.Y <= max.Y) blocked[x, y] = true;
            }
    }

    public bool IsBlocked(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height || blocked[x, y];

    public Vector2 CellCentre(int x, int y) => Origin + new Vector2((x + 0.5f) * CellSize, (y + 0.5f) * CellSize);

    public (int X, int Y) CellOf(Vector3 p) => ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Y - Origin.Y) / CellSize));

    /// <summary>
    /// The route from <paramref name="from"/> to <paramref name="to"/> as world points, the start first and the
    /// target last; only the start when the target cell is the start's, blocked, off the grid or cut off.
    /// </summary>
    public List<Vector3> FindPath(Vector3 from, Vector3 to)
    {
        var route = new List<Vector3> { from };
        var s = CellOf(from);
        var g = CellOf(to);
        if (s == g || IsBlocked(g.X, g.Y) || IsBlocked(s.X, s.Y)) return route;
        var cells = Search(s, g);
        if (cells is null) return route;
        var points = new List<Vector3> { from };
        for (var i = 1; i < cells.Count - 1; i++) points.Add(new Vector3(CellCentre(cells[i].X, cells[i].Y), 0f));
        points.Add(new Vector3(to.X, to.Y, 0f));
        // Shortcuts: from each kept point, jump to the farthest point in plain sight.
        var at = 0;
        while (at < points.Count - 1)
        {
            var next = at + 1;
            for (var j = points.Count - 1; j > at + 1; j--)
                if (InSight(points[at], points[j]))
                {
                    next = j;
                    break;
                }
            route.Add(points[next]);
            at = next;
        }
        return route;
    }

    private List<(int X, int Y)>? Search((int X, int Y) s, (int X, int Y) g)
    {
        var w = Width;
        Array.Fill(cost, float.PositiveInfinity);
        open.Clear();
        cost[s.X + s.Y * w] = 0f;
        open.Enqueue(s.X + s.Y * w, 0f);
        var goal = g.X + g.Y * w;
        while (open.TryDequeue(out var c, out var priority))
        {
            var (cx, cy) = (c % w, c / w);
            if (c == goal) break;
            if (priority > cost[c] + Heuristic(cx, cy, g) + 1e-3f) continue;
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    var (nx, ny) = (cx + dx, cy + dy);
                    if (IsBlocked(nx, ny) || (dx != 0 && dy != 0 && (IsBlocked(cx + dx, cy) || IsBlocked(cx, cy + dy)))) continue;
                    var n = nx + ny * w;
                    var step = dx != 0 && dy != 0 ? 1.41421356f : 1f;
                    if (cost[c] + step >= cost[n]) continue;
                    cost[n] = cost[c] + step;
                    came[n] = c;
                    open.Enqueue(n, cost[n] + Heuristic(nx, ny, g));
                }
        }
        if (float.IsPositiveInfinity(cost[goal])) return null;
        var cells = new List<(int X, int Y)>();
        for (var c = goal; ; c = came[c])
        {
            cells.Add((c % w, c / w));
            if (c == s.X + s.Y * w) break;
        }
        cells.Reverse();
        return cells;
    }

    private static float Heuristic(int x, int y, (int X, int Y) g) => MathF.Sqrt((x - g.X) * (x - g.X) + (y - g.Y) * (y - g.Y));

    /// <summary>Whether the straight line between two points crosses no blocked cell (sampled at a quarter cell).</summary>
    private bool InSight(Vector3 a, Vector3 b)
    {
        var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / (CellSize * 0.25f));
        for (var i = 0; i <= steps; i++)
        {
            var (x, y) = CellOf(Vector3.Lerp(a, b, steps == 0 ? 0f : (float)i / steps));
            if (IsBlocked(x, y)) return false;
        }
        return true;
    }

    /// <summary>The scene's grid; null when it has none.</summary>
    public static GridRouteMap? Find() => FindFirstObjectByType<GridRouteMap>() is { } map && map.IsAlive() ? map : null;
}
