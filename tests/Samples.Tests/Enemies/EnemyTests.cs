/*
 * Checks the melee enemy: when it walks or punches, how it takes damage and dies, and how the
 * static enemy list is searched and emptied. The tests build the fixture scene, create enemies and
 * steer them through the target function or direct Damage calls. State changes made by Damage show
 * at once, while decisions about a target and the removal of destroyed objects need a frame to
 * run. Sixty frames make one second.
 */
using Samples.SpriteCharacters;
using Utilities;
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Effects;
using Samples.Enemies;
using Samples.Modular;
using Tests.Support;

namespace Samples.Tests.Enemies;

public class EnemyTests
{
    /// <summary>
    /// The limits are exclusive: 14.9 punches, exactly 15 walks, and exactly 100 leaves the enemy
    /// standing in its normal state.
    /// </summary>
    [Theory]
    [InlineData(14.9f, EnemyState.Attacking, false)]
    [InlineData(15f, EnemyState.Normal, true)]
    [InlineData(100f, EnemyState.Normal, false)]
    public void AnEnemyPunchesUnderFifteenWalksUnderAHundredAndIgnoresTheRest(float distance, EnemyState state, bool walks)
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = Enemy.Create(Vector3.Zero);
        var dummy = new EnemyFixture.StandingTarget { Position = new Vector3(distance, 0f, 0f) };
        enemy.SetGetTarget(() => dummy);
        engine.Frames(1);
        Assert.Equal(state, enemy.State);
        Assert.Equal(walks, enemy.IsWalking);
    }

    /// <summary>
    /// The target function is asked again when the punch reaches its hit frame, so a target that
    /// vanished after the attack began takes nothing. The dummy never moves out of reach; just the
    /// function's answer changes.
    /// </summary>
    [Fact]
    public void APunchLandsAtItsHitFrameOnlyWhileTheTargetFunctionStillYieldsATarget()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = Enemy.Create(Vector3.Zero);
        var dummy = new EnemyFixture.StandingTarget { Position = new Vector3(10f, 0f, 0f) };
        Enemy.IEnemyTargetable? current = dummy;
        enemy.SetGetTarget(() => current);
        engine.Frames(1);
        Assert.Equal(EnemyState.Attacking, enemy.State);
        current = null;
        engine.Until("the punch ends", () => enemy.State == EnemyState.Normal, 60);
        Assert.Equal(0, dummy.Punches);

        // With the target back the enemy starts a new punch, which shows that the zero above came
        // from the missing target.
        current = dummy;
        engine.Until("a punch lands", () => dummy.Punches == 1, 60);
    }

    /// <summary>
    /// The dummy climbs 0.5 a frame, 30 in all, so its bearing changes constantly while the enemy's
    /// direction may change at a new aim alone. Starting 60 away, it stays well inside the walking
    /// range of 100.
    /// </summary>
    [Fact]
    public void RetargetingHappensAtMostEveryThreeTenthsOfASecond()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = Enemy.Create(Vector3.Zero);
        var dummy = new EnemyFixture.StandingTarget { Position = new Vector3(60f, 0f, 0f) };
        enemy.SetGetTarget(() => dummy);
        var targets = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            dummy.Position += new Vector3(0f, 0.5f, 0f);
            engine.Frames(1);
            var p = enemy.LastMoveDir;
            targets.Add(p);
        }
        var changes = 0;
        // Starts at 1 because each direction is compared with the one before, so the first walk
        // itself is not counted. New aims near 0.3, 0.6 and 0.9 s give three changes, and frame
        // timing may add a fourth.
        for (var i = 1; i < targets.Count; i++)
            if (Vector3.Distance(targets[i], targets[i - 1]) > 1e-4f) changes++;
        Assert.InRange(changes, 3, 4); // one second: the first walk, then a new aim every 0.3 s
    }

    /// <summary>
    /// Each hit takes 30 health, giving 70, 40 and 10, so the fourth kills. The attacker stands at
    /// x -10, hence the pushes to 5, 10 and 15. With no hit animation set, the enemy stays in its
    /// normal state after a hit.
    /// </summary>
    [Fact]
    public void FourHitsKillPushingFiveEachAndASecondHitInTheSameFrameDoesNotDieAgain()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = Enemy.Create(Vector3.Zero);
        var attacker = new GameObject("Attacker").Transform;
        attacker.Position = new Vector3(-10f, 0f, 0f);
        engine.Frames(1);
        var health = new List<float>();
        for (var hit = 0; hit < 3; hit++)
        {
            enemy.Damage(attacker);
            health.Add(enemy.HealthSystem.Health);
            Assert.Equal(5f * (hit + 1), enemy.GetPosition().X, 3);
            Assert.Equal(EnemyState.Normal, enemy.State);
        }
        Assert.Equal([70f, 40f, 10f], health);
        enemy.Damage(attacker);
        // Must be ignored: the counts below expect one flying body and four texts, one for each of
        // the four hits that counted.
        enemy.Damage(attacker);
        Assert.True(enemy.IsDead());
        Assert.Single(EngineObject.FindObjectsByType<FlyingBody>(), f => f.Name == "Flying Body");
        Assert.Equal(4, EngineObject.FindObjectsByType<WorldText>().Count);
        engine.Frames(1);
        Assert.False(enemy.IsAlive());
    }

    /// <summary>
    /// Assigning a hit animation turns a hit into a stun: Damage sets the busy state at once,
    /// before another frame runs, and the end of the animation returns the enemy to normal.
    /// </summary>
    [Fact]
    public void WithAHitAnimationSetAHitMakesTheEnemyBusyUntilItEnds()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var enemy = Enemy.Create(Vector3.Zero);
        enemy.hitUnitAnim = CharacterAssets.Library.Family("dBareHands_Hit");
        var attacker = new GameObject("Attacker").Transform;
        engine.Frames(1);
        enemy.Damage(attacker);
        Assert.Equal(EnemyState.Busy, enemy.State);
        engine.Until("the hit animation ends", () => enemy.State == EnemyState.Normal, 60);
    }

    /// <summary>
    /// Both a and b are exactly 10 from the origin, so the one created first wins. A range of 10
    /// still finds it and 9.99 finds nothing.
    /// </summary>
    [Fact]
    public void TheClosestLivingEnemyWinsTiesGoToTheFirstAndTheRangeIsInclusive()
    {
        using var engine = new TestEngine();
        EnemyFixture.Scene();
        var a = Enemy.Create(new Vector3(10f, 0f, 0f));
        var b = Enemy.Create(new Vector3(-10f, 0f, 0f));
        var far = Enemy.Create(new Vector3(0f, 30f, 0f));
        engine.Frames(1);
        Assert.Same(a, Enemy.GetClosestEnemy(Vector3.Zero, 10f));
        Assert.Null(Enemy.GetClosestEnemy(Vector3.Zero, 9.99f));
        var attacker = new GameObject("Attacker").Transform;
        for (var i = 0; i < 4; i++) a.Damage(attacker);
        Assert.True(a.IsDead());
        Assert.Same(b, Enemy.GetClosestEnemy(Vector3.Zero, 10f));
        // Destroy takes effect with the next frame; after that both the killed and the destroyed
        // enemy are out of the list, and far remains.
        EngineObject.Destroy(b.GameObject);
        engine.Frames(1);
        Assert.Equal([far], Enemy.enemyList);
        Assert.Same(far, Enemy.GetClosestEnemy(Vector3.Zero, 100f));
    }

    /// <summary>
    /// The lists are static and would outlive a scene, so a load has to leave no enemies of the
    /// previous one behind. The first load proves that they fill, the second that they are emptied.
    /// </summary>
    [Fact]
    public void TheRegistriesAreEmptyAfterASceneLoad()
    {
        using var engine = new TestEngine();
        var list = new SceneBuildList().Add("Field", _ =>
        {
            EnemyFixture.Scene();
            Enemy.Create(Vector3.Zero);
            EnemyAim.Create(new Vector3(20f, 0f, 0f));
        }).Add("Empty", _ => EnemyFixture.Scene());
        engine.Context.BuildList = list;
        SceneManager.LoadScene(0);
        engine.Frames(2);
        Assert.Single(Enemy.enemyList);
        Assert.Single(EnemyAim.enemyList);
        SceneManager.LoadScene(1);
        engine.Frames(2);
        Assert.Empty(Enemy.enemyList);
        Assert.Empty(EnemyAim.enemyList);
        Assert.Null(Enemy.GetClosestEnemy(Vector3.Zero, 1000f));
    }
}
