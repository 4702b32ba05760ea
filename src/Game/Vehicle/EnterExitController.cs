using System.Numerics;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.UI;
using Game.Vehicle.Tank;
using Game.Weapon.Destroyer;
using Game.Weapon;

namespace Game.Vehicle;

/// <summary>
/// Vehicle entry: on foot, a car or a tank under the screen centre within <see cref="rayLength"/> shows its enter
/// button, and E or the button gets in; driving, F or the leave button get out of the vehicle entered, at its exit
/// point. Entering swaps the player, their camera and interface for the vehicle's camera, controls and dashboard;
/// leaving swaps them back.
/// </summary>
public sealed class EnterExitController : Behaviour
{
    public const string CarTag = "Car";
    public const string PointedMessage = "Объект в центре экрана: ";

    private static readonly ContextStatic<EnterExitController?> current = new();

    /// <summary>The scene's vehicle entry, set on its first frame.</summary>
    public static EnterExitController? instance { get => current.Value; set => current.Value = value; }

    public float rayLength = 3.5f;
    public GameObject? Player;
    public Camera? playerCamera;
    public GameObject? CarUi;
    public GameObject? CarCamera;
    public GameObject? CarGameController;
    public CameraController? _cameraController;
    /// <summary>The car last pointed at.</summary>
    public GameObject? Car;
    public GameObject? GetInCarButton;
    /// <summary>The tank last pointed at.</summary>
    public HKV_TankController? Tank;
    /// <summary>The tank's interface, carrying its dashboard and touch controls.</summary>
    public GameObject? TankGameController;
    public HKV_MainCamera? _HKV_MainCamera;
    public GameObject? GetInTankButton;
    public GameObject? PesonCanvas;
    public GameObject? GameCanvas;
    public bool ismobile;
    public HouseBuildingEdgeGhost? edgeGhost;
    public HouseBuildingGhost? Ghost;
    public HouseBuildingLooseObjectGhost? GhostLoose;

    /// <summary>On foot or driving; only <see cref="DrivenCar"/> is ever left.</summary>
    public DrivingState State { get; private set; }
    /// <summary>The car the player is in while driving.</summary>
    public CarController? DrivenCar { get; private set; }
    /// <summary>The tank the player is in while driving one.</summary>
    public HKV_TankController? DrivenTank { get; private set; }

    [NotCopied] private GameObject? loggedObject;
    [NotCopied] private string loggedLine = "";

    protected override void Start()
    {
        instance = this;
        if (CarUi.IsAlive()) CarUi.SetActive(false);
        ismobile = true;
    }

    protected override void Update()
    {
        if (State == DrivingState.DrivingCar)
        {
            if (Input.GetKeyDown(KeyCode.F)) GetOutCar();
            return;
        }
        if (State == DrivingState.DrivingTank)
        {
            if (Input.GetKeyDown(KeyCode.F)) GetOutTank();
            return;
        }
        var hub = UIManager.Instance;
        if (hub.IsAlive() && hub.isbotControll) return;
        Point();
    }

    /// <summary>Looks along the screen centre for a car to enter.</summary>
    private void Point()
    {
        if (!playerCamera.IsAlive() || !playerCamera.GameObject.ActiveInHierarchy) return;
        var ray = playerCamera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        if (!Physics.Raycast(ray, out var hit, rayLength))
        {
            ShowEnterButton(false);
            return;
        }
        var target = hit.Collider.GameObject;
        if (!target.CompareTag(CarTag))
        {
            ShowEnterButton(false);
            return;
        }
        if (!target.GetComponent<CarController>().IsAlive())
        {
            var tank = target.GetComponentInParent<HKV_TankController>(true);
            if (!tank.IsAlive()) return;
            Tank = tank;
            SetActive(GetInTankButton, true);
            LogPointed(target);
            if (Input.GetKey(KeyCode.E)) GetInTank();
            return;
        }
        Car = target;
        ShowEnterButton(true);
        LogPointed(target);
        if (Input.GetKey(KeyCode.E)) GetInCar();
    }

    private void LogPointed(GameObject target)
    {
        if (!ReferenceEquals(target, loggedObject))
        {
            loggedObject = target;
            loggedLine = PointedMessage + target.Name;
        }
        Log.Info(loggedLine);
    }

    private void ShowEnterButton(bool shown)
    {
        if (GetInCarButton.IsAlive()) GetInCarButton.SetActive(shown);
        if (!shown) SetActive(GetInTankButton, false);
    }

    /// <summary>Gets into the car last pointed at; nothing while driving or without a live car.</summary>
    public void GetInCar()
    {
        if (State != DrivingState.OnFoot || !Car.IsAlive()) return;
        var car = Car.GetComponent<CarController>();
        if (!car.IsAlive()) return;
        SetPreviewsHidden(true);
        car.Enabled = true;
        var control = car.GetComponent<UserControl>();
        if (!control.IsAlive()) control = car.GameObject.AddComponent<UserControl>();
        control.Enabled = true;
        var health = car.GetComponent<VehicleHPController>();
        if (health.IsAlive())
        {
            health.Enabled = true;
            health.isControll = true;
        }
        if (ismobile) control.MobileControll();
        if (_cameraController.IsAlive()) _cameraController.TargetCar = car;
        State = DrivingState.DrivingCar;
        DrivenCar = car;
        ShowEnterButton(false);

        if (CarCamera.IsAlive()) CarCamera.SetActive(true);
        ShowCarList(car);
        SetActive(PesonCanvas, false);
        SetActive(Player, false);
        SetActive(GameCanvas, false);
        SetActive(CarUi, true);
    }

    /// <summary>Gets out of the car being driven, at its exit point; nothing on foot.</summary>
    public void GetOutCar()
    {
        if (State != DrivingState.DrivingCar) return;
        var car = DrivenCar;
        State = DrivingState.OnFoot;
        DrivenCar = null;
        SetPreviewsHidden(false);
        if (car.IsAlive())
        {
            if (Player.IsAlive() && car.ExitPoint.IsAlive()) Player.Transform.Position = car.ExitPoint.Position;
            car.StopCar();
            var health = car.GetComponent<VehicleHPController>();
            if (health.IsAlive()) health.isControll = false;
            car.Enabled = false;
            var control = car.GetComponent<UserControl>();
            if (control.IsAlive()) control.Enabled = false;
            var rb = car.RB;
            if (rb.IsAlive())
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
        }
        Car = null;
        if (CarCamera.IsAlive()) CarCamera.SetActive(false);
        SetActive(CarGameController, false);
        SetActive(GameCanvas, true);
        SetActive(Player, true);
        SetActive(PesonCanvas, true);
        SetActive(CarUi, false);
    }

    /// <summary>Gets into the tank last pointed at: its engine starts and its gun, camera and dashboard take over; nothing while driving.</summary>
    public void GetInTank()
    {
        if (State != DrivingState.OnFoot || !Tank.IsAlive()) return;
        var tank = Tank;
        SetPreviewsHidden(true);
        var hub = UIManager.Instance;
        if (hub.IsAlive()) hub.isbotControll = true;
        SetActive(TankGameController, true);
        if (_HKV_MainCamera.IsAlive()) _HKV_MainCamera.GameObject.SetActive(true);
        var body = tank.GetComponent<Rigidbody>();
        if (body.IsAlive()) body.IsKinematic = false;
        tank.Enabled = true;
        tank.canControl = true;
        tank.StartEngine();
        var gun = tank.GetComponent<HKV_TankGunController>();
        if (gun.IsAlive()) gun.Enabled = true;
        var dashboard = TankGameController.IsAlive() ? TankGameController.GetComponentInChildren<HKV_UIDashboard>(true) : null;
        if (dashboard.IsAlive())
        {
            dashboard.currentTankController = tank;
            dashboard.currentGunController = gun;
        }
        if (_HKV_MainCamera.IsAlive())
        {
            _HKV_MainCamera.Enabled = true;
            _HKV_MainCamera.currentTank = tank.Transform;
            _HKV_MainCamera.SetTarget(tank.GameObject);
        }
        State = DrivingState.DrivingTank;
        DrivenTank = tank;
        SetDeleteRefused(tank.GameObject);
        ShowEnterButton(false);
        SetActive(PesonCanvas, false);
        SetActive(Player, false);
        SetActive(GameCanvas, false);
    }

    /// <summary>Gets out of the tank being driven at its get-out point: the engine stops, the inputs clear, control goes; nothing on foot.</summary>
    public void GetOutTank()
    {
        if (State != DrivingState.DrivingTank) return;
        var tank = DrivenTank;
        State = DrivingState.OnFoot;
        DrivenTank = null;
        SetPreviewsHidden(false);
        var hub = UIManager.Instance;
        if (hub.IsAlive()) hub.isbotControll = false;
        if (tank.IsAlive())
        {
            var exit = tank.GetComponent<TransformGetOutPoint>();
            if (Player.IsAlive() && exit.IsAlive() && exit.GetOutPoint.IsAlive()) Player.Transform.Position = exit.GetOutPoint.Position;
            tank.KillEngine();
            tank.canControl = false;
            tank.ResetInputs();
            var body = tank.GetComponent<Rigidbody>();
            if (body.IsAlive())
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            tank.Enabled = false;
            var gun = tank.GetComponent<HKV_TankGunController>();
            if (gun.IsAlive()) gun.Enabled = false;
        }
        SetDeleteRefused(null);
        SetActive(TankGameController, false);
        if (_HKV_MainCamera.IsAlive()) _HKV_MainCamera.GameObject.SetActive(false);
        SetActive(GameCanvas, true);
        SetActive(Player, true);
        SetActive(PesonCanvas, true);
        Tank = null;
    }

    // The delete tool never takes the vehicle the player sits in.
    private static void SetDeleteRefused(GameObject? vehicle)
    {
        var destroyer = FindFirstObjectByType<ObjectDestroyer>(true);
        if (destroyer.IsAlive()) destroyer.drivenVehicle = vehicle;
    }

    /// <summary>Switches the car list on, naming the entered car so that it keeps the input.</summary>
    private void ShowCarList(CarController car)
    {
        if (!CarGameController.IsAlive()) return;
        var list = CarGameController.GetComponent<GameController>();
        if (list.IsAlive()) list.EnteredCar = car;
        if (CarGameController.ActiveSelf && list.IsAlive()) list.RefreshCars();
        else CarGameController.SetActive(true);
    }

    private void SetPreviewsHidden(bool hidden)
    {
        if (edgeGhost.IsAlive()) edgeGhost.VechicleisActive = hidden;
        if (Ghost.IsAlive()) Ghost.VechicleisActive = hidden;
        if (GhostLoose.IsAlive()) GhostLoose.VechicleisActive = hidden;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.IsAlive()) go.SetActive(active);
    }
}
