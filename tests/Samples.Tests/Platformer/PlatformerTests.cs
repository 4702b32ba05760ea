/*
 * Drives the platform course's runner with key presses and reads the result from its body's
 * velocity, its animation and its death event. Most tests let the runner settle on the first
 * platform before any key goes down, since a jump needs ground contact. Keys pressed with KeyDown
 * stay held for the rest of a test, while Tap gives a single press. The last tests cover the
 * static instance once the runner is destroyed, and the global gravity that the course changes
 * while it is loaded.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Samples.Platformer;
using Samples.SpriteCharacters;
using Tests.Support;

namespace Samples.Tests.Platformer;

public class PlatformerTests
{
    /// <summary>The platform course with the runner settled on the first platform.</summary>
    private static PlayerPlatformer Course(TestEngine engine, out Rigidbody2D body)
    {
        PlatformsSample.Build(engine.Scene);
        engine.Frames(40);
        var player = PlayerPlatformer.instance!;
        body = player.GetComponent<Rigidbody2D>()!;
        return player;
    }

    [Fact]
    public void SpaceAndUpTogetherJumpOnceAndInTheAirNeitherDoesAnything()
    {
        using var engine = new TestEngine();
        var player = Course(engine, out var body);
        Assert.True(player.IsGrounded());
        Assert.Equal(0f, body.Velocity.Y, 0.5f);
        // Both jump keys arrive in the same frame. If each added its own jump, the upward speed
        // would exceed JumpSpeed.
        engine.Step("Space and Up", () => { engine.Tap(KeyCode.Space); engine.Tap(KeyCode.UpArrow); }, 1);
        Assert.Equal(PlayerPlatformer.JumpSpeed, body.Velocity.Y, 0.01f);
        engine.Frames(5);
        Assert.False(player.IsGrounded());
        var rising = body.Velocity.Y;
        engine.Step("Space in the air", () => engine.Tap(KeyCode.Space), 1);
        // Gravity alone lowers the speed from one frame to the next; a second jump in the air
        // would raise it again.
        Assert.True(body.Velocity.Y < rising);
        Assert.Equal("dBareHands_JumpRight", player.GetComponent<Player_Base>()!.GetUnitAnimation().Current!.Name);
        // Landing needs ground contact and a vertical speed below 1, so contact reported while the
        // body still moves fast does not end the wait.
        engine.Until("lands", () => player.IsGrounded() && MathF.Abs(body.Velocity.Y) < 1f, 120);
        Assert.Equal("dBareHands_Idle", player.GetComponent<Player_Base>()!.GetUnitAnimation().ActiveFamilyName);
    }

    [Fact]
    public void AJumpWhileRunningKeepsTheRunSpeed()
    {
        using var engine = new TestEngine();
        var player = Course(engine, out var body);
        engine.Step("run left", () => engine.KeyDown(KeyCode.A), 5);
        Assert.Equal(-PlayerPlatformer.RunSpeed, body.Velocity.X, 0.01f);
        Assert.Equal("dBareHands_Walk", player.GetComponent<Player_Base>()!.GetUnitAnimation().ActiveFamilyName);
        engine.Step("jump", () => engine.Tap(KeyCode.Space), 1);
        Assert.Equal(-PlayerPlatformer.RunSpeed, body.Velocity.X, 0.01f);
        Assert.Equal(PlayerPlatformer.JumpSpeed, body.Velocity.Y, 0.01f);
        engine.Frames(2);
        Assert.Equal(-PlayerPlatformer.RunSpeed, body.Velocity.X, 0.01f);
        Assert.Equal("dBareHands_JumpLeft", player.GetComponent<Player_Base>()!.GetUnitAnimation().Current!.Name);
        // A is still held from the first step, so both directions are down at once and the run
        // must turn right.
        engine.Step("D wins over A", () => engine.KeyDown(KeyCode.RightArrow), 1);
        Assert.Equal(PlayerPlatformer.RunSpeed, body.Velocity.X, 0.01f);
    }

    [Fact]
    public void FallingIntoThePitKillsTheRunnerOnceAndItStopsForGood()
    {
        using var engine = new TestEngine();
        var player = Course(engine, out var body);
        var deaths = 0;
        player.OnDead += (sender, _) =>
        {
            Assert.Same(player, sender);
            deaths++;
        };
        // D stays down until the end, so a velocity of zero after death shows that input no longer
        // moves the runner.
        engine.Step("run right into the pit", () => engine.KeyDown(KeyCode.D), 1);
        engine.Until("dead", () => player.IsDead, 300);
        Assert.Equal(1, deaths);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.True(player.Transform.Position.Y < -100f);
        engine.Frames(10);
        Assert.Equal(1, deaths);
        Assert.Equal("You died", EngineObject.FindObjectsByType<PlatformsDriver>()[0].Message!.Value);

        // Calling Die directly raises the event again even on a dead runner. Only the fall is
        // limited to one death, so the count goes on to 2 here and to 3 through the static call.
        player.Die();
        Assert.Equal(2, deaths);
        PlayerPlatformer.Die_Static();
        Assert.Equal(3, deaths);
    }

    [Fact]
    public void KillingThePlatformerWithNoneAroundDoesNothing()
    {
        using var engine = new TestEngine();
        PlayerPlatformer.Die_Static();
        var player = PlatformsSample.Runner(Vector3.Zero);
        engine.Frames();
        // A frame has to pass before the destroyed runner is checked; by then the static instance
        // must be null, so that the static call finds nobody to kill.
        EngineObject.Destroy(player.GameObject);
        engine.Frames();
        Assert.Null(PlayerPlatformer.instance);
        PlayerPlatformer.Die_Static();
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void TheCourseGivesTheEarlierGravityBackWhenLeft()
    {
        using var engine = new TestEngine();
        // LoadScene finds the course by name in this list, so it must be set first.
        engine.Context.BuildList = Samples.Kit.SampleCatalogue.Create();
        SceneManager.LoadScene(PlatformsSample.SceneName);
        engine.Frames(3);
        Assert.Equal(PlatformsSample.Gravity, Physics2D.Gravity);
        engine.Step("back", () => engine.Tap(KeyCode.Escape), 3);
        // Gravity was zero before the course was loaded, and leaving with Escape must restore that
        // value.
        Assert.Equal(Vector2.Zero, Physics2D.Gravity);
    }
}
