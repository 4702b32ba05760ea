using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game;
using Inventory;
using Localisation;

namespace InputSystem;

/// <summary>
/// The action button: raises the action press from the on-screen button or the E key through one shared gate,
/// and labels the button with what a press on the pointed target would do.
/// </summary>
public sealed class UIButtonSelector : Behaviour
{
    /// <summary>Seconds a button press blocks both sources.</summary>
    public const float ButtonCooldown = 0.3f;
    /// <summary>Seconds an E press blocks both sources.</summary>
    public const float KeyCooldown = 1f;

    /// <summary>Groups whose held items label the button "Use" whatever is pointed.</summary>
    private static readonly string[] UseGroups = ["Item", "Ak", "M4", "M249", "Uzi", "SpawnGun", "RGD5", "Smoke", "TransferGun"];

    public TranslatableString Put = new();
    public TranslatableString Use = new();
    public TranslatableString Take = new();
    public TranslatableString Wear = new();
    public Text? textButton;
    public Button? button;
    public PlayerCell? player;
    /// <summary>Game time of the earliest next accepted press; none is accepted in the first second.</summary>
    public float nextclicTime = 1f;

    private Action<ITarget?>? labelHandler;
    private Action? pressHandler;

    protected override void Start()
    {
        Prefs.SetInt(SharedNames.DropedEndKey, 0);
        labelHandler = OnSelectPointer;
        InputCallback.SelectPointer += labelHandler;
        pressHandler = OnButtonClick;
        if (button.IsAlive()) button.OnClick.AddListener(pressHandler);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.E) && Time.GameTime >= nextclicTime && Prefs.GetInt(SharedNames.DropedEndKey) == 0)
        {
            Log.Info("Register KeyCode.E");
            InputCallback.SelectClick?.Invoke();
            nextclicTime = Time.GameTime + KeyCooldown;
        }
    }

    protected override void OnDestroy()
    {
        if (labelHandler is not null) InputCallback.SelectPointer -= labelHandler;
        // The button may outlive this component; a destroyed handler must not stay on it.
        if (pressHandler is not null && button.IsAlive()) button.OnClick.RemoveListener(pressHandler);
    }

    /// <summary>The on-screen button's press.</summary>
    private void OnButtonClick()
    {
        if (Prefs.GetInt(SharedNames.DropedEndKey) != 0 || Time.GameTime < nextclicTime) return;
        nextclicTime = Time.GameTime + ButtonCooldown;
        InputCallback.SelectClick?.Invoke();
    }

    /// <summary>The label of a press on <paramref name="t"/>: the first rule that applies sets it, else it keeps its text.</summary>
    private void OnSelectPointer(ITarget? t)
    {
        var hand = player.IsAlive() ? player.SaveIndexItem : null;
        var holds = hand.HasValue;

        if (t is ICellTarget cell)
        {
            var cellHolds = cell.Save.HasValue;
            if (!cellHolds && !holds) SetLabel("");
            else if (!cellHolds && holds)
            {
                SetLabel(Put.GetString());
                return;
            }
            else if (cellHolds && !holds) SetLabel(Take.GetString());
        }

        if (holds)
        {
            if (Prefs.GetInt(SharedNames.FirstTakeKey) == 0) Prefs.SetInt(SharedNames.FirstTakeKey, 1);
            if (Array.IndexOf(UseGroups, hand!.Value.GroupItem) >= 0)
            {
                SetLabel(Use.GetString());
                return;
            }
        }

        if (!t.IsAlive())
        {
            if (!holds) SetLabel("");
            return;
        }

        if (t is IGearSlotTarget gear)
        {
            if (gear.IsActive && !gear.IsDied && !holds) SetLabel(Put.GetString());
            else if (!gear.IsActive && holds && hand!.Value.GroupItem == gear.Status && !gear.IsDied) SetLabel(Wear.GetString());
            else if (gear.IsDied && !holds && gear.Status is "Backpack" or "Outerwear") SetLabel(Take.GetString());
        }
        if (t is ILooseItemTarget) SetLabel(Take.GetString());
        if (t is ICloserTarget) SetLabel(Use.GetString());
    }

    private void SetLabel(string text)
    {
        if (textButton.IsAlive()) textButton.Value = text;
    }
}
