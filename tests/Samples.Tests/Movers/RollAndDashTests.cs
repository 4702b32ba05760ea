/*
 * Checks the special moves of the 2D and 3D movers: the dodge roll, the dash against walls, and
 * the cinematic pause. Most tests set a last direction by walking, trigger the move with a key and
 * measure time and distance from there. Wall2D and Wall3D place an obstacle on a chosen layer,
 * which decides whether a dash stops at it. The later tests cover how roll, dash and pause shut
 * each other or walking out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Physics2D;
using Samples.FirstPerson;
using Samples.Movers;
using Tests.Support;

namespace Samples.Tests.Movers;

public class RollAndDashTests
{
    private const float Dt = TestEngine.FrameTime;

    [Fact]
    public void ARollRunsAboutAThirdOfASecondAlongTheLastWalkThenWalkingComesBack()
    {
        using var engine = new TestEngine();
        var go = MoversSample.RollingWalker(Vector3.Zero);
        var roll = go.GetComponent<PlayerDodgeRoll>()!;
        var handler = go.GetComponent<PlayerMovementHandler>()!;
        var body = go.GetComponent<Rigidbody2D>()!;
        // The short walk gives the roll its direction. Stopping before the start is read keeps
        // walking out of the measured distance.
        engine.Step("walk right a little", () => engine.KeyDown(KeyCode.D), 3);
        engine.Step("stop", () => engine.KeyUp(KeyCode.D), 2);
        var start = go.Transform.Position;
        engine.Step("roll", () => engine.Tap(KeyCode.Space), 1);
        Assert.Equal(PlayerDodgeRoll.State.Rolling, roll.CurrentState);
        // The walking handler is switched off for the roll, since it sets the velocity of the same
        // body and would overwrite the roll's.
        Assert.False(handler.Enabled);
        // The step that pressed Space already ran one frame of the roll, hence the added 1. The
        // range allows about 18 to 21 frames.
        var frames = 1 + engine.Until("the roll ends", () => roll.CurrentState == PlayerDodgeRoll.State.Normal, 60);
        Assert.InRange(frames * Dt, 0.3f, 0.35f);
        Assert.True(handler.Enabled);
        var moved = go.Transform.Position - start;
        Assert.True(moved.X > 30f && MathF.Abs(moved.Y) < 0.01f, $"rolled {moved}");
        engine.Frames(3);
        // With no key held, the handler that took over again must bring the body to rest instead
        // of letting the roll's speed run on.
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void ARollBeforeAnyWalkingStandsStillAndCannotWalkMeanwhile()
    {
        using var engine = new TestEngine();
        var go = MoversSample.RollingWalker(new Vector3(5f, 5f, 0f));
        var roll = go.GetComponent<PlayerDodgeRoll>()!;
        engine.Frames(2);
        engine.Step("roll", () => engine.Tap(KeyCode.Space), 1);
        // The roll has no last direction to follow, so it goes nowhere, and W must not move the
        // body either while the roll lasts.
        engine.Step("try to walk", () => engine.KeyDown(KeyCode.W), 10);
        Assert.Equal(PlayerDodgeRoll.State.Rolling, roll.CurrentState);
        Assert.True(Vector3.Distance(new Vector3(5f, 5f, 0f), go.Transform.Position) < 0.001f);
        engine.Until("the roll ends", () => roll.CurrentState == PlayerDodgeRoll.State.Normal, 60);
        engine.Frames(5);
        // W has been down since the middle of the roll, so walking resumes without a new key
        // press.
        Assert.True(go.Transform.Position.Y > 5.5f, "walks again after the roll");
    }

    /// <summary>A wall of the mover arena's wall layer (or not) whose face is <paramref name="distance"/> to the right of the origin.</summary>
    private static void Wall2D(float distance, int layer)
    {
        var go = new GameObject("Wall") { Layer = layer };
        // The wall is 2 units wide and placed by its centre, so the centre lies 1 beyond the face:
        // for a distance of 20 it spans x 20 to 22.
        go.Transform.Position = new Vector3(distance + 1f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(2f, 40f, 1f);
        go.AddComponent<BoxCollider2D>();
    }

    [Theory]
    [InlineData(20f, true, 20f)]
    [InlineData(0f, false, 50f)]
    [InlineData(20f, false, 50f)]
    public void TheSpaceDashStopsOnTheFirstWallOfItsMaskAndLeavesAStreakOfItsLength(float wallAt, bool wallInMask, float expected)
    {
        using var engine = new TestEngine();
        // A wallAt of 0 means that no wall is built. A wall outside the mask goes on layer 0 and
        // must be dashed through.
        if (wallAt > 0f) Wall2D(wallAt, wallInMask ? MoversSample.WallLayer : 0);
        var go = MoversSample.DashWalker(Vector3.Zero);
        engine.Frames(2);
        engine.Step("hold D and dash", () => { engine.KeyDown(KeyCode.D); engine.Tap(KeyCode.Space); }, 2);
        var effects = EngineObject.FindObjectsByType<DashEffect>();
        Assert.Single(effects);
        // The streak is a template stretched along X, so its scale is the dash length divided by
        // the template's length, with 20 for the stopped dash and 50 for the free one.
        Assert.Equal(expected / DashEffect.TemplateLength, effects[0].Transform.LocalScale.X, 0.05f);
        // The body lands on the hit point and its collider is then pushed out of the wall.
        var stops = wallAt > 0f && wallInMask;
        // D is still held, so a free dash may gain up to 2 units of walking on top of the 50.
        Assert.InRange(go.Transform.Position.X, stops ? expected - 3.2f : expected, stops ? expected : expected + 2f);
    }

    [Fact]
    public void ADashWithoutAWalkingDirectionStaysInPlace()
    {
        using var engine = new TestEngine();
        Wall2D(20f, MoversSample.WallLayer);
        var go = MoversSample.DashWalker(new Vector3(1f, 2f, 0f));
        engine.Frames(2);
        engine.Step("dash standing", () => engine.Tap(KeyCode.Space), 3);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 0f), go.Transform.Position) < 0.001f);
        // A streak is still made, but with zero length, and the missing direction must not lead to
        // a logged error.
        Assert.Equal(0f, EngineObject.FindObjectsByType<DashEffect>()[0].Transform.LocalScale.X);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    /// <summary>
    /// Unlike in Wall2D the position is the centre. The wall is 1 thick along X, so one centred at
    /// 3 has its face at 2.5, the distance expected of the dash.
    /// </summary>
    private static void Wall3D(Vector3 centre, int layer)
    {
        var go = new GameObject("Wall") { Layer = layer };
        go.Transform.Position = centre;
        go.Transform.LocalScale = new Vector3(1f, 4f, 10f);
        go.AddComponent<BoxCollider>();
    }

    [Theory]
    [InlineData(3f, true, 2.5f)]
    [InlineData(3f, false, 5f)]
    [InlineData(0f, false, 5f)]
    public void TheThreeDimensionalDashStopsAtAWallOfItsMaskOnTheGroundPlane(float wallAt, bool inMask, float expected)
    {
        using var engine = new TestEngine();
        if (wallAt > 0f) Wall3D(new Vector3(wallAt, 1f, 0f), inMask ? Mover3DSample.WallLayer : 0);
        var go = Mover3DSample.Character(new Vector3(0f, 1f, 0f));
        var controller = go.GetComponent<CharacterController3D>()!;
        engine.Frames(2);
        // A tap is enough to leave a last direction. The frames after it let the walk end before
        // the start is read.
        engine.Step("face right", () => engine.Tap(KeyCode.D), 1);
        engine.Frames(2);
        var start = go.Transform.Position;
        engine.Step("dash", () => engine.Tap(KeyCode.F), 3);
        Assert.Equal(Vector3.UnitX, controller.LastMoveDir);
        var stops = wallAt > 0f && inMask;
        // The lower limit is wide for a stopped dash because the collider may be pushed back from
        // the wall. Y and Z must stay put in both cases.
        Assert.InRange(go.Transform.Position.X - start.X, stops ? expected - 1.2f : expected - 0.01f, stops ? expected : expected + 0.5f);
        Assert.Equal(start.Y, go.Transform.Position.Y, 0.01f);
        Assert.Equal(start.Z, go.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void FPressedWithTheRollDashesOnlyOnceTheRollIsOverAndFDuringARollIsIgnored()
    {
        using var engine = new TestEngine();
        var go = Mover3DSample.Character(new Vector3(0f, 1f, 0f));
        var controller = go.GetComponent<CharacterController3D>()!;
        engine.Frames(2);
        engine.Step("face up", () => engine.Tap(KeyCode.W), 2);
        // Both keys arrive in one frame. The roll wins, and the dash is kept until the roll is
        // over.
        engine.Step("F and Space together", () => { engine.Tap(KeyCode.F); engine.Tap(KeyCode.Space); }, 1);
        Assert.Equal(CharacterController3D.State.Rolling, controller.CurrentState);
        var rolled = 1 + engine.Until("roll over", () =>
        {
            // The check sits in the wait condition, so it is repeated as the roll goes on and
            // catches a dash that comes too early.
            if (controller.CurrentState == CharacterController3D.State.Rolling) Assert.Empty(EngineObject.FindObjectsByType<DashEffect>());
            return controller.CurrentState == CharacterController3D.State.Normal;
        }, 60);
        Assert.InRange(rolled * Dt, 0.25f, 0.32f);
        var before = go.Transform.Position;
        engine.Frames(2);
        Assert.Single(EngineObject.FindObjectsByType<DashEffect>());
        // W faces along positive Z, so the delayed dash shows up there at its full length.
        Assert.InRange(go.Transform.Position.Z - before.Z, CharacterController3D.DashDistance - 0.01f, CharacterController3D.DashDistance + 0.5f);

        // This gives the streak of the first dash time to vanish; otherwise it would spoil the
        // empty check at the end.
        engine.Frames(30);
        engine.Step("roll again", () => engine.Tap(KeyCode.Space), 2);
        // Here F comes when the roll is already under way, and such a press is dropped, not saved
        // for later.
        engine.Step("F during the roll", () => engine.Tap(KeyCode.F), 1);
        engine.Until("roll over", () => controller.CurrentState == CharacterController3D.State.Normal, 60);
        engine.Frames(3);
        Assert.Empty(EngineObject.FindObjectsByType<DashEffect>());
    }

    [Fact]
    public void ACinematicPauseHoldsTheCharacterStillForItsTime()
    {
        using var engine = new TestEngine();
        var go = Mover3DSample.Character(new Vector3(0f, 1f, 0f));
        var controller = go.GetComponent<CharacterController3D>()!;
        var body = go.GetComponent<Rigidbody>()!;
        engine.Step("walk", () => engine.KeyDown(KeyCode.D), 3);
        // The pause takes hold in the call: the velocity is zero and the state Busy before another
        // frame runs, although D is still held.
        controller.CinematicLookDown(1f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(CharacterController3D.State.Busy, controller.CurrentState);
        var start = go.Transform.Position;
        // The pause is set to 1 second. After 55 frames, about 0.92 seconds, it must still hold,
        // and it must end within the next 10.
        engine.Frames(55);
        Assert.Equal(CharacterController3D.State.Busy, controller.CurrentState);
        Assert.True(Vector3.Distance(start, go.Transform.Position) < 0.01f);
        Assert.Null(go.GetComponent<Samples.SpriteCharacters.Character_Base>()!.GetUnitAnimation().ActiveFamilyName);
        engine.Until("back to normal", () => controller.CurrentState == CharacterController3D.State.Normal, 10);
        // D was never released, so the character walks on by itself once the pause is over.
        engine.Frames(10);
        Assert.True(go.Transform.Position.X > start.X + 1f);
    }
}
