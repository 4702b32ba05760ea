/*
 * Checks a bot's death by hits, its ragdoll and its removal, with and without being carried. Spawn
 * puts one bot in an arena and returns it with two of its gear slots, through which the tests hit
 * or take it. The bodies in _gears and colliders in _gearsColliders show its state: kinematic
 * while it is alive or carried, and free with colliders on once it is dead or dropped. Frames have
 * to be stepped after a hit or a death before the result is read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Content.Rigs;
using Game.NPC;
using Game.Tests.NPC;
using InputSystem.ButtonCheck;
using Tests.Support;

namespace Game.Tests.FirstPerson.InputSystem.ButtonCheck;

public class RagdollBotTests
{
    /// <summary>
    /// The slots are picked by Status, and First throws if the bot lacks one. Two frames run first
    /// so that the components have started.
    /// </summary>
    private static (BotController Controller, Bot Bot, BotGear Outerwear, BotGear Backpack) Spawn(TestEngine engine)
    {
        var arena = new BotArena(engine);
        var controller = arena.Bot(Vector3.Zero);
        engine.Frames(2);
        var bot = controller.GetComponent<Bot>()!;
        var slots = controller.GetComponentsInChildren<BotGear>();
        return (controller, bot, slots.First(s => s.Status == "Outerwear"), slots.First(s => s.Status == "Backpack"));
    }

    /// <summary>
    /// World height of a bone, searched for by name at any depth below the bot.
    /// </summary>
    private static float Height(Bot bot, string bone) => bot.Transform.FindDeep(bone)!.Position.Y;

    [Fact]
    public void FourHandHitsKillTheBotOnTheFourthAndTheRagdollFallsInOnePiece()
    {
        using var engine = new TestEngine();
        var (controller, bot, outerwear, _) = Spawn(engine);
        Assert.All(bot._gears, b => Assert.True(b.IsKinematic));
        // Taken while the bot still stands, as the measure for the fall below.
        var chestBefore = Height(bot, HumanoidRig.Chest);

        for (var i = 1; i <= 3; i++)
        {
            outerwear.Hit();
            engine.Frames(1);
            Assert.False(bot.IsDied);
            // Leaves 75, 50 and 25 after the first three hits, so the fourth uses up the rest.
            Assert.Equal(100 - 25 * i, bot.health!.currentHealth);
        }
        outerwear.Hit();
        engine.Frames(1);
        Assert.True(bot.IsDied);
        Assert.True(controller.DieBool);
        Assert.All(bot._gears, b => Assert.False(b.IsKinematic));
        Assert.All(bot._gearsColliders, c => Assert.True(c.Enabled));

        // 2.5 seconds at 60 frames a second for the body to fall and settle.
        engine.Frames(150);
        engine.Assert("the body lies on the floor, limbs still joined", () =>
        {
            // The chest has to sink by at least 0.6 m without passing below the floor at height 0.
            Assert.InRange(Height(bot, HumanoidRig.Chest), 0f, chestBefore - 0.6f);
            var hips = bot.Transform.FindDeep(HumanoidRig.Hips)!.Position;
            var head = bot.Transform.FindDeep(HumanoidRig.Head)!.Position;
            var foot = bot.Transform.FindDeep(HumanoidRig.LeftLowerLeg)!.Position;
            // Joints that tore or stretched would carry the bones out of these ranges, even with
            // the chest on the floor.
            Assert.InRange(Vector3.Distance(hips, head), 0.5f, 0.85f);
            Assert.InRange(Vector3.Distance(hips, foot), 0.3f, 0.65f);
        });
    }

    [Fact]
    public void HitsOnADeadBotDealNoDamageAndDoNotKillItAgain()
    {
        using var engine = new TestEngine();
        var (controller, bot, outerwear, _) = Spawn(engine);
        bot.TakeDamage(100);
        engine.Frames(1);
        // Read after death, so the check below measures only what the later calls take away.
        var health = bot.health!.currentHealth;

        outerwear.Hit();
        bot.TakeDamage(5);
        engine.Frames(1);

        // Direct damage still counts on a dead bot, but the slot's hit adds nothing: had it dealt
        // its 25, the loss would be 30 instead of 5.
        Assert.Equal(health - 5, bot.health.currentHealth);
        // A second death would log the message again.
        Assert.Single(engine.LogMessages(), m => m == controller.Name + " погиб.");
    }

    [Fact]
    public void ACarriedBotStaysPastItsRemovalTimeAndGoesWithItsRootOnceDropped()
    {
        using var engine = new TestEngine();
        var (controller, bot, _, backpack) = Spawn(engine);
        var hand = new GameObject("Hand");
        hand.Transform.Position = new Vector3(0f, 1.5f, 1f);
        bot.TakeDamage(100);
        engine.Frames(1);

        // Taking the slot of the dead bot freezes its bodies and turns its colliders off; the
        // parent is then moved to the hand as a carrier would do.
        backpack.Take();
        bot.Parent!.Transform.SetParent(hand.Transform);
        Assert.All(bot._gears, b => Assert.True(b.IsKinematic));
        Assert.All(bot._gearsColliders, c => Assert.False(c.Enabled));
        // 17 seconds of frames, long enough to pass the removal time that a carried bot must
        // outlive.
        engine.Frames(60 * 17);
        Assert.True(bot.IsAlive());

        // Kept now, because the parent is to be checked after the bot itself has been removed.
        var root = bot.Parent.GameObject;
        bot.DropBot(10f, hand.Transform);
        Assert.Null(root.Transform.Parent);
        Assert.All(bot._gears, b => Assert.False(b.IsKinematic));
        Assert.All(bot._gearsColliders, c => Assert.True(c.Enabled));
        // Waits at most 16 seconds; the extra frame after it lets the removal of the root finish
        // too.
        engine.Until(() => !bot.IsAlive(), 60 * 16, "the bot is removed once it lies");
        engine.Frames(1);
        Assert.False(root.IsAlive());
        _ = controller;
    }
}
