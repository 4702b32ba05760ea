/*
 * Checks what the bot template delivers once spawned: references that point to the bot's own
 * parts, a body at rest, and a box that shots can hit. The second test walks the path of a shot,
 * from the ray through the struck collider up to the controller that takes the damage.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Content.Bots;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

public class BotTemplateTests
{
    [Fact]
    public void ASpawnedBotIsAnActiveNpcWithItsPartsWiredAndItsLimbsAtRest()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(new Vector3(1f, 0f, 2f));
        engine.Frames(1);

        Assert.Equal(BotTemplate.Tag, bot.GameObject.Tag);
        Assert.True(bot.isActive);
        Assert.Same(bot.GetComponent<Health>(), bot.botHealth);
        Assert.Same(bot.GetComponent<NPCController>(), bot.npc);
        Assert.Same(bot.GetComponentInChildren<Animator>(), bot.animator);
        Assert.Equal(100, bot.botHealth!.currentHealth);
        Assert.Same(bot.Transform, bot.SpawnDamageText!.Parent);
        Assert.False(bot.npc!.Enabled, "a bot that does not walk keeps its patrol off");

        var limbs = 0;
        // Inactive children are included so that no limb escapes the check. The bot's own body
        // must be kinematic too, but it is left out of the count and of the collider rule, because
        // its box has to stay hittable.
        foreach (var body in bot.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            Assert.True(body.IsKinematic, body.Name);
            if (body.GameObject == bot.GameObject) continue;
            limbs++;
            Assert.False(body.GetComponent<Collider>()!.Enabled, body.Name + "'s collider waits for the ragdoll");
        }
        Assert.Equal(BotTemplate.LimbBones.Length, limbs);
    }

    [Fact]
    public void AShotAlongARayHitsTheBotsBoxAndTheWeaponPathDamagesIt()
    {
        using var engine = new TestEngine();
        var arena = new BotArena(engine);
        var bot = arena.Bot(new Vector3(0f, 0f, 6f));
        engine.Frames(2);

        Assert.True(Physics.Raycast(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, out var hit, 20f));
        // The ray yields a collider, and the search upwards finds the bot it belongs to. A
        // collider without a controller above it would give nothing to damage.
        var shot = hit.Collider.GetComponentInParent<BotController>();
        Assert.Same(bot, shot);
        shot!.TakeDamageWeapon(25);

        Assert.Equal(75, bot.botHealth!.currentHealth);
    }
}
