using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Game.Weapon;
using InputSystem;
using ItemUse;
using TransfromService;

namespace Inventory;

/// <summary>
/// The player's one hand: the held object and its record. Answers the action press by using the held item, and
/// the pointer's click on a target by taking, putting, wearing or carrying.
/// </summary>
public sealed class PlayerCell : Behaviour
{
    /// <summary>Group of a carried bot's record.</summary>
    public const string BotGroup = "Bot";

    // The single instance belongs to the running engine context, so parallel games (tests) do not share it.
    private static readonly ContextStatic<PlayerCell?> instance = new();

    /// <summary>The slot of the running scene; set at creation and never cleared.</summary>
    public static PlayerCell? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The object in the hand, or null.</summary>
    public GameObject? Target { get; set; }

    /// <summary>The record of the held item; the hand "holds" while it has a value.</summary>
    public SaveIndexItem? SaveIndexItem { get; set; }

    /// <summary>The hand anchor that held items are attached to.</summary>
    public Transform? parent;
    public GearItemConfig? gearItemConfig;
    public PosHand? hand;
    /// <summary>Placement offsets of items in the hand.</summary>
    public ItemsOffsetView viewInHand = new();
    /// <summary>Placement offsets of gear on a bot's gear slot.</summary>
    public ItemsOffsetView viewInCell = new();

    private Action? useHandler;
    private Action<ITarget>? clickHandler;
    // The per-frame log line, rebuilt only when the held object changes.
    private GameObject? loggedTarget;
    private string logLine = "Target = null";

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        useHandler = OnUse;
        clickHandler = OnClickPointer;
        InputCallback.SelectClick += useHandler;
        InputCallback.ClickPointer += clickHandler;
    }

    protected override void Update()
    {
        var target = Target;
        if (!target.IsAlive()) target = null;
        if (!ReferenceEquals(target, loggedTarget))
        {
            loggedTarget = target;
            logLine = target.IsAlive() ? "Target = " + target.Name : "Target = null";
        }
        Log.Info(logLine);
    }

    protected override void OnDestroy()
    {
        Target = null;
        SaveIndexItem = null;
        if (useHandler is not null) InputCallback.SelectClick -= useHandler;
        if (clickHandler is not null) InputCallback.ClickPointer -= clickHandler;
    }

    private bool HandHolds => SaveIndexItem.HasValue;

    /// <summary>True while the hand holds a live object. A record whose object is gone (a carried bot removed, a tool destroyed) is an empty hand: it is cleared here.</summary>
    public bool HoldsObject()
    {
        ForgetGoneObject();
        return Target.IsAlive();
    }

    private void ForgetGoneObject()
    {
        if (!SaveIndexItem.HasValue || Target.IsAlive()) return;
        SaveIndexItem = null;
        Target = null;
    }

    /// <summary>The action press: the held item's use hook, when it has one.</summary>
    private void OnUse()
    {
        var target = Target;
        if (!target.IsAlive() || !HandHolds) return;
        var use = target.GetComponent<UseItem>();
        if (use.IsAlive()) use.Use();
    }

    /// <summary>The pointer's click on <paramref name="t"/>: the first row that matches acts.</summary>
    private void OnClickPointer(ITarget t)
    {
        ForgetGoneObject();
        if (t is ICellTarget cell) ClickCell(cell);
        else if (t is IGearSlotTarget gear) ClickGearSlot(gear);
        else if (t is ILooseItemTarget item) ClickLooseItem(t, item);
    }

    private void ClickCell(ICellTarget cell)
    {
        // Put: the cell takes the held object with its record; the hand is empty.
        if (HandHolds && Target.IsAlive() && !cell.Save.HasValue)
        {
            var item = Target!;
            cell.Puck(item, SaveIndexItem!.Value);
            ForgetSwitcherReferencesTo(item);
            SaveIndexItem = null;
            Target = null;
            return;
        }
        // Take: the record keeps its IdCell until another cell overwrites it.
        if (cell.Save.HasValue && !HandHolds)
        {
            SaveIndexItem = cell.Save;
            Target = cell.Drop();
            FlyIntoHand(SaveIndexItem!.Value.GroupItem);
        }
    }

    private void ClickGearSlot(IGearSlotTarget gear)
    {
        if (HandHolds && !gear.IsActive && !gear.IsDied)
        {
            Wear(gear);
            return;
        }
        if (gear.IsActive && !HandHolds && !gear.IsDied)
        {
            TakeOff(gear);
            return;
        }
        if (gear.IsDied && !HandHolds) CarryBot(gear);
    }

    private void Wear(IGearSlotTarget gear)
    {
        var record = SaveIndexItem!.Value;
        if (record.GroupItem != gear.Status || !gear.Renderer.IsAlive()) return;
        var (template, _) = Catalogue.FindOneObj(record.GroupItem, record.ActiveId, record.ItemId);
        var flown = Target;
        if (!flown.IsAlive()) return;
        Targeting.AnimSetPos(this, false, flown, gear.Status, gear.Renderer.Transform, viewInCell, () =>
        {
            gear.Puck(GearMeshOf(template), record);
            SaveIndexItem = null;
            Destroy(flown);
        });
    }

    private void TakeOff(IGearSlotTarget gear)
    {
        if (!gear.Renderer.IsAlive()) return;
        var shown = gear.Renderer.Mesh;
        var (template, list, index) = Catalogue.FindOneObj(gear.Status, shown is null ? null : shown.Name);
        if (!template.IsAlive()) return;
        var item = Instantiate(template, gear.Renderer.Transform.Position, Quaternion.Identity);
        Targeting.GetOutLine(item);
        Target = item;
        item.Transform.LocalScale = viewInHand.Find(gear.Status).scale;
        SaveIndexItem = gear.Drop() ?? new SaveIndexItem(gear.Status, list, index, 0);
        FlyIntoHand(gear.Status);
    }

    private void CarryBot(IGearSlotTarget gear)
    {
        gear.Take();
        var root = gear.Parent;
        if (root.IsAlive() && parent.IsAlive())
            Targeting.AnimSetPos(this, true, root.GameObject, BotGroup, parent, viewInHand);
        SaveIndexItem = new SaveIndexItem(BotGroup, 0, 0, 0);
        Target = gear.Bot.IsAlive() ? gear.Bot.GameObject : null;
    }

    private void ClickLooseItem(ITarget t, ILooseItemTarget item)
    {
        if (HandHolds) return;
        SaveIndexItem = item.Puck();
        Target = t.GameObject;
        t.Enabled = false;
        if (!SaveIndexItem.HasValue)
        {
            var (_, found) = Catalogue.FindOneObj(item.Name);
            SaveIndexItem = new SaveIndexItem(found.GroupItem, found.ActiveId, found.ItemId, 0);
        }
        FlyIntoHand(SaveIndexItem.Value.GroupItem);
    }

    /// <summary>Flies the held object to its offset under the hand anchor, the hand taking the group's pose and sliding in.</summary>
    private void FlyIntoHand(string? group)
    {
        var target = Target;
        if (target.IsAlive() && parent.IsAlive())
            Targeting.AnimSetPos(this, true, target, group, parent, viewInHand);
    }

    /// <summary>A switcher tool put into a cell is no longer the switcher's: its next switch must not destroy it there.</summary>
    private static void ForgetSwitcherReferencesTo(GameObject item)
    {
        var switcher = SelectWeapon.instance;
        if (!switcher.IsAlive()) return;
        if (switcher.CurrentWeapon == item) switcher.CurrentWeapon = null;
        if (switcher.currentTransferGun.IsAlive() && switcher.currentTransferGun.GameObject == item) switcher.currentTransferGun = null;
        if (switcher.currentLaserGun.IsAlive() && switcher.currentLaserGun.GameObject == item) switcher.currentLaserGun = null;
    }

    private GearItemConfig Catalogue => gearItemConfig ?? new GearItemConfig();

    /// <summary>The mesh of the first gear renderer in a catalogue template, or null.</summary>
    private static Mesh? GearMeshOf(GameObject? template)
    {
        if (!template.IsAlive()) return null;
        var renderer = template.GetComponentInChildren<SwappableMeshRenderer>(includeInactive: true);
        return renderer.IsAlive() ? renderer.Mesh : null;
    }
}
