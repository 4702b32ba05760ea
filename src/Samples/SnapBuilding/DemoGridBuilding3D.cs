using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Utilities;

namespace Samples.SnapBuilding;

/// <summary>
/// A flat grid of square cells on the ground, each holding at most one piece. With a piece type chosen (keys 1 to
/// 9 pick one of <see cref="pieceTypes"/>, 0 none) a left click on a free cell builds one there.
/// </summary>
public sealed class DemoGridBuilding3D : Behaviour
{
    public int width = 10;
    public int length = 10;
    public float cellSize = 2f;
    public List<DemoPieceType> pieceTypes = new();
    public DemoPieceType? chosenPieceType;

    [NotCopied] private DemoPlacedPiece?[,]? cells;
    [NotCopied] private readonly Dictionary<DemoPieceType, Material> materials = new();

    private DemoPlacedPiece?[,] Cells => cells ??= new DemoPlacedPiece?[width, length];

    /// <summary>The cell whose square holds <paramref name="world"/>'s x and z; false outside the grid.</summary>
    public bool TryGetCell(Vector3 world, out int x, out int z)
    {
        var local = world - Transform.Position;
        x = MathX.FloorToInt(local.X / cellSize);
        z = MathX.FloorToInt(local.Z / cellSize);
        return x >= 0 && z >= 0 && x < width && z < length;
    }

    /// <summary>The piece in the cell, or none for a free or outside cell.</summary>
    public DemoPlacedPiece? GetPiece(int x, int z)
    {
        if (x < 0 || z < 0 || x >= width || z >= length) return null;
        var piece = Cells[x, z];
        return piece.IsAlive() ? piece : null;
    }

    /// <summary>The centre of the cell's square on the grid's plane.</summary>
    public Vector3 CellCentre(int x, int z) => Transform.Position + new Vector3((x + 0.5f) * cellSize, 0f, (z + 0.5f) * cellSize);

    /// <summary>Builds a piece of <paramref name="type"/> in a free cell; none when the cell is taken or outside.</summary>
    public DemoPlacedPiece? Place(int x, int z, DemoPieceType type)
    {
        if (x < 0 || z < 0 || x >= width || z >= length || GetPiece(x, z).IsAlive()) return null;
        var go = new GameObject(type.DisplayName);
        go.Transform.Position = CellCentre(x, z) + new Vector3(0f, type.Size.Y * 0.5f, 0f);
        go.Transform.LocalScale = type.Size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Cube;
        renderer.Material = MaterialOf(type);
        go.AddComponent<BoxCollider>();
        var piece = go.AddComponent<DemoPlacedPiece>();
        piece.pieceType = type;
        piece.cellX = x;
        piece.cellZ = z;
        Cells[x, z] = piece;
        return piece;
    }

    protected override void Update()
    {
        ChooseByKeys();
        if (chosenPieceType is null || !Input.GetMouseButtonDown(0) || EventSystem.Current.IsPointerOverGameObject()) return;
        if (Pointer.TryGetMouseGroundPosition(out var point) && TryGetCell(point, out var x, out var z))
            Place(x, z, chosenPieceType);
    }

    private void ChooseByKeys()
    {
        if (Input.GetKeyDown(KeyCode.Alpha0)) chosenPieceType = null;
        for (var i = 0; i < pieceTypes.Count && i < 9; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) chosenPieceType = pieceTypes[i];
    }

    private Material MaterialOf(DemoPieceType type)
    {
        if (!materials.TryGetValue(type, out var material))
        {
            material = new Material(type.DisplayName, type.Color);
            materials[type] = material;
        }
        return material;
    }
}
