/*
 * Takes bots over through PlayerBotController and checks that the player, camera, hub, bot
 * components and building preview change sides together and change back on release. Map sets up
 * the player kit and one bot, and AssertOnFoot states what must hold whenever nobody is
 * controlled, so each way out can be checked against the same list. Control starts with the bot's
 * TakeControl or the menu button, and ends with ReleaseBot, the F key, the leave button, or the
 * bot's death or destruction. The remaining tests use the controlled bot: its attack, its jump and
 * the fight it had before.
 */
using System.Numerics;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Composition;
using Game.NPC;
using Game.UI;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>
/// Taking a bot over on a map with the whole player kit: the player at the origin looking north at a bot 2.5 m away
/// that faces it.
/// </summary>
public class TakeOverTests
{
    private sealed class Map
    {
        public readonly TestEngine Engine;
        public readonly BotArena Arena;
        public readonly PlayerKit Kit;
        public readonly PlayerBotController TakeOver;
        public readonly BotController Bot;

        public Map(TestEngine engine, bool walking = false)
        {
            Engine = engine;
            Arena = new BotArena(engine);
            Kit = PlayerKit.Place(new Vector3(0f, 0.1f, 0f));
            // Read only after the kit is placed, because the kit brings the controller that
            // Instance returns.
            TakeOver = PlayerBotController.Instance!;
            Bot = Arena.Bot(new Vector3(0f, 0f, 2.5f), yaw: 180f, walking: walking);
            // These frames let the kit and the bot start, and let the menu find the bot, before a
            // test takes control.
            engine.Frames(3);
        }

        public UIManager Hub => Kit.Hub.Manager;
        public NPCInteractionController Menu => Kit.Player.GetComponent<NPCInteractionController>()!;
        /// <summary>
        /// Belongs to this map's first bot even while another one is under control.
        /// </summary>
        public ThirdPersonController Mover => Bot.GetComponent<ThirdPersonController>()!;
        public GameObject FollowCamera => TakeOver._CameraController!.GameObject;

        /// <summary>
        /// Searches hidden buttons too, since the group is inactive while the player is on foot. It
        /// throws on an unknown label, so a test fails here and not later on a missing button.
        /// </summary>
        public Button BotButton(string label)
        {
            foreach (var b in Hub.NPCButtons!.GetComponentsInChildren<Button>(true))
                if (b.GetComponentInChildren<Text>()!.Value == label) return b;
            throw new InvalidOperationException("no bot button " + label);
        }

        /// <summary>The player's side while nobody is taken over.</summary>
        public void AssertOnFoot()
        {
            Assert.True(Kit.Player.ActiveSelf);
            Assert.False(FollowCamera.ActiveSelf);
            Assert.False(Hub.isbotControll);
            Assert.False(Hub.NPCButtons!.ActiveSelf);
            Assert.False(TakeOver.controlledBot.IsAlive());
            // The preview flag goes with control: set while a bot is driven and cleared on foot.
            // The search includes inactive objects, so a hidden preview is found as well.
            Assert.False(EngineObject.FindFirstObjectByType<HouseBuildingGhost>(true)!.VechicleisActive);
        }
    }

    [Fact]
    public void TakingOverSwapsThePlayerForTheBotAndReleasingSwapsBack()
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        var bot = map.Bot;

        bot.TakeControl();
        engine.Frames(1);
        engine.Assert("the bot is under control", () =>
        {
            Assert.Same(bot, map.TakeOver.controlledBot);
            Assert.True(bot.isControlls);
            Assert.True(map.Mover.Enabled);
            Assert.Same(map.Mover, map.TakeOver.ThirdPersonControllerBot);
            Assert.True(map.TakeOver.botCharacterController!.Enabled);
            // The agent and the patrol must be off during control, or they would move the bot
            // against the player's input.
            Assert.False(bot.GetComponent<NavAgent>()!.Enabled);
            Assert.False(bot.npc!.Enabled);
            Assert.Same(map.TakeOver.joystic, map.Mover.mobileJoystick);
            // The check above would also pass with two nulls, so this one makes sure that there is
            // a joystick at all.
            Assert.NotNull(map.Mover.mobileJoystick);
        });
        engine.Assert("the player, hub and previews have made way", () =>
        {
            Assert.False(map.Kit.Player.ActiveSelf);
            Assert.True(map.FollowCamera.ActiveSelf);
            // The main camera must now hang under the follow camera's object, which shows that the
            // view has moved along with control.
            Assert.Same(map.FollowCamera, Camera.Main!.Transform.Parent!.GameObject);
            Assert.Same(bot.BotControllVector, map.TakeOver._CameraController!.player);
            Assert.True(map.Hub.isbotControll);
            Assert.True(map.Hub.NPCButtons!.ActiveSelf);
            Assert.True(map.Hub.NPCControllPanel!.ActiveSelf);
            Assert.False(map.Hub.MainPanels!.ActiveSelf);
            Assert.True(EngineObject.FindFirstObjectByType<HouseBuildingGhost>(true)!.VechicleisActive);
        });

        // The F key lets the bot go through the input path, while other tests call ReleaseBot
        // directly.
        engine.Tap(KeyCode.F);
        engine.Frames(1);
        map.AssertOnFoot();
        Assert.False(bot.isControlls);
        Assert.False(map.Mover.Enabled);
        Assert.True(bot.GetComponent<NavAgent>()!.Enabled);
        Assert.False(bot.npc!.Enabled, "a standing bot does not start to patrol");
        Assert.True(map.Hub.MainPanels!.ActiveSelf);
    }

    [Theory]
    [InlineData("walking bot", true)]
    [InlineData("standing bot", false)]
    public void AfterReleaseAWalkingBotPatrolsAgain(string kind, bool patrols)
    {
        // The text only labels the case in the test list; the flag decides both how the bot is
        // made and what is expected.
        _ = kind;
        using var engine = new TestEngine();
        var map = new Map(engine, walking: patrols);
        map.Bot.TakeControl();
        engine.Frames(2);
        map.TakeOver.ReleaseBot();
        // Checked without stepping a frame, so the release itself must restore the patrol and the
        // agent.
        Assert.Equal(patrols, map.Bot.npc!.Enabled);
        Assert.True(map.Bot.navMeshAgent!.Enabled);
    }

    [Theory]
    [InlineData("release with no bot")]
    [InlineData("bot dies")]
    [InlineData("bot destroyed")]
    [InlineData("leave button")]
    public void EveryWayOutGivesThePlayerBack(string way)
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        // One case releases with nothing under control, which must leave the player's side as it
        // was.
        if (way != "release with no bot") map.Bot.TakeControl();
        engine.Frames(1);

        switch (way)
        {
            case "release with no bot": map.TakeOver.ReleaseBot(); break;
            case "bot dies": map.Bot.Die(); break;
            case "bot destroyed": EngineObject.Destroy(map.Bot.GameObject); break;
            case "leave button": engine.Tap(map.BotButton(BotMenuBuilder.LeaveLabel)); break;
        }
        // Gives the controller time to notice a bot that died or disappeared without a call to
        // ReleaseBot.
        engine.Frames(2);

        map.AssertOnFoot();
        // Only this case reads the bot again, since it still exists as a corpse. Its agent must
        // stay off, unlike after an ordinary release.
        if (way == "bot dies")
        {
            Assert.False(map.Bot.isControlls);
            Assert.False(map.Bot.navMeshAgent!.Enabled, "a corpse does not walk off");
        }
    }

    [Fact]
    public void TakingOverAnotherBotLetsTheFirstGoAndTheSameBotTwiceIsNothing()
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        var other = map.Arena.Bot(new Vector3(4f, 0f, 2.5f));
        engine.Frames(1);
        map.Bot.TakeControl();
        engine.Frames(1);
        // Taking the same bot again must not act as a toggle: it stays under control with its
        // mover enabled.
        map.Bot.TakeControl();
        Assert.Same(map.Bot, map.TakeOver.controlledBot);
        Assert.True(map.Mover.Enabled);

        // No release comes in between, so taking the second bot has to free the first one itself.
        // The player stays hidden throughout.
        other.TakeControl();
        engine.Frames(1);
        Assert.Same(other, map.TakeOver.controlledBot);
        Assert.False(map.Bot.isControlls);
        Assert.False(map.Mover.Enabled);
        Assert.True(other.isControlls);
        Assert.False(map.Kit.Player.ActiveSelf);
    }

    [Fact]
    public void ABotWithoutACharacterControllerIsTakenOverWithAWarning()
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        // Removed at once and not at a later frame, so the component is already missing when
        // control is taken on the next line.
        EngineObject.DestroyImmediate(map.Bot.GetComponent<CharacterController>()!);

        map.Bot.TakeControl();
        engine.Frames(1);

        Assert.Contains(PlayerBotController.NoCharacterControllerWarning, engine.LogMessages(LogLevel.Warning));
        Assert.True(map.Bot.isControlls);
        Assert.False(map.Kit.Player.ActiveSelf);
    }

    [Fact]
    public void TheMenuHandsTheBotOverAndWorksAgainAfterRelease()
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        engine.Assert("the menu is open on the bot", () => Assert.True(map.Kit.Hub.BotMenuPanel.ActiveSelf));
        // The third menu button is the one that takes control.
        var take = map.Menu.InterrsacitveButton[2];

        engine.Tap(take);
        engine.Assert("the bot is taken over and the menu gone", () =>
        {
            Assert.Same(map.Bot, map.TakeOver.controlledBot);
            Assert.False(map.Kit.Hub.BotMenuPanel.ActiveSelf);
            // The press block must be cleared although the player who carries the menu is now
            // inactive; otherwise the button would be dead after the release.
            Assert.False(map.Menu.isPressed);
        });

        engine.Tap(map.BotButton(BotMenuBuilder.LeaveLabel));
        engine.Frames(2);
        engine.Assert("the menu is back", () => Assert.True(map.Kit.Hub.BotMenuPanel.ActiveSelf));
        // The second tap on the same button must work right after the menu returns.
        engine.Tap(take);
        Assert.Same(map.Bot, map.TakeOver.controlledBot);
    }

    [Fact]
    public void TheAttackButtonPlaysTheBlowAndItLands()
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        // The controlled bot faces south; a bot stands 1 m in front of it.
        var victim = map.Arena.Bot(new Vector3(0f, 0f, 1.5f));
        engine.Frames(1);
        map.Bot.TakeControl();
        engine.Frames(2);
        var before = victim.botHealth!.currentHealth;

        engine.Tap(map.BotButton(BotMenuBuilder.AttackLabel));
        Assert.True(map.Mover.isAttack);
        // The attack state has to become current within five frames, and the blow then has up to
        // 120 frames, about two seconds, to finish.
        engine.Until("the attack is current", () => map.Mover.animator!.GetCurrentAnimatorStateInfo(0).IsName(BotAnimation.Attack), 5);
        engine.Until("the blow is over", () => !map.Mover.isAttack, 120);

        // Exactly one blow's damage is gone, and the logs below confirm that a single swing hits
        // the victim once.
        Assert.Equal(before - map.Bot.damage, victim.botHealth.currentHealth);
        Assert.Equal(1, map.Arena.Logged("isHit = false"));
        Assert.Equal(1, map.Arena.Logged("Урон нанесён: " + victim.Name));
    }

    [Fact]
    public void ABotLetGoInMidJumpIsStoodBackOnTheGround()
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        map.Bot.TakeControl();
        engine.Frames(10);
        engine.KeyDown(KeyCode.Space);
        engine.Frames(2);
        engine.KeyUp(KeyCode.Space);
        engine.Frames(20);
        // Proves that the release below happens in mid-air; without it the last check could pass
        // for a bot that never left the ground.
        Assert.True(map.Bot.Transform.Position.Y > 0.8f, "the bot is in the air");

        map.TakeOver.ReleaseBot();
        // Two frames are far too few to fall from over 0.8 m, so the release must put the bot on
        // the ground itself.
        engine.Frames(2);

        Assert.True(map.Bot.Transform.Position.Y < 0.1f, $"the bot stands at {map.Bot.Transform.Position.Y:0.00} m");
    }

    [Fact]
    public void TakingOverDropsTheBotsFight()
    {
        using var engine = new TestEngine();
        var map = new Map(engine);
        map.Bot.AttackPlayer();
        engine.Frames(1);
        // Makes sure that there is a fight to drop, or the checks after it would prove nothing.
        Assert.NotNull(map.Bot.target);

        map.Bot.TakeControl();
        // Read straight after the call, so taking control must clear the target and the attack
        // state at once, not on the bot's next frame.
        Assert.False(map.Bot.target.IsAlive());
        Assert.Equal(BotController.BotState.Idle, map.Bot.currentState);
    }
}
