/*
 * Builds the scene and wires its tools together. Build creates the cell manager, the welded frame
 * and the demo grid, then hands them to one SnapCellDriver, which the buttons call and which
 * writes the status text. The grid is shared: the driver sets its chosen piece type, and the click
 * checker reads it and reacts while none is chosen. The ground has to exist before the frame,
 * because the first wall is welded to it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Samples.Kit;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>
/// The snap-cell tools at work: the lattice of cell markers, a frame of welded building parts that a shove breaks
/// apart, the demo grid with its click checker, and the model size calculator.
/// </summary>
public static class SnapCellSample
{
    public const string SceneName = "Snap cells";
    public static readonly Vector3 GridOrigin = new(-18f, 0f, -6f);
    /// <summary>
    /// The grid's list, the pieces placed at the start and the buttons share these instances, and
    /// the driver compares types by reference to see whether the status changed.
    /// </summary>
    public static readonly DemoPieceType Crate = new("Crate", new Vector3(1.6f, 1.2f, 1.6f), new Color(0.78f, 0.56f, 0.32f));
    public static readonly DemoPieceType Pillar = new("Pillar", new Vector3(0.8f, 3f, 0.8f), new Color(0.62f, 0.66f, 0.74f));

    public static void Build(Scene scene)
    {
        SnapStage.Camera(new Vector3(-5f, 12f, -18f), new Vector3(-5f, 0f, 1f));
        SnapStage.Sun();
        var ground = SnapStage.Ground(70f, new Color(0.36f, 0.5f, 0.34f));

        var manager = new GameObject("Building Grid").AddComponent<BuildingGridManager>();
        // Matches the driver's showLattice, which starts false; the first press of Cell view then
        // turns markers and wire view on together.
        manager.showMarkers = false;
        manager.GenerateGridCells();
        manager.GameObject.AddComponent<BuildingAnimation>();

        var frame = BuildFrame(ground, out var anchor);
        var grid = BuildDemoGrid();
        new GameObject("Grid Click Checker").AddComponent<GridBuildingSystemSelector>().grid = grid;

        var driver = new GameObject("Snap Cell Driver").AddComponent<SnapCellDriver>();
        driver.manager = manager;
        driver.grid = grid;
        driver.frame = frame;
        driver.anchor = anchor;
        // The button actions hold the driver and look up its fields when clicked, so they need the
        // driver to exist but not to be fully set up.
        driver.status = Controls(driver);
        SampleShell.Legend(SceneName,
            "Click a part of the frame: shove it, its weld breaks",
            "Crate / Pillar, then click the grid: build",
            "Nothing, then click a built cell: it is taken",
            "Esc: back to the samples");
    }

    /// <summary>Three wall panels in a row and a roof slab, each welded to its neighbour; the first is welded to the ground.</summary>
    private static ModelSizeCalculator BuildFrame(GameObject ground, out BuildingAnchor anchor)
    {
        var root = new GameObject("Frame");
        var wall = new Material("Wall Panel", new Color(0.86f, 0.8f, 0.68f));
        var roof = new Material("Roof Slab", new Color(0.7f, 0.32f, 0.26f));
        // Carries the weld chain: wall 0 holds to the ground, wall 1 to wall 0 and wall 2 to wall
        // 1. Breaking the first weld therefore cuts the whole row from the ground.
        var neighbour = ground;
        GameObject? second = null;
        for (var i = 0; i < 3; i++)
        {
            // A spacing of 2.5 and a width of 2.45 leave a gap of 0.05 between walls, so
            // neighbours don't overlap.
            var panel = Part(root, "Wall " + i, new Vector3(2.5f * i, 1.5f, 0f), new Vector3(2.45f, 2.95f, 0.3f), wall, BuildingPartType.Wall);
            panel.AttachToNeighbor(neighbour);
            neighbour = panel.GameObject;
            if (i == 1) second = neighbour;
        }
        // Spans x from -1.25 to 6.25, centred over the middle wall it is welded to. Its underside
        // at 3.05 clears the wall tops at 2.975.
        var slab = Part(root, "Roof", new Vector3(2.5f, 3.2f, 0f), new Vector3(7.5f, 0.3f, 2f), roof, BuildingPartType.Ceiling);
        slab.AttachToNeighbor(second);

        anchor = root.AddComponent<BuildingAnchor>();
        // These points mark the two ends of the roof's span at ground level.
        anchor.anchors = new GameObject?[] { AnchorPoint(root, new Vector3(-1.25f, 0f, 0f)), AnchorPoint(root, new Vector3(6.25f, 0f, 0f)) };
        // Sits on the root because it measures the renderers below it. Parts stay children after
        // their welds break, so a scattered frame measures larger.
        return root.AddComponent<ModelSizeCalculator>();
    }

    private static BuildingPart Part(GameObject root, string name, Vector3 centre, Vector3 size, Material material, BuildingPartType type)
    {
        var body = SnapStage.Crate(name, centre, size, 10f, material);
        // Keeps the world position, so the centre passed in still holds under the root.
        body.Transform.SetParent(root.Transform, true);
        // Must be on the same object as the body: the driver's shove ignores bodies without a
        // BuildingPart.
        var part = body.GameObject.AddComponent<BuildingPart>();
        part.partType = type;
        return part;
    }

    private static GameObject AnchorPoint(GameObject root, Vector3 position)
    {
        var go = new GameObject("Anchor", root.Transform);
        go.Transform.Position = position;
        return go;
    }

    private static DemoGridBuilding3D BuildDemoGrid()
    {
        var go = new GameObject("Demo Grid");
        go.Transform.Position = GridOrigin;
        var grid = go.AddComponent<DemoGridBuilding3D>();
        // The size is set before Place is called, and the cells used below lie within 0 to 7 by 0
        // to 5.
        grid.width = 8;
        grid.length = 6;
        grid.cellSize = 2f;
        grid.pieceTypes.Add(Crate);
        grid.pieceTypes.Add(Pillar);
        grid.Place(1, 1, Crate);
        grid.Place(4, 2, Pillar);
        grid.Place(6, 4, Crate);
        var tile = new Material("Grid Tile", new Color(0.3f, 0.36f, 0.42f));
        for (var x = 0; x < grid.width; x++)
        for (var z = 0; z < grid.length; z++)
        {
            var cell = Primitives.CreateObject(PrimitiveType.Cube, tile, "Tile");
            cell.Transform.SetParent(go.Transform, false);
            // Set as a world position after parenting, so the grid object's own offset is not
            // added twice.
            cell.Transform.Position = grid.CellCentre(x, z) + new Vector3(0f, 0.02f, 0f);
            // Tiles are 2 - 0.12 = 1.88 wide, and the gaps between them show the cell borders.
            cell.Transform.LocalScale = new Vector3(grid.cellSize - 0.12f, 0.04f, grid.cellSize - 0.12f);
        }
        return grid;
    }

    /// <summary>The buttons down the right edge and the status text above them.</summary>
    private static Text Controls(SnapCellDriver driver)
    {
        var canvas = UIFactory.CreateCanvas("Snap Controls", sortingOrder: 5);
        var labels = new (string Label, Action Click)[]
        {
            ("Nothing", () => driver.Choose(null)),
            ("Crate", () => driver.Choose(Crate)),
            ("Pillar", () => driver.Choose(Pillar)),
            ("Cell view", driver.ToggleLattice),
            ("Rebuild cells", driver.RebuildCells),
            ("Measure frame", driver.Measure),
            ("Reset", SceneManager.ReloadActiveScene),
        };
        for (var i = 0; i < labels.Length; i++)
        {
            var button = UIFactory.CreateButton(canvas.Transform, labels[i].Label, labels[i].Click, new Vector2(200f, 48f));
            var rect = button.GetComponent<RectTransform>()!;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
            // Measured down from the top-right corner: the first button starts at -130, below the
            // status panel that ends at -116, and each next one is 56 lower (48 plus a gap of 8).
            rect.AnchoredPosition = new Vector2(-16f, -130f - 56f * i);
        }
        var panel = UIFactory.CreatePanel(canvas.Transform, "Status", new Vector2(360f, 100f), SampleShell.LegendBacking);
        var panelRect = panel.RectTransform;
        panelRect.AnchorMin = panelRect.AnchorMax = panelRect.Pivot = new Vector2(1f, 1f);
        panelRect.AnchoredPosition = new Vector2(-16f, -16f);
        // Starts empty; the driver fills it in its first Update, because its remembered cell count
        // of -1 matches no real count.
        var text = UIFactory.CreateText(panel.Transform, "", 18f, Color.White, TextAnchor.UpperLeft, new Vector2(336f, 88f), "Status Text");
        text.RectTransform.AnchoredPosition = Vector2.Zero;
        return text;
    }
}
