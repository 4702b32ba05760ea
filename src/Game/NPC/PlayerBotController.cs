using System.Numerics;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Game.Joystic;
using Game.UI;

namespace Game.NPC;

/// <summary>
/// The bot take-over of a map scene: <see cref="ControlBot"/> swaps the first-person player, its display and camera
/// for the bot, the bot controls and the follow camera; <see cref="ReleaseBot"/> (also F, or the leave button) swaps
/// them back. A controlled bot that dies or is destroyed is released at once.
/// </summary>
public sealed class PlayerBotController : Behaviour
{
    public const string NoCharacterControllerWarning =
        "У бота нет CharacterController! Добавьте компонент, иначе бот пройдет сквозь стены.";

    /// <summary>How far below a released bot the ground is looked for, metres.</summary>
    public const float GroundSearch = 20f;

    private static readonly ContextStatic<PlayerBotController?> instance = new();

    /// <summary>The scene's take-over, set at creation.</summary>
    public static PlayerBotController? Instance { get => instance.Value; private set => instance.Value = value; }

    /// <summary>The first-person player; hidden while a bot is controlled.</summary>
    public GameObject? Player;

    public BotController? controlledBot;

    /// <summary>The follow camera; its object is shown only during control.</summary>
    public CameraControllerZW? _CameraController;

    public ThirdPersonController? ThirdPersonControllerBot;

    /// <summary>The controlled bot's character controller, as found at take-over.</summary>
    public CharacterController? botCharacterController;

    public HouseBuildingEdgeGhost? edgeGhost;
    public HouseBuildingGhost? Ghost;
    public HouseBuildingLooseObjectGhost? GhostLoose;

    /// <summary>The on-screen stick handed to the bot's mover.</summary>
    public Joystick? joystic;

    /// <summary>A bot was handed over and not yet released (it may since have been destroyed).</summary>
    [NotCopied] private bool controlling;

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        // F on foot or at the wheel belongs to the player and the car: only a controlled bot is let go with it.
        if (controlling && Input.GetKeyDown(KeyCode.F)) ReleaseBot();
        else if (controlling && (!controlledBot.IsAlive() || controlledBot!.DieBool)) ReleaseBot();
    }

    /// <summary>Hands <paramref name="bot"/> to the player; another controlled bot is let go first, the same one stays.</summary>
    public void ControlBot(BotController? bot)
    {
        if (!bot.IsAlive()) return;
        if (controlling)
        {
            if (ReferenceEquals(controlledBot, bot)) return;
            ReleaseBot();
        }
        controlling = true;
        controlledBot = bot;
        // The bot drops the fight it was in: its blows under control go to whatever stands in front of it.
        bot!.target = null;
        bot.currentState = BotController.BotState.Idle;

        if (_CameraController.IsAlive())
        {
            _CameraController!.player = bot.BotControllVector.IsAlive() ? bot.BotControllVector : bot.Transform;
            _CameraController.GameObject.SetActive(true);
            _CameraController.SnapBehind(bot.Transform);
        }

        ThirdPersonControllerBot = bot.GetComponent<ThirdPersonController>();
        if (ThirdPersonControllerBot.IsAlive()) ThirdPersonControllerBot!.Enabled = true;

        var patrol = bot.GetComponent<NPCController>();
        if (patrol.IsAlive()) patrol!.Enabled = false;
        var agent = bot.GetComponent<NavAgent>();
        if (agent.IsAlive()) agent!.Enabled = false;

        botCharacterController = bot.GetComponent<CharacterController>();
        if (botCharacterController.IsAlive()) botCharacterController!.Enabled = true;
        else Log.Warning(NoCharacterControllerWarning);

        bot.isControlls = true;

        if (Player.IsAlive()) Player!.SetActive(false);
        var hub = UIManager.Instance;
        if (hub.IsAlive())
        {
            hub!.isbotControll = true;
            hub.ShowBotControls();
        }

        if (ThirdPersonControllerBot.IsAlive()) ThirdPersonControllerBot!.mobileJoystick = joystic;
        SetPreviewsHidden(true);
    }

    /// <summary>Lets the controlled bot go (a walking bot resumes its patrol) and gives the view back to the player.</summary>
    public void ReleaseBot()
    {
        // The follow camera goes whether or not the bot is still there: a destroyed bot must not leave two cameras on.
        if (_CameraController.IsAlive()) _CameraController!.GameObject.SetActive(false);
        var bot = controlledBot;
        if (bot.IsAlive())
        {
            if (ThirdPersonControllerBot.IsAlive()) ThirdPersonControllerBot!.Enabled = false;
            if (botCharacterController.IsAlive()) botCharacterController!.Enabled = false;
            var agent = bot!.GetComponent<NavAgent>();
            if (agent.IsAlive() && !bot.DieBool)
            {
                agent!.Enabled = true;
                // Let go in mid-jump, the bot would hang where it was: it is stood on the ground below it.
                var at = bot.Transform.Position;
                if (Physics.RaycastIgnoring(bot.Transform, at + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var ground, GroundSearch))
                    at = ground.Point;
                agent.Warp(at);
            }
            var patrol = bot.GetComponent<NPCController>();
            if (patrol.IsAlive() && bot.isWalkingBot && !bot.DieBool)
            {
                patrol!.Enabled = true;
                patrol.StartPatrol();
            }
            bot.isControlls = false;
        }
        ThirdPersonControllerBot = null;
        botCharacterController = null;
        controlledBot = null;
        controlling = false;

        if (Player.IsAlive()) Player!.SetActive(true);
        var hub = UIManager.Instance;
        if (hub.IsAlive())
        {
            hub!.isbotControll = false;
            hub.HideBotControls();
        }
        SetPreviewsHidden(false);
    }

    /// <summary>The attack button: the controlled bot strikes.</summary>
    public void Attack()
    {
        if (controlledBot.IsAlive() && ThirdPersonControllerBot.IsAlive()) ThirdPersonControllerBot!.Attack();
    }

    private void SetPreviewsHidden(bool hidden)
    {
        if (edgeGhost.IsAlive()) edgeGhost!.VechicleisActive = hidden;
        if (Ghost.IsAlive()) Ghost!.VechicleisActive = hidden;
        if (GhostLoose.IsAlive()) GhostLoose!.VechicleisActive = hidden;
    }
}
