using Engine.Core;

namespace Game.Vehicle.Tank;

/// <summary>
/// The tank's touch controls gathered into one input record, read every frame by the tank, its gun and the tank
/// camera. On the accelerometer setting the device's tilt steers and the driving stick only moves forward and back.
/// </summary>
public sealed class HKV_UIMobileButtons : Behaviour
{
    private static readonly ContextStatic<HKV_UIMobileButtons?> current = new();

    public HKV_Settings? HKVSettingsInstance;
    public List<HKV_TankController> tankControllers = new();
    public GameObject? mobileControllers;
    public HKV_UIJoystickController? controllingJoystick;
    public HKV_UIJoystickController? aimingJoystick;
    public HKV_UIDragController? aimingDrag;
    public bool ismobile;
    public readonly MobileInput mobileInput = new();

    /// <summary>The device's acceleration along its x axis; this platform has no sensor, so it reads 0 unless set.</summary>
    public float accelerationX;

    [NotCopied] private Action<HKV_TankController>? onSpawned;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;

    /// <summary>The scene's touch controls, looked up when none is stored.</summary>
    public static HKV_UIMobileButtons? Instance
    {
        get
        {
            var value = current.Value;
            if (value.IsAlive()) return value;
            value = FindFirstObjectByType<HKV_UIMobileButtons>();
            current.Value = value;
            return value;
        }
    }

    protected override void Start()
    {
        ismobile = true;
        if (mobileControllers.IsAlive()) mobileControllers.SetActive(true);
    }

    protected override void OnEnable()
    {
        onSpawned ??= Add;
        HKV_TankController.OnHKVSpawned += onSpawned;
    }

    protected override void OnDisable()
    {
        if (onSpawned is not null) HKV_TankController.OnHKVSpawned -= onSpawned;
    }

    private void Add(HKV_TankController tank)
    {
        if (!tankControllers.Contains(tank)) tankControllers.Add(tank);
    }

    protected override void Update()
    {
        if (!ismobile || !controllingJoystick.IsAlive()) return;
        controllingJoystick.axesToUse = HKVSettings.mobileControllerType == MobileControllerType.Buttons ? AxisOption.Both : AxisOption.OnlyVertical;
    }

    /// <summary>Refreshes and returns the shared record; a missing control reads as 0 and the aim sums are not clamped.</summary>
    public MobileInput GetValues()
    {
        var drive = controllingJoystick.IsAlive();
        var aim = aimingJoystick.IsAlive();
        var drag = aimingDrag.IsAlive();
        mobileInput.controllingHorizontal = HKVSettings.mobileControllerType == MobileControllerType.Buttons
            ? (drive ? controllingJoystick!.horizontal : 0f)
            : accelerationX * HKVSettings.gyroSensitivity;
        mobileInput.controllingVertical = drive ? controllingJoystick!.verticalInput : 0f;
        mobileInput.aimingVertical = (aim ? aimingJoystick!.verticalInput : 0f) + (drag ? aimingDrag!.verticalInput : 0f);
        mobileInput.aimingHorizontal = (aim ? aimingJoystick!.horizontal : 0f) + (drag ? aimingDrag!.horizontal : 0f);
        return mobileInput;
    }
}
