using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.FirstPerson.Look;
using Game.Joystic;
using Game.Weapon;
using Inventory;

namespace Game.UI;

/// <summary>
/// The in-game interface hub of a game scene: the heads-up panels and the menus over the game, the action icon
/// and its key hints, the spawn-tool and transfer-tool panels, the shared select button, the drop button's
/// availability, the weapon panel, the bot heads-up display and the scene's keys. Every reference is set per scene.
/// </summary>
public sealed class UIManager : Behaviour
{
    private static readonly ContextStatic<UIManager?> instance = new();

    /// <summary>The hub of the running scene; set at creation, never cleared.</summary>
    public static UIManager? Instance { get => instance.Value; set => instance.Value = value; }

    public GameObject? PausePanel;
    /// <summary>Frees or captures the cursor.</summary>
    public CameraLook? _CameraLook;
    /// <summary>The heads-up controls shown during play.</summary>
    public GameObject? MainPanels;
    /// <summary>The catalogue panel.</summary>
    public GameObject? SelectObgPanel;
    public GameObject? SelectMapPanel;
    public GameObject? SettingsPanel;
    /// <summary>Pages of the catalogue panel, one shown at a time.</summary>
    public GameObject[] ObgPanels = [];
    /// <summary>The first-person touch controls.</summary>
    public GameObject? PlayerControllCanvas;
    /// <summary>On-screen controls for a controlled bot.</summary>
    public GameObject? NPCControllPanel;
    /// <summary>Action buttons for a controlled bot.</summary>
    public GameObject? NPCButtons;
    /// <summary>Released when the menus close.</summary>
    public Joystick? joystick;
    public Joystick? joystick_2;
    /// <summary>The shared select button (fire, take, place) on which held tools hang their handlers.</summary>
    public Button? SelectButton;
    /// <summary>State of the weapon panel toggle.</summary>
    public bool isOpen;
    /// <summary>The weapon panel of the item switcher.</summary>
    public GameObject? SelectWeaponPanel;
    /// <summary>Shows the icon of the item in the hand.</summary>
    public Image? CurrentWeapon;
    /// <summary>One icon per entry of the item switcher.</summary>
    public Sprite[] IconsWeapon = [];
    /// <summary>The drop button's object; its button is interactable exactly while something is held.</summary>
    public GameObject? DropButton;
    /// <summary>The transfer tool that selected itself last; none at start.</summary>
    public TransferTool? currentTransferGun;
    /// <summary>Touch area that turns the grabbed object.</summary>
    public GameObject? RotateZone;
    /// <summary>Where the transfer tool reads swipes.</summary>
    public RectTransform? SwipeZone;
    public GameObject? TranformGunPanel;
    /// <summary>Brings the grabbed object closer.</summary>
    public Button? Plus;
    /// <summary>Moves the grabbed object away.</summary>
    public Button? Minus;
    /// <summary>Lets the grabbed object fall.</summary>
    public Button? OffTransfer;
    /// <summary>The spawn tool that selected itself last; none at start.</summary>
    public SpawnTool? currentLazerGun;
    public GameObject? SpawnGunPanel;
    /// <summary>Key-label hint beside the action icon.</summary>
    public GameObject? TextKeyCode;
    /// <summary>Left-mouse hint beside the action icon.</summary>
    public GameObject? MouseKeyCode;
    /// <summary>Right-mouse hint beside the action icon.</summary>
    public GameObject? MouseKeyCode_R;
    /// <summary>The action icon.</summary>
    public Image? icon;
    public Sprite? FireSprite;
    public Sprite? TakeSprite;
    public Sprite? SpawnSprite;
    /// <summary>Tutorial mode; set per scene.</summary>
    public bool isTutorial;
    /// <summary>3 once the tutorial reached its open-the-catalogue step.</summary>
    public int StateTutorial;
    /// <summary>Touch device; set on the first frame.</summary>
    public bool isMobile;
    /// <summary>True while the player controls a bot or a tank: the hub polls no keys.</summary>
    public bool isbotControll;


    // The hub's own handlers on the shared buttons: at most one each, replaced on every new selection.
    [NotCopied] private readonly ButtonBinding plusBinding = new();
    [NotCopied] private readonly ButtonBinding minusBinding = new();
    [NotCopied] private readonly ButtonBinding offTransferBinding = new();
    [NotCopied] private readonly ButtonBinding placeShotBinding = new();
    [NotCopied] private TransferTool? boundTool;
    [NotCopied] private Action? placeShotHandler;

    protected override void Awake()
    {
        Instance = this;
        // A scene left paused must not start the next one frozen; the system covers every later load too.
        EngineContext.Current.GetSystem<SceneTimeScale>();
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        SetShown(SelectObgPanel, false);
        isMobile = true;
    }

    protected override void Update()
    {
        if (isTutorial) TutorialFrame();
        else NormalFrame();
    }

    private void TutorialFrame()
    {
        if (StateTutorial == 3 && Input.GetKeyDown(KeyCode.Q)) OpenSelectobj();

        var held = HeldObject();
        if (held is not null && held.Name == SharedNames.HeldTransferToolName)
        {
            // An object of that name without the tool has nothing to bind.
            var tool = held.GetComponent<TransferTool>();
            if (tool.IsAlive()) SelectTransferGun(tool);
            return;
        }
        if (held is not null && held.Name == SharedNames.HeldSpawnToolName)
        {
            SetShown(TranformGunPanel, false);
            SetIcon(SpawnSprite);
            SetShown(TextKeyCode, false);
            SetShown(MouseKeyCode, true);
            return;
        }
        if (held is not null)
        {
            CloseAllAddedPanel();
            return;
        }
        SetShown(SpawnGunPanel, false);
        SetShown(TranformGunPanel, false);
        SetIcon(TakeSprite);
        SetShown(TextKeyCode, true);
        SetShown(MouseKeyCode, false);
        SetShown(MouseKeyCode_R, false);
    }

    private void NormalFrame()
    {
        if (isbotControll) return;
        if (Input.GetKeyDown(KeyCode.Tab)) Pause();
        UpdateDropButton();
        if (Input.GetKeyDown(KeyCode.V)) OnSelectWeapon();
        if (Input.GetKeyDown(KeyCode.Q)) OpenSelectobj();
        if (Input.GetKeyDown(KeyCode.R)) Restart();
    }

    private void UpdateDropButton()
    {
        if (!DropButton.IsAlive()) return;
        var button = DropButton.GetComponent<Button>();
        if (button.IsAlive()) button.Interactable = HeldObject() is not null;
    }

    /// <summary>The held-item slot's object, or none (a destroyed one counts as none).</summary>
    private static GameObject? HeldObject()
    {
        var slot = PlayerCell.Instance;
        if (!slot.IsAlive()) return null;
        var target = slot.Target;
        return target.IsAlive() ? target : null;
    }

    // ---------- menus ----------

    /// <summary>Opens the catalogue; outside the tutorial the spawn tool (item 0) goes into the hand when it is not the selected item.</summary>
    public void OpenSelectobj()
    {
        OpenMenu(SelectObgPanel);
        if (!isTutorial)
        {
            var switcher = SelectWeapon.instance;
            if (switcher.IsAlive() && !switcher.currentLaserGun.IsAlive()) switcher.Select(0);
        }
        StartRoutine(FreeCursorAtEndOfFrame());
    }

    public void OpenSelectmap() => OpenMenu(SelectMapPanel);

    public void OpenSettings() => OpenMenu(SettingsPanel);

    private void OpenMenu(GameObject? panel)
    {
        FreeCursor();
        Prefs.SetInt(SharedNames.OpenPanelKey, 1);
        SetShown(panel, true);
        SetShown(MainPanels, false);
    }

    private IEnumerator FreeCursorAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        FreeCursor();
    }

    /// <summary>Closes the catalogue, map and settings panels, captures the cursor and releases both sticks.</summary>
    public void ClosePanel()
    {
        CaptureCursor();
        SetShown(SelectObgPanel, false);
        SetShown(SelectMapPanel, false);
        SetShown(SettingsPanel, false);
        SetShown(MainPanels, true);
        if (joystick.IsAlive()) joystick.OnPointerUp();
        if (joystick_2.IsAlive()) joystick_2.OnPointerUp();
    }

    /// <summary>Shows the pause menu and frees the cursor; the time scale is left as it is.</summary>
    public void Pause()
    {
        FreeCursor();
        SetShown(MainPanels, false);
        SetShown(PausePanel, true);
    }

    /// <summary>Hides the pause menu and sets the time scale to 1; the heads-up controls return unless a bot is controlled. The cursor stays free.</summary>
    public void Proceed()
    {
        if (!isbotControll) SetShown(MainPanels, true);
        SetShown(PausePanel, false);
        Time.TimeScale = 1f;
    }

    /// <summary>At the end of this frame logs the release and stores "OpenPanel" = 0.</summary>
    public void StartNumeratorWaitClick() => StartRoutine(WaitClick());

    private IEnumerator WaitClick()
    {
        yield return WaitForEndOfFrame.Instance;
        Log.Info("EneCoruntine  WaitClick");
        Prefs.SetInt(SharedNames.OpenPanelKey, 0);
    }

    /// <summary>Shows catalogue page <paramref name="i"/> and hides the others; an index outside the pages hides them all.</summary>
    public void SelectPanels(int i)
    {
        for (var j = 0; j < ObgPanels.Length; j++) SetShown(ObgPanels[j], j == i);
    }

    // ---------- weapon panel ----------

    /// <summary>Flips <see cref="isOpen"/> and shows or hides the weapon panel with it.</summary>
    public void OnSelectWeapon()
    {
        isOpen = !isOpen;
        SetShown(SelectWeaponPanel, isOpen);
    }

    /// <summary>Hides the weapon panel (leaving <see cref="isOpen"/> as it is) and shows icon <paramref name="id"/> as the current weapon.</summary>
    public void СloseSelectWeapon(int id)
    {
        SetShown(SelectWeaponPanel, false);
        if (id < 0 || id >= IconsWeapon.Length)
        {
            Log.Error($"UIManager: no weapon icon for item {id} ({IconsWeapon.Length} icons)");
            return;
        }
        if (CurrentWeapon.IsAlive()) CurrentWeapon.Sprite = IconsWeapon[id];
    }

    // ---------- tool panels, action icon and key hints ----------

    public void ActiveSpawnGun()
    {
        SetShown(SpawnGunPanel, true);
        SetShown(TranformGunPanel, false);
        SetShown(TextKeyCode, false);
        SetShown(MouseKeyCode, true);
        SetShown(MouseKeyCode_R, false);
    }

    public void ActiveTransformGun()
    {
        SetShown(SpawnGunPanel, false);
        SetShown(TranformGunPanel, true);
        SetShown(TextKeyCode, false);
        SetShown(MouseKeyCode, true);
    }

    /// <summary>Hides the spawn and transfer tool panels: after a drop the hand holds no tool they could act for.</summary>
    public void HideToolPanels()
    {
        SetShown(SpawnGunPanel, false);
        SetShown(TranformGunPanel, false);
    }

    public void CloseAllAddedPanel()
    {
        SetShown(SpawnGunPanel, false);
        SetShown(TranformGunPanel, false);
        SetIcon(FireSprite);
        SetShown(TextKeyCode, false);
        SetShown(MouseKeyCode, true);
        SetShown(MouseKeyCode_R, false);
    }

    /// <summary>Remembers the spawn tool and shows its panel; does nothing in tutorial mode.</summary>
    public void SelectSpawnGun(SpawnTool tool)
    {
        if (isTutorial) return;
        currentLazerGun = tool;
        SetShown(SpawnGunPanel, true);
        SetShown(TranformGunPanel, false);
        SetIcon(SpawnSprite);
        SetShown(TextKeyCode, false);
        SetShown(MouseKeyCode, true);
    }

    /// <summary>
    /// Remembers the transfer tool, binds the plus, minus and release buttons to it and the place-or-grab handler
    /// to the select button (one hub handler per button, replacing earlier ones), and shows the transfer panel.
    /// </summary>
    public void SelectTransferGun(TransferTool tool)
    {
        currentTransferGun = tool;
        BindTransferButtons(tool);
        SetShown(SpawnGunPanel, false);
        SetShown(TranformGunPanel, true);
        SetIcon(TakeSprite);
        SetShown(TextKeyCode, false);
        SetShown(MouseKeyCode, true);
    }

    private void BindTransferButtons(TransferTool tool)
    {
        if (!tool.IsAlive()) return;
        // The tutorial selects every frame: bindings that already reach this tool through these buttons stay as they are.
        if (ReferenceEquals(boundTool, tool) && plusBinding.Button == Plus && minusBinding.Button == Minus
            && offTransferBinding.Button == OffTransfer && placeShotBinding.Button == SelectButton) return;
        boundTool = tool;
        plusBinding.Bind(Plus, tool.Plus);
        minusBinding.Bind(Minus, tool.Minus);
        offTransferBinding.Bind(OffTransfer, tool.DropObject);
        placeShotBinding.Bind(SelectButton, placeShotHandler ??= PlaceShotBTN);
    }

    /// <summary>After the transfer tool placed or let go of an object.</summary>
    public void ChengedIcon()
    {
        SetIcon(SpawnSprite);
        SetShown(TextKeyCode, false);
        SetShown(MouseKeyCode, true);
        SetShown(MouseKeyCode_R, false);
    }

    /// <summary>After the transfer tool grabbed an object.</summary>
    public void ChengedIconDrop()
    {
        SetIcon(SpawnSprite);
        SetShown(TextKeyCode, false);
        SetShown(MouseKeyCode, false);
        SetShown(MouseKeyCode_R, true);
    }

    /// <summary>After a drop.</summary>
    public void ChengedIconSelect()
    {
        SetIcon(TakeSprite);
        SetShown(TextKeyCode, true);
        SetShown(MouseKeyCode, false);
        SetShown(MouseKeyCode_R, false);
    }

    // ---------- transfer tool and spawn tool buttons ----------

    /// <summary>The select button with the transfer tool: grabs when it carries nothing, else places.</summary>
    public void PlaceShotBTN()
    {
        var tool = currentTransferGun;
        if (!tool.IsAlive()) return;
        Log.Info("currentTransferGun!=null");
        if (!tool.selectedObject.IsAlive())
        {
            tool.TryShoot();
            Log.Info(" currentTransferGun.TryShoot();");
        }
        else
        {
            tool.PlaceObject();
            Log.Info(" currentTransferGun.PlaceObject();");
        }
    }

    /// <summary>Shows the rotate zone and lets swipes turn the grabbed object; nothing without a transfer tool.</summary>
    public void RotateObject()
    {
        var tool = currentTransferGun;
        if (!tool.IsAlive()) return;
        SetShown(RotateZone, true);
        tool.isrotate = true;
    }

    public void OffRotate()
    {
        SetShown(RotateZone, false);
        var tool = currentTransferGun;
        if (tool.IsAlive()) tool.isrotate = false;
    }

    /// <summary>Clears the current spawn tool's chosen entry.</summary>
    public void DeleteSpawnObject()
    {
        var tool = currentLazerGun;
        if (tool.IsAlive()) tool.OffCurrentObject();
    }

    // ---------- bot heads-up display ----------

    public void ShowBotControls()
    {
        SetShown(MainPanels, false);
        SetShown(PlayerControllCanvas, false);
        SetShown(NPCButtons, true);
        if (isMobile) SetShown(NPCControllPanel, true);
    }

    public void HideBotControls()
    {
        SetShown(MainPanels, true);
        SetShown(PlayerControllCanvas, true);
        SetShown(NPCButtons, false);
        SetShown(NPCControllPanel, false);
        CaptureCursor();
    }

    // ---------- scenes ----------

    public void SceneLoading(int index) => SceneManager.LoadScene(index);

    public void MapLoading(int index) => SceneManager.LoadScene(index);

    public void Restart() => SceneManager.LoadScene(SceneManager.ActiveSceneIndex);

    // ---------- helpers ----------

    private void FreeCursor()
    {
        if (_CameraLook.IsAlive()) _CameraLook.EnableCursorAndStopCameraControl();
    }

    private void CaptureCursor()
    {
        if (_CameraLook.IsAlive()) _CameraLook.DisableCursorAndEnableCameraControl();
    }

    private void SetIcon(Sprite? sprite)
    {
        if (icon.IsAlive() && !ReferenceEquals(icon.Sprite, sprite)) icon.Sprite = sprite;
    }

    private static void SetShown(GameObject? panel, bool shown)
    {
        if (panel.IsAlive() && panel.ActiveSelf != shown) panel.SetActive(shown);
    }
}
