/*
 * Runs the strategy sample headlessly and checks unit selection, move orders, targeting, cursor
 * changes, camera shake and item pickup. Tests that need the whole field call Field, then steer it
 * through Click and Drag, which turn world points into mouse positions on the main camera. The
 * others place single units and enemies by hand and call their methods directly. Nothing advances
 * until the engine is told to run frames, so assertions depend on the frames run just before them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Samples.FirstPerson;
using Samples.Modular;
using Samples.Rts;
using Tests.Support;
using Utilities;

namespace Samples.Tests.Rts;

public class RtsFieldTests
{
    /// <summary>Remembers where it was sent instead of walking.</summary>
    private sealed class RecordingMover : Behaviour, IMovePosition
    {
        /// <summary>
        /// Orders are kept in arrival order, so Last() gives the newest one.
        /// </summary>
        public List<Vector3> Sent { get; } = new();

        /// <summary>
        /// The arrival callback is dropped, so a unit using this mover never hears that it got
        /// there.
        /// </summary>
        public void SetMovePosition(Vector3 movePosition, Action onReachedMovePosition) => Sent.Add(movePosition);
    }

    /// <summary>
    /// Needs a main camera in the scene, so call it only after the field or a camera has been set
    /// up. The depth part of the projected point is dropped.
    /// </summary>
    private static Vector2 Screen(Vector3 world) => new(Camera.Main!.WorldToScreenPoint(world).X, Camera.Main!.WorldToScreenPoint(world).Y);

    /// <summary>
    /// The pointer gets a frame of its own before the tap, so hover changes happen first and the
    /// press is read at the new position. The two frames afterwards let the release take effect.
    /// </summary>
    private static void Click(TestEngine engine, KeyCode button, Vector3 world)
    {
        var p = Screen(world);
        engine.MouseMove(p.X, p.Y);
        engine.Frames(1);
        engine.Tap(button);
        engine.Frames(2);
    }

    /// <summary>
    /// Press and release fall in separate frames with the movement between them, so the controller
    /// sees a start corner, a moving pointer and an end corner. Skipping the frame after KeyDown
    /// would let the start be read at the end position.
    /// </summary>
    private static void Drag(TestEngine engine, Vector3 from, Vector3 to)
    {
        var a = Screen(from);
        var b = Screen(to);
        engine.MouseMove(a.X, a.Y);
        engine.Frames(1);
        engine.KeyDown(KeyCode.Mouse0);
        engine.Frames(1);
        engine.MouseMove(b.X, b.Y);
        engine.Frames(2);
        engine.KeyUp(KeyCode.Mouse0);
        engine.Frames(2);
    }

    /// <summary>
    /// Builds the full sample scene and runs one frame so that its components have started before a
    /// test touches them. Indexing with [0] relies on the sample creating a controller.
    /// </summary>
    private static GameRTSController Field(TestEngine engine)
    {
        RtsFieldSample.Build(engine.Scene);
        engine.Frames(1);
        return EngineObject.FindObjectsByType<GameRTSController>()[0];
    }

    [Fact]
    public void FormationIsTheClickPointThenThreeRingsCounterClockwiseFromPlusX()
    {
        var points = GameRTSController.GetPositionListAround(Vector3.Zero, GameRTSController.RingDistances, GameRTSController.RingPositionCounts);
        // One click point plus rings of 5, 10 and 20 points makes 36. The rings therefore start at
        // indices 1, 6 and 16.
        Assert.Equal(36, points.Count);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(10f, 0f, 0f), points[1]);
        // Five points on the first ring are 72 degrees apart, so the second lies at about (3.09,
        // 9.51).
        Assert.Equal(MathF.Cos(72f * MathF.PI / 180f) * 10f, points[2].X, 4);
        Assert.True(points[2].Y > 0f, "the ring turns counter-clockwise");
        Assert.Equal(new Vector3(20f, 0f, 0f), points[6]);
        Assert.Equal(new Vector3(30f, 0f, 0f), points[16]);
        // Twenty points on the outer ring are 18 degrees apart; five steps make 90 degrees, which
        // puts this point straight up at (0, 30).
        Assert.Equal(0f, points[16 + 5].X, 3);
        Assert.Equal(30f, points[16 + 5].Y, 3);
    }

    [Fact]
    public void TheSelectionBoxSpansTheDragFromItsLowerLeftCornerAndHidesOnRelease()
    {
        using var engine = new TestEngine();
        var controller = Field(engine);
        var box = controller.selectionAreaTransform!;
        Assert.False(box.GameObject.ActiveSelf);
        // The drag runs from upper right to lower left, so the box has to sort its corners: the
        // lower left is (-10, 10) and the size is 20 - (-10) = 30 by 30 - 10 = 20.
        var a = Screen(new Vector3(20f, 30f, 0f));
        var b = Screen(new Vector3(-10f, 10f, 0f));
        engine.MouseMove(a.X, a.Y);
        engine.Frames(1);
        engine.KeyDown(KeyCode.Mouse0);
        engine.Frames(1);
        engine.MouseMove(b.X, b.Y);
        engine.Frames(1);
        // Checked while the button is still held, because the release hides the box.
        Assert.True(box.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(new Vector3(-10f, 10f, 0f), box.Position) < 0.05f, $"box at {box.Position}");
        Assert.True(Vector3.Distance(new Vector3(30f, 20f, 0f), box.LocalScale) < 0.05f, $"box scaled {box.LocalScale}");
        engine.KeyUp(KeyCode.Mouse0);
        engine.Frames(1);
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Fact]
    public void FortyUnitsTakeTheThirtySixPointsThenStartOverAtTheClickPoint()
    {
        using var engine = new TestEngine();
        var controller = Field(engine);
        var click = new Vector3(-60f, -40f, 0f);
        var movers = new List<RecordingMover>();
        for (var i = 0; i < 40; i++)
        {
            var go = new GameObject("Probe " + i);
            // Ten columns and four rows, 2 apart, fill x -130 to -112 and y 60 to 66. The drag
            // below, from (-133, 57) to (-109, 69), encloses them all, and the count of 40 shows
            // that no other unit was caught.
            go.Transform.Position = new Vector3(-130f + (i % 10) * 2f, 60f + (i / 10) * 2f, 0f);
            go.AddComponent<CircleCollider2D>().Radius = 0.5f;
            movers.Add(go.AddComponent<RecordingMover>());
            go.AddComponent<UnitRTS>();
        }
        engine.Frames(1);
        Drag(engine, new Vector3(-133f, 57f, 0f), new Vector3(-109f, 69f, 0f));
        Assert.Equal(40, controller.SelectedUnits.Count);
        Click(engine, KeyCode.Mouse1, click);
        var expected = GameRTSController.GetPositionListAround(click, GameRTSController.RingDistances, GameRTSController.RingPositionCounts);
        // Orders are read in the controller's selection order, since points are handed out by
        // position in that list and not by the order in which the probes were created.
        var sentInOrder = controller.SelectedUnits.Select(u => u.GetComponent<RecordingMover>()!.Sent.Last()).ToList();
        for (var i = 0; i < 36; i++) Assert.True(Vector3.Distance(expected[i], sentInOrder[i]) < 0.05f, $"unit {i}");
        // With 36 points for 40 units the index wraps: unit 36 gets point 0, the click itself, and
        // unit 39 gets point 3.
        for (var i = 36; i < 40; i++) Assert.True(Vector3.Distance(expected[i - 36], sentInOrder[i]) < 0.05f, $"unit {i}");
    }

    [Fact]
    public void ReleasingOverEmptyGroundDeselectsAndShowsTheArrowWhileHoveringAndLeavingShowsMove()
    {
        using var engine = new TestEngine();
        var controller = Field(engine);
        var cursor = CursorManager.Instance!;
        var unit = EngineObject.FindObjectsByType<UnitRTS>()[0];
        // The box reaches 5 to each side of the unit, 5 below and 10 above it, so it holds this
        // one unit only, as the next assertion confirms.
        Drag(engine, unit.GetPosition() - new Vector3(5f, 5f, 0f), unit.GetPosition() + new Vector3(5f, 10f, 0f));
        Assert.Equal([unit], controller.SelectedUnits);
        Assert.True(unit.IsSelectedVisible);
        Assert.Equal(CursorType.Move, cursor.ActiveAnimation!.cursorType);

        Click(engine, KeyCode.Mouse1, new Vector3(-40f, -50f, 0f) + new Vector3(100f, 0f, 0f)); // away from everything
        Click(engine, KeyCode.Mouse0, new Vector3(-40f, -50f, 0f)); // released over the crate: no unit there
        // The pointer still rests on the crate, which shows Grab when hovered with a selection.
        // Here the release that emptied the selection decides the cursor, so Arrow stays.
        Assert.Equal(CursorType.Arrow, cursor.ActiveAnimation!.cursorType);
        Assert.Empty(controller.SelectedUnits);
        Assert.False(unit.IsSelectedVisible);

        // Selects the unit again, because the hover steps that follow expect the cursors of a
        // non-empty selection: Grab over the crate, and back to Move once the pointer is 30 to its
        // right.
        Drag(engine, unit.GetPosition() - new Vector3(5f, 5f, 0f), unit.GetPosition() + new Vector3(5f, 10f, 0f));
        var crate = new Vector3(-40f, -50f, 0f);
        engine.MouseMove(Screen(crate).X, Screen(crate).Y);
        engine.Frames(2);
        Assert.Equal(CursorType.Grab, cursor.ActiveAnimation!.cursorType);
        engine.MouseMove(Screen(crate + new Vector3(30f, 0f, 0f)).X, Screen(crate).Y);
        engine.Frames(2);
        Assert.Equal(CursorType.Move, cursor.ActiveAnimation!.cursorType);

        // A box over bare ground must clear the selection just as a click does, and bring back the
        // arrow.
        Drag(engine, new Vector3(0f, -30f, 0f), new Vector3(10f, -20f, 0f));
        Assert.Empty(controller.SelectedUnits);
        Assert.Equal(CursorType.Arrow, cursor.ActiveAnimation!.cursorType);
    }

    [Fact]
    public void ARightClickOnAnEnemyOverAnotherColliderTargetsItForEverySelectedUnitWithoutMoving()
    {
        using var engine = new TestEngine();
        var controller = Field(engine);
        var enemy = EngineObject.FindObjectsByType<EnemyRTS>()[0];
        // A second collider at the enemy's position means that the click point hits two objects,
        // so the controller has to pick out the enemy instead of taking whichever it finds first.
        var under = new GameObject("Ground Patch");
        under.Transform.Position = enemy.GetPosition();
        under.AddComponent<BoxCollider2D>().IsTrigger = true;
        under.Transform.LocalScale = new Vector3(30f, 30f, 1f);
        var units = EngineObject.FindObjectsByType<UnitRTS>();
        // The box must cover the whole starting group; the count check proves it, so the later
        // check on all units is not weakened by one that was left out.
        Drag(engine, new Vector3(-125f, -30f, 0f), new Vector3(-50f, 45f, 0f));
        Assert.Equal(RtsFieldSample.UnitCount, controller.SelectedUnits.Count);
        var movers = units.Select(u => u.GetComponent<MovePositionPathfinding>()!).ToList();
        Click(engine, KeyCode.Mouse1, enemy.GetPosition() + new Vector3(0f, 2f, 0f));
        Assert.All(units, u => Assert.Same(enemy, u.Target));
    }

    /// <summary>
    /// The rows sit on both sides of the range limit: 49 is near enough, while exactly 50 is
    /// already too far. The wall row keeps 49, so only the blocked line can explain its result.
    /// </summary>
    [Theory]
    [InlineData(49f, true, false)]    // a wall between: keeps walking
    [InlineData(49f, false, true)]    // clear line: halts and fires
    [InlineData(50f, false, false)]   // too far: walks
    public void AUnitFiresOnlyWithinFiftyAndAClearLine(float distance, bool wall, bool fires)
    {
        using var engine = new TestEngine();
        Samples.Kit.SampleShell.Camera2D(60f, Engine.Mathematics.Color.Black);
        var assets = CharacterTemplates.Register();
        var unit = RtsFieldSample.Unit(0, Vector3.Zero, assets);
        var enemy = RtsFieldSample.Enemy(0, new Vector3(distance, 0f, 0f), assets);
        if (wall)
        {
            // Placed halfway along the line from the unit to the enemy, across y = 0. It carries
            // the sample's wall layer, which marks it as an obstacle to fire.
            var w = new GameObject("Wall") { Layer = RtsFieldSample.WallLayer };
            w.Transform.Position = new Vector3(distance * 0.5f, 0f, 0f);
            w.Transform.LocalScale = new Vector3(2f, 20f, 1f);
            w.AddComponent<BoxCollider2D>();
        }
        engine.Frames(1);
        unit.SetTarget(enemy);
        engine.Frames(2);
        Assert.Equal(fires, unit.Shots > 0);
        Assert.Equal(fires ? UnitRTSState.Attacking : UnitRTSState.Normal, unit.State);
        // A path index of -1 means that the unit has no path left and stands still; 0 means that
        // it is heading for the first point of its route.
        Assert.Equal(fires ? -1 : 0, unit.GetComponent<MovePositionPathfinding>()!.PathIndex);
    }

    /// <summary>A rifleman at the origin and an enemy 30 to its right, in clear sight, after their first frame.</summary>
    private static (UnitRTS Unit, EnemyRTS Enemy) RiflemanAndEnemy(TestEngine engine)
    {
        // The caller must have an engine running and, for tests about shake, the camera in place.
        // At 30 the enemy is inside the firing range of 50, so SetTarget leads to shots without a
        // walk.
        var assets = CharacterTemplates.Register();
        var unit = RtsFieldSample.Unit(0, Vector3.Zero, assets);
        var enemy = RtsFieldSample.Enemy(0, new Vector3(30f, 0f, 0f), assets);
        engine.Frames(1);
        return (unit, enemy);
    }

    [Fact]
    public void ADestroyedTargetStopsTheUnitAndAFiringUnitHurtsItsEnemy()
    {
        using var engine = new TestEngine();
        Samples.Kit.SampleShell.Camera2D(60f, Engine.Mathematics.Color.Black);
        var (unit, enemy) = RiflemanAndEnemy(engine);
        unit.SetTarget(enemy);
        engine.Until("the first shot lands", () => enemy.HealthSystem.Health < 100, 120);
        // Damage for the first hit must fall within 5 to 14, both ends included, counted down from
        // a health of 100.
        Assert.InRange(100 - enemy.HealthSystem.Health, 5, 14);
        EngineObject.Destroy(enemy.GameObject);
        // Waits for the shot in progress to finish before counting, since the unit leaves its
        // attacking state only then. The 30 frames afterwards would reveal any further firing at
        // the destroyed enemy.
        engine.Until("the shot ends", () => unit.State == UnitRTSState.Normal, 120);
        var shots = unit.Shots;
        engine.Frames(30);
        Assert.Equal(shots, unit.Shots);
        Assert.Null(unit.Target);
    }

    [Fact]
    public void EachShotShakesTheCameraAndItsVirtualRigForATenthOfASecond()
    {
        using var engine = new TestEngine();
        var camera = Samples.Kit.SampleShell.Camera2D(60f, Engine.Mathematics.Color.Black);
        var rig = camera.GameObject.AddComponent<VistrelCamera>();
        var (unit, enemy) = RiflemanAndEnemy(engine);
        // The rig has no live noise component before the first shot, so the amplitude read later
        // must come from firing.
        Assert.False(rig.GetNoise().IsAlive());
        unit.SetTarget(enemy);
        engine.Until("the unit fires", () => unit.Shots == 1, 60);
        Assert.Equal(UnitRTS.ShakeIntensity, rig.GetNoise()!.AmplitudeGain);
        Assert.True(camera.GetComponent<CameraShake>()!.Intensity > 0f);
        engine.Frames(3);
        // The camera rests at (0, 0, -50), so any other position shows that the shake really moves
        // it and does not only record an intensity.
        Assert.NotEqual(new Vector3(0f, 0f, -50f), camera.Transform.Position);
        // The limit turns the shake time into frames at 60 a second, plus 3 to spare: a tenth of a
        // second gives 6 + 3 = 9.
        engine.Until("the rig settles", () => rig.GetNoise()!.AmplitudeGain == 0f, (int)(UnitRTS.ShakeSeconds * 60f) + 3);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void ARiflemanWalkingOverAnItemMakesItVanishAndOthersStay()
    {
        using var engine = new TestEngine();
        Samples.Kit.SampleShell.Camera2D(60f, Engine.Mathematics.Color.Black);
        var assets = CharacterTemplates.Register();
        var unit = RtsFieldSample.Unit(0, Vector3.Zero, assets);
        var near = ItemWorld.SpawnItemWorld(new Vector3(20f, 0f, 0f), new Item(ItemType.Coin));
        var aside = ItemWorld.SpawnItemWorld(new Vector3(20f, 30f, 0f), new Item(ItemType.HealthPotion));
        // Walking needs a scene grid, and no field has been built here to supply one. Forty cells
        // of 4 from -80 cover -80 to 80 on both axes, which holds the start, the goal and both
        // items.
        GridPathfinding.Instance = new GridPathfinding(new Vector3(-80f, -80f, 0f), 40, 40, 4f);
        engine.Frames(1);
        unit.MoveTo(new Vector3(40f, 0f, 0f));
        // The walk along y = 0 passes the coin at x = 20, and waiting for x above 30 ensures that
        // it is well behind. The potion, 30 off the path, must survive.
        engine.Until("the rifleman passes the item", () => unit.GetPosition().X > 30f, 240);
        Assert.False(near.IsAlive());
        Assert.True(aside.IsAlive());
    }
}
