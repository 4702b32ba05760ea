using System.Numerics;

namespace Samples.Modular;

/// <summary>
/// A walkable area in the XY plane made of axis-aligned rectangles; rectangles whose edges touch are linked
/// through the shared stretch of edge (a portal). A path search runs A* over the rectangles and pulls the line
/// tight through the portals, so the corners it returns are where the way turns around an obstacle.
/// </summary>
public sealed class NavMesh2D
{
    private const float Epsilon = 0.001f;

    private readonly (Vector2 Min, Vector2 Max)[] cells;
    private readonly List<Portal>[] links;

    private readonly record struct Portal(int To, Vector2 A, Vector2 B);

    /// <param name="rectangles">The walkable rectangles (min and max corners).</param>
    /// <param name="clearance">How far the pulled line keeps from the ends of a portal (half a character's width).</param>
    public NavMesh2D(IReadOnlyList<(Vector2 Min, Vector2 Max)> rectangles, float clearance = 0f)
    {
        cells = rectangles.ToArray();
        Clearance = clearance;
        links = new List<Portal>[cells.Length];
        for (var i = 0; i < cells.Length; i++) links[i] = new List<Portal>();
        for (var i = 0; i < cells.Length; i++)
            for (var j = i + 1; j < cells.Length; j++)
                if (SharedEdge(cells[i], cells[j]) is var (a, b))
                {
                    links[i].Add(new Portal(j, a, b));
                    links[j].Add(new Portal(i, a, b));
                }
    }

    public int CellCount => cells.Length;

    public float Clearance { get; }

    public (Vector2 Min, Vector2 Max) Cell(int index) => cells[index];

    /// <summary>The first rectangle holding the point (edges included); -1 off the mesh.</summary>
    public int FindCell(Vector2 point)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            var (min, max) = cells[i];
            if (point.X >= min.X - Epsilon && point.X <= max.X + Epsilon && point.Y >= min.Y - Epsilon && point.Y <= max.Y + Epsilon) return i;
        }
        return -1;
    }

    /// <summary>
    /// Searches a way from <paramref name="from"/> to <paramref name="to"/> (z is ignored and written as 0). False,
    /// with no corners, when either end is off the mesh or no way links them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath2D path)
    {
        path.Corners.Clear();
        path.Found = false;
        var start = FindCell(new Vector2(from.X, from.Y));
        var goal = FindCell(new Vector2(to.X, to.Y));
        if (start < 0 || goal < 0) return false;
        var chain = Search(start, goal, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        if (chain is null) return false;
        Funnel(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), chain, path.Corners);
        path.Found = true;
        return true;
    }

    /// <summary>A* over the rectangles, each entered at the middle of the portal it was reached through; the portals crossed, in order.</summary>
    private List<(int From, Portal Portal)>? Search(int start, int goal, Vector2 from, Vector2 to)
    {
        var cost = new float[cells.Length];
        var entry = new Vector2[cells.Length];
        var cameBy = new (int From, Portal Portal)?[cells.Length];
        var closed = new bool[cells.Length];
        Array.Fill(cost, float.PositiveInfinity);
        cost[start] = 0f;
        entry[start] = from;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(start, Vector2.Distance(from, to));
        while (open.TryDequeue(out var current, out _))
        {
            if (closed[current]) continue;
            closed[current] = true;
            if (current == goal) break;
            foreach (var portal in links[current])
            {
                if (closed[portal.To]) continue;
                var mid = (portal.A + portal.B) * 0.5f;
                var g = cost[current] + Vector2.Distance(entry[current], mid);
                if (g >= cost[portal.To]) continue;
                cost[portal.To] = g;
                entry[portal.To] = mid;
                cameBy[portal.To] = (current, portal);
                open.Enqueue(portal.To, g + Vector2.Distance(mid, to));
            }
        }
        if (!closed[goal]) return null;
        var chain = new List<(int From, Portal Portal)>();
        for (var c = goal; c != start; c = cameBy[c]!.Value.From) chain.Add(cameBy[c]!.Value);
        chain.Reverse();
        return chain;
    }

    /// <summary>Pulls the line tight through the portals (the simple funnel): the start, each turning corner, the end.</summary>
    private void Funnel(Vector2 from, Vector2 to, List<(int From, Portal Portal)> chain, List<Vector3> corners)
    {
        var lefts = new List<Vector2> { from };
        var rights = new List<Vector2> { from };
        foreach (var (fromCell, portal) in chain)
        {
            var (left, right) = Sides(fromCell, portal);
            lefts.Add(left);
            rights.Add(right);
        }
        lefts.Add(to);
        rights.Add(to);

        corners.Add(new Vector3(from, 0f));
        var apex = from;
        var portalLeft = from;
        var portalRight = from;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < lefts.Count; i++)
        {
            var left = lefts[i];
            var right = rights[i];
            if (Cross(apex, portalRight, right) >= 0f)
            {
                if (apex == portalRight || Cross(apex, portalLeft, right) < 0f)
                {
                    portalRight = right;
                    rightIndex = i;
                }
                else
                {
                    apex = portalLeft;
                    apexIndex = leftIndex;
                    corners.Add(new Vector3(apex, 0f));
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Cross(apex, portalLeft, left) <= 0f)
            {
                if (apex == portalLeft || Cross(apex, portalRight, left) > 0f)
                {
                    portalLeft = left;
                    leftIndex = i;
                }
                else
                {
                    apex = portalRight;
                    apexIndex = rightIndex;
                    corners.Add(new Vector3(apex, 0f));
                    portalLeft = portalRight = apex;
                    leftIndex = rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        var end = new Vector3(to, 0f);
        if (corners[^1] != end) corners.Add(end);
    }

    /// <summary>The portal's ends as seen walking out of <paramref name="fromCell"/>: left and right, each pulled in by the clearance.</summary>
    private (Vector2 Left, Vector2 Right) Sides(int fromCell, Portal portal)
    {
        var (a, b) = (portal.A, portal.B);
        var along = b - a;
        var length = along.Length();
        if (length > 2f * Clearance)
        {
            var inset = along / length * Clearance;
            (a, b) = (a + inset, b - inset);
        }
        else a = b = (a + b) * 0.5f;
        var centre = (cells[fromCell].Min + cells[fromCell].Max) * 0.5f;
        var heading = (a + b) * 0.5f - centre;
        // Walking along heading, a point is on the left when heading x (point - mid) points out of the plane.
        var mid = (a + b) * 0.5f;
        return Cross(mid - heading, mid, a) > 0f ? (a, b) : (b, a);
    }

    /// <summary>Twice the signed area of the triangle: positive when <paramref name="c"/> lies left of the line from <paramref name="a"/> through <paramref name="b"/>.</summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static (Vector2 A, Vector2 B)? SharedEdge((Vector2 Min, Vector2 Max) p, (Vector2 Min, Vector2 Max) q)
    {
        if (MathF.Abs(p.Max.X - q.Min.X) < Epsilon || MathF.Abs(q.Max.X - p.Min.X) < Epsilon)
        {
            var x = MathF.Abs(p.Max.X - q.Min.X) < Epsilon ? p.Max.X : p.Min.X;
            var lo = MathF.Max(p.Min.Y, q.Min.Y);
            var hi = MathF.Min(p.Max.Y, q.Max.Y);
            if (hi - lo > Epsilon) return (new Vector2(x, lo), new Vector2(x, hi));
        }
        if (MathF.Abs(p.Max.Y - q.Min.Y) < Epsilon || MathF.Abs(q.Max.Y - p.Min.Y) < Epsilon)
        {
            var y = MathF.Abs(p.Max.Y - q.Min.Y) < Epsilon ? p.Max.Y : p.Min.Y;
            var lo = MathF.Max(p.Min.X, q.Min.X);
            var hi = MathF.Min(p.Max.X, q.Max.X);
            if (hi - lo > Epsilon) return (new Vector2(lo, y), new Vector2(hi, y));
        }
        return null;
    }
}
