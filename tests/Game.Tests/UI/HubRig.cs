/*
 * Builds the scene that the hub tests share and gives them handles to its parts. The constructor
 * registers the build list and loads a scene first, then creates the player, the hub and, if
 * asked, the switcher, and finally runs one frame so that tests start with a hub that has already
 * started. Hold, Held, DropButtonOf and Scroll are shortcuts for changing or reading that state.
 * The rig owns the engine, so a test must dispose the rig when it ends.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.FirstPerson.Look;
using Game.UI;
using Game.Weapon;
using Inventory;
using Tests.Support;
using TransfromService;

namespace Game.Tests.UI;

/// <summary>
/// A game scene reduced to what the hub and the switcher touch: every panel as a plain object, the shared buttons,
/// a player with the held-item slot, a first-person look and a hand, and a switcher over small templates.
/// The scene is entry <paramref name="buildIndex"/> of a three-scene build list (1 is the tutorial).
/// </summary>
internal sealed class HubRig : IDisposable
{
    /// <summary>
    /// Positions matter: the same index picks the hub's icon and the switcher's group and template.
    /// Index 0 is the spawn tool and index 2 is "Ak", which tests rely on when they select by
    /// number.
    /// </summary>
    public static readonly string[] DefaultGroups = ["SpawnGun", "TransferGun", "Ak", "M4", "RGD5"];

    public readonly TestEngine Engine = new();
    public readonly UIManager Hub;
    public readonly SelectWeapon Switcher;
    public readonly PlayerCell Slot;
    public readonly CameraLook Look;
    public readonly PosHand Hand;
    public readonly Sprite Fire = Sprite.Create(new Engine.Rendering.Texture2D(2, 2), name: "Fire");
    public readonly Sprite Take = Sprite.Create(new Engine.Rendering.Texture2D(2, 2), name: "Take");
    public readonly Sprite Spawn = Sprite.Create(new Engine.Rendering.Texture2D(2, 2), name: "Spawn");

    public HubRig(int buildIndex = 2, bool tutorial = false, string[]? groups = null, bool withSwitcher = true)
    {
        // The builders are empty, so a scene loaded through the list holds only what a test or
        // this constructor adds; after a reload there is no hub in it.
        Engine.Context.BuildList.Add("Menu", _ => { });
        Engine.Context.BuildList.Add("Tutorial", _ => { });
        Engine.Context.BuildList.Add("Map", _ => { });
        // Loading comes before any object is created, so that the objects belong to this scene and
        // go away with it when it is reloaded.
        Engine.Context.Scenes.LoadNow(buildIndex);

        var canvas = UIFactory.CreateCanvas("Hub Canvas");
        var player = new GameObject("Player");
        Look = player.AddComponent<CameraLook>();
        var handObject = new GameObject("Hand", player.Transform);
        Hand = handObject.AddComponent<PosHand>();
        Hand.handPoses = [new GameObject("Shown", player.Transform).Transform, new GameObject("Hidden", player.Transform).Transform];
        Slot = player.AddComponent<PlayerCell>();
        Slot.parent = new GameObject("Hand Anchor", handObject.Transform).Transform;
        Slot.hand = Hand;
        groups ??= DefaultGroups;
        Slot.viewInHand = new ItemsOffsetView();
        foreach (var g in groups) Slot.viewInHand.Add(new OffSetItem(g, Vector3.One, Vector3.Zero, Vector3.Zero));

        var hubObject = new GameObject("Hub");
        Hub = hubObject.AddComponent<UIManager>();
        // The flag is independent of buildIndex: a test may run tutorial mode in scene 2, as the
        // panel table does.
        Hub.isTutorial = tutorial;
        Hub._CameraLook = Look;
        Hub.PausePanel = Panel("Pause");
        Hub.MainPanels = Panel("Main panels", true);
        // Created shown on purpose for the start-up check: the hub has to hide it during the frame
        // run below.
        Hub.SelectObgPanel = Panel("Catalogue", true);
        Hub.SelectMapPanel = Panel("Maps");
        Hub.SettingsPanel = Panel("Settings");
        Hub.ObgPanels = [Panel("Page 0", true), Panel("Page 1"), Panel("Page 2")];
        Hub.PlayerControllCanvas = Panel("Player controls", true);
        Hub.NPCControllPanel = Panel("Bot controls");
        Hub.NPCButtons = Panel("Bot buttons");
        Hub.SelectWeaponPanel = Panel("Weapon panel");
        Hub.CurrentWeapon = UIFactory.CreateImage(canvas.Transform, "Current weapon", Color.White);
        // One icon per group, so with the default groups the valid indices are 0 to 4.
        Hub.IconsWeapon = new Sprite[groups.Length];
        for (var i = 0; i < groups.Length; i++) Hub.IconsWeapon[i] = Sprite.Create(new Engine.Rendering.Texture2D(2, 2), name: "Icon " + i);
        // The hub keeps this button as a GameObject while the others are stored as Button, which
        // is why DropButtonOf has to look the component up.
        Hub.DropButton = UIFactory.CreateButton(canvas.Transform, "Drop").GameObject;
        Hub.SelectButton = UIFactory.CreateButton(canvas.Transform, "Select");
        Hub.Plus = UIFactory.CreateButton(canvas.Transform, "Plus");
        Hub.Minus = UIFactory.CreateButton(canvas.Transform, "Minus");
        Hub.OffTransfer = UIFactory.CreateButton(canvas.Transform, "Off");
        Hub.RotateZone = Panel("Rotate zone");
        Hub.TranformGunPanel = Panel("Transfer panel");
        Hub.SpawnGunPanel = Panel("Spawn panel");
        Hub.TextKeyCode = Panel("Key hint");
        Hub.MouseKeyCode = Panel("Mouse hint");
        Hub.MouseKeyCode_R = Panel("Right mouse hint");
        Hub.icon = UIFactory.CreateImage(canvas.Transform, "Action icon", Color.White);
        Hub.FireSprite = Fire;
        Hub.TakeSprite = Take;
        Hub.SpawnSprite = Spawn;

        // Without a switcher the field is null although its type does not say so, so such tests
        // must not touch Switcher.
        if (withSwitcher)
        {
            Switcher = new GameObject("Switcher").AddComponent<SelectWeapon>();
            Switcher.hand = Hand;
            Switcher.WeaponsSaveIndex = groups;
            Switcher.Weapons = new GameObject[groups.Length];
            for (var i = 0; i < groups.Length; i++) Switcher.Weapons[i] = Template(groups[i]);
        }
        else Switcher = null!;
        // Must stay last: the hub's start-up work then finds the references assigned above.
        Engine.Frames(1);
    }

    /// <summary>A template per group; the two tools carry their fake components.</summary>
    private static GameObject Template(string group)
    {
        // The spaced name matters, because an instance in the hand is expected to be called "Spawn
        // Gun(Clone)", the name by which the tutorial recognises the spawn tool.
        var template = GameObject.CreateTemplate(group switch { "SpawnGun" => "Spawn Gun", _ => group });
        if (group == "SpawnGun") template.AddComponent<FakeSpawnTool>();
        if (group == "TransferGun") template.AddComponent<FakeTransferTool>();
        return template;
    }

    private static GameObject Panel(string name, bool shown = false)
    {
        var panel = new GameObject(name);
        panel.SetActive(shown);
        return panel;
    }

    /// <summary>
    /// Gives null for a destroyed item as well as for an empty slot, whereas Slot.Target may still
    /// refer to the dead object.
    /// </summary>
    public GameObject? Held => Slot.Target.IsAlive() ? Slot.Target : null;

    public Button DropButtonOf => Hub.DropButton!.GetComponent<Button>()!;

    /// <summary>Puts <paramref name="item"/> into the slot as a picked-up item.</summary>
    public GameObject Hold(string name, string group = "Item")
    {
        // The slot is written directly, without a pickup. An item held before is simply replaced
        // here, neither dropped nor destroyed.
        var item = new GameObject(name);
        Slot.Target = item;
        Slot.SaveIndexItem = new SaveIndexItem(group, 1, 2, 3);
        return item;
    }

    /// <summary>
    /// The event is stamped for the next frame, so it takes effect only once a frame is run. The
    /// global:: prefix is needed because plain Engine in an expression here means the field.
    /// </summary>
    public void Scroll(float notches) => Engine.Input.Add(global::Engine.Input.InputEvent.Scroll(Engine.NextFrame, notches));

    public void Dispose() => Engine.Dispose();
}
