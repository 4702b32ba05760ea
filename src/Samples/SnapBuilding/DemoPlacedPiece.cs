using Engine.Core;

namespace Samples.SnapBuilding;

/// <summary>A piece standing in a cell of the demo grid.</summary>
public sealed class DemoPlacedPiece : Behaviour
{
    public DemoPieceType? pieceType;
    public int cellX;
    public int cellZ;

    public string DisplayName => pieceType is null ? Name : pieceType.DisplayName;
}
