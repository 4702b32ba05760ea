using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>
/// A controlled bot with no target at the origin, facing +z, strikes the bots around it. The blow's centre is 0.7 m
/// above its feet, and directions are measured from there, so a bot on the same floor is seen slightly downwards.
/// </summary>
public class AreaBlowTests
{
    private static BotController Striker(BotArena arena)
    {
        var bot = arena.Bot(Vector3.Zero);
        bot.isControlls = true;
        return bot;
    }

    /// <summary>Bystanders keep still (agents off), so that the placing holds.</summary>
    private static BotController Bystander(BotArena arena, Vector3 at)
    {
        var bot = arena.Bot(at);
        bot.GetComponent<Engine.Navigation.NavAgent>()!.Enabled = false;
        return bot;
    }

    [Theory]
    [InlineData(0f, 0f, 1.5f, true)]     // straight ahead, 25 degrees down
    [InlineData(0.9f, 0f, 1.6f, true)]   // ahead and to the right, inside the 45-degree half-width
    [InlineData(1.5f, 0f, 0.3f, false)]  // beside, outside the cone
    [InlineData(0f, 0f, -1.5f, false)]   // behind
    [InlineData(0f, 0.7f, -0.3f, true)]  // behind but within 0.5 m of the centre
    [InlineData(0f, 0f, 3.2f, false)]    // ahead, beyond the radius
    public void TheAreaBlowHitsBotsInTheConeOrVeryClose(float x, float y, float z, bool hit)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var striker = Striker(arena);
        var other = Bystander(arena, new Vector3(x, y, z));
        engine.Frames(2);

        striker.ApplyDamage();

        Assert.Equal(hit ? 90 : 100, other.botHealth!.currentHealth);
        Assert.Equal(hit ? 1 : 0, arena.Logged("Урон нанесён: Bot 2"));
        Assert.Equal(hit ? 0 : 1, arena.Logged(BotController.NoEnemiesMessage));
        Assert.Equal("ApplyDamage", engine.LogMessages()[^1]);
        Assert.Equal(100, striker.botHealth!.currentHealth);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void WithoutAttackAllTargetsTheBlowEndsAtTheFirstHit(bool all, int hits)
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var striker = Striker(arena);
        striker.attackAllTargets = all;
        var left = Bystander(arena, new Vector3(-0.5f, 0f, 1.4f));
        var right = Bystander(arena, new Vector3(0.5f, 0f, 1.4f));
        engine.Frames(2);

        striker.ApplyDamage();

        var hurt = (left.botHealth!.currentHealth < 100 ? 1 : 0) + (right.botHealth!.currentHealth < 100 ? 1 : 0);
        Assert.Equal(hits, hurt);
    }

    [Fact]
    public void ABotWithSeveralCollidersInReachIsHitOnce()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var striker = Striker(arena);
        striker.attackAllTargets = true;
        var other = Bystander(arena, new Vector3(0f, 0f, 1.2f));
        foreach (var limb in other.GetComponentsInChildren<Collider>(includeInactive: true)) limb.Enabled = true;
        engine.Frames(2);
        Assert.True(Physics.OverlapSphere(striker.Transform.Position + new Vector3(0f, BotController.AreaBlowHeight, 0f), striker.attackRadius).Length > 2,
            "the fixture puts several of the bot's colliders in reach");

        striker.ApplyDamage();

        Assert.Equal(90, other.botHealth!.currentHealth);
        Assert.Equal(1, arena.Logged("Урон нанесён: Bot 2"));
    }

    [Fact]
    public void AnUncontrolledBotWithoutATargetStrikesNobody()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var striker = arena.Bot(Vector3.Zero);
        var other = Bystander(arena, new Vector3(0f, 0f, 1.5f));
        engine.Frames(2);

        striker.ApplyDamage();

        Assert.Equal(100, other.botHealth!.currentHealth);
        Assert.Equal(1, arena.Logged(BotController.TargetLostMessage));
    }
}
