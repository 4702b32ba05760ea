using System.Globalization;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Utilities;

namespace Samples.SnapBuilding;

/// <summary>
/// The snap-cell scene's hands: a click on a building part shoves it hard enough to break its weld, and the
/// buttons rebuild the lattice, show its wire view, measure the frame and pick the demo grid's piece type.
/// </summary>
public sealed class SnapCellDriver : Behaviour
{
    /// <summary>An impulse (N·s) hard enough to break the weld it loads, though the welded neighbours share the blow.</summary>
    public const float ShoveImpulse = 250f;

    public BuildingGridManager? manager;
    public DemoGridBuilding3D? grid;
    public ModelSizeCalculator? frame;
    public BuildingAnchor? anchor;
    public Text? status;
    public bool showLattice;
    public string measured = "";

    [NotCopied] private object? shownType;
    [NotCopied] private int shownCells = -1;
    [NotCopied] private string shownMeasure = "";

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && !EventSystem.Current.IsPointerOverGameObject()) Shove();
        if (showLattice)
        {
            if (manager.IsAlive()) manager!.DrawLattice();
            if (anchor.IsAlive()) anchor!.DrawAnchors();
        }
        RefreshStatus();
    }

    /// <summary>Shows or hides the cell markers together with the wire view of layer 0 and the anchors.</summary>
    public void ToggleLattice()
    {
        showLattice = !showLattice;
        if (manager.IsAlive()) manager!.SetMarkersVisible(showLattice);
    }

    public void RebuildCells()
    {
        if (manager.IsAlive()) manager!.GenerateGridCells();
    }

    public void Measure()
    {
        if (!frame.IsAlive()) return;
        frame!.CalculateSize();
        measured = "Frame " + ModelSizeCalculator.VectorText(frame.modelSize);
    }

    public void Choose(DemoPieceType? type)
    {
        if (grid.IsAlive()) grid!.chosenPieceType = type;
    }

    private static void Shove()
    {
        if (!Pointer.TryGetMouseRayHit(out var ray, out var hit)) return;
        var body = hit.Collider.AttachedRigidbody;
        if (!body.IsAlive() || body!.IsKinematic || !body.GetComponent<BuildingPart>().IsAlive()) return;
        body.AddForceAtPosition(ray.Direction * ShoveImpulse, hit.Point, ForceMode.Impulse);
    }

    private void RefreshStatus()
    {
        if (!status.IsAlive()) return;
        var cells = manager.IsAlive() ? manager!.gridCells.Count : 0;
        var type = grid.IsAlive() ? grid!.chosenPieceType : null;
        if (cells == shownCells && ReferenceEquals(type, shownType) && measured == shownMeasure) return;
        shownCells = cells;
        shownType = type;
        shownMeasure = measured;
        status!.Value = string.Format(CultureInfo.InvariantCulture, "Cells: {0}\nBuilding: {1}\n{2}", cells, type is null ? "nothing" : type.DisplayName, measured);
    }
}
