using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Engine.UI;
using Game.Weapon.Firearm;
using Game.Weapon.SpawnGun;

namespace Game.Shell;

/// <summary>
/// The tutorial's step machine: step by step it shows arrows, hints and buttons, highlights the object to look at,
/// counts the spawns and target hits reported by the spawn tool and the firearm, and at the exit fades out and
/// loads the first scene. One per tutorial scene; outside it <see cref="instance"/> is none.
/// </summary>
public sealed partial class TutorialManager : Behaviour, ISpawnTutorial, ITutorialHitCounter
{
    public enum TutorialStep
    {
        none = 0,
        Step1_ApproachFirstObject = 1,
        Step2_ApproachSecondObject = 2,
        Step3_PickUpFirstWeapon = 3,
        Step4_OpenSpawnPanel = 4,
        Step5_SpawnObjects = 5,
        Step_DropSpawnGun = 6,
        Step_PickUpTransferGun = 7,
        Step_TransferObject = 8,
        Step_DropTransfer = 9,
        Step6_PickUpSecondWeapon = 10,
        Step7_HitTargets = 11,
        Step8_ExitLevel = 12,
        Completed = 13,
    }

    public const string CounterFormat = "{0} / 4";
    public const string OpenTrigger = "Open";
    /// <summary>Game seconds the drop button stays after the drop that passed its step.</summary>
    public const float DropButtonHideDelay = 1.5f;
    /// <summary>Game seconds between a full fade and the load of the first scene.</summary>
    public const float ExitLoadDelay = 1.5f;
    public const int ExitSceneIndex = 0;

    private static readonly ContextStatic<TutorialManager?> current = new();

    /// <summary>The tutorial of the running scene; set at creation, none once it is destroyed.</summary>
    public static TutorialManager? instance
    {
        get => current.Value.IsAlive() ? current.Value : null;
        set => current.Value = value;
    }

    public Camera? playerCamera;
    public float rayDistance = 5f;
    public int interactableLayer = Physics.DefaultRaycastLayers;

    public GameObject? Arrow, ArrowSecond, ArrowThird, ArrowFourth, ArrowsExit;
    public GameObject? firstTarget, secondTarget;
    public Button? firstUIButton, secondUIButton;
    public Animator? firstDoorAnimator, secondDoorAnimator;
    public GameObject? firstWeaponTarget;
    /// <summary>The take button: the player's action button, whose own press takes the pointed item.</summary>
    public Button? pickUpWeaponButton;
    public GameObject? openSpawnPanelButton;
    public GameObject? spawnCounterUI, shootingCounterUI;
    public Text? spawnCounterText, hitCounterText;
    public Button? DropButton;
    public GameObject? TransferGunTarget;
    public GameObject? secondWeaponPointer, secondWeapon;
    public Button? secondWeaponButton;
    public GameObject? exitPointer;
    /// <summary>The full-screen fade; its canvas group's alpha rises at the exit.</summary>
    public GameObject? fadeOutScreen;
    public GameObject? ForTake;
    public GameObject? ForSpawn;
    public GameObject? ForTakeTransfer;

    public int spawnedObjectCount;
    public int targetsHit;
    /// <summary>The highlight now switched on, or none.</summary>
    public Outline? currentOutline;
    public TutorialStep currentStep = TutorialStep.Step1_ApproachFirstObject;

    public GameObject? mobileSwipePanel1, mobileSwipePanel2;
    /// <summary>The intro panel shown: 1, 2, or 0 once the intro is done.</summary>
    public int mobileStep;
    public Vector2 swipeStartPos;
    public float minSwipeDistance = 50f;

    GameObject? ISpawnTutorial.ForSpawn => ForSpawn;

    /// <summary>The fade to the first scene has started; it starts once.</summary>
    public bool IsExiting => exiting;

    [NotCopied] private bool exiting;

    protected override void Awake()
    {
        instance = this;
        SpawnTutorial.instance = this;
        WeaponController.TutorialCounter = this;
        CreateHandlers();
    }

    protected override void Start()
    {
        SetShown(Arrow, true);
        mobileStep = 1;
        SetShown(mobileSwipePanel1, true);
        SetShown(mobileSwipePanel2, false);
    }

    protected override void Update()
    {
        Swipe();
        RunStep();
        Keys();
    }

    protected override void OnDestroy()
    {
        foreach (var binding in bindings) binding.Binding.Unbind();
        if (ReferenceEquals(SpawnTutorial.instance, this)) SpawnTutorial.instance = null;
        if (ReferenceEquals(WeaponController.TutorialCounter, this)) WeaponController.TutorialCounter = null;
    }

    // ---------- swipe intro ----------

    private void Swipe()
    {
        if (Input.TouchCount < 1) return;
        var touch = Input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began) swipeStartPos = touch.Position;
        else if (touch.Phase == TouchPhase.Ended && Vector2.Distance(touch.Position, swipeStartPos) > minSwipeDistance) Swiped();
    }

    private void Swiped()
    {
        if (mobileStep == 1)
        {
            SetShown(mobileSwipePanel1, false);
            SetShown(mobileSwipePanel2, true);
            mobileStep = 2;
        }
        else if (mobileStep == 2)
        {
            SetShown(mobileSwipePanel2, false);
            mobileStep = 0;
            currentStep = TutorialStep.Step1_ApproachFirstObject;
        }
    }

    // ---------- no caller in the game ----------

    public void OnSpawnPanelClosed() => currentStep = TutorialStep.Step5_SpawnObjects;

    public void GiveWeaponToPlayer() { }

    public void PickUpSecondWeapon() { }

    // ---------- helpers ----------

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive() && go.ActiveSelf != shown) go.SetActive(shown);
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c.IsAlive()) SetShown(c.GameObject, shown);
    }
}
