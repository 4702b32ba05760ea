using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Samples.SnapBuilding;

/// <summary>
/// A three-dimensional lattice of building cells: every cell gets a collider-less marker cube under the child
/// "GridCells", and objects may claim a free cell.
/// </summary>
public sealed class BuildingGridManager : Behaviour
{
    public const string CellsChildName = "GridCells";

    /// <summary>Faint enough that a lattice of markers lets the world show through.</summary>
    public static readonly Color MarkerColor = new(0.55f, 0.85f, 1f, 0.05f);

    private static readonly ContextStatic<BuildingGridManager?> instance = new();

    public float centerFaceSize = 2.5f;
    public float sideFaceSize = 3f;
    public int gridExtent = 10;
    public int gridLayers = 3;
    public float startHeight;
    public Dictionary<(int X, int Y, int Z), GameObject> gridCells = new();

    /// <summary>The marker material; the markers share it, so they draw as one batch.</summary>
    public Material? markerMaterial;

    /// <summary>Whether the markers are drawn; 1323 see-through boxes cost a software renderer dearly, so a scene may hide them.</summary>
    public bool showMarkers = true;

    public static BuildingGridManager? Instance { get => instance.Value; private set => instance.Value = value; }

    protected override void Awake() => Instance = this;

    /// <summary>The cell holding <paramref name="position"/>: each axis rounded to the nearest cell, halves to the even one.</summary>
    public (int X, int Y, int Z) WorldToCell(Vector3 position) => (
        MathX.RoundToInt(position.X / centerFaceSize),
        MathX.RoundToInt((position.Y - startHeight) / sideFaceSize),
        MathX.RoundToInt(position.Z / centerFaceSize));

    /// <summary>Replaces every marker with a fresh lattice of <c>gridLayers</c> layers of (2 * <c>gridExtent</c> + 1)² cells.</summary>
    public void GenerateGridCells()
    {
        var cells = Transform.Find(CellsChildName);
        if (cells is null)
        {
            cells = new GameObject(CellsChildName).Transform;
            cells.SetParent(Transform, false);
        }
        for (var c = cells.ChildCount - 1; c >= 0; c--) DestroyImmediate(cells.GetChild(c).GameObject);
        gridCells.Clear();

        var size = new Vector3(centerFaceSize, sideFaceSize, centerFaceSize);
        for (var i = 0; i < gridLayers; i++)
        for (var j = -gridExtent; j <= gridExtent; j++)
        for (var k = -gridExtent; k <= gridExtent; k++)
        {
            var marker = new GameObject($"Cell_{j}_{i}_{k}");
            marker.Transform.SetParent(cells, false);
            marker.Transform.Position = new Vector3(centerFaceSize * j, startHeight + sideFaceSize * i, centerFaceSize * k);
            marker.Transform.LocalScale = size;
            var renderer = marker.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Cube;
            renderer.Material = markerMaterial ??= new Material("Cell Marker", MarkerColor) { Transparent = true };
            renderer.CastShadows = false;
            renderer.Enabled = showMarkers;
            gridCells[WorldToCell(marker.Transform.Position)] = marker;
        }
    }

    /// <summary>Shows or hides every marker of the lattice.</summary>
    public void SetMarkersVisible(bool visible)
    {
        showMarkers = visible;
        var cells = Transform.Find(CellsChildName);
        if (!cells.IsAlive()) return;
        for (var c = 0; c < cells!.ChildCount; c++)
        {
            var renderer = cells.GetChild(c).GetComponent<MeshRenderer>();
            if (renderer.IsAlive()) renderer!.Enabled = visible;
        }
    }

    /// <summary>Claims <paramref name="cell"/> for <paramref name="target"/>; a cell already held keeps its entry, which is returned.</summary>
    public GameObject? RegisterObject((int X, int Y, int Z) cell, GameObject target)
    {
        if (gridCells.TryGetValue(cell, out var held)) return held;
        gridCells[cell] = target;
        return null;
    }

    /// <summary>The layer-0 lattice as cyan wire boxes, the debug view of the cells.</summary>
    public void DrawLattice(float duration = 0f)
    {
        var half = new Vector3(centerFaceSize, sideFaceSize, centerFaceSize) * 0.5f;
        for (var i = -gridExtent; i <= gridExtent; i++)
        for (var j = -gridExtent; j <= gridExtent; j++)
            WireShapes.Box(new Vector3(centerFaceSize * i, startHeight, centerFaceSize * j), half, Color.Cyan, duration);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
