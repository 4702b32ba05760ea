using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Vehicle;

/// <summary>
/// The car list: every car of the scene by name, one of which has input (its <see cref="UserControl"/> and listener
/// on). Each time its object is switched on the list is rebuilt, and the car that vehicle entry named gets the input.
/// N or the next-car button hand the input to the next car.
/// </summary>
public sealed class GameController : Behaviour
{
    private static readonly ContextStatic<GameController?> instance = new();

    public KeyCode NextCarKey = KeyCode.N;
    public Button? NextCarButton;
    public CarController? m_PlayerCar;
    [NotCopied] public List<CarController> Cars = new();
    public int CurrentCarIndex;
    /// <summary>The car that vehicle entry put the driver in; the refresh gives it the input.</summary>
    public CarController? EnteredCar;
    [NotCopied] private bool buttonHooked;

    public static GameController? Instance
    {
        get => instance.Value.IsAlive() ? instance.Value : null;
        set => instance.Value = value;
    }

    /// <summary>The car with input, or none without a list or cars.</summary>
    public static CarController? PlayerCar => Instance.IsAlive() && Instance.m_PlayerCar.IsAlive() ? Instance.m_PlayerCar : null;
    public bool RaceIsStarted => true;
    public bool RaceIsEnded => false;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => RefreshCars();

    protected override void Update()
    {
        if (Input.GetKeyDown(NextCarKey)) NextCar();
    }

    /// <summary>Rebuilds the list by name and gives the input to the entered car (else the first).</summary>
    public void RefreshCars()
    {
        Cars.Clear();
        foreach (var car in FindObjectsByType<CarController>())
            if (!Cars.Contains(car)) Cars.Add(car);
        Cars.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var car in Cars) SetInput(car, false);
        if (NextCarButton.IsAlive() && !buttonHooked)
        {
            NextCarButton.OnClick.AddListener(NextCar);
            buttonHooked = true;
        }
        if (Cars.Count == 0)
        {
            m_PlayerCar = null;
            return;
        }
        var index = EnteredCar.IsAlive() ? Cars.IndexOf(EnteredCar) : -1;
        CurrentCarIndex = index < 0 ? 0 : index;
        m_PlayerCar = Cars[CurrentCarIndex];
        SetInput(m_PlayerCar, true);
    }

    /// <summary>Hands the input to the next car of the list, wrapping; nothing with no cars.</summary>
    public void NextCar()
    {
        if (Cars.Count == 0) return;
        if (m_PlayerCar.IsAlive()) SetInput(m_PlayerCar, false);
        CurrentCarIndex = (CurrentCarIndex + 1) % Cars.Count;
        m_PlayerCar = Cars[CurrentCarIndex];
        if (m_PlayerCar.IsAlive()) SetInput(m_PlayerCar, true);
    }

    private static void SetInput(CarController car, bool on)
    {
        var control = car.GetComponent<UserControl>();
        if (!control.IsAlive()) control = car.GameObject.AddComponent<UserControl>();
        var listener = car.GetComponent<AudioListener>();
        if (!listener.IsAlive()) listener = car.GameObject.AddComponent<AudioListener>();
        control.Enabled = on;
        listener.Enabled = on;
    }
}
