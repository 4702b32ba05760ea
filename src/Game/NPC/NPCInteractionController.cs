using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using InputSystem;

namespace Game.NPC;

/// <summary>
/// The player's look-at actions: a living bot under the view (within <see cref="interactionDistance"/>, on
/// <see cref="interactableLayer"/>) becomes the current bot and opens the menu of dance, attack-the-player and take
/// control, with the keys 1, 2 and E acting on it while held; a door under the view shows the door button, and E
/// opens or closes it. The current bot stays current while anything on the layer is under the view.
/// </summary>
public sealed class NPCInteractionController : Behaviour
{
    public const string DoorTag = "Door";

    /// <summary>Real seconds during which a second press of a menu button is ignored.</summary>
    public const float PressBlock = 0.4f;

    public Camera? playerCamera;

    /// <summary>Metres; length of the look ray.</summary>
    public float interactionDistance = 5f;

    public int interactableLayer = Physics.DefaultRaycastLayers;

    /// <summary>The bot menu.</summary>
    public GameObject? interactionPanel;

    /// <summary>The bot the menu acts on.</summary>
    public BotController? currentBot;

    /// <summary>[0] dance, [1] attack the player, [2] take control.</summary>
    public Button[] InterrsacitveButton = new Button[3];

    /// <summary>Shown while a door is under the view.</summary>
    public Button? DoorButton;

    /// <summary>A menu press is being debounced.</summary>
    public bool isPressed;

    /// <summary>The player's action press; while it points at something, E is its key and not the take-over's.</summary>
    public InputCallback? actionPointer;

    /// <summary>The door last under the view: what the door button opens or closes.</summary>
    [NotCopied] private Door? currentDoor;

    protected override void Start()
    {
        if (InterrsacitveButton.Length > 0 && InterrsacitveButton[0].IsAlive()) InterrsacitveButton[0].OnClick.AddListener(DanceInterractive);
        if (InterrsacitveButton.Length > 1 && InterrsacitveButton[1].IsAlive()) InterrsacitveButton[1].OnClick.AddListener(AttackInterractive);
        if (InterrsacitveButton.Length > 2 && InterrsacitveButton[2].IsAlive()) InterrsacitveButton[2].OnClick.AddListener(TakeControlInterractive);
        // Touch players have no E key: the button opens or closes the door under the view.
        if (DoorButton.IsAlive()) DoorButton!.OnClick.AddListener(ToggleCurrentDoor);
        ShowDoorButton(false);
        HideInteractionUI();
    }

    protected override void Update()
    {
        if (!LookCheck()) return;
        if (!currentBot.IsAlive() || currentBot!.DieBool) return;
        if (Input.GetKey(KeyCode.Alpha1))
        {
            Log.Info("GetKey - 1");
            currentBot.Dance();
        }
        if (Input.GetKey(KeyCode.Alpha2))
        {
            Log.Info("GetKey - 2");
            currentBot.AttackPlayer();
        }
        if (Input.GetKey(KeyCode.E) && !ActionHasTarget)
        {
            Log.Info("GetKey - 3");
            currentBot.TakeControl();
        }
    }

    private bool ActionHasTarget => actionPointer.IsAlive() && actionPointer!.Current is EngineObject pointed && pointed.IsAlive();

    // Hiding the player (taking control hides it) stops this component's routines, the press block's among them.
    protected override void OnDisable()
    {
        isPressed = false;
        ShowDoorButton(false);
        HideInteractionUI();
    }

    /// <summary>The look ray and what it finds; false when a door ended this frame's work.</summary>
    private bool LookCheck()
    {
        if (!playerCamera.IsAlive()) return true;
        var view = playerCamera!.Transform;
        if (Physics.Raycast(view.Position, System.Numerics.Vector3.Normalize(view.Forward), out var hit, interactionDistance,
                interactableLayer, QueryTriggerInteraction.Ignore))
        {
            var collider = hit.Collider;
            var door = collider.CompareTag(DoorTag) ? collider.GetComponent<Door>() : null;
            if (door.IsAlive())
            {
                Log.Info("Door");
                currentDoor = door;
                ShowDoorButton(true);
                if (Input.GetKeyDown(KeyCode.E)) Toggle(door!);
                return false;
            }
            if (!currentBot.IsAlive() && !FindBot(hit)) return true;
            if (currentBot.IsAlive())
            {
                ShowInteractionUI();
                return true;
            }
        }
        Log.Info("Door no");
        currentDoor = null;
        ShowDoorButton(false);
        HideInteractionUI();
        return true;
    }

    /// <summary>Looks for a bot at the hit; a living one becomes current. False when a dead one was found.</summary>
    private bool FindBot(RaycastHit hit)
    {
        var bot = hit.Transform.GetComponentInParent<BotController>();
        if (!bot.IsAlive())
        {
            Log.Info("bot == null");
            bot = hit.Collider.GetComponent<BotController>();
            if (bot.IsAlive()) Log.Info("thisbot == null");
        }
        if (!bot.IsAlive()) return true;
        if (bot!.DieBool)
        {
            currentBot = null;
            return false;
        }
        currentBot = bot;
        return true;
    }

    private static void Toggle(Door door)
    {
        if (door.isOpen) door.Close();
        else door.Open();
    }

    private void ToggleCurrentDoor()
    {
        if (currentDoor.IsAlive()) Toggle(currentDoor!);
    }

    public void ShowInteractionUI()
    {
        if (interactionPanel.IsAlive()) interactionPanel!.SetActive(true);
    }

    public void HideInteractionUI()
    {
        currentBot = null;
        if (interactionPanel.IsAlive()) interactionPanel!.SetActive(false);
    }

    private void ShowDoorButton(bool shown)
    {
        if (DoorButton.IsAlive()) DoorButton!.GameObject.SetActive(shown);
    }

    // ---------- menu buttons

    public void DanceInterractive()
    {
        var bot = PressTarget();
        if (bot.IsAlive()) bot!.Dance();
    }

    public void AttackInterractive()
    {
        var bot = PressTarget();
        if (bot.IsAlive()) bot!.AttackPlayer();
    }

    public void TakeControlInterractive()
    {
        var bot = PressTarget();
        if (!bot.IsAlive()) return;
        bot!.TakeControl();
        HideInteractionUI();
    }

    /// <summary>The living current bot, with the press block started; none while blocked or without one.</summary>
    private BotController? PressTarget()
    {
        if (isPressed || !currentBot.IsAlive() || currentBot!.DieBool) return null;
        isPressed = true;
        StartRoutine(ReleasePress());
        return currentBot;
    }

    private IEnumerator<object?> ReleasePress()
    {
        yield return new WaitForSecondsRealtime(PressBlock);
        isPressed = false;
    }
}
