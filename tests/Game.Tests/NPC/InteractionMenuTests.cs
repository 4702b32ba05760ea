/*
 * Turns an eye towards one object after another, presses keys and buttons, and checks which bot
 * the look-at menu holds, whether its panel shows and how often each action was logged. Fixture
 * builds the scene and wires the menu before the first frame; Look only sets the eye's rotation,
 * so frames must be stepped before the menu reacts. The key and button tests first step two frames
 * with the eye on the bot, because the actions work on currentBot. Counts from the arena's log
 * stand for how many times an action ran.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.NPC;
using Game.Shell;
using Tests.Support;

namespace Game.Tests.NPC;

/// <summary>
/// The look-at menu on a small fixture: an eye 3 m south of a bot, looking north at its chest, a wall behind the bot
/// (so that a bot whose hit box goes off still leaves something under the view), a crate to the east and a door to the
/// west, each reached by turning the eye.
/// </summary>
public class InteractionMenuTests
{
    /// <summary>
    /// Holds one scene in which each yaw used by the tests puts a single object in front of the eye
    /// at (0, 1.2, -3). The menu sits on its own player object, apart from the eye that carries its
    /// camera.
    /// </summary>
    private sealed class Fixture
    {
        public readonly TestEngine Engine;
        public readonly BotArena Arena;
        public readonly BotController Bot;
        public readonly NPCInteractionController Menu;
        public readonly GameObject Panel;
        public readonly Button DoorButton;
        public readonly Door Door;
        public readonly GameObject FakeDoor;
        private readonly Transform eye;

        public Fixture(TestEngine engine)
        {
            Engine = engine;
            Arena = new BotArena(engine);
            Bot = Arena.Bot(Vector3.Zero, yaw: 180f);
            Block("Backdrop", new Vector3(0f, 1f, 1.5f), new Vector3(3f, 2f, 0.2f));
            Block("Crate", new Vector3(3f, 1f, -3f), new Vector3(1f, 1f, 1f));
            var door = Block("Door", new Vector3(-3f, 1f, -3f), new Vector3(0.2f, 2f, 1f));
            door.Tag = NPCInteractionController.DoorTag;
            Door = door.AddComponent<Door>();
            // Carries the door tag but no Door component, 3 m south of the eye, for the case where
            // the tag alone must not count as a door.
            FakeDoor = Block("Painted Door", new Vector3(0f, 1f, -6f), new Vector3(1f, 2f, 0.2f));
            FakeDoor.Tag = NPCInteractionController.DoorTag;

            var eyeObject = new GameObject("Eye");
            eye = eyeObject.Transform;
            eye.Position = new Vector3(0f, 1.2f, -3f);
            var canvas = UIFactory.CreateCanvas("Canvas", new Vector2(1280f, 720f));
            Panel = UIFactory.CreatePanel(canvas.Transform, "Bot Menu", new Vector2(300f, 100f)).GameObject;
            DoorButton = UIFactory.CreateButton(canvas.Transform, "Door", null, new Vector2(100f, 40f));
            var player = new GameObject("Player");
            Menu = player.AddComponent<NPCInteractionController>();
            Menu.playerCamera = eyeObject.AddComponent<Camera>();
            Menu.interactionPanel = Panel;
            Menu.DoorButton = DoorButton;
            // Centres at -100, 0 and 100 leave a gap of 20 between buttons 80 wide, so a tap on
            // one cannot land on its neighbour. The door button sits 200 away from them for the
            // same reason.
            for (var i = 0; i < 3; i++)
            {
                Menu.InterrsacitveButton[i] = UIFactory.CreateButton(Panel.Transform, "Action " + i, null, new Vector2(80f, 40f));
                Menu.InterrsacitveButton[i].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2((i - 1) * 100f, 0f);
            }
            DoorButton.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -200f);
            Look(0f);
        }

        /// <summary>
        /// Makes an object with nothing but a box collider, which is enough for the view to meet
        /// it.
        /// </summary>
        private static GameObject Block(string name, Vector3 centre, Vector3 size)
        {
            var go = new GameObject(name);
            go.Transform.Position = centre;
            go.AddComponent<BoxCollider>().Size = size;
            return go;
        }

        /// <summary>Turns the eye: 0 the bot, 90 the crate, -90 the door, 180 the painted door; pitch up looks at the sky.</summary>
        public void Look(float yaw, float pitch = 0f) => eye.Rotation = Rotation.Euler(pitch, yaw, 0f);

        public bool MenuShown => Panel.ActiveSelf;
    }

    /// <summary>
    /// A current bot is let go only when the view meets nothing: a crate, or the bot's own death
    /// with the wall behind it, leaves it current and the panel open. With none current, a dead bot
    /// is not picked up.
    /// </summary>
    [Theory]
    [InlineData("another object", true, true)]
    [InlineData("nothing", false, false)]
    [InlineData("current bot dies", true, true)]
    [InlineData("dead bot, none current", false, false)]
    public void TheCurrentBotStaysWhileAnythingOnTheLayerIsUnderTheView(string after, bool staysCurrent, bool menuShown)
    {
        using var engine = new TestEngine();
        var f = new Fixture(engine);
        engine.Frames(2);
        Assert.Same(f.Bot, f.Menu.currentBot);
        Assert.True(f.MenuShown);

        switch (after)
        {
            case "another object": f.Look(90f); break;
            // Pitching up by 80 degrees takes the view over the bot and the wall into empty sky.
            case "nothing": f.Look(0f, -80f); break;
            case "current bot dies": f.Bot.Die(); break;
            case "dead bot, none current":
                // The order matters: looking away for a frame clears the current bot, and only
                // then does it die. Dying under the view would leave it current, as in the case
                // above.
                f.Look(0f, -80f);
                engine.Frames(1);
                f.Bot.Die();
                f.Look(0f);
                break;
        }
        engine.Frames(3);

        Assert.Equal(staysCurrent, ReferenceEquals(f.Bot, f.Menu.currentBot));
        Assert.Equal(menuShown, f.MenuShown);
    }

    [Fact]
    public void ADeadBotUnderTheViewWhileNoneIsCurrentIsNotPickedThroughItsLimbs()
    {
        using var engine = new TestEngine();
        var f = new Fixture(engine);
        f.Look(0f, -80f);
        engine.Frames(1);
        // A dead bot's limbs take the hits while its box is off.
        f.Bot.Die();
        // Switched on by hand so that the view surely meets the dead bot and not the wall behind
        // it.
        foreach (var limb in f.Bot.GetComponentsInChildren<Collider>()) limb.Enabled = true;
        f.Look(0f);
        engine.Frames(2);

        Assert.False(f.Menu.currentBot.IsAlive());
        Assert.False(f.MenuShown);
    }

    [Fact]
    public void TwoQuickTapsActOnceAndTheButtonsWorkAgainAfterTheBlock()
    {
        using var engine = new TestEngine();
        var f = new Fixture(engine);
        engine.Frames(2);

        engine.Tap(f.Menu.InterrsacitveButton[1]);
        engine.Frames(6);
        // Comes six frames after the first tap, while isPressed is still set, so it must be
        // swallowed and the count stay at 1.
        engine.Tap(f.Menu.InterrsacitveButton[1]);
        engine.Frames(6);
        Assert.Equal(1, f.Arena.Logged("AttackPlayer"));
        Assert.True(f.Menu.isPressed);

        // PressBlock is in seconds and the engine runs 60 frames to the second. The cast may drop
        // part of a frame, but the frames already stepped since the first tap make up for it.
        engine.Frames((int)(NPCInteractionController.PressBlock * 60f));
        Assert.False(f.Menu.isPressed);
        engine.Tap(f.Menu.InterrsacitveButton[1]);
        engine.Frames(3);
        Assert.Equal(2, f.Arena.Logged("AttackPlayer"));
    }

    [Fact]
    public void HeldKeysActEveryFrame()
    {
        using var engine = new TestEngine();
        var f = new Fixture(engine);
        // Stands behind the eye, so it never comes under the view while the eye looks north.
        f.Arena.Player(new Vector3(0f, 0f, -10f));
        engine.Frames(2);

        engine.KeyDown(KeyCode.Alpha1);
        engine.KeyDown(KeyCode.Alpha2);
        engine.Frames(10);
        engine.KeyUp(KeyCode.Alpha1);
        engine.KeyUp(KeyCode.Alpha2);
        engine.Frames(2);

        // Ten frames with both keys held give ten logs for each key and ten attacks, but a single
        // dance: holding the key does not start the dance again.
        Assert.Equal(10, f.Arena.Logged("GetKey - 1"));
        Assert.Equal(1, f.Arena.Logged("BotDance"));
        Assert.Equal(10, f.Arena.Logged("GetKey - 2"));
        Assert.Equal(10, f.Arena.Logged("AttackPlayer"));
    }

    [Fact]
    public void ACurrentBotThatDiedIgnoresTheKeysAndTheButtons()
    {
        using var engine = new TestEngine();
        var f = new Fixture(engine);
        engine.Frames(2);
        f.Bot.Die();
        engine.Frames(1);
        // The dead bot is still current, so what follows shows that the actions check the bot's
        // life and do not merely lack a bot.
        Assert.Same(f.Bot, f.Menu.currentBot);

        engine.KeyDown(KeyCode.Alpha2);
        engine.Frames(3);
        engine.KeyUp(KeyCode.Alpha2);
        // Calls the button actions directly, so the refusal is tested in them. A refused press
        // must not start the press block either, hence the check of isPressed.
        f.Menu.AttackInterractive();
        f.Menu.TakeControlInterractive();
        engine.Frames(2);

        Assert.Equal(0, f.Arena.Logged("GetKey - 2"));
        Assert.Equal(0, f.Arena.Logged("AttackPlayer"));
        Assert.False(f.Menu.isPressed);
    }

    [Fact]
    public void EAtADoorTogglesItAndLeavesTheMenuAsItWas()
    {
        using var engine = new TestEngine();
        var f = new Fixture(engine);
        engine.Frames(2);
        f.Look(-90f);

        engine.Frames(1);
        Assert.True(f.DoorButton.GameObject.ActiveSelf);
        Assert.Same(f.Bot, f.Menu.currentBot);
        Assert.True(f.MenuShown);

        // Each tap toggles the door once: open, closed, then open again through the on-screen
        // button, which gives the three or more door logs expected at the end.
        engine.Tap(KeyCode.E);
        engine.Frames(1);
        Assert.True(f.Door.isOpen);
        engine.Tap(KeyCode.E);
        engine.Frames(1);
        Assert.False(f.Door.isOpen);
        // The bot is still current while the eye is on the door, so this shows that E went to the
        // door and not to a bot action as well.
        Assert.Equal(0, f.Arena.Logged("GetKey - 3"));

        engine.Tap(f.DoorButton);
        engine.Frames(1);
        Assert.True(f.Door.isOpen);
        Assert.True(f.Arena.Logged("Door") >= 3);
    }

    [Fact]
    public void ADoorTagWithoutADoorIsAnOrdinaryHit()
    {
        using var engine = new TestEngine();
        var f = new Fixture(engine);
        f.Look(180f);
        engine.Frames(2);

        Assert.False(f.DoorButton.GameObject.ActiveSelf);
        // Logged must match whole messages here, since "Door no" is counted on the next line while
        // "Door" has to stay at 0.
        Assert.Equal(0, f.Arena.Logged("Door"));
        Assert.True(f.Arena.Logged("Door no") >= 2);
        // The menu also handles the object as a hit without a bot, once for each of the two
        // frames.
        Assert.Equal(2, f.Arena.Logged("bot == null"));
    }
}
