using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Content.Bots;
using Game.NPC;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>
/// A flat floor with bots built from the game's bot template and, when asked, a player stand-in (an object tagged
/// "Player" with its health and screens). Bots face +z unless turned; helpers count played clips and log lines.
/// </summary>
internal sealed class BotArena
{
    private readonly GameObject puff = BotEffects.CreateHitPuffTemplate();
    private readonly GameObject number = BotEffects.CreateNumberTemplate();
    private readonly GameObject template;
    private readonly GameObject walkingTemplate;
    private int count;

    public BotArena(TestEngine engine)
    {
        Engine = engine;
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        template = BotTemplate.Create("Bot", BotLooks.Brawler, puff, number);
        walkingTemplate = BotTemplate.Create("Walking Bot", BotLooks.Guard, puff, number, walking: true);
    }

    public TestEngine Engine { get; }

    /// <summary>A spawned (active) bot at <paramref name="at"/>, turned by <paramref name="yaw"/> degrees from +z.</summary>
    public BotController Bot(Vector3 at, float yaw = 0f, bool walking = false)
    {
        var bot = BotTemplate.Spawn(walking ? walkingTemplate : template, at, Rotation.Euler(0f, yaw, 0f));
        bot.Name = "Bot " + (++count);
        return bot;
    }

    /// <summary>Stops the attack clip from dealing its own blow, so that only the machine's strikes land.</summary>
    public static void MuteClipBlows(BotController bot) => bot.animator!.GetComponent<BotAnimationEvents>()!.controller = null;

    public HealthPlayer Player(Vector3 at, int maxHealth = 350)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = at;
        var health = go.AddComponent<HealthPlayer>();
        health.maxHealth = maxHealth;
        PlayerHealthScreens.AttachTo(health);
        return health;
    }

    public int Plays(AudioClip clip)
    {
        var backend = (NullAudioBackend)Engine.Context.GetSystem<AudioSystem>().Backend;
        return backend.Count(AudioBackendEventKind.Play, clip.Name);
    }

    public int Logged(string line)
    {
        var n = 0;
        foreach (var m in Engine.LogMessages())
            if (m == line) n++;
        return n;
    }
}
