/*
 * Checks movement, dash and roll of the dash-and-roll player against walls placed at known
 * distances. The collision tests share a fixture with one wall to the right and one ceiling, then
 * either call TryMove directly or press keys and let frames run. TryMove also records the
 * direction of the last successful move, which the dash follows, so the dash test makes a small
 * move first to aim it. The roll test builds its own scene with a camera, because a roll aims at
 * the pointer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.FirstPerson;
using Samples.Kit;
using Samples.Platformer;
using Tests.Support;

namespace Samples.Tests.Platformer;

public class DashRollTests
{
    private static readonly WorldSprite Square = WorldSprite.Whole(new Texture2D(4, 4, "Square"), 4f);

    /// <summary>The player at the origin with a vertical wall whose face is 10 to the right, and a ceiling 10 above.</summary>
    private static PlayerCharacterDashRoll Fixture(TestEngine engine)
    {
        // A centre at x = 11 with width 2 puts the face at 10, and the height of 100 spans y from
        // -50 to 50. The ceiling covers only x from -50 to -10, so moves up from the origin do not
        // meet it.
        DashRollMazeSample.Wall(Square, new Vector2(11f, 0f), new Vector2(2f, 100f));
        DashRollMazeSample.Wall(Square, new Vector2(-30f, 11f), new Vector2(40f, 2f));
        var player = DashRollMazeSample.Player(Vector3.Zero);
        engine.Frames(2);
        return player;
    }

    /// <summary>
    /// From the origin, a blocked diagonal of 20 becomes a vertical move of the full 20, not of its
    /// 14.1 vertical share. Straight into the wall there is no vertical part to slide on, so the
    /// move fails. The clear diagonal of 5 gives 5 / √2 = 3.5355 on each axis.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 20f, true, 0f, 20f)]
    [InlineData(1f, -1f, 20f, true, 0f, -20f)]
    [InlineData(1f, 0f, 20f, false, 0f, 0f)]
    [InlineData(1f, 0f, 5f, true, 5f, 0f)]
    [InlineData(-1f, 1f, 5f, true, -3.5355f, 3.5355f)]
    [InlineData(-1f, 0f, 20f, true, -20f, 0f)]
    public void TryMoveTakesTheWholeStepOrSlidesAlongTheWallAtFullLength(float dx, float dy, float distance, bool moves, float x, float y)
    {
        using var engine = new TestEngine();
        var player = Fixture(engine);
        var dir = Vector3.Normalize(new Vector3(dx, dy, 0f));
        Assert.Equal(moves, player.TryMove(dir, distance));
        Assert.True(Vector3.Distance(new Vector3(x, y, 0f), player.Transform.Position) < 0.001f, $"at {player.Transform.Position}");
    }

    [Fact]
    public void AStraightMoveIntoAWallDoesNotTryASidewaysSlide()
    {
        using var engine = new TestEngine();
        var player = Fixture(engine);
        // This spot is under the ceiling, whose lower face is at y = 10, so 20 straight up is
        // blocked and there is no horizontal part to slide on. No earlier move succeeded, so the
        // last direction is still zero.
        player.Transform.Position = new Vector3(-30f, 0f, 0f);
        Assert.False(player.TryMove(Vector3.UnitY, 20f));
        Assert.Equal(new Vector3(-30f, 0f, 0f), player.Transform.Position);
        Assert.Equal(Vector3.Zero, player.LastMoveDir);
    }

    [Fact]
    public void WalkingDiagonallyIntoTheWallSlidesUpItAtFullSpeed()
    {
        using var engine = new TestEngine();
        var player = Fixture(engine);
        player.Transform.Position = new Vector3(9.5f, -30f, 0f);
        engine.Step("W and D", () => { engine.KeyDown(KeyCode.W); engine.KeyDown(KeyCode.D); }, 1);
        // Taken after the first frame with both keys held, so the ten measured frames contain only
        // sliding.
        var before = player.Transform.Position;
        engine.Frames(10);
        var moved = player.Transform.Position - before;
        Assert.Equal(0f, moved.X, 0.001f);
        Assert.Equal(10f * PlayerCharacterDashRoll.MoveSpeed * TestEngine.FrameTime, moved.Y, 0.01f);
        Assert.Equal(Vector3.UnitY, player.LastMoveDir);
    }

    [Fact]
    public void ABlockedDashDoesNothingAndAClearOneBlinksThirtyWithAStreakWhereItStarted()
    {
        using var engine = new TestEngine();
        var player = Fixture(engine);
        player.Transform.Position = new Vector3(-10f, 0f, 0f);
        // This step to x = -9 points the dash right and leaves 19 to the face at 10, less than the
        // dash length of 30.
        player.TryMove(Vector3.UnitX, 1f);
        engine.Step("dash toward the wall 19 away", () => engine.Tap(KeyCode.Space), 2);
        Assert.Equal(new Vector3(-9f, 0f, 0f), player.Transform.Position);
        Assert.Empty(EngineObject.FindObjectsByType<DashEffect>());

        // Turning down moves the player to y = -1, and the dash of 30 then ends at -31. The effect
        // must stay at -1, where the dash began.
        player.TryMove(-Vector3.UnitY, 1f);
        engine.Step("dash down into the open", () => engine.Tap(KeyCode.Space), 1);
        Assert.True(Vector3.Distance(new Vector3(-9f, -31f, 0f), player.Transform.Position) < 0.001f);
        var effect = Assert.Single(EngineObject.FindObjectsByType<DashEffect>());
        Assert.Equal(new Vector3(-9f, -1f, 0f), effect.Transform.Position);
        Assert.Equal(Vector3.One, effect.Transform.LocalScale);
        var along = effect.Transform.TransformDirection(Vector3.UnitX);
        Assert.True(Vector3.Distance(-Vector3.UnitY, along) < 0.001f, $"streak along {along}");
    }

    [Fact]
    public void TheRightButtonRollsTowardThePointerForAboutFortyNineUnitsInPointFourSeconds()
    {
        using var engine = new TestEngine();
        var camera = SampleShell.Camera2D(42f, Engine.Mathematics.Color.Black);
        var player = DashRollMazeSample.Player(new Vector3(-60f, 0f, 0f));
        engine.Frames(2);
        // Input takes screen coordinates, so the world point is converted. It lies 120 away at the
        // player's own height, so the roll ends well short of it and y must not change.
        var target = camera.WorldToScreenPoint(new Vector3(60f, 0f, 0f));
        engine.Step("roll", () => { engine.MouseMove(target.X, target.Y); engine.Tap(KeyCode.Mouse1); }, 1);
        Assert.Equal(PlayerCharacterDashRoll.State.DodgeRollSliding, player.CurrentState);
        Assert.Equal("dBareHands_Roll", player.GetComponent<PlayerCharacterDashRoll_Base>()!.GetUnitAnimation().ActiveFamilyName);
        // The added 1 is the frame in which the step above already ran the roll.
        var frames = 1 + engine.Until("the roll ends", () => player.CurrentState == PlayerCharacterDashRoll.State.Normal, 60);
        Assert.InRange(frames * TestEngine.FrameTime, 0.36f, 0.42f);
        Assert.InRange(player.Transform.Position.X + 60f, 46f, 50f);
        Assert.Equal(0f, player.Transform.Position.Y, 0.001f);
    }
}
