using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Storage;
using Game.UI;
using InputSystem;
using Inventory;
using TransfromService;

namespace Game.Weapon;

/// <summary>
/// The item switcher: puts one entry of a fixed list of tools and weapons into the player's hand, records it in
/// the held-item slot and tells the interface hub which tool panel to show. Entry 0 is the spawn tool.
/// </summary>
public sealed class SelectWeapon : Behaviour
{
    private static readonly ContextStatic<SelectWeapon?> current = new();

    /// <summary>The switcher of the running scene; set at creation, never cleared.</summary>
    public static SelectWeapon? instance { get => current.Value; set => current.Value = value; }

    /// <summary>Build index of the tutorial scene.</summary>
    public const int TutorialBuildIndex = 1;

    public const string SpawnGunGroup = "SpawnGun";
    public const string TransferGunGroup = "TransferGun";

    /// <summary>The transfer tool while it is the selected entry, else none.</summary>
    public TransferTool? currentTransferGun;
    /// <summary>The spawn tool while it is the selected entry.</summary>
    public SpawnTool? currentLaserGun;
    /// <summary>The entries' templates; entry 0 is the spawn tool.</summary>
    public GameObject[] Weapons = [];
    /// <summary>The item group of each entry, parallel to <see cref="Weapons"/>.</summary>
    public string[] WeaponsSaveIndex = [];
    /// <summary>The object the switcher put into the hand, or none.</summary>
    public GameObject? CurrentWeapon;
    public PosHand? hand;
    /// <summary>The wheel cursor: the entry the last wheel or next/previous step chose.</summary>
    public int currentWeaponIndex;
    /// <summary>Set in the tutorial scene: no selection at start and no wheel.</summary>
    public bool isTutorial;

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        if (SceneManager.ActiveSceneIndex == TutorialBuildIndex) isTutorial = true;
        else Select(0);
    }

    protected override void Update()
    {
        ForgetItemThatLeftTheHand();
        if (isTutorial) return;
        var hub = UIManager.Instance;
        if (hub.IsAlive() && hub.isbotControll) return;
        if (Prefs.GetInt(SharedNames.OpenPanelKey) == 1) return;
        if (currentTransferGun.IsAlive() && currentTransferGun.selectedObject.IsAlive()) return;

        var wheel = Input.GetAxis("Mouse ScrollWheel");
        if (wheel > 0f) Step(1);
        else if (wheel < 0f) Step(-1);
    }

    /// <summary>Puts entry <paramref name="id"/> into the hand in place of whatever the hand holds.</summary>
    public void Select(int id)
    {
        if (id < 0 || id >= Weapons.Length || id >= WeaponsSaveIndex.Length || !Weapons[id].IsAlive())
        {
            Log.Error($"SelectWeapon: no item {id} ({Weapons.Length} templates, {WeaponsSaveIndex.Length} groups)");
            return;
        }
        var group = WeaponsSaveIndex[id];
        var slot = PlayerCell.Instance;

        ForgetItemThatLeftTheHand();
        if (CurrentWeapon.IsAlive()) Destroy(CurrentWeapon);
        // A destroyed tool still reads as alive until the end of the frame: a catalogue opened in this frame must
        // not take the old spawn tool for the held one.
        currentLaserGun = null;
        currentTransferGun = null;

        if (hand.IsAlive())
        {
            hand.SetPos(group);
            hand.SetActive(true);
        }

        var offsets = slot.IsAlive() ? slot.viewInHand.Find(group) : default;
        CurrentWeapon = CreateInHand(Weapons[id], offsets, HandAnchor(slot));

        if (slot.IsAlive())
        {
            if (slot.Target.IsAlive()) Destroy(slot.Target);
            slot.Target = CurrentWeapon;
            slot.SaveIndexItem = new SaveIndexItem(group, 0, 0, 0);
        }

        var hub = UIManager.Instance;
        if (hub.IsAlive()) hub.СloseSelectWeapon(id);

        switch (group)
        {
            case SpawnGunGroup:
                if (hub.IsAlive()) hub.ActiveSpawnGun();
                Log.Info("SelectWeapon.Select.SpawnGun + ActivatePanek");
                currentLaserGun = CurrentWeapon.GetComponent<SpawnTool>();
                currentTransferGun = null;
                break;
            case TransferGunGroup:
                if (hub.IsAlive()) hub.ActiveTransformGun();
                currentTransferGun = CurrentWeapon.GetComponent<TransferTool>();
                currentLaserGun = null;
                break;
            default:
                if (hub.IsAlive()) hub.CloseAllAddedPanel();
                currentTransferGun = null;
                break;
        }
    }

    /// <summary>Steps the wheel cursor one entry on (wrapping) and selects it.</summary>
    public void SelectNextWeapon() => Step(1);

    /// <summary>Steps the wheel cursor one entry back (wrapping) and selects it.</summary>
    public void SelectPreviousWeapon() => Step(-1);

    /// <summary>Moves the wheel cursor <paramref name="delta"/> (±1) entries, wrapping, and selects there; an empty list is refused by <see cref="Select"/>.</summary>
    private void Step(int delta)
    {
        var count = Weapons.Length;
        if (count == 0)
        {
            Select(0);
            return;
        }
        currentWeaponIndex = (currentWeaponIndex + count + delta) % count;
        Select(currentWeaponIndex);
    }

    /// <summary>
    /// The hand's attachment point: the slot's anchor on the hand, where taken items fly to with the same offset
    /// table, so a switched-to item sits exactly like a taken one; the hand's own object when the slot has none.
    /// </summary>
    private Transform? HandAnchor(PlayerCell? slot)
    {
        if (slot.IsAlive() && slot.parent.IsAlive()) return slot.parent;
        return hand.IsAlive() ? hand.Transform : null;
    }

    private static GameObject CreateInHand(GameObject template, OffSetItem offsets, Transform? parent)
    {
        var rotation = Rotation.Euler(offsets.rotate);
        var copy = parent is null
            ? Instantiate(template, offsets.offsetPos, rotation)
            : Instantiate(template, offsets.offsetPos, rotation, parent);
        copy.Transform.LocalRotation = rotation;
        copy.Transform.LocalScale = offsets.scale;
        copy.Transform.LocalPosition = offsets.offsetPos;
        return copy;
    }

    /// <summary>
    /// An item of the switcher that was put into a rack cell is the player's now: the switcher forgets it, as after
    /// a drop, so the next switch cannot destroy it where it lies. One the slot merely stopped naming stays the
    /// switcher's, and the next switch destroys it.
    /// </summary>
    private void ForgetItemThatLeftTheHand()
    {
        var slot = PlayerCell.Instance;
        if (!CurrentWeapon.IsAlive() || !slot.IsAlive() || ReferenceEquals(slot.Target, CurrentWeapon)) return;
        if (CurrentWeapon.GetComponentInParent<ICellTarget>() is null) return;
        CurrentWeapon = null;
        currentTransferGun = null;
        currentLaserGun = null;
    }
}
