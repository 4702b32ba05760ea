/*
 * Exercises the character components of the modular sample by attaching them to one character and
 * stepping a TestEngine frame by frame. Most tests call Scene first, which gives a camera, the
 * registered templates and a body that already carries a MoveTransformVelocity; the component
 * under test is then added beside it and steers or pauses that mover. Path tests also publish a
 * grid or a nav surface before asking for a route. Results are read from callback counts, path
 * state, velocities and positions. Where a check directly follows a call, with no frame between,
 * the effect must happen inside that call.
 */
using Samples.SpriteCharacters;
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Samples.Kit;
using Samples.Modular;
using Tests.Support;
using Color = Engine.Mathematics.Color;

namespace Samples.Tests.Modular;

public class ModularPartsTests
{
    /// <summary>A camera, the character templates and one character with a transform mover.</summary>
    private static Character_Base Scene(TestEngine engine, Vector3 at)
    {
        SampleShell.Camera2D(60f, Color.Black);
        CharacterTemplates.Register();
        var body = CharacterTemplates.Character("Subject", at);
        // Position movers, key input and attacks act through this component on the same object, so
        // it is added for them here. Two tests destroy it again, one to swap in another mover and
        // one to leave the movement to a rigid body.
        body.GameObject.AddComponent<MoveTransformVelocity>();
        return body;
    }

    /// <summary>
    /// Callers drop the returned surface, and the mover under test is never handed it: it is enough
    /// that the component exists in the scene before a target is set.
    /// </summary>
    private static NavMeshSurface2D Surface(NavMesh2D mesh)
    {
        var surface = new GameObject("Nav").AddComponent<NavMeshSurface2D>();
        surface.Mesh = mesh;
        return surface;
    }

    [Fact]
    public void DirectMoverArrivesWithinOneCallingBackOnceThenStandsStill()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        var mover = body.GameObject.AddComponent<MovePositionDirect>();
        var calls = 0;
        // The target is only 0.5 away, which has to count as arrived on the first frame, so the
        // callback runs without the body having walked.
        mover.SetMovePosition(new Vector3(0.5f, 0f, 0f), () => calls++);
        engine.Frames(1);
        Assert.Equal(1, calls);
        Assert.Equal(Vector3.Zero, body.GetComponent<MoveTransformVelocity>()!.VelocityVector);
        engine.Frames(10);
        Assert.Equal(1, calls);
        // Arriving does not snap the body to the target: it stays exactly at the origin, not at x
        // 0.5.
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void GridMoverCallsBackAtOnceWhenTheRouteHoldsOnlyTheStartAndWalksALongerOne()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, new Vector3(2f, 2f, 0f));
        body.GetComponent<MoveTransformVelocity>()!.MoveSpeed = 30f;
        // The mover gets no reference to the grid, so the grid goes into the static Instance
        // before a target is set. With 20 cells of 4 units a side it reaches to 80, and the wall
        // at x 20 to 24 ends at y 60, which leaves a way round above it.
        var grid = GridPathfinding.Instance = new GridPathfinding(Vector3.Zero, 20, 20, 4f);
        grid.SetWalkableArea(new Vector3(20f, 0f, 0f), new Vector3(24f, 60f, 0f), false);
        var mover = body.GameObject.AddComponent<MovePositionPathfinding>();
        var calls = 0;
        // The start (2, 2) and the target (3, 3) share one 4-unit cell, so there is nothing to
        // walk. The callback must run inside the call, and an index of -1 means that no route is
        // being followed.
        mover.SetMovePosition(new Vector3(3f, 3f, 0f), () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(-1, mover.PathIndex);

        mover.SetMovePosition(new Vector3(40f, 2f, 0f), () => calls++);
        Assert.True(mover.PathVectorList!.Count >= 2, "the wall needs a turn");
        // One call has been counted already, so the second marks this arrival. The detour over the
        // wall is roughly 125 units, a little over four seconds at speed 30, well within the 600
        // frames.
        engine.Until("arrive beyond the wall", () => calls == 2, 600);
        Assert.True(Vector3.Distance(body.Transform.Position, new Vector3(40f, 2f, 0f)) < 1.5f);
    }

    [Fact]
    public void NavMoverSearchesTheSameTargetAtMostEveryHalfSecondAndANewOneAtOnce()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, new Vector3(-60f, 0f, 0f));
        Surface(new NavMesh2D(ModularSample.NavRectangles));
        var mover = body.GameObject.AddComponent<MovePositionPathfindingNavMesh>();
        var target = new Vector3(0f, 0f, 0f);
        for (var i = 0; i < 60; i++)
        {
            // The target flips between x 0 and x 0.5 on alternate frames. So small a shift must
            // still pass for the same target; if it counted as a new one, the loop would cause
            // about 60 searches.
            mover.SetMovePosition(target + new Vector3(0.5f, 0f, 0f) * (i % 2), static () => { });
            engine.Frames(1);
        }
        // Sixty frames are about one second, so a search at the start and one each half second
        // make two, or three if the last falls just inside the loop.
        Assert.InRange(mover.Searches, 2, 3);
        mover.SetMovePosition(new Vector3(5f, 0f, 0f), static () => { });
        Assert.InRange(mover.Searches, 3, 4);
        // Corner 0 is the place the path starts from, so walking begins towards corner 1.
        Assert.Equal(1, mover.PathIndex);
    }

    [Fact]
    public void NavMoverWalksTheCornersAndCallsBackAtTheEnd()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, new Vector3(-40f, 0f, 0f));
        Surface(new NavMesh2D(ModularSample.NavRectangles, clearance: 3f));
        var mover = body.GameObject.AddComponent<MovePositionPathfindingNavMesh>();
        var calls = 0;
        mover.SetMovePosition(Vector3.Zero, () => calls++);
        // The path is ready when the call returns: the start, the two turns over the top of the
        // block, and the target.
        Assert.Equal(4, mover.PathVectorArray.Count);
        engine.Until("arrive", () => calls == 1, 1200);
        Assert.True(Vector3.Distance(body.Transform.Position, Vector3.Zero) < 0.1f);
        // A few more frames after the arrival show that the callback is not run again while the
        // body stands on its target.
        engine.Frames(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void NavMoverCallsBackAtOnceWhenTheTargetIsAlreadyReached()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, new Vector3(-60f, 0f, 0f));
        Surface(new NavMesh2D(ModularSample.NavRectangles));
        var mover = body.GameObject.AddComponent<MovePositionPathfindingNavMesh>();
        var calls = 0;
        // Start and target are the same point, so the callback runs before any frame and no path
        // is left active.
        mover.SetMovePosition(new Vector3(-60f, 0f, 0f), () => calls++);
        Assert.Equal(1, calls);
        Assert.Equal(-1, mover.PathIndex);
    }

    [Fact]
    public void NavMoverStandsFor99FailuresAndWalksStraightFromThe100th()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, new Vector3(-60f, 0f, 0f));
        Surface(new NavMesh2D(ModularSample.NavRectangles));
        var mover = body.GameObject.AddComponent<MovePositionPathfindingNavMesh>();
        var offMesh = new Vector3(-15f, 0f, 0f); // inside a block
        // No frame runs between these calls, yet each one adds to the count, so the half-second
        // wait does not hold back repeats of a target that failed.
        for (var i = 0; i < 99; i++) mover.SetMovePosition(offMesh, static () => { });
        Assert.Equal(99, mover.FailCount);
        Assert.Equal(-1, mover.PathIndex);
        engine.Frames(3);
        Assert.Equal(new Vector3(-60f, 0f, 0f), body.Transform.Position);
        // The 100th failure gives up on the mesh: the path becomes the bare target as its only
        // entry, with index 0, and the body walks straight at it. Up to the 99th it had not moved
        // at all.
        mover.SetMovePosition(offMesh, static () => { });
        Assert.Equal(0, mover.PathIndex);
        Assert.Equal([offMesh], mover.PathVectorArray);
        engine.Frames(30);
        Assert.True(body.Transform.Position.X > -60f);
        // A target that can be reached on the mesh leaves the failure count at zero, so a later
        // run of failures starts afresh.
        mover.SetMovePosition(new Vector3(-50f, 10f, 0f), static () => { });
        Assert.Equal(0, mover.FailCount);
    }

    /// <summary>
    /// Opposite keys do not cancel out: W with S gives (0, -1) and A with D gives (1, 0). Two keys
    /// on different axes are scaled to length one, so W with D gives 0.7071 on each axis, and no
    /// key gives zero rather than a failed normalisation.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new KeyCode[0], 0f, 0f)]
    public void MovementKeysGiveAUnitDirectionSWinningOverWAndDOverA(KeyCode[] keys, float x, float y)
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        body.GameObject.AddComponent<PlayerMovementKeys>();
        foreach (var key in keys) engine.KeyDown(key);
        engine.Frames(2);
        var v = body.GetComponent<MoveTransformVelocity>()!.VelocityVector;
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
    }

    [Fact]
    public void WaypointsAreVisitedInOrderAndTheWalkLoops()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        body.GetComponent<MoveTransformVelocity>()!.MoveSpeed = 40f;
        body.GameObject.AddComponent<MovePositionDirect>();
        var waypoints = body.GameObject.AddComponent<MoveWaypoints>();
        waypoints.WaypointList = [new(0f, 0f, 0f), new(20f, 0f, 0f), new(20f, 20f, 0f)];
        var visited = new List<int>();
        for (var i = 0; i < 600 && visited.Count < 5; i++)
        {
            // The index is noted before the frame runs and only when it has changed. The body
            // starts on waypoint 0, so this is how the leading 0 is caught before the walk moves
            // on.
            if (visited.Count == 0 || visited[^1] != waypoints.WaypointIndex) visited.Add(waypoints.WaypointIndex);
            engine.Frames(1);
        }
        // The step from 2 back to 0 is the loop. The legs add up to about 68 units, under two
        // seconds at speed 40, so the 600-frame limit is only there to end a walk that got stuck.
        Assert.Equal([0, 1, 2, 0, 1], visited);
    }

    [Fact]
    public void RoamTargetsLieThirtyToAHundredFromTheStart()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, new Vector3(5f, 5f, 0f));
        body.GetComponent<MoveTransformVelocity>()!.MoveSpeed = 200f;
        body.GameObject.AddComponent<MovePositionDirect>();
        var roam = body.GameObject.AddComponent<MoveRoam>();
        // The same target is read on many frames while the body walks to it; the set keeps one
        // entry for each distinct target.
        var targets = new HashSet<Vector3>();
        for (var i = 0; i < 600; i++)
        {
            engine.Frames(1);
            targets.Add(roam.TargetMovePosition);
        }
        Assert.True(targets.Count > 3, "it keeps picking new targets");
        // The distance is measured from the fixed start position, not from where the body stood
        // when it chose, so roaming cannot drift away over time.
        foreach (var t in targets) Assert.InRange(Vector3.Distance(t, roam.StartPosition), 30f, 100f);
    }

    [Fact]
    public void ABoltFliesAboutTwoHundredAndIsGoneJustAfterASecond()
    {
        using var engine = new TestEngine();
        Scene(engine, Vector3.Zero);
        var bolt = ProjectileBolt.Create(Vector3.Zero, Vector3.UnitX);
        engine.Frames(60);
        Assert.True(bolt.IsAlive());
        // At about 200 units a second one frame is some 3.3 units, so the lower limit leaves room
        // for one frame without movement. Two frames later the bolt must be gone.
        Assert.InRange(bolt.Transform.Position.X, 195f, 201f);
        engine.Frames(2);
        Assert.False(bolt.IsAlive());
    }

    [Fact]
    public void ASecondSwordStrikeDuringTheFirstSwingsBackMirroredAndEveryCompletionRunsOnce()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        var velocity = body.GetComponent<MoveTransformVelocity>()!;
        var sword = body.GameObject.AddComponent<SwordAttack>();
        engine.Frames(1);
        var order = new List<string>();
        // The strike takes hold inside the call: the state changes, the velocity mover is switched
        // off and the first swing plays before another frame runs.
        sword.Attack(Vector3.UnitX, () => order.Add("first"));
        Assert.Equal(AttackState.Attacking, sword.State);
        Assert.False(velocity.Enabled);
        Assert.Equal(SwordStrike.FirstSwing, body.GetUnitAnimation().ActiveFamilyName);
        engine.Frames(3);
        // This strike comes while the first is still swinging. It takes over the animation, but
        // the first callback is neither run nor dropped at this point, as the empty list below
        // shows.
        sword.Attack(Vector3.UnitX, () => order.Add("second"));
        Assert.Equal(SwordStrike.SecondSwing, body.GetUnitAnimation().ActiveFamilyName);
        var slashes = EngineObject.FindObjectsByType<SlashEffect>();
        Assert.Equal(2, slashes.Count);
        Assert.Equal(1f, slashes[0].Transform.LocalScale.Y);
        // The returning slash is the same effect flipped on its Y scale. The check counts on the
        // older slash coming first in the list.
        Assert.Equal(-1f, slashes[1].Transform.LocalScale.Y);
        Assert.Empty(order);

        // The wait ends at the first entry, and the list must then hold both, so the two callbacks
        // run in the same frame, in the order the strikes were made.
        engine.Until("the second swing ends", () => order.Count > 0, 120);
        Assert.Equal(["first", "second"], order);
        Assert.Equal(AttackState.Normal, sword.State);
        Assert.True(velocity.Enabled);
        engine.Frames(30);
        Assert.Equal(2, order.Count);
        Assert.Empty(EngineObject.FindObjectsByType<SlashEffect>());
    }

    [Fact]
    public void AStrikeCutShortByAnotherAnimationStillCompletes()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        var punch = body.GameObject.AddComponent<PunchAttack>();
        engine.Frames(1);
        var calls = 0;
        punch.Attack(Vector3.UnitX, () => calls++);
        // The hit animation replaces the punch before it can end by itself. The punch must
        // complete inside this call, since completion is also what leaves the state Normal and the
        // mover enabled.
        body.PlayHitAnimation(Vector3.UnitX, null);
        Assert.Equal(1, calls);
        Assert.Equal(AttackState.Normal, punch.State);
        Assert.True(body.GetComponent<MoveTransformVelocity>()!.Enabled);
        engine.Frames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void TheLastMoveDirectionAdapterLogsDirectionAndPosition()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        body.GameObject.AddComponent<MoveAnimsTransformLastMoveDir>();
        engine.Frames(1);
        body.Transform.Position = new Vector3(3f, 4f, 0f);
        engine.Frames(1);
        // Moving from the origin to (3, 4) covers 5 units, so the logged direction is (0.6, 0.8).
        // It comes before the position, both with two decimals.
        Assert.Contains("(0.60, 0.80, 0.00) (3.00, 4.00, 0.00)", engine.LogMessages());
    }

    [Fact]
    public void AVelocityMoverPutInPlaceOfAnotherDrivesTheObjectFromTheNextFrame()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        body.GameObject.AddComponent<PlayerMovementKeys>();
        engine.KeyDown(KeyCode.D);
        engine.Frames(2);
        Assert.True(body.Transform.Position.X > 0f);
        // The old mover is removed at once, so it is gone before its replacement is added. The key
        // component is not told of the swap and still has to end up steering the new one, with D
        // held throughout.
        EngineObject.DestroyImmediate(body.GetComponent<MoveTransformVelocity>());
        var faster = body.GameObject.AddComponent<MoveTransformVelocity>();
        faster.MoveSpeed = 100f;
        var before = body.Transform.Position.X;
        engine.Frames(2);
        Assert.Equal(Vector3.UnitX, faster.VelocityVector);
        // At speed 100 one frame covers about 1.67 units. The range accepts one or two frames of
        // travel, so the swap may cost one frame.
        Assert.InRange(body.Transform.Position.X - before, 100f / 60f, 2f * 100f / 60f + 0.01f);
    }

    [Fact]
    public void TheThreeDimensionalVelocityMoverSetsItsBodysVelocityAndStopsItWhenSwitchedOff()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        var rigidbody = body.GameObject.AddComponent<Engine.Physics.Rigidbody>();
        rigidbody.UseGravity = false;
        body.GameObject.AddComponent<Engine.Physics.SphereCollider>();
        var mover = body.GameObject.AddComponent<MoveVelocity3D>();
        mover.MoveSpeed = 5f;
        mover.SetVelocity(new Vector3(0f, 0f, 1f));
        engine.Frames(3);
        Assert.Equal(5f, rigidbody.Velocity.Z, 2);
        // A rigid body keeps its velocity when nobody sets it, so switching off the mover has to
        // zero it in the same call or the object would coast on.
        mover.Disable();
        Assert.Equal(Vector3.Zero, rigidbody.Velocity);
        Assert.False(mover.Enabled);
    }

    [Fact]
    public void TheBodyVelocityAdapterWalksTheFigureTheWayTheBodyMoves()
    {
        using var engine = new TestEngine();
        var body = Scene(engine, Vector3.Zero);
        body.GameObject.AddComponent<Engine.Physics2D.CircleCollider2D>().Radius = 1f;
        var rigidbody = body.GameObject.AddComponent<Engine.Physics2D.Rigidbody2D>();
        rigidbody.GravityScale = 0f;
        rigidbody.Velocity = new Vector2(0f, 20f);
        body.GameObject.AddComponent<MoveAnimsRigidbodyVelocity>();
        // Without the transform mover only the physics body moves the figure, so the walk
        // animation must come from the body's velocity.
        EngineObject.DestroyImmediate(body.GetComponent<MoveTransformVelocity>());
        engine.Frames(3);
        Assert.Equal("dBareHands_Walk", body.GetUnitAnimation().ActiveFamilyName);
        // The direction is handed on as the raw velocity with its length of 20, not as a unit
        // vector.
        Assert.Equal(new Vector3(0f, 20f, 0f), body.LastMoveDir);
    }

    [Fact]
    public void TheModularSampleRunsWithoutErrors()
    {
        using var engine = new TestEngine();
        ModularSample.Build(engine.Scene);
        engine.Step("walk right and punch", () =>
        {
            engine.KeyDown(KeyCode.D);
            engine.Tap(KeyCode.Mouse0);
        }, 60);
        engine.Step("bolt", () => engine.Tap(KeyCode.Space), 30);
        // D is never released, so the puncher walks through both steps. The walker needs no input
        // and must have left its first waypoint by itself.
        var walker = GameObject.Find("Waypoint Walker")!;
        Assert.NotEqual(ModularSample.Waypoints[0], walker.Transform.Position);
        Assert.True(GameObject.Find("Keys Puncher")!.Transform.Position.X > -60f);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }
}
