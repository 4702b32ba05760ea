using System.Numerics;
using BuildSystems;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Shell;

/// <summary>
/// The debug view of the selected building grid: a flat box per cell, green where one can build and red where a
/// piece stands, with yellow borders. Off by default. Only a window of cells around the aim point is drawn, as one
/// mesh rebuilt when the window moves or a cell of the grid changes, so a 300 × 300 grid costs one draw call.
/// </summary>
public sealed class DebugGridDrawer : Behaviour
{
    public Color canBuildColor = new(0f, 1f, 0f, 0.2f);
    public Color blockedColor = new(1f, 0f, 0f, 0.2f);
    public Color borderColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Whether the grid is drawn.</summary>
    public bool show;

    /// <summary>Cells drawn on each side of the aimed cell.</summary>
    public int windowRadius = 12;

    private const float BoxHeight = 0.1f;
    private const float BorderWidth = 0.04f;
    private const int QuadsPerCell = 5;

    private MeshRenderer? meshRenderer;
    private Mesh? mesh;
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private GridXZ<HouseBuildingSystem.GridObject>? watched;
    private EventHandler<OnGridObjectChangedEventArgs>? changed;
    private bool dirty;
    private int centreX = int.MinValue, centreZ = int.MinValue;

    /// <summary>Cells in the mesh as last built.</summary>
    public int DrawnCells { get; private set; }

    /// <summary>Times the mesh was rebuilt.</summary>
    public int Rebuilds { get; private set; }

    protected override void Awake()
    {
        changed = (_, _) => dirty = true;
        meshRenderer = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        meshRenderer.Material = new Material("Debug grid", Color.White) { Transparent = true, Unlit = true };
        meshRenderer.CastShadows = false;
        mesh = new Mesh("Debug grid");
        meshRenderer.Mesh = mesh;
        meshRenderer.Enabled = false;
        var side = 2 * windowRadius + 1;
        var quads = side * side * QuadsPerCell;
        vertices = new Vector3[quads * 4];
        normals = new Vector3[quads * 4];
        uv = new Vector2[quads * 4];
        colors = new Color[quads * 4];
        triangles = new int[quads * 6];
        Array.Fill(normals, Vector3.UnitY);
    }

    protected override void LateUpdate()
    {
        var system = HouseBuildingSystem.Instance;
        var grid = show && system.IsAlive() ? system!.GetCurrentGrid() : null;
        Watch(grid);
        meshRenderer!.Enabled = grid is not null;
        if (grid is null) return;
        grid.GetXZ(system!.GetCenterScreenRayPosition(), out var x, out var z);
        if (!dirty && x == centreX && z == centreZ) return;
        centreX = x;
        centreZ = z;
        dirty = false;
        Build(grid);
    }

    protected override void OnDestroy() => Watch(null);

    private void Watch(GridXZ<HouseBuildingSystem.GridObject>? grid)
    {
        if (ReferenceEquals(grid, watched)) return;
        if (watched is not null) watched.OnGridObjectChanged -= changed;
        watched = grid;
        if (grid is not null) grid.OnGridObjectChanged += changed;
        dirty = true;
    }

    private void Build(GridXZ<HouseBuildingSystem.GridObject> grid)
    {
        var quad = 0;
        var cells = 0;
        var size = grid.GetCellSize();
        var minX = Math.Max(centreX - windowRadius, 0);
        var maxX = Math.Min(centreX + windowRadius, grid.GetWidth() - 1);
        var minZ = Math.Max(centreZ - windowRadius, 0);
        var maxZ = Math.Min(centreZ + windowRadius, grid.GetHeight() - 1);
        for (var x = minX; x <= maxX; x++)
            for (var z = minZ; z <= maxZ; z++)
            {
                var cell = grid.GetGridObject(x, z);
                var fill = cell is not null && cell.CanBuild() ? canBuildColor : blockedColor;
                var corner = grid.GetWorldPosition(x, z) + new Vector3(0f, BoxHeight * 0.5f, 0f);
                var far = corner + new Vector3(size, 0f, size);
                Quad(ref quad, corner, far, fill);
                Quad(ref quad, corner, new Vector3(far.X, corner.Y, corner.Z + BorderWidth), borderColor);
                Quad(ref quad, new Vector3(corner.X, corner.Y, far.Z - BorderWidth), far, borderColor);
                Quad(ref quad, corner, new Vector3(corner.X + BorderWidth, corner.Y, far.Z), borderColor);
                Quad(ref quad, new Vector3(far.X - BorderWidth, corner.Y, corner.Z), far, borderColor);
                cells++;
            }
        // Quads past the window's end collapse to nothing.
        Array.Clear(triangles, quad * 6, triangles.Length - quad * 6);
        DrawnCells = cells;
        Rebuilds++;
        mesh!.Vertices = vertices;
        mesh.Normals = normals;
        mesh.UV = uv;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        mesh.MarkChanged();
    }

    // A flat rectangle facing up, from its corner with the smallest x and z to the opposite one.
    private void Quad(ref int quad, Vector3 min, Vector3 max, Color color)
    {
        var v = quad * 4;
        vertices[v] = new Vector3(min.X, min.Y, min.Z);
        vertices[v + 1] = new Vector3(min.X, min.Y, max.Z);
        vertices[v + 2] = new Vector3(max.X, min.Y, max.Z);
        vertices[v + 3] = new Vector3(max.X, min.Y, min.Z);
        for (var i = 0; i < 4; i++) colors[v + i] = color;
        var t = quad * 6;
        triangles[t] = v;
        triangles[t + 1] = v + 1;
        triangles[t + 2] = v + 2;
        triangles[t + 3] = v;
        triangles[t + 4] = v + 2;
        triangles[t + 5] = v + 3;
        quad++;
    }
}
