using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Content.Items;
using Inventory;
using TransfromService;

namespace Game.Scenes.FirstMap;

/// <summary>
/// Temporary demo control, to be removed when the item switcher lands: the T key or the on-screen "Test item" button
/// flies the test crate into the empty hand, through the held-item slot and the item flights exactly as a switched-to
/// item would come. With the hand full, the same control empties it: a crate taken from the map goes back to its
/// place, anything else is destroyed, and the hand slides out of view. Presses during a flight are ignored.
/// </summary>
public sealed class TestItemGiver : Behaviour
{
    public const KeyCode Key = KeyCode.T;
    public const string Group = "Item";

    /// <summary>Where the crate appears before it flies, from the camera: a little ahead and below the eye.</summary>
    public static readonly Vector3 AppearOffset = new(0f, -0.35f, 1.1f);

    public PlayerCell? player;
    public Transform? view;
    public Button? button;

    [NotCopied] private Action? clickHandler;

    protected override void Start()
    {
        clickHandler = Toggle;
        if (button.IsAlive()) button!.OnClick.AddListener(clickHandler);
    }

    protected override void OnDestroy()
    {
        if (clickHandler is not null && button.IsAlive()) button!.OnClick.RemoveListener(clickHandler);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key)) Toggle();
    }

    /// <summary>Gives the test crate to an empty hand, or empties a full one.</summary>
    public void Toggle()
    {
        if (!player.IsAlive()) return;
        var cell = player!;
        if (cell.Target.IsAlive() && Targeting.IsFlying(cell.Target!)) return;
        if (cell.SaveIndexItem.HasValue || cell.Target.IsAlive()) Empty(cell);
        else Give(cell);
    }

    private void Give(PlayerCell cell)
    {
        if (!cell.parent.IsAlive() || cell.gearItemConfig is null) return;
        var (template, _) = cell.gearItemConfig.FindOneObj(Group, 0, 0);
        if (!template.IsAlive())
        {
            Log.Error($"TestItemGiver on '{Name}': the catalogue has no '{Group}' template to give");
            return;
        }
        var start = view.IsAlive() ? view!.TransformPoint(AppearOffset) : cell.parent!.Position;
        var item = Instantiate(template!, start, Quaternion.Identity);
        var pickup = item.GetComponent<PickupTarget>();
        SaveIndexItem record = new(Group, 0, 0, 0);
        if (pickup.IsAlive())
        {
            record = pickup!.Puck() ?? record;
            pickup.Enabled = false;
        }
        cell.Target = item;
        cell.SaveIndexItem = record;
        Targeting.AnimSetPos(cell, true, item, record.GroupItem, cell.parent!, cell.viewInHand);
    }

    private static void Empty(PlayerCell cell)
    {
        var held = cell.Target;
        cell.Target = null;
        cell.SaveIndexItem = null;
        if (held.IsAlive())
        {
            var pickup = held!.GetComponent<PickupTarget>();
            if (!pickup.IsAlive() || !pickup!.ReturnHome()) Destroy(held);
        }
        if (cell.hand.IsAlive()) cell.hand!.SetActive(false);
    }
}
