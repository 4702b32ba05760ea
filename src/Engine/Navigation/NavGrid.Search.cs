using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavGrid
{
    private const float StartSampleRadius = 1.5f;
    private static readonly int[] DirX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] DirZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // One record per surface so that a visit touches one cache line, not four arrays.
    private SearchNode[] search = Array.Empty<SearchNode>();
    private int searchId;
    private readonly int[] cellOffset = new int[8];
    private HeapEntry[] heap = new HeapEntry[1024];
    private int heapCount;
    private readonly List<int> nodePath = new(1024);

    private readonly record struct HeapEntry(float F, int Node);

    private struct SearchNode
    {
        public float G;
        public int Parent;
        public int Open;
        public int Closed;
    }

    /// <summary>Cells the latest path search expanded (for diagnostics and benchmarks).</summary>
    public int LastSearchExpanded { get; private set; }

    private void ResetSearchBuffers()
    {
        search = new SearchNode[heights.Length];
        searchId = 0;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of <paramref name="point"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit) => SampleNode(point, maxDistance, 0, out hit, out _);

    /// <summary>Whether <paramref name="point"/> stands on the area: its cell has a walkable surface within <paramref name="verticalTolerance"/>.</summary>
    public bool IsOnArea(Vector3 point, float verticalTolerance = 0.5f) => NodeAt(point, verticalTolerance) >= 0;

    /// <summary>
    /// Searches a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.
    /// A destination off the area goes to the nearest walkable point within <paramref name="searchRadius"/>;
    /// one that cannot be reached gives a partial path to the nearest reachable point in that radius, else no path.
    /// Returns false when the path is invalid.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavPath path, float searchRadius = 3f)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        if (!SampleNode(from, StartSampleRadius, 0, out var startHit, out var startNode)) return false;
        if (!SampleNode(to, searchRadius, 0, out var goalHit, out var goalNode)) return false;
        var status = NavPathStatus.Complete;
        if (regions[goalNode] != regions[startNode])
        {
            if (!SampleNode(to, searchRadius, regions[startNode], out goalHit, out goalNode)) return false;
            status = NavPathStatus.Partial;
        }
        var reached = Search(startNode, goalNode, out var endNode);
        if (!reached) status = NavPathStatus.Partial;
        BuildCorners(startHit.Position, reached ? goalHit.Position : CellCentre(endNode), path.corners);
        path.Status = status;
        return true;
    }

    /// <summary>
    /// Walks the surface straight from <paramref name="from"/> towards <paramref name="to"/>; true when a wall or ledge
    /// stops it first, with the point where it stopped. False (hit = the end point) when the way is clear.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        if (!SampleNode(from, StartSampleRadius, 0, out var start, out var startNode))
        {
            hit = new NavHit(from, 0f, true);
            return true;
        }
        var a = start.Position;
        var clear = Trace(a, startNode, to, -1, out var t, out var endNode, out var lastNode);
        if (clear)
        {
            var end = new Vector3(to.X, heights[endNode], to.Z);
            hit = new NavHit(end, Vector3.Distance(a, end), false);
            return false;
        }
        var p = a + (to - a) * t;
        p.Y = heights[lastNode];
        hit = new NavHit(p, Vector3.Distance(a, p), true);
        return true;
    }

    /// <summary>The surface height under <paramref name="point"/> nearest its height, within a step.</summary>
    internal bool TryGetHeight(Vector3 point, out float height)
    {
        var node = NodeAt(point, Settings.StepHeight + 0.05f);
        height = node >= 0 ? heights[node] : point.Y;
        return node >= 0;
    }

    internal int RegionAt(Vector3 point)
    {
        var node = NodeAt(point, Settings.StepHeight + 0.05f);
        return node >= 0 ? regions[node] : 0;
    }

    private int NodeAt(Vector3 p, float tolerance)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return -1;
        if (!CellOf(p.X, p.Z, out var ix, out var iz)) return -1;
        var cell = iz * sizeX + ix;
        var best = -1;
        var bestDelta = tolerance;
        for (var l = 0; l < layerCount[cell]; l++)
        {
            var idx = cell * layers + l;
            if (flags[idx] == 0) continue;
            var d = MathF.Abs(heights[idx] - p.Y);
            if (d <= bestDelta) { bestDelta = d; best = idx; }
        }
        return best;
    }

    internal bool SampleNode(Vector3 p, float maxDistance, int region, out NavHit hit, out int node)
    {
        hit = default;
        node = -1;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !(maxDistance >= 0f)) return false;
        var px = (p.X - originX) / cellSize;
        var pz = (p.Z - originZ) / cellSize;
        if (!float.IsFinite(px) || !float.IsFinite(pz) || MathF.Abs(px) > 1e7f || MathF.Abs(pz) > 1e7f) return false;
        var ix = (int)MathF.Floor(px);
        var iz = (int)MathF.Floor(pz);
        // Rings beyond the far edge of the grid hold nothing, so a huge radius costs no more than the grid.
        var farthest = Math.Max(Math.Max(Math.Abs(ix), Math.Abs(sizeX - ix)), Math.Max(Math.Abs(iz), Math.Abs(sizeZ - iz)));
        var maxRing = (int)Math.Min(farthest, MathF.Ceiling(Math.Min(maxDistance, 1e6f) / cellSize) + 1);
        var bestDist = float.PositiveInfinity;
        var bestPos = Vector3.Zero;
        for (var r = 0; r <= maxRing; r++)
        {
            if ((r - 1) * cellSize > bestDist) break;
            var zLo = Math.Max(0, iz - r);
            var zHi = Math.Min(sizeZ - 1, iz + r);
            for (var cz = zLo; cz <= zHi; cz++)
            {
                var edgeRow = cz == iz - r || cz == iz + r;
                if (edgeRow)
                {
                    var xLo = Math.Max(0, ix - r);
                    var xHi = Math.Min(sizeX - 1, ix + r);
                    for (var cx = xLo; cx <= xHi; cx++) SampleCell(cx, cz, p, maxDistance, region, ref bestDist, ref bestPos, ref node);
                }
                else
                {
                    if (ix - r >= 0 && ix - r < sizeX) SampleCell(ix - r, cz, p, maxDistance, region, ref bestDist, ref bestPos, ref node);
                    if (r > 0 && ix + r >= 0 && ix + r < sizeX) SampleCell(ix + r, cz, p, maxDistance, region, ref bestDist, ref bestPos, ref node);
                }
            }
        }
        if (node < 0) return false;
        hit = new NavHit(bestPos, bestDist, true);
        return true;
    }

    private void SampleCell(int cx, int cz, Vector3 p, float maxDistance, int region, ref float bestDist, ref Vector3 bestPos, ref int bestNode)
    {
        var cell = cz * sizeX + cx;
        var n = layerCount[cell];
        if (n == 0) return;
        var minX = originX + cx * cellSize;
        var minZ = originZ + cz * cellSize;
        // Keep a hair inside the cell so the sampled point maps back to it.
        var inset = cellSize * 1e-3f;
        var qx = Math.Clamp(p.X, minX, minX + cellSize - inset);
        var qz = Math.Clamp(p.Z, minZ, minZ + cellSize - inset);
        for (var l = 0; l < n; l++)
        {
            var idx = cell * layers + l;
            if (flags[idx] == 0 || (region > 0 && regions[idx] != region)) continue;
            var q = new Vector3(qx, heights[idx], qz);
            var d = Vector3.Distance(p, q);
            if (d <= maxDistance && d < bestDist)
            {
                bestDist = d;
                bestPos = q;
                bestNode = idx;
            }
        }
    }

    /// <summary>A* over walkable surfaces with 8 neighbours and no corner cutting; bounded by MaxSearchNodes.</summary>
    private bool Search(int start, int goal, out int endNode)
    {
        if (++searchId == int.MaxValue)
        {
            Array.Clear(search);
            searchId = 1;
        }
        var id = searchId;
        heapCount = 0;
        for (var d = 0; d < 8; d++) cellOffset[d] = DirZ[d] * sizeX + DirX[d];
        var goalCell = goal >> layerShift;
        var gx = goalCell % sizeX;
        var gz = goalCell / sizeX;
        var startCell = start >> layerShift;
        var nodes = search;
        nodes[start].G = 0f;
        nodes[start].Parent = -1;
        nodes[start].Open = id;
        var best = start;
        var bestH = Heuristic(startCell % sizeX, startCell / sizeX, gx, gz);
        Push(bestH, start);
        var expanded = 0;
        var limit = Settings.MaxSearchNodes;
        var weight = MathF.Max(1f, Settings.HeuristicWeight);
        var reached = false;
        while (heapCount > 0)
        {
            var node = Pop();
            if (nodes[node].Closed == id) continue;
            nodes[node].Closed = id;
            if (node == goal) { reached = true; best = goal; break; }
            if (++expanded > limit) break;
            var cell = node >> layerShift;
            var cz = cell / sizeX;
            var cx = cell - cz * sizeX;
            var link = links[node];
            var g = nodes[node].G;
            for (var d = 0; d < 8; d++)
            {
                if ((link & (1u << d)) == 0) continue;
                var ncell = cell + cellOffset[d];
                var next = (ncell << layerShift) + (int)((link >> (8 + 2 * d)) & 3u);
                ref var n = ref nodes[next];
                if (n.Closed == id) continue;
                var ng = g + (d >= 4 ? 1.41421356f : 1f);
                if (n.Open == id && ng >= n.G) continue;
                n.Open = id;
                n.G = ng;
                n.Parent = node;
                var hn = Heuristic(cx + DirX[d], cz + DirZ[d], gx, gz);
                if (hn < bestH) { bestH = hn; best = next; }
                Push(ng + hn * weight, next);
            }
        }
        LastSearchExpanded = expanded;
        endNode = best;
        nodePath.Clear();
        for (var n = best; n >= 0; n = nodes[n].Parent)
        {
            nodePath.Add(n);
            if (n == start) break;
        }
        nodePath.Reverse();
        return reached;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx + dz - 0.58578644f * Math.Min(dx, dz);
    }

    private void Push(float f, int node)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heap[up].F <= f) break;
            heap[i] = heap[up];
            i = up;
        }
        heap[i] = new HeapEntry(f, node);
    }

    private int Pop()
    {
        var top = heap[0].Node;
        var last = heap[--heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heap[child + 1].F < heap[child].F) child++;
            if (heap[child].F >= last.F) break;
            heap[i] = heap[child];
            i = child;
        }
        if (heapCount > 0) heap[i] = last;
        return top;
    }

    /// <summary>String pulling: from each corner, keep the farthest turning point of the cell path still in straight sight.</summary>
    private void BuildCorners(Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        var count = nodePath.Count;
        if (count <= 1)
        {
            if (Vector3.DistanceSquared(startPoint, endPoint) > 1e-8f) corners.Add(endPoint);
            return;
        }
        var anchorIndex = 0;
        var anchor = startPoint;
        var lastVisible = -1;
        var i = 1;
        while (i < count)
        {
            var isLast = i == count - 1;
            if (!isLast && !IsTurn(i)) { i++; continue; }
            var target = isLast ? endPoint : CellCentre(nodePath[i]);
            if (Trace(anchor, nodePath[anchorIndex], target, nodePath[i], out _, out _, out _))
            {
                lastVisible = i;
                i++;
                continue;
            }
            var corner = lastVisible > anchorIndex ? lastVisible : FarthestVisibleNode(anchor, anchorIndex, i);
            anchor = CellCentre(nodePath[corner]);
            anchorIndex = corner;
            corners.Add(anchor);
            lastVisible = -1;
            if (corner == i) i++;
        }
        if (Vector3.DistanceSquared(corners[^1], endPoint) > 1e-8f) corners.Add(endPoint);
    }

    private bool IsTurn(int i)
    {
        var a = nodePath[i - 1] / layers;
        var b = nodePath[i] / layers;
        var c = nodePath[i + 1] / layers;
        return b - a != c - b;
    }

    /// <summary>Fallback when no turning point is in sight: the farthest cell of the path up to <paramref name="limit"/> that is.</summary>
    private int FarthestVisibleNode(Vector3 anchor, int anchorIndex, int limit)
    {
        var best = anchorIndex + 1;
        for (var j = anchorIndex + 1; j <= limit; j++)
            if (Trace(anchor, nodePath[anchorIndex], CellCentre(nodePath[j]), nodePath[j], out _, out _, out _)) best = j;
        return Math.Min(best, limit);
    }

    /// <summary>
    /// Walks cells along the straight line from <paramref name="a"/> (on <paramref name="aNode"/>) to <paramref name="b"/>,
    /// stepping between surfaces no higher than a step. True when it arrives (on <paramref name="bNode"/> unless that is -1).
    /// On failure <paramref name="tBlocked"/> is the fraction of the way to the blocking cell and <paramref name="lastNode"/> the last good one.
    /// </summary>
    private bool Trace(Vector3 a, int aNode, Vector3 b, int bNode, out float tBlocked, out int endNode, out int lastNode)
    {
        var gx0 = (a.X - originX) / cellSize;
        var gz0 = (a.Z - originZ) / cellSize;
        var gx1 = (b.X - originX) / cellSize;
        var gz1 = (b.Z - originZ) / cellSize;
        var aCell = aNode / layers;
        var ix = aCell % sizeX;
        var iz = aCell / sizeX;
        int tx, tz;
        if (bNode >= 0)
        {
            tx = bNode / layers % sizeX;
            tz = bNode / layers / sizeX;
        }
        else
        {
            tx = (int)MathF.Floor(gx1);
            tz = (int)MathF.Floor(gz1);
        }
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = dx > 0 ? (ix + 1 - gx0) / dx : dx < 0 ? (gx0 - ix) / -dx : float.PositiveInfinity;
        var tMaxZ = dz > 0 ? (iz + 1 - gz0) / dz : dz < 0 ? (gz0 - iz) / -dz : float.PositiveInfinity;
        tMaxX = MathF.Max(0f, tMaxX);
        tMaxZ = MathF.Max(0f, tMaxZ);
        var cur = aNode;
        var h = heights[cur];
        var budget = Math.Abs(tx - ix) + Math.Abs(tz - iz) + 4;
        const float eps = 1e-5f;
        tBlocked = 0f;
        lastNode = cur;
        endNode = cur;
        while (ix != tx || iz != tz)
        {
            if (--budget < 0) return false;
            float t;
            if (tMaxX < tMaxZ - eps)
            {
                t = tMaxX; ix += stepX; tMaxX += tDeltaX;
            }
            else if (tMaxZ < tMaxX - eps)
            {
                t = tMaxZ; iz += stepZ; tMaxZ += tDeltaZ;
            }
            else
            {
                // Through a cell corner: both side cells must be passable, as for a diagonal move of the search.
                t = tMaxX;
                var sideX = ix + stepX;
                var sideZ = iz + stepZ;
                if (sideX < 0 || sideX >= sizeX || sideZ < 0 || sideZ >= sizeZ ||
                    StepInto(iz * sizeX + sideX, h) < 0 || StepInto(sideZ * sizeX + ix, h) < 0)
                {
                    tBlocked = t;
                    return false;
                }
                ix = sideX; iz = sideZ; tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            if (t > 1f + 1e-3f && bNode >= 0) { tBlocked = 1f; return false; }
            if (ix < 0 || iz < 0 || ix >= sizeX || iz >= sizeZ) { tBlocked = t; return false; }
            var next = StepInto(iz * sizeX + ix, h);
            if (next < 0) { tBlocked = t; return false; }
            cur = next;
            h = heights[next];
            lastNode = cur;
        }
        endNode = cur;
        return bNode < 0 || cur == bNode;
    }
}
