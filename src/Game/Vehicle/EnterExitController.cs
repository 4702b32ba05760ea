using System.Numerics;
using BuildSystems.Previews;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Game.UI;
using Game.Weapon;

namespace Game.Vehicle;

/// <summary>
/// Vehicle entry: on foot, a car under the screen centre within <see cref="rayLength"/> shows the enter button, and E
/// or the button gets in; driving, F or the leave button get out of the car entered, at its exit point. Entering swaps
/// the player, their camera and interface for the car's camera, controls and dashboard; leaving swaps them back.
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
        if (!target.GetComponent<CarController>().IsAlive()) return;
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
