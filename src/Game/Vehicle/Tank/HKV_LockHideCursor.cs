using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Color = Engine.Mathematics.Color;

namespace Game.Vehicle.Tank;

/// <summary>
/// A desktop aid: a small panel that reads the cursor's state, offers to lock it (or to unlock it once locked), unlocks
/// on escape, and applies <see cref="wantedMode"/> every frame, hiding the cursor while locked. The request is recorded
/// in the game's input state only: the desktop window keeps its pointer free and shown, as it is the touch finger.
/// While the panel is off, the cursor state it found is back.
/// </summary>
public sealed class HKV_LockHideCursor : Behaviour
{
    public const string NormalText = "Cursor is normal";
    public const string ConfinedText = "Cursor is confined";
    public const string LockedText = "Cursor is locked";
    public const string LockLabel = "Lock cursor";
    public const string UnlockLabel = "Unlock cursor";

    public CursorLockMode wantedMode;
    public Text? stateLabel;
    public Button? button;
    private Text? buttonLabel;
    private CursorLockMode foundMode;
    private bool foundVisible = true;

    protected override void Awake()
    {
        var panel = Transform;
        stateLabel = UIFactory.CreateText(panel, NormalText, 18f, Color.White, TextAnchor.MiddleLeft, new Vector2(200f, 26f), "Cursor State");
        stateLabel.RectTransform.AnchoredPosition = new Vector2(0f, 20f);
        button = UIFactory.CreateButton(panel, LockLabel, OnClicked, new Vector2(200f, 40f));
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -16f);
        buttonLabel = button.GetComponentInChildren<Text>();
        if (buttonLabel.IsAlive()) buttonLabel.FontSize = 18f;
    }

    protected override void OnEnable()
    {
        foundMode = Input.CursorLockState;
        foundVisible = Input.CursorVisible;
    }

    protected override void OnDisable()
    {
        Input.CursorLockState = foundMode;
        Input.CursorVisible = foundVisible;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) wantedMode = Input.CursorLockState = CursorLockMode.None;
        Input.CursorLockState = wantedMode;
        Input.CursorVisible = wantedMode != CursorLockMode.Locked;
        var locked = Input.CursorLockState == CursorLockMode.Locked;
        if (stateLabel.IsAlive()) stateLabel.Value = locked ? LockedText : Input.CursorLockState == CursorLockMode.Confined ? ConfinedText : NormalText;
        if (buttonLabel.IsAlive()) buttonLabel.Value = locked ? UnlockLabel : LockLabel;
    }

    /// <summary>The panel's button: lock from the normal or confined state, unlock from the locked one.</summary>
    public void OnClicked() => wantedMode = Input.CursorLockState == CursorLockMode.Locked ? CursorLockMode.None : CursorLockMode.Locked;
}
