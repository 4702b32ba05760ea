using Engine.Core;
using Engine.Input;
using Engine.UI;
using Utilities;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>With no piece type chosen, a left click on a built cell of the demo grid says that cell is taken.</summary>
public sealed class GridBuildingSystemSelector : Behaviour
{
    public const string TakenText = "Cannot Build Here!";
    public static readonly Color TakenColor = new(1f, 0.35f, 0.3f);
    public const float TakenSeconds = 1.2f;
    /// <summary>The taken line's letters are 0.4 units tall, drawn in hundredths of a unit to stay sharp close up.</summary>
    public const float TakenFontSize = 40f;
    public const float TakenUnitsPerWorldUnit = 100f;
    public const float TakenRise = 0.96f;

    public DemoGridBuilding3D? grid;

    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || EventSystem.Current.IsPointerOverGameObject()) return;
        if (!grid.IsAlive() || grid!.chosenPieceType is not null) return;
        if (!Pointer.TryGetMouseGroundPosition(out var point) || !grid.TryGetCell(point, out var x, out var z)) return;
        var piece = grid.GetPiece(x, z);
        if (!piece.IsAlive()) return;
        WorldText.CreatePopup(TakenText, point, TakenSeconds, TakenColor, TakenFontSize, TakenRise, TakenUnitsPerWorldUnit).FacesCamera = true;
        Log.Info("Clicked on " + piece!.DisplayName);
    }
}
