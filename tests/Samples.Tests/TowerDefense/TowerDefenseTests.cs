/*
 * Checks the tower defence sample inside a TestEngine: towers, arrows, the upgrade overlay and the
 * grid. Some tests place a tower and enemies by hand and count arrows frame by frame. Others build
 * the whole sample and drive it with a simulated mouse, or inspect the grid and its debug lines.
 * The Tower helper also registers the sample's assets, so it has to run before code that reads
 * AssetRegistry.Current.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Samples.Enemies;
using Samples.Kit;
using Samples.Modular;
using Samples.TowerDefense;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.TowerDefense;

public class TowerDefenseTests
{
    private static Tower Tower(Vector3 at)
    {
        SampleShell.Camera2D(100f, Color.Black);
        var assets = TowerDefenseSample.Register();
        return TowerDefenseSample.CreateTower(at, assets);
    }

    private static List<ProjectileArrow> Arrows() => EngineObject.FindObjectsByType<ProjectileArrow>();

    [Fact]
    public void ATowerFiresAtMostEveryFourTenthsOnlyAtLivingEnemiesInRange()
    {
        using var engine = new TestEngine(frameTime: 0.05f);
        var tower = Tower(Vector3.Zero);
        // The starting range is 60, so 60.5 lies just outside it, while the second enemy is placed
        // at exactly 60.
        var far = Enemy.Create(new Vector3(60.5f, 0f, 0f));
        engine.Frames(10);
        Assert.Empty(Arrows());
        var near = Enemy.Create(new Vector3(0f, 60f, 0f));
        // Arrows are collected after each frame because they vanish on arrival; the set counts an
        // arrow seen in several frames once.
        var fired = new HashSet<ProjectileArrow>();
        for (var i = 0; i < 20; i++)
        {
            engine.Frames(1);
            foreach (var a in Arrows()) fired.Add(a);
        }
        // Shots at 0, 0.4 and 0.8 s make three; if the first comes only after a wait, there are
        // two.
        Assert.InRange(fired.Count, 2, 3); // one second at one arrow per 0.4 s
        Assert.All(fired, a => Assert.Same(near, a.Target));
        for (var i = 0; i < 4; i++) near.Damage(tower);
        engine.Frames(1);
        // Once the target is dead, arrows still in flight are gone within a frame, and a further
        // second brings no new ones.
        Assert.Empty(Arrows());
        engine.Frames(20);
        Assert.Empty(Arrows());
        // The distant enemy was alive throughout, so only its distance kept the tower from firing.
        Assert.True(far.IsAlive());
    }

    [Fact]
    public void ArrowDamageCoversTwentyToTwentyNine()
    {
        using var engine = new TestEngine(frameTime: 0.05f);
        // A fixed seed makes the drawn damage amounts the same on each run.
        engine.Context.Random = new Random(3);
        Tower(Vector3.Zero);
        Enemy.Create(new Vector3(0f, 50f, 0f));
        var amounts = new HashSet<int>();
        // 1200 frames of 0.05 s are 60 s, or about 150 arrows at 0.4 s apart, plenty to meet all
        // ten values. A single enemy suffices because arrows do not hurt it.
        for (var i = 0; i < 1200; i++)
        {
            engine.Frames(1);
            foreach (var a in Arrows()) amounts.Add(a.DamageAmount);
        }
        // Range(20, 10) means ten values from 20, so 29 is the highest.
        Assert.Equal(Enumerable.Range(20, 10), amounts.Order());
    }

    [Fact]
    public void AnArrowHomesAndVanishesOnArrivalWithoutHurting()
    {
        using var engine = new TestEngine();
        // Called for the camera and assets it sets up. The tower stands about 202 units from the
        // enemy, out of range, so it adds no arrows of its own.
        Tower(new Vector3(0f, -200f, 0f));
        var enemy = Enemy.Create(new Vector3(30f, 0f, 0f));
        var arrow = ProjectileArrow.Create(Vector3.Zero, enemy, 25);
        engine.Frames(1);
        Assert.True(arrow.Transform.Position.X > 0f);
        engine.Until("it arrives", () => !arrow.IsAlive(), 60);
        // The arrow carried 25 damage, yet health stays at its full 100.
        Assert.Equal(100, enemy.HealthSystem.Health);
    }

    [Fact]
    public void TwoRangeUpgradesGiveEightyAndARangeCircleOfAHundredAndSixty()
    {
        using var engine = new TestEngine();
        var tower = Tower(Vector3.Zero);
        var overlay = TowerDefenseSample.CreateOverlay(AssetRegistry.Current);
        engine.Frames(1);
        Assert.False(overlay.GameObject.ActiveSelf);
        UpgradeOverlay.Show_Static(tower);
        Assert.True(overlay.GameObject.ActiveSelf);
        // The circle's scale is its diameter, twice the range: 2 × 60 = 120. Two upgrades of 10
        // give a range of 80 and a scale of 160.
        Assert.Equal(120f, overlay.Transform.Find("Range")!.LocalScale.X);
        overlay.UpgradeRange();
        overlay.UpgradeRange();
        overlay.UpgradeDamage();
        Assert.Equal(80f, tower.GetRange());
        Assert.Equal(30, tower.DamageAmount);
        Assert.Equal(new Vector3(160f, 160f, 160f), overlay.Transform.Find("Range")!.LocalScale);
    }

    [Fact]
    public void ShowingWithoutAnOverlayDoesNothing()
    {
        using var engine = new TestEngine();
        var tower = Tower(Vector3.Zero);
        engine.Frames(1);
        UpgradeOverlay.Show_Static(tower);
        // Showing neither creates an overlay nor logs a warning.
        Assert.Null(UpgradeOverlay.Instance);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }

    [Fact]
    public void PointingAtATowerOpensItsOverlayWhoseButtonsUpgradeAndClose()
    {
        using var engine = new TestEngine();
        TowerDefenseSample.Build(engine.Scene);
        engine.Frames(2);
        var tower = EngineObject.FindObjectsByType<Tower>()[0];
        var overlay = UpgradeOverlay.Instance!;
        // Converts a world position to screen coordinates, moves the mouse there and runs two
        // frames so that the hover takes effect before the next check.
        void PointAt(Vector3 world)
        {
            var p = Camera.Main!.WorldToScreenPoint(world);
            engine.MouseMove(p.X, p.Y);
            engine.Frames(2);
        }
        PointAt(tower.Transform.Position);
        Assert.True(overlay.GameObject.ActiveSelf);
        Assert.Same(tower, overlay.Shown);
        // Buttons are looked up by child name, so renaming one in the overlay breaks this test.
        PointAt(overlay.Transform.Find("RangeBtn")!.Position);
        engine.Step("click range", () => engine.Tap(KeyCode.Mouse0), 2);
        Assert.Equal(70f, tower.GetRange());
        PointAt(overlay.Transform.Find("DamageBtn")!.Position);
        engine.Step("click damage", () => engine.Tap(KeyCode.Mouse0), 2);
        Assert.Equal(30, tower.DamageAmount);
        PointAt(overlay.Transform.Find("CloseBtn")!.Position);
        engine.Step("click close", () => engine.Tap(KeyCode.Mouse0), 2);
        Assert.False(overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheFieldIsTwentyByTenCellsOfTwentyFiveWithTheirEdgesDrawnAndEachNodesTextInItsCell()
    {
        using var engine = new TestEngine();
        TowerDefenseSample.Build(engine.Scene);
        engine.Frames(1);
        var ai = EngineObject.FindObjectsByType<TowerDefenseAI>()[0];
        var grid = ai.Grid!;
        Assert.Equal((20, 10), (grid.GetWidth(), grid.GetHeight()));
        Assert.Equal(new Vector3(25f, 50f, 0f), grid.GetWorldPosition(1, 2));
        Assert.Equal((19, 9), (grid.GetGridObject(19, 9)!.x, grid.GetGridObject(19, 9)!.y));
        // Columns run from 0 to 19; one past the end gives null rather than an exception.
        Assert.Null(grid.GetGridObject(20, 0));
        var lines = engine.Context.GetSystem<DebugLines>().Lines;
        // The nodes' own edges last 999 s; the grid overlay adds its shorter-lived cell lines.
        Assert.Equal(4 * 20 * 10, lines.Count(l => l.Until > 500f));
        // The overlay draws two lines per cell plus two closing borders: 400 + 2 = 402. The 500 s
        // limit separates the two groups by how long they last.
        Assert.Equal(2 * 20 * 10 + 2, lines.Count(l => l.Until < 500f));
        foreach (var (x, y) in new[] { (0, 0), (7, 3), (19, 9) })
        {
            var text = grid.GetDebugText(x, y)!;
            Assert.Equal(grid.GetGridObject(x, y).ToString(), text.Value);
            // Half a cell of 25 is 12.5, so cell (0, 0) has its centre at (12.5, 12.5). Only X and
            // Y are compared.
            var centre = grid.GetWorldPosition(x, y) + new Vector3(12.5f, 12.5f, 0f);
            Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(text.Transform.Position.X, text.Transform.Position.Y)) < 0.01f, $"cell ({x}, {y}) text at {text.Transform.Position}");
        }
        engine.Frames(300);
        Assert.True(EngineObject.FindObjectsByType<Enemy>().Count >= 3, "enemies walk the lane");
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }
}
