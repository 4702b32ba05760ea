/*
 * Turns boxes into a searchable map of walkable surfaces in four stages, each reading only what
 * earlier ones left behind. RasterizeColumns cuts the boxes into vertical solids per cell and
 * records their usable tops, Erode clears tops too close to a wall or ledge, Link stores the moves
 * between neighbouring tops, and LabelRegions numbers the connected groups. The stages share flat
 * arrays indexed by node, which is cell * layers + layer, with cell = iz * sizeX + ix. RebuildAll
 * runs them over the whole grid, while Rebuild runs them over growing windows around a change.
 * CollectBoxes and BuildTiles must run first, because rasterizing finds its boxes through the
 * tiles.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Navigation;

/// <summary>
/// The walkable area: a grid of cell columns, each holding up to <see cref="NavBuildSettings.MaxLayers"/> walkable
/// surfaces (floors above floors). Built from the boxes of a geometry source, rebuilt locally when they change,
/// and searched with A*. Not thread-safe: one grid belongs to one engine context.
/// </summary>
public sealed partial class NavGrid
{
    private const byte Walkable = 1;
    private const float TileSize = 8f;
    /// <summary>
    /// Sizes the stack buffers in RasterizeColumns; a column stops taking boxes once this many have
    /// hit it.
    /// </summary>
    private const int MaxIntervalsPerColumn = 64;

    private readonly INavGeometrySource source;
    private readonly List<NavBox> boxes = new();
    /// <summary>
    /// Parallel to boxes by index. It may be longer than boxes, so only the first boxes.Count
    /// entries are valid.
    /// </summary>
    private Bounds[] boxBounds = Array.Empty<Bounds>();
    /// <summary>
    /// Box indexes bucketed by TileSize squares, so a column tests only nearby boxes. The indexes
    /// go stale whenever boxes is collected again.
    /// </summary>
    private List<int>[] tiles = Array.Empty<List<int>>();
    private int tilesX, tilesZ;

    private float originX, originZ, cellSize;
    private int sizeX, sizeZ, layers, layerShift, erodeCells;
    /// <summary>
    /// Number of valid layers in each cell, filled from 0 upwards. Slots at or above the count keep
    /// old heights and flags, so readers must check the count first.
    /// </summary>
    private byte[] layerCount = Array.Empty<byte>();
    private float[] heights = Array.Empty<float>();
    /// <summary>
    /// Walkable or 0 per node. Rasterizing resets it to 0 and Erode decides the final value.
    /// </summary>
    private byte[] flags = Array.Empty<byte>();
    /// <summary>
    /// Connected-region id per node, counted from 1; 0 means the node is not walkable.
    /// </summary>
    private int[] regions = Array.Empty<int>();
    // Per surface: bit d (0..7) says the move in direction d is allowed; bits 8 + 2d hold the layer it lands on.
    private uint[] links = Array.Empty<uint>();
    private int[] labelQueue = Array.Empty<int>();
    private float maxSlopeCos;
    /// <summary>
    /// Set when MaxCells forced a smaller grid than the geometry asked for.
    /// </summary>
    private bool clipped;

    /// <summary>
    /// Leaves the grid empty with no layout, so RebuildAll has to follow, as it does in Build.
    /// </summary>
    private NavGrid(INavGeometrySource source, NavBuildSettings settings)
    {
        this.source = source;
        Settings = settings;
    }

    public NavBuildSettings Settings { get; }

    /// <summary>Counts rebuilds; agents re-plan when it changes under their path.</summary>
    public int Version { get; private set; }

    /// <summary>The world region touched by the latest rebuild.</summary>
    public Bounds LastChangedRegion { get; private set; }

    /// <summary>World-space rectangle the grid covers (y spans the geometry).</summary>
    public Bounds Extent { get; private set; }

    public int CellCountX => sizeX;
    public int CellCountZ => sizeZ;

    /// <summary>Builds the area from every box of <paramref name="source"/>.</summary>
    public static NavGrid Build(INavGeometrySource source, NavBuildSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        settings ??= new NavBuildSettings();
        // Written as a negated comparison so that a NaN cell size is rejected too. Four layers is
        // the limit because links stores the landing layer in two bits.
        if (!(settings.CellSize > 0.01f) || settings.MaxLayers < 1 || settings.MaxLayers > 4)
            throw new ArgumentException("Cell size must exceed 0.01 m and layers lie in 1..4", nameof(settings));
        var grid = new NavGrid(source, settings);
        grid.RebuildAll();
        return grid;
    }

    /// <summary>Re-reads the source and rebuilds everything (the footprint may have grown).</summary>
    public void RebuildAll()
    {
        // The order is fixed: layout needs the box bounds, erosion needs the heights of all
        // neighbours, links need final flags, and labels follow links.
        CollectBoxes();
        LayOutGrid();
        RasterizeColumns(0, 0, sizeX - 1, sizeZ - 1);
        Erode(0, 0, sizeX - 1, sizeZ - 1);
        Link(0, 0, sizeX - 1, sizeZ - 1);
        LabelRegions();
        LastChangedRegion = Extent;
        Version++;
    }

    /// <summary>
    /// Re-reads the source and rebuilds only the columns under <paramref name="region"/> (plus the agent-radius
    /// margin). Falls back to a full rebuild when geometry now reaches outside the grid.
    /// </summary>
    public void Rebuild(Bounds region)
    {
        CollectBoxes();
        var footprint = Footprint();
        // A box outside the extent has no cells, so the grid must be laid out again. A clipped
        // grid is exempt: its geometry can reach past the extent for good, and every local change
        // would otherwise cost a full rebuild.
        if (boxes.Count > 0 && (footprint.Min.X < Extent.Min.X || footprint.Min.Z < Extent.Min.Z ||
                                footprint.Max.X > Extent.Max.X || footprint.Max.Z > Extent.Max.Z) && !GridIsAtCap())
        {
            RebuildAll();
            return;
        }
        // CollectBoxes has renumbered the boxes, so the tile lists must be refilled even though
        // the layout stays the same.
        BuildTiles();
        // One cell more than the erosion reach. With 0.25 m cells and a 0.5 m radius, erodeCells
        // is 2 and the margin 0.75 m.
        var margin = cellSize * (erodeCells + 1);
        CellRange(region.Min.X - margin, region.Min.Z - margin, region.Max.X + margin, region.Max.Z + margin,
            out var x0, out var z0, out var x1, out var z1);
        // The change lies wholly outside the grid, so Version stays put and nobody re-plans.
        if (x0 > x1 || z0 > z1) return;
        RasterizeColumns(x0, z0, x1, z1);
        // A changed height affects the erosion of cells up to erodeCells away, so the erosion
        // window reaches one margin beyond the rasterized one.
        CellRange(region.Min.X - 2 * margin, region.Min.Z - 2 * margin, region.Max.X + 2 * margin, region.Max.Z + 2 * margin,
            out var ex0, out var ez0, out var ex1, out var ez1);
        Erode(ex0, ez0, ex1, ez1);
        // A link depends on the flags of the neighbouring cells, so the ring just outside the
        // eroded window is linked again as well.
        Link(Math.Max(0, ex0 - 1), Math.Max(0, ez0 - 1), Math.Min(sizeX - 1, ex1 + 1), Math.Min(sizeZ - 1, ez1 + 1));
        // Labels cover the whole grid, since one local change can join or split regions that
        // extend far beyond it.
        LabelRegions();
        LastChangedRegion = region;
        Version++;
    }

    /// <summary>True when the footprint was cut to MaxCells: growing it further cannot help.</summary>
    private bool GridIsAtCap() => clipped;

    /// <summary>
    /// Refills boxes and boxBounds together. Bad boxes go before the bounds are computed, which
    /// keeps the two aligned by index.
    /// </summary>
    private void CollectBoxes()
    {
        boxes.Clear();
        source.CollectBoxes(boxes);
        // Runs backwards so that RemoveAt does not shift entries still to be checked.
        for (var i = boxes.Count - 1; i >= 0; i--)
            if (!IsFinite(boxes[i])) boxes.RemoveAt(i);
        // Grows at least twofold and never shrinks, so repeated rebuilds seldom allocate.
        if (boxBounds.Length < boxes.Count) boxBounds = new Bounds[Math.Max(boxes.Count, boxBounds.Length * 2)];
        for (var i = 0; i < boxes.Count; i++) boxBounds[i] = boxes[i].WorldBounds;
    }

    private static bool IsFinite(NavBox b) =>
        float.IsFinite(b.Center.X) && float.IsFinite(b.Center.Y) && float.IsFinite(b.Center.Z) &&
        float.IsFinite(b.HalfExtents.X) && float.IsFinite(b.HalfExtents.Y) && float.IsFinite(b.HalfExtents.Z) &&
        float.IsFinite(b.Rotation.X) && float.IsFinite(b.Rotation.W) && b.Rotation.LengthSquared() > 1e-6f;

    /// <summary>
    /// Union of the current box bounds; valid only after CollectBoxes.
    /// </summary>
    private Bounds Footprint()
    {
        // With no boxes this is a point at the origin, which the one-cell border in LayOutGrid
        // widens to 2 by 2 cells without surfaces.
        if (boxes.Count == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var b = boxBounds[0];
        for (var i = 1; i < boxes.Count; i++) b = b.Encapsulate(boxBounds[i]);
        return b;
    }

    /// <summary>
    /// Derives the cell layout and tolerances from Settings and the footprint, then allocates fresh
    /// arrays. Everything stored per node is lost, so all later stages must run over the full grid.
    /// </summary>
    private void LayOutGrid()
    {
        var s = Settings;
        cellSize = s.CellSize;
        // A power of two, so that surface ↔ cell is a shift in the search loop.
        layerShift = s.MaxLayers <= 1 ? 0 : s.MaxLayers <= 2 ? 1 : 2;
        // Rounded up to a power of two: MaxLayers 3 gives a shift of 2 and 4 slots per cell.
        layers = 1 << layerShift;
        // Radius in whole cells, rounded up. The small subtraction keeps rounding noise from
        // adding a cell: 0.6 / 0.2 stays 3, while 0.5 / 0.2 = 2.5 becomes 3.
        erodeCells = s.AgentRadius <= 0f ? 0 : (int)MathF.Ceiling(s.AgentRadius / cellSize - 1e-4f);
        // Slopes are compared by the cosine of their angle, so steeper means smaller. The slack
        // lets a surface exactly at the limit pass: 45 degrees gives about 0.7070 instead of
        // 0.7071.
        maxSlopeCos = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 90f) * MathX.Deg2Rad) - 1e-4f;
        var fp = Footprint();
        // Leaves one empty cell around the geometry. A footprint 10 m wide with 0.5 m cells
        // becomes 11 m, or 22 cells.
        var minX = fp.Min.X - cellSize;
        var minZ = fp.Min.Z - cellSize;
        // In doubles, so a box kilometres wide cannot overflow the cell count.
        var wide = Math.Max(1.0, Math.Ceiling(((double)fp.Max.X + cellSize - minX) / cellSize));
        var deep = Math.Max(1.0, Math.Ceiling(((double)fp.Max.Z + cellSize - minZ) / cellSize));
        clipped = wide * deep > s.MaxCells;
        if (clipped)
        {
            // Keep the centre and the aspect; geometry beyond the cut is simply not walkable.
            var k = Math.Sqrt(s.MaxCells / (wide * deep));
            var cx = (fp.Min.X + fp.Max.X) * 0.5f;
            var cz = (fp.Min.Z + fp.Max.Z) * 0.5f;
            wide = Math.Max(1.0, Math.Floor(wide * k));
            deep = Math.Max(1.0, Math.Floor(deep * k));
            minX = cx - (float)(wide * cellSize * 0.5);
            minZ = cz - (float)(deep * cellSize * 0.5);
        }
        var nx = (int)wide;
        var nz = (int)deep;
        originX = minX;
        originZ = minZ;
        sizeX = nx;
        sizeZ = nz;
        Extent = Bounds.FromMinMax(new Vector3(minX, fp.Min.Y, minZ), new Vector3(minX + nx * cellSize, fp.Max.Y, minZ + nz * cellSize));
        var cells = nx * nz;
        layerCount = new byte[cells];
        heights = new float[cells * layers];
        flags = new byte[cells * layers];
        regions = new int[cells * layers];
        links = new uint[cells * layers];
        labelQueue = new int[cells * layers];
        ResetSearchBuffers();
        BuildTiles();
    }

    /// <summary>
    /// Lists each box in every tile its bounds overlap. The lists are reused when the tile count is
    /// unchanged, which is the usual case in a local rebuild.
    /// </summary>
    private void BuildTiles()
    {
        tilesX = Math.Max(1, (int)MathF.Ceiling(sizeX * cellSize / TileSize));
        tilesZ = Math.Max(1, (int)MathF.Ceiling(sizeZ * cellSize / TileSize));
        if (tiles.Length != tilesX * tilesZ)
        {
            tiles = new List<int>[tilesX * tilesZ];
            for (var i = 0; i < tiles.Length; i++) tiles[i] = new List<int>();
        }
        else
            foreach (var t in tiles) t.Clear();
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxBounds[i];
            var tx0 = Math.Clamp((int)MathF.Floor((b.Min.X - originX) / TileSize), 0, tilesX - 1);
            var tz0 = Math.Clamp((int)MathF.Floor((b.Min.Z - originZ) / TileSize), 0, tilesZ - 1);
            var tx1 = Math.Clamp((int)MathF.Floor((b.Max.X - originX) / TileSize), 0, tilesX - 1);
            var tz1 = Math.Clamp((int)MathF.Floor((b.Max.Z - originZ) / TileSize), 0, tilesZ - 1);
            // The clamps above would pull a box from beyond the grid into an edge tile, so such
            // boxes are dropped here.
            if (b.Max.X < originX || b.Max.Z < originZ || b.Min.X > originX + tilesX * TileSize || b.Min.Z > originZ + tilesZ * TileSize) continue;
            for (var tz = tz0; tz <= tz1; tz++)
                for (var tx = tx0; tx <= tx1; tx++)
                    tiles[tz * tilesX + tx].Add(i);
        }
    }

    /// <summary>
    /// Converts a world rectangle to inclusive cell indexes cut to the grid. A rectangle off the
    /// grid gives an empty range: one left of the origin yields x0 = 0 and a negative x1.
    /// </summary>
    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((minX - originX) / cellSize));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - originZ) / cellSize));
        x1 = Math.Min(sizeX - 1, (int)MathF.Floor((maxX - originX) / cellSize));
        z1 = Math.Min(sizeZ - 1, (int)MathF.Floor((maxZ - originZ) / cellSize));
    }

    /// <summary>
    /// Recomputes layerCount and heights for an inclusive window of cells. Surfaces are stored from
    /// the lowest up and stay unwalkable until Erode has run over them.
    /// </summary>
    private void RasterizeColumns(int x0, int z0, int x1, int z1)
    {
        Span<float> lo = stackalloc float[MaxIntervalsPerColumn];
        Span<float> hi = stackalloc float[MaxIntervalsPerColumn];
        Span<bool> flat = stackalloc bool[MaxIntervalsPerColumn];
        var s = Settings;
        for (var iz = z0; iz <= z1; iz++)
            for (var ix = x0; ix <= x1; ix++)
            {
                var cell = iz * sizeX + ix;
                var cminX = originX + ix * cellSize;
                var cminZ = originZ + iz * cellSize;
                var cmaxX = cminX + cellSize;
                var cmaxZ = cminZ + cellSize;
                var centreX = cminX + cellSize * 0.5f;
                var centreZ = cminZ + cellSize * 0.5f;
                var tile = tiles[Math.Min(tilesZ - 1, (int)((cminZ - originZ) / TileSize)) * tilesX + Math.Min(tilesX - 1, (int)((cminX - originX) / TileSize))];
                var count = 0;
                foreach (var bi in tile)
                {
                    ref readonly var bb = ref boxBounds[bi];
                    if (bb.Max.X <= cminX || bb.Min.X >= cmaxX || bb.Max.Z <= cminZ || bb.Min.Z >= cmaxZ) continue;
                    // Conservative: sample where the box comes nearest the cell centre, so thin walls never slip between centres.
                    var px = Math.Clamp(centreX, bb.Min.X, bb.Max.X);
                    var pz = Math.Clamp(centreZ, bb.Min.Z, bb.Max.Z);
                    // The nearest point of the bounds can miss a rotated box, whose bounds have
                    // empty corners, so a miss is tried again at the cell centre.
                    if (!VerticalHit(boxes[bi], px, pz, out var ylo, out var yhi, out var up)
                        && !VerticalHit(boxes[bi], centreX, centreZ, out ylo, out yhi, out up)) continue;
                    if (count == MaxIntervalsPerColumn) break;
                    // Insertion sort by lower end.
                    var k = count++;
                    // Keeping the lower ends sorted lets the merge below compare each solid with
                    // the last merged one only.
                    while (k > 0 && lo[k - 1] > ylo)
                    {
                        lo[k] = lo[k - 1]; hi[k] = hi[k - 1]; flat[k] = flat[k - 1];
                        k--;
                    }
                    lo[k] = ylo; hi[k] = yhi; flat[k] = up >= maxSlopeCos;
                }
                // Merge touching solids; the top of a merged solid belongs to whichever part reaches highest.
                var m = 0;
                for (var i = 0; i < count; i++)
                {
                    // Gaps up to 1 cm count as touching. A floor from -1 to 0 and a crate from 0
                    // to 2 become one solid from -1 to 2, with the crate's slope flag.
                    if (m > 0 && lo[i] <= hi[m - 1] + 0.01f)
                    {
                        if (hi[i] >= hi[m - 1]) { hi[m - 1] = hi[i]; flat[m - 1] = flat[i]; }
                        continue;
                    }
                    lo[m] = lo[i]; hi[m] = hi[i]; flat[m] = flat[i];
                    m++;
                }
                var n = 0;
                var baseIndex = cell * layers;
                for (var i = 0; i < m && n < layers; i++)
                {
                    if (!flat[i]) continue;
                    // Headroom runs to the underside of the next solid, or without limit above the
                    // last one. With an agent height of 2, a floor at 0 under a slab starting at
                    // 1.5 is rejected.
                    var ceiling = i + 1 < m ? lo[i + 1] : float.PositiveInfinity;
                    if (ceiling - hi[i] < s.AgentHeight) continue;
                    heights[baseIndex + n] = hi[i];
                    flags[baseIndex + n] = 0;
                    n++;
                }
                layerCount[cell] = (byte)n;
            }
    }

    /// <summary>Where the vertical line at (x, z) enters and leaves the box, and the up-component of the exit face normal.</summary>
    private static bool VerticalHit(in NavBox box, float x, float z, out float ylo, out float yhi, out float upOfTop)
    {
        ylo = yhi = upOfTop = 0f;
        var inv = Quaternion.Conjugate(box.Rotation);
        // The line starts at world height 0 and runs straight up, so the distances found along it
        // are world heights and need no conversion.
        var o = Vector3.Transform(new Vector3(x - box.Center.X, -box.Center.Y, z - box.Center.Z), inv);
        var d = Vector3.Transform(Vector3.UnitY, inv);
        var tmin = float.NegativeInfinity;
        var tmax = float.PositiveInfinity;
        var exitAxis = -1;
        var exitSign = 1f;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var ha = a == 0 ? box.HalfExtents.X : a == 1 ? box.HalfExtents.Y : box.HalfExtents.Z;
            // The line runs parallel to this pair of faces: it is either between them all the way
            // or misses the box.
            if (MathF.Abs(da) < 1e-6f)
            {
                if (oa < -ha || oa > ha) return false;
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            // The nearest exit decides the top face. Its sign follows the line's direction, so an
            // upside-down box still reports the face that points up.
            if (t2 < tmax) { tmax = t2; exitAxis = a; exitSign = da > 0 ? 1f : -1f; }
            if (tmin > tmax) return false;
        }
        if (exitAxis < 0) return false;
        ylo = tmin;
        yhi = tmax;
        var axis = exitAxis == 0 ? Vector3.UnitX : exitAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        // The exit normal turned back to world space; its Y is the cosine of the slope, 1 for a
        // level top and about 0.866 for one tilted by 30 degrees.
        upOfTop = Vector3.Transform(axis * exitSign, box.Rotation).Y;
        return true;
    }

    /// <summary>A surface stays walkable only if the ground around it within the agent radius continues (no wall or ledge).</summary>
    private void Erode(int x0, int z0, int x1, int z1)
    {
        var step = Settings.StepHeight;
        // With 0 the neighbour loops visit only the cell itself, and every recorded surface
        // becomes walkable.
        var r = erodeCells;
        for (var iz = z0; iz <= z1; iz++)
            for (var ix = x0; ix <= x1; ix++)
            {
                var cell = iz * sizeX + ix;
                var n = layerCount[cell];
                for (var l = 0; l < n; l++)
                {
                    var idx = cell * layers + l;
                    var h = heights[idx];
                    var ok = true;
                    for (var dz = -r; dz <= r && ok; dz++)
                        for (var dx = -r; dx <= r; dx++)
                        {
                            if (dx == 0 && dz == 0) continue;
                            var cx = ix + dx;
                            var cz = iz + dz;
                            // The grid edge counts as a ledge, so surfaces within r cells of it
                            // are never walkable.
                            if (cx < 0 || cz < 0 || cx >= sizeX || cz >= sizeZ) { ok = false; break; }
                            var ring = Math.Max(Math.Abs(dx), Math.Abs(dz));
                            // The allowed height difference grows with distance, so stairs and
                            // ramps survive: with a 0.4 m step, a cell two rings away may differ
                            // by 0.8 m. It reads heights and not flags, so the result does not
                            // depend on the order of cells.
                            if (!HasSurfaceNear(cz * sizeX + cx, h, step * ring + 1e-3f)) { ok = false; break; }
                        }
                    flags[idx] = ok ? Walkable : (byte)0;
                }
            }
    }

    private bool HasSurfaceNear(int cell, float h, float tolerance)
    {
        var n = layerCount[cell];
        var b = cell * layers;
        for (var l = 0; l < n; l++)
            if (MathF.Abs(heights[b + l] - h) <= tolerance) return true;
        return false;
    }

    /// <summary>The walkable layer of <paramref name="cell"/> nearest in height to <paramref name="h"/> within a step; -1 if none.</summary>
    private int StepInto(int cell, float h)
    {
        var n = layerCount[cell];
        var b = cell * layers;
        // Holds a node index, not a bare layer number, which is why Link reduces it with next %
        // layers.
        var best = -1;
        var bestDelta = Settings.StepHeight + 1e-3f;
        for (var l = 0; l < n; l++)
        {
            if (flags[b + l] == 0) continue;
            var delta = MathF.Abs(heights[b + l] - h);
            // On equal distance the higher layer wins, because layers are visited from the lowest
            // up.
            if (delta <= bestDelta) { bestDelta = delta; best = b + l; }
        }
        return best;
    }

    /// <summary>
    /// Rewrites the links of each node in the window, storing 0 for unused or unwalkable slots so
    /// that no old move survives.
    /// </summary>
    private void Link(int x0, int z0, int x1, int z1)
    {
        for (var iz = z0; iz <= z1; iz++)
            for (var ix = x0; ix <= x1; ix++)
            {
                var cell = iz * sizeX + ix;
                for (var l = 0; l < layers; l++)
                {
                    var node = cell * layers + l;
                    uint link = 0;
                    if (l < layerCount[cell] && l < Settings.MaxLayers && flags[node] != 0)
                    {
                        var h = heights[node];
                        for (var d = 0; d < 8; d++)
                        {
                            var nx = ix + DirX[d];
                            var nz = iz + DirZ[d];
                            if (nx < 0 || nz < 0 || nx >= sizeX || nz >= sizeZ) continue;
                            var next = StepInto(nz * sizeX + nx, h);
                            if (next < 0) continue;
                            // No corner cutting: a diagonal needs both side cells.
                            if (d >= 4 && (StepInto(iz * sizeX + nx, h) < 0 || StepInto(nz * sizeX + ix, h) < 0)) continue;
                            // Example: direction 2 landing on layer 1 sets bit 2 and puts 1 at bit
                            // 12, giving 4 + 4096 = 4100.
                            link |= (1u << d) | ((uint)(next % layers) << (8 + 2 * d));
                        }
                    }
                    links[node] = link;
                }
            }
    }

    /// <summary>
    /// Flood fill that gives surfaces joined by straight moves the same id; diagonal links are not
    /// followed.
    /// </summary>
    private void LabelRegions()
    {
        Array.Clear(regions);
        // A node is labelled before it is queued and so enters at most once per run. One slot per
        // node is therefore enough, without wrapping.
        var queue = labelQueue;
        var next = 0;
        for (var node = 0; node < regions.Length; node++)
        {
            // The layer check skips slots above the cell's count, whose flags may be left over
            // from an earlier rebuild.
            if (regions[node] != 0 || flags[node] == 0 || node % layers >= layerCount[node / layers]) continue;
            var id = ++next;
            var head = 0;
            var tail = 0;
            regions[node] = id;
            queue[tail++] = node;
            while (head != tail)
            {
                var cur = queue[head++];
                var cell = cur / layers;
                var link = links[cur];
                for (var d = 0; d < 4; d++)
                {
                    if ((link & (1u << d)) == 0) continue;
                    var nb = (cell + DirZ[d] * sizeX + DirX[d]) * layers + (int)((link >> (8 + 2 * d)) & 3u);
                    if (regions[nb] != 0) continue;
                    regions[nb] = id;
                    queue[tail++] = nb;
                }
            }
        }
    }

    /// <summary>
    /// World position of a node: the middle of its cell at the surface's own height.
    /// </summary>
    private Vector3 CellCentre(int node)
    {
        var cell = node / layers;
        return new Vector3(originX + (cell % sizeX + 0.5f) * cellSize, heights[node], originZ + (cell / sizeX + 0.5f) * cellSize);
    }

    /// <summary>
    /// Floors instead of casting, because a cast would turn -0.2 into 0 and accept points just
    /// outside the grid. The indexes are usable only when this returns true.
    /// </summary>
    private bool CellOf(float x, float z, out int ix, out int iz)
    {
        ix = (int)MathF.Floor((x - originX) / cellSize);
        iz = (int)MathF.Floor((z - originZ) / cellSize);
        return ix >= 0 && iz >= 0 && ix < sizeX && iz < sizeZ;
    }
}
