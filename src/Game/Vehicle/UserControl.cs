using Engine.Core;
using Engine.Input;

namespace Game.Vehicle;

/// <summary>
/// Feeds its car every frame: from the touch car buttons while any of them is held, otherwise from the axes
/// "Horizontal" and "Vertical" with the "Jump" button as the hand brake (the touch buttons offer none).
/// </summary>
public sealed class UserControl : Behaviour
{
    private static readonly ContextStatic<MobileControlUI?> currentUIControl = new();

    public CarController? ControlledCar;
    public float Horizontal { get; private set; }
    public float Vertical { get; private set; }
    public bool Brake { get; private set; }

    /// <summary>The scene's touch car buttons, shared by every car.</summary>
    public static MobileControlUI? CurrentUIControl
    {
        get => currentUIControl.Value;
        set => currentUIControl.Value = value;
    }

    protected override void Awake()
    {
        ControlledCar = GetComponent<CarController>();
        CurrentUIControl = FindFirstObjectByType<MobileControlUI>(true);
    }

    /// <summary>
    /// Hooks the scene's touch car buttons (vehicle entry calls it). They are found while still hidden: entry shows the
    /// car interface only after hooking them.
    /// </summary>
    public void MobileControll() => CurrentUIControl = FindFirstObjectByType<MobileControlUI>(true);

    protected override void Update()
    {
        var ui = CurrentUIControl;
        if (ui.IsAlive() && ui.ControlInUse)
        {
            Horizontal = ui.GetHorizontalAxis;
            Vertical = ui.GetVerticalAxis;
        }
        else
        {
            Horizontal = Input.GetAxis("Horizontal");
            Vertical = Input.GetAxis("Vertical");
            Brake = Input.GetAxisRaw("Jump") > 0f;
        }
        if (ControlledCar.IsAlive()) ControlledCar.UpdateControls(Horizontal, Vertical, Brake);
    }
}
