using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Joystic;
using InputSystem;

namespace Game.UI;

/// <summary>
/// The on-foot heads-up display: the movement stick bottom-left; run (toggle), jump (tap) and crouch (toggle) buttons
/// bottom-right, bound to the movement inputs; the action button above them, labelled with what a press would do;
/// and a dot at the screen centre where the pointer aims. Lives on the canvas root; the action button dims while
/// its label is empty. <see cref="Game.Composition.HudBuilder"/> builds it.
/// </summary>
public sealed class PlayerHud : Behaviour
{
    public const string CanvasName = "Player HUD";
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public const float StickAreaWidth = 400f;
    public const float StickAreaHeight = 330f;
    public const float StickRingSize = 210f;
    public const float StickKnobSize = 92f;
    /// <summary>Centre of the ring, from the bottom-left corner, interface units.</summary>
    public static readonly Vector2 StickCentre = new(190f, 175f);

    public Canvas? canvas;
    public Joystick? stick;
    public MobileButton? runButton;
    public MobileButton? jumpButton;
    public MobileButton? crouchButton;
    public Button? actionButton;
    public Text? actionLabel;
    public UIButtonSelector? actionSelector;
    public Image? crosshair;
    /// <summary>Lit while the run toggle is on.</summary>
    public Image? runLight;
    /// <summary>Lit while the crouch toggle is on.</summary>
    public Image? crouchLight;
    public CanvasGroup? actionGroup;

    private bool actionShown = true;

    protected override void Start() => ShowAction(false);

    protected override void Update()
    {
        var shown = actionLabel.IsAlive() && actionLabel!.Value.Length > 0;
        if (shown != actionShown) ShowAction(shown);
    }

    private void ShowAction(bool shown)
    {
        actionShown = shown;
        if (actionGroup.IsAlive()) actionGroup!.Alpha = shown ? 1f : 0.35f;
    }
}
