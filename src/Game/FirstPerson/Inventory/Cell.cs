using Engine.Core;
using Engine.Physics;
using Engine.Storage;
using Game;
using InputSystem;
using TransfromService;

namespace Inventory;

/// <summary>
/// One cell of the gear rack: holds at most one item with its record. The hand puts an item in
/// (<see cref="Puck"/>, the item flies here) or takes it out (<see cref="Drop"/>); the rack fills it
/// (<see cref="Spawn"/>) and empties it (<see cref="ChildClear"/>).
/// </summary>
public sealed class Cell : ITarget, ICellTarget
{
    /// <summary>The cell whose tutorial effect shows while the tutorial is not complete.</summary>
    public const int TutorialCell = 7;

    /// <summary>Preview texts: entry 0 while the cell holds an item, entry 1 while empty.</summary>
    public string[] onSelect = ["Take", "Put"];
    public ItemsOffsetView viewInCell = new();
    public Transform? View;
    public int IdCell;
    public GameObject? Target;
    public UICell? UiCell;
    public GameObject? FXTutorial;

    public SaveIndexItem? Save { get; private set; }

    protected override void Start()
    {
        PreviewValue = () => Save.HasValue ? onSelect[0] : onSelect[1];
        if (Prefs.GetInt(SharedNames.TutorialCompleteKey) == 0 && FXTutorial.IsAlive()) FXTutorial.SetActive(IdCell == TutorialCell);
    }

    /// <summary>Empties the cell, then creates the item from <paramref name="template"/> in it with <paramref name="record"/> (its cell index now this one's).</summary>
    public void Spawn(GameObject template, SaveIndexItem record)
    {
        ChildClear();
        record.IdCell = IdCell;
        Save = record;
        var item = Instantiate(template);
        Settle(item);
        Target = Targeting.SetPos(item, viewInCell.Find(record.GroupItem), Transform);
        meOutline = Targeting.GetOutLine(item).Outline;
        Caption(record.ActiveId, item);
    }

    /// <summary>Takes the held <paramref name="item"/> in: it flies here and the cell keeps <paramref name="record"/> with its own index.</summary>
    public void Puck(GameObject item, SaveIndexItem record)
    {
        Target = item;
        record.IdCell = IdCell;
        Save = record;
        Settle(item);
        meOutline = Targeting.GetOutLine(item).Outline;
        Targeting.AnimSetPos(this, false, item, record.GroupItem, Transform, viewInCell);
        Caption(record.ActiveId, item);
        Log.Info("Puck");
    }

    /// <summary>Takes the item out: the cell forgets it and its record; returns its object.</summary>
    public GameObject? Drop()
    {
        var item = Target;
        Save = null;
        Target = null;
        if (meOutline.IsAlive()) meOutline.Enabled = false;
        meOutline = null;
        Caption(-1, null);
        return item;
    }

    /// <summary>Destroys the item and forgets it.</summary>
    public void ChildClear()
    {
        if (Target.IsAlive()) Destroy(Target);
        Save = null;
        Target = null;
        meOutline = null;
        Caption(-1, null);
    }

    private void Caption(int index, GameObject? item)
    {
        if (!UiCell.IsAlive()) return;
        UiCell.SetText(index);
        UiCell.SetIcon(item);
    }

    // An item in a cell neither falls nor catches the pointer: the pointer must meet the cell.
    private static void Settle(GameObject item)
    {
        foreach (var c in item.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        foreach (var b in item.GetComponentsInChildren<Rigidbody>(includeInactive: true)) b.IsKinematic = true;
        var loose = item.GetComponent<DropTarget>();
        if (loose.IsAlive()) loose.Enabled = false;
    }
}
