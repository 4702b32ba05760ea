using Engine.Core;
using Engine.Input;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>With no piece type chosen, a left click on a built cell of the demo grid says that cell is taken.</summary>
public sealed class GridBuildingSystemSelector : Behaviour
{
    public const string TakenText = "Cannot Build Here!";
    public static readonly Color TakenColor = new(1f, 0.35f, 0.3f);

    public DemoGridBuilding3D? grid;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || EventSystem.Current.IsPointerOverGameObject()) return;
        if (!grid.IsAlive() || grid!.chosenPieceType is not null) return;
        if (!PointerWorld.TryGetMouseWorldPosition(out var point) || !grid.TryGetCell(point, out var x, out var z)) return;
        var piece = grid.GetPiece(x, z);
        if (!piece.IsAlive()) return;
        FloatingWorldText.Create(TakenText, point, TakenColor);
        Log.Info("Clicked on " + piece!.DisplayName);
    }
}
