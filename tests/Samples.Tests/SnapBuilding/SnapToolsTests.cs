/*
 * Exercises the helpers around the snap-building sample: measuring a model's bounds, clicking grid
 * cells to inspect or build, and clicking a welded wall to knock it loose. The two click tests
 * load the real sample scene, let it start up for some frames, turn a world position into a screen
 * point through the main camera, and then move the mouse there and tap the button.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.SnapBuilding;
using Tests.Support;

namespace Samples.Tests.SnapBuilding;

public class SnapToolsTests
{
    [Fact]
    public void ModelSizeCalculatorWarnsWithoutRenderersAndEnclosesEveryActiveOne()
    {
        using var engine = new TestEngine();
        var model = new GameObject("Model");
        var size = model.AddComponent<ModelSizeCalculator>();
        size.CalculateSize();
        Assert.Contains(ModelSizeCalculator.NoRenderersWarning, engine.LogMessages(LogLevel.Warning));

        var a = Primitives.CreateObject(PrimitiveType.Cube, new Material("A"), "A");
        a.Transform.SetParent(model.Transform, false);
        var b = Primitives.CreateObject(PrimitiveType.Cube, new Material("B"), "B");
        b.Transform.SetParent(model.Transform, false);
        b.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        var hidden = Primitives.CreateObject(PrimitiveType.Cube, new Material("C"), "Hidden");
        hidden.Transform.SetParent(model.Transform, false);
        // If the inactive cube were counted, the box would reach from -20.5 to 3.5 and be 24 wide.
        hidden.Transform.LocalPosition = new Vector3(-20f, 0f, 0f);
        hidden.SetActive(false);
        size.CalculateSize();

        // The unit cubes span -0.5 to 0.5 and, on x, 2.5 to 3.5, so together -0.5 to 3.5: size 4,
        // centre 1.5. On y they reach from -0.5 to 1.5: size 2, centre 0.5.
        Assert.Equal(new Vector3(4f, 2f, 1f), size.modelSize);
        Assert.Equal(new Vector3(1.5f, 0.5f, 0f), size.modelCenter);
        Assert.Contains("Model Size: (4.00, 2.00, 1.00), Center: (1.50, 0.50, 0.00)", engine.LogMessages());
    }

    [Fact]
    public void ClickOnABuiltCellSaysItIsTakenAndWithATypeChosenAFreeCellIsBuilt()
    {
        using var engine = new TestEngine();
        // The scene is loaded by name, so the build list has to be in place before LoadScene.
        engine.Context.BuildList = Samples.Kit.SampleCatalogue.Create();
        SceneManager.LoadScene(SnapCellSample.SceneName);
        engine.Frames(2);
        var grid = EngineObject.FindObjectsByType<DemoGridBuilding3D>()[0];
        var camera = Camera.Main!;

        // Aiming 1.2 above the cell centre puts the pointer on the crate itself and not on the
        // floor of its cell.
        var built = camera.WorldToScreenPoint(grid.CellCentre(1, 1) + new Vector3(0f, 1.2f, 0f));
        engine.Step("click the crate", () =>
        {
            engine.MouseMove(built.X, built.Y);
            engine.Tap(KeyCode.Mouse0);
        }, 3);
        Assert.Contains("Clicked on Crate", engine.LogMessages());
        Assert.Contains(EngineObject.FindObjectsByType<Engine.UI.Text>(), t => t.Value == GridBuildingSystemSelector.TakenText);

        var free = camera.WorldToScreenPoint(grid.CellCentre(3, 3));
        engine.Step("choose the pillar and click a free cell", () =>
        {
            grid.chosenPieceType = SnapCellSample.Pillar;
            engine.MouseMove(free.X, free.Y);
            engine.Tap(KeyCode.Mouse0);
        }, 3);
        Assert.Equal("Pillar", grid.GetPiece(3, 3)!.DisplayName);
        // Still only the message from the first click: with a piece type chosen, a click builds
        // and does not report what it hit.
        Assert.Single(engine.LogMessages(), m => m.StartsWith("Clicked on "));
    }

    [Fact]
    public void ClickOnAPartOfTheFrameBreaksItsWeld()
    {
        using var engine = new TestEngine();
        engine.Context.BuildList = Samples.Kit.SampleCatalogue.Create();
        SceneManager.LoadScene(SnapCellSample.SceneName);
        engine.Frames(10);
        var wall = GameObject.Find("Wall 1")!;
        Assert.NotNull(wall.GetComponent<Engine.Physics.FixedJoint>());
        // The position is taken before the click, because the wall drifts off once its weld is
        // gone.
        var start = wall.Transform.Position;
        var screen = Camera.Main!.WorldToScreenPoint(wall.Transform.Position);
        engine.Step("click the middle wall", () =>
        {
            engine.MouseMove(screen.X, screen.Y);
            engine.Tap(KeyCode.Mouse0);
        }, 30);
        Assert.Null(wall.GetComponent<Engine.Physics.FixedJoint>());
        Assert.True(Vector3.Distance(start, wall.Transform.Position) > 0.3f, "the shoved wall moved");
    }
}
