/*
 * Checks the health counter, its bar and the enemy list through their public members. The counter
 * test runs on plain objects and compares one ordered event log, while the other two first build a
 * TestEngine, because they create scene objects. Frames are run where the enemy list has to take
 * in a created or destroyed enemy.
 */
using Engine.Core;
using Tests.Support;
using Utilities;
using System.Numerics;

namespace Samples.Tests.SampleUtilities;

public class HealthSystemTests
{
    [Fact]
    public void DamageAndHealStayWithinTheRangeAndEveryBlowAtZeroReportsDeath()
    {
        var health = new HealthSystem(100f);
        var log = new List<string>();
        health.OnHealthChanged += (_, _) => log.Add("changed " + health.Health);
        health.OnDead += (_, _) => log.Add("dead");
        health.Damage(30f);
        health.Damage(-5f);
        health.Damage(float.NaN);
        health.Heal(50f);
        health.Damage(120f);
        health.Damage(10f);
        // From 100 the blow of 30 leaves 70. The negative and NaN blows log nothing, healing 50
        // stops at 100, and 120 stops at 0. The last blow still logs both events, with the change
        // before the death.
        Assert.Equal(["changed 70", "changed 100", "changed 0", "dead", "changed 0", "dead"], log);
        Assert.True(health.IsDead());
        Assert.Equal(0f, health.GetHealthNormalized());
    }

    [Fact]
    public void AHealthBarFollowsItsCounter()
    {
        using var engine = new TestEngine();
        var owner = new GameObject("Owner");
        var health = new HealthSystem(50f);
        var bar = HealthBar.Attach(owner, health, new Vector3(0f, 5f, 0f), new Vector2(8f, 1f));
        health.Damage(40f);
        // 50 - 40 leaves 10, and 10 / 50 is 0.2, which falls in the low colour.
        Assert.Equal(0.2f, bar.Bar.Fraction, 4);
        Assert.Equal(HealthBar.Low, bar.Bar.BarColor);
        health.HealComplete();
        Assert.Equal(1f, bar.Bar.Fraction);
        Assert.Equal(HealthBar.Healthy, bar.Bar.BarColor);
    }

    [Fact]
    public void TheClosestEnemyQueryIncludesTheDeadAndTheEdgeButNotTheDestroyed()
    {
        using var engine = new TestEngine();
        var near = EnemyHandler.Create(new Vector3(10f, 0f, 0f));
        var tie = EnemyHandler.Create(new Vector3(-10f, 0f, 0f));
        var far = EnemyHandler.Create(new Vector3(30f, 0f, 0f));
        engine.Frames();
        // Both neighbours are 10 away, and the one created first wins.
        Assert.Same(near, EnemyHandler.GetClosestEnemy(Vector3.Zero, 20f));
        Assert.Same(far, EnemyHandler.GetClosestEnemy(new Vector3(50f, 0f, 0f), 20f));
        // The far enemy is exactly 20 away, so 20 finds it and 19.9 does not.
        Assert.Null(EnemyHandler.GetClosestEnemy(new Vector3(50f, 0f, 0f), 19.9f));

        near.Damage(Vector3.Zero, 200);
        Assert.True(near.IsDead());
        Assert.Same(near, EnemyHandler.GetClosestEnemy(new Vector3(12f, 0f, 0f), 20f));
        var before = near.Transform.Position;
        near.Damage(Vector3.Zero, 10);
        Assert.Equal(before, near.Transform.Position);

        EngineObject.Destroy(near.GameObject);
        engine.Frames();
        Assert.Same(tie, EnemyHandler.GetClosestEnemy(Vector3.Zero, 20f));
        Assert.DoesNotContain(near, EnemyHandler.EnemyList);
    }
}
