/*
 * Checks the shooting player, the shooting enemy and the chase sample that pits them against each
 * other. Most tests call EnemyFixture.Scene before creating anything, which sets up a camera and
 * registers the templates, then run frames and count OnShoot events or read health and position.
 * Targets reach an enemy through a function given to SetGetTarget, so a test can supply a still
 * dummy or the living player. Sixty frames make one second.
 */
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Samples.Enemies;
using Samples.Modular;
using Tests.Support;

namespace Samples.Tests.Enemies;

public class AimingTests
{
    /// <summary>
    /// More than seven shots in the second would mean the fire rate is not limited, fewer than six
    /// that holding the button does not keep firing.
    /// </summary>
    [Fact]
    public void HoldingFireForASecondFiresAtMostSevenShots()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var player = EnemyTemplates.Player(Vector3.Zero);
        var shots = 0;
        engine.Frames(1);
        player.Body!.OnShoot += (_, _) => shots++;
        engine.MouseMove(1000f, 360f);
        engine.KeyDown(KeyCode.Mouse0);
        engine.Frames(60);
        Assert.InRange(shots, 6, 7);
    }

    /// <summary>
    /// Opposite keys do not cancel out: S beats W and D beats A. Diagonals are normalised, so W
    /// with D gives 50 * 0.7071, about 35.4, on each axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W, KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.D }, 0.70710677f, 0.70710677f)]
    public void ThePlayerWalksAtFiftyWithSWinningOverWAndDOverA(KeyCode[] keys, float x, float y)
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var player = EnemyTemplates.Player(Vector3.Zero);
        engine.Frames(1);
        foreach (var key in keys) engine.KeyDown(key);
        engine.Frames(1);
        var start = player.GetPosition();
        engine.Frames(60);
        var moved = player.GetPosition() - start;
        Assert.Equal(50f * x, moved.X, 1);
        Assert.Equal(50f * y, moved.Y, 1);
    }

    [Fact]
    public void ShotsOfAShootingEnemyKnockThePlayerBackAndTheHundredthKillsIt()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var player = EnemyTemplates.Player(Vector3.Zero);
        var enemy = EnemyAim.Create(new Vector3(-40f, 0f, 0f));
        var melee = Enemy.Create(new Vector3(0f, 40f, 0f));
        engine.Frames(1);
        // A hit from the melee enemy costs this player no health and does not move it, unlike one
        // from a shooting enemy.
        player.Damage(melee);
        Assert.Equal(100, player.HealthSystem.Health);
        Assert.Equal(Vector3.Zero, player.GetPosition());
        player.Damage(enemy);
        Assert.Equal(99, player.HealthSystem.Health);
        // The enemy stands at x -40, so the push of 2.5 goes towards positive x, away from it.
        Assert.Equal(new Vector3(2.5f, 0f, 0f), player.GetPosition());
        // One hit before the loop and 98 in it leave 1 of 100 health. The next call kills, and the
        // one after it, in the same frame, must not throw a second body.
        for (var i = 0; i < 98; i++) player.Damage(enemy);
        Assert.Equal(1, player.HealthSystem.Health);
        player.Damage(enemy);
        player.Damage(enemy);
        Assert.True(player.IsDead());
        Assert.Single(EngineObject.FindObjectsByType<FlyingBody>(), f => f.Name == "Flying Body");
        // Destruction takes effect with the next frame; until then the player is dead but still
        // alive as an object.
        engine.Frames(1);
        Assert.False(player.IsAlive());
        Assert.Null(PlayerAim.Living);
    }

    /// <summary>
    /// At 40 the target is inside firing range, so the enemy stands and shoots. Five shots fit into
    /// a second at 0.2 s apart, with one either way for frame timing. Shots scatter around the
    /// target, and the extra 0.001 absorbs float rounding.
    /// </summary>
    [Fact]
    public void AShootingEnemyFiresAtMostEveryFifthOfASecondWithinTwentyOfItsTarget()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = EnemyAim.Create(Vector3.Zero);
        var target = new EnemyFixture.StandingTarget { Position = new Vector3(40f, 0f, 0f) };
        enemy.SetGetTarget(() => target);
        var landed = new List<Vector3>();
        engine.Frames(1);
        enemy.Body!.OnShoot += (_, e) => landed.Add(e.shootPosition);
        engine.Frames(60);
        Assert.InRange(landed.Count, 4, 6);
        Assert.All(landed, p => Assert.True(Vector3.Distance(p, target.Position) <= 20.001f, $"{p}"));
        Assert.False(enemy.IsWalking);
    }

    /// <summary>
    /// Both limits are exclusive: 49.9 fires, exactly 50 walks, and exactly 160 does neither. The
    /// handler is attached before the first frame because that is the single frame the test runs.
    /// </summary>
    [Theory]
    [InlineData(49.9f, true, false)]
    [InlineData(50f, false, true)]
    [InlineData(160f, false, false)]
    public void AShootingEnemyFiresUnderFiftyAndWalksUnderAHundredAndSixty(float distance, bool fires, bool walks)
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = EnemyAim.Create(Vector3.Zero);
        var target = new EnemyFixture.StandingTarget { Position = new Vector3(distance, 0f, 0f) };
        enemy.SetGetTarget(() => target);
        var shots = 0;
        enemy.Body!.OnShoot += (_, _) => shots++;
        engine.Frames(1);
        Assert.Equal(fires, shots > 0);
        Assert.Equal(walks, enemy.IsWalking);
    }

    [Fact]
    public void AnEnemyShotThatLandsOnThePlayerHurtsIt()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var player = EnemyTemplates.Player(new Vector3(30f, -2f, 0f));
        var enemy = EnemyAim.Create(Vector3.Zero);
        // Asks for the living player again at each call, so the enemy stops getting a target once
        // the player is gone.
        enemy.SetGetTarget(static () => PlayerAim.Living);
        // Shots scatter and may miss, so the test waits for a wound instead of expecting one from
        // a given shot.
        engine.Until("a shot lands on the player", () => player.HealthSystem.Health < 100, 300);
        Assert.True(player.GetPosition().X > 30f, "knocked back, away from the enemy");
    }

    /// <summary>
    /// The second hit falls in the same frame as the first and must not throw another body. After
    /// the next frame the enemy is destroyed and has left the static list.
    /// </summary>
    [Fact]
    public void AShootingEnemyDiesOfOneHitAndTakesItsFigureAlong()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = EnemyAim.Create(Vector3.Zero);
        var attacker = new GameObject("Attacker").Transform;
        engine.Frames(1);
        enemy.Damage(attacker);
        enemy.Damage(attacker);
        Assert.True(enemy.IsDead());
        Assert.Single(EngineObject.FindObjectsByType<FlyingBody>(), f => f.Name == "Flying Body");
        engine.Frames(1);
        Assert.False(enemy.IsAlive());
        Assert.Empty(EnemyAim.enemyList);
    }

    [Fact]
    public void TheChaseSampleSpawnsEnemiesThatHuntThePlayer()
    {
        using var engine = new TestEngine();
        EnemyChaseSample.Build(engine.Scene);
        engine.Frames(2);
        engine.Step("spawn both kinds", () => { engine.Tap(KeyCode.M); engine.Tap(KeyCode.N); }, 3);
        Assert.Equal(3, Enemy.enemyList.Count);
        Assert.Equal(3, EnemyAim.enemyList.Count);
        // Living turns null when the player dies, so that case comes first: it counts as wounded
        // and guards the health read.
        engine.Until("the shooters wound the player", () => PlayerAim.Living is null || PlayerAim.Living.HealthSystem.Health < 100, 900);
        Assert.Empty(engine.LogMessages(LogLevel.Warning));
    }
}
