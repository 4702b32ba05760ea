/*
 * Checks what sets off a mine and what its blast does to bots and loose bodies. One test drops
 * tagged boxes onto the mine and reads the log; the other calls Explode directly and compares
 * health and speed with values worked out beforehand.
 */
using System.Numerics;
using Engine.Core;
using Game.Content.Explosives;
using Game.Tests.NPC;
using Game.Weapon.Explosives;

namespace Game.Tests.Weapon.Explosives;

public class MineTests
{
    [Theory]
    [InlineData("Car", true)]
    [InlineData("SpawnObject", true)]
    [InlineData("NPC", true)]
    [InlineData("Untagged", false)]
    [InlineData("Player", false)]
    public void OnlyVehiclesSpawnedObjectsAndCharactersSetItOffButEveryEntryIsLogged(string tag, bool explodes)
    {
        using var field = new BlastField();
        var mine = field.Place(ExplosiveContent.Mine, Vector3.Zero).GetComponent<MineController>()!;
        // The box starts with its base 1 m up and falls onto the mine within the second. The log
        // line is expected for tags that do not explode it too.
        field.Box(new Vector3(0f, 1f, 0f), tag);

        field.Seconds(1f);

        Assert.Equal(explodes, !mine.IsAlive());
        Assert.Contains("MineTrigger  = " + tag, field.Engine.LogMessages());
    }

    [Fact]
    public void TheBlastHurtsABotPerColliderAndPushesABodyWithTheSettledForce()
    {
        using var field = new BlastField();
        var arena = new BotArena(field.Engine);
        var bot = arena.Bot(new Vector3(0f, 0f, -2f));
        bot.GetComponent<Engine.Navigation.NavAgent>()!.Enabled = false;
        var crate = field.Box(new Vector3(2f, 0f, 0f));
        var mine = field.Place(ExplosiveContent.Mine, Vector3.Zero).GetComponent<MineController>()!;
        field.Seconds(0.2f);
        // Plenty of health keeps the bot from running out, so the loss can be read as exactly 50
        // for each of its colliders in range.
        bot.botHealth!.currentHealth = 1000;
        var inRange = 0;
        foreach (var c in Engine.Physics.Physics.OverlapSphere(Vector3.Zero, mine.explosionRadius))
            if (c.GetComponentInParent<Game.NPC.BotController>() == bot) inRange++;
        var d = Vector3.Distance(crate.WorldCenterOfMass, Vector3.Zero);

        // The second call must add nothing, or the health loss would double and the push would
        // leave its range.
        mine.Explode();
        mine.Explode();
        field.Engine.Frames(1);

        Assert.Equal(1000 - 50 * inRange, bot.botHealth.currentHealth);
        // The force acts over one step: Δv = 700 · (1 − d / 5) · 0.02 / 1 kg along the line from the mine.
        var expected = 700f * (1f - d / 5f) * 0.02f;
        // With d about 2.01 m the expected speed is about 8.37 m/s, so roughly 6.7 to 8.8 is
        // accepted.
        Assert.InRange(crate.Velocity.Length(), expected * 0.8f, expected * 1.05f);
        Assert.False(mine.IsAlive());
    }
}
