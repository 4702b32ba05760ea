/*
 * Runs the figures sample and checks its animated figures and its aiming marine. Both tests build
 * the sample, run two frames so that the components have started, then find the driver or the
 * marine in the scene and feed it keys or pointer moves.
 */
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Figures;
using Tests.Support;

namespace Samples.Tests.Figures;

public class FiguresSampleTests
{
    [Fact]
    public void FiguresDrawTheirSkeletonsAndKeysSwitchTheirFamily()
    {
        using var engine = new TestEngine();
        FiguresSample.Build(engine.Scene);
        engine.Frames(2);
        var driver = EngineObject.FindObjectsByType<FiguresDriver>()[0];
        Assert.Equal(24, driver.Figures.Count);
        foreach (var figure in driver.Figures)
        {
            var body = figure.Transform.Find("Body")!.GetComponent<MeshRenderer>()!;
            // The renderer must hold the skeleton's own mesh instance, so that changes to the pose
            // show on screen.
            Assert.Same(figure.Skeleton.Mesh, body.Mesh);
            Assert.Equal("dBareHands_Idle", figure.Player.ActiveFamilyName);
        }

        engine.Step("key 3", () => engine.Tap(KeyCode.Alpha3), 2);
        Assert.All(driver.Figures, f => Assert.Equal("dBareHands_PunchQuick", f.Player.ActiveFamilyName));
        // A second later the punch family is still active, so it does not fall back to idle by
        // itself.
        engine.Frames(60);
        Assert.All(driver.Figures, f => Assert.Equal("dBareHands_PunchQuick", f.Player.ActiveFamilyName));
        Assert.Empty(engine.LogMessages(Engine.Core.LogLevel.Error));
    }

    [Fact]
    public void TheMarineAimsAtThePointerAndFires()
    {
        using var engine = new TestEngine();
        FiguresSample.Build(engine.Scene);
        engine.Frames(2);
        var marine = EngineObject.FindObjectsByType<AimingMarine>()[0];
        // Left of the marine the aim uses the vertically inverted animation, right of it the plain
        // one.
        engine.Step("pointer to the left", () => engine.MouseMove(100f, 60f), 2);
        Assert.Equal("dMarine_AimWeaponRightInvertV", marine.Layer!.Showing!.Name);
        engine.Step("pointer to the right", () => engine.MouseMove(1200f, 60f), 2);
        Assert.Equal("dMarine_AimWeaponRight", marine.Layer.Showing!.Name);
        // The count goes up when a shot completes, hence the 30 frames after the tap.
        engine.Step("fire", () => engine.Tap(KeyCode.Mouse0), 30);
        Assert.Equal(1, marine.ShotsCompleted);
    }
}
