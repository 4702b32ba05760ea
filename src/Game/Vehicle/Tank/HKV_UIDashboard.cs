/*
 * Once per frame, after the updates, LateUpdate copies the state of the current tank and its gun
 * into the dashboard's labels, crosshair and turret icon. Follow sets both references whenever a
 * tank spawns while this component is enabled, so the latest spawned tank takes over the display.
 * The ammunition and speed labels keep the last number shown and are rewritten only on a change.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Vehicle.Tank;

/// <summary>
/// The tank dashboard: the selected shell, the shells left or "-" while reloading, the speed and direction, a
/// crosshair where the barrel points and the turret's heading over the hull. Shown only while a controllable tank
/// with a gun is current.
/// </summary>
public sealed class HKV_UIDashboard : Behaviour
{
    public const string ReloadingMark = "-";

    public HKV_Settings? HKVSettingsInstance;
    public RectTransform? rectTransform;
    public HKV_MainCamera? mainCamera;
    public GameObject? UIRoot;
    public GameObject? mobileControllers;
    public HKV_TankController? currentTankController;
    public HKV_TankGunController? currentGunController;
    public Text? projectileName;
    public Text? currentAmmo;
    public Text? totalAmmo;
    /// <summary>The hull's speed in km/h and its gear ("D" forward, "R" reverse).</summary>
    public Text? speedText;
    public Text? gearText;
    public RectTransform? crosshair;
    public RectTransform? tankRotation;
    public bool disableUIWhenNoVehicle = true;
    public bool ismobile;

    [NotCopied] private Action<HKV_TankController>? onSpawned;
    /// <summary>
    /// -1 also stands for reloading, so ShowAmmo checks for an empty label as well; otherwise a
    /// dashboard that starts during a reload would never get its mark.
    /// </summary>
    [NotCopied] private int shownAmmo = -1;
    [NotCopied] private int shownSpeed = -1;

    public HKV_Settings HKVSettings => HKVSettingsInstance ??= HKV_Settings.instance;

    protected override void Start()
    {
        if (HKVSettings.uiType == UIType.None)
        {
            GameObject.SetActive(false);
            return;
        }
        rectTransform = GetComponent<RectTransform>();
        ismobile = true;
        if (mobileControllers.IsAlive()) mobileControllers.SetActive(true);
    }

    protected override void OnEnable()
    {
        onSpawned ??= Follow;
        HKV_TankController.OnHKVSpawned += onSpawned;
    }

    protected override void OnDisable()
    {
        if (onSpawned is not null) HKV_TankController.OnHKVSpawned -= onSpawned;
    }

    private void Follow(HKV_TankController tank)
    {
        currentTankController = tank;
        currentGunController = tank.GetComponent<HKV_TankGunController>();
    }

    protected override void LateUpdate()
    {
        var tank = currentTankController;
        var gun = currentGunController;
        // Without a living tank and gun there is nothing to read, so the root is hidden whatever
        // disableUIWhenNoVehicle says.
        if (!tank.IsAlive() || !gun.IsAlive())
        {
            ShowRoot(false);
            return;
        }
        // With disableUIWhenNoVehicle off, the root stays as it was and the labels keep their last
        // values, because the method returns before writing them.
        if (!tank.canControl || !tank.GameObject.ActiveInHierarchy || !tank.Enabled)
        {
            if (disableUIWhenNoVehicle) ShowRoot(false);
            return;
        }
        ShowRoot(true);
        var entry = gun.Selected;
        if (projectileName.IsAlive()) projectileName.Value = entry is not null && entry.projectile.IsAlive() ? entry.projectile.Name : "";
        ShowAmmo(gun);
        ShowSpeed(tank);
        if (crosshair.IsAlive()) PlaceCrosshair(gun);
        // The gun's angle is in degrees and is negated for the rotation about Z: 90 becomes about
        // -1.571 radians.
        if (tankRotation.IsAlive()) tankRotation.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -gun.rotationOfTheGun * Engine.Mathematics.MathX.Deg2Rad);
    }

    private void ShowRoot(bool shown)
    {
        if (UIRoot.IsAlive() && UIRoot.ActiveSelf != shown) UIRoot.SetActive(shown);
    }

    // The label is rewritten only when its number changes, so a steady frame formats nothing.
    private void ShowAmmo(HKV_TankGunController gun)
    {
        if (!currentAmmo.IsAlive()) return;
        // A loadingTime of 1 against a reloadTime of 3 gives -1 and shows the mark; from 3 on, the
        // gun's count is shown.
        var value = gun.loadingTime < gun.reloadTime ? -1 : gun.currentAmmo;
        if (value == shownAmmo && currentAmmo.Value.Length > 0) return;
        shownAmmo = value;
        currentAmmo.Value = value < 0 ? ReloadingMark : value.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowSpeed(HKV_TankController tank)
    {
        // MathF.Round takes halves to the even number, so 12.5 shows 12 and 13.5 shows 14.
        var kmh = (int)MathF.Round(tank.speed);
        if (speedText.IsAlive() && kmh != shownSpeed)
        {
            shownSpeed = kmh;
            speedText.Value = kmh.ToString(CultureInfo.InvariantCulture);
        }
        // Any direction other than 1 reads as reverse, 0 included.
        if (gearText.IsAlive()) gearText.Value = tank.direction == 1 ? "D" : "R";
    }

    private void PlaceCrosshair(HKV_TankGunController gun)
    {
        if (!mainCamera.IsAlive())
        {
            // The camera found here is used from the next call on; the crosshair stays where it is
            // for this frame.
            mainCamera = FindFirstObjectByType<HKV_MainCamera>(true);
            return;
        }
        var camera = mainCamera.cam;
        if (!camera.IsAlive() || !gun.directedTarget.IsAlive() || !rectTransform.IsAlive()) return;
        var v = camera.WorldToViewportPoint(gun.directedTarget.Position);
        var size = rectTransform.Size;
        // Viewport coordinates run from 0 to 1 from a corner, while the offset is counted from the
        // middle: on a width of 1920, 0.75 gives 1440 - 960 = 480, and 0.5 gives 0.
        crosshair!.AnchoredPosition = new Vector2(v.X * size.X - 0.5f * size.X, v.Y * size.Y - 0.5f * size.Y);
    }
}
