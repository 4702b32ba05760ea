using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Game.Composition;
using Game.Content.Items;
using Game.Shell;
using Game.Weapon;
using Game.Weapon.SpawnGun;
using Game.Weapon.TransferGun;
using Inventory;
using static Game.Scenes.Tutorial.TutorialLayout;

namespace Game.Scenes.Tutorial;

/// <summary>
/// The tutorial level: a route of rooms from the start room through two doors, opened from their terminals, to the
/// tool room (the spawn tool and the transfer tool on tables) and the shooting range (the firearm and four targets),
/// and out through the exit, which returns to the first scene. The hub runs in tutorial mode.
/// </summary>
public static class TutorialScene
{
    public const string ManagerName = "Tutorial Manager";
    public const string SpawnGunName = "Spawn Gun(Clone)";

    public static void Build(Scene scene)
    {
        _ = scene;
        EnvironmentPreset.Default.Apply();
        // The manager comes first, so that its frame runs before the player's: an E press is judged on the object
        // looked at before the player's own take (same press) switches that object's collider off.
        var go = new GameObject(ManagerName);
        go.SetActive(false);
        var manager = go.AddComponent<TutorialManager>();
        var route = TutorialRooms.Build();
        var kit = PlayerKit.Place(Spawn, tutorial: true);
        HideFreePlayControls(kit);

        var spawnGun = LyingTool(ItemTemplates.SpawnGun, SpawnGunTable, 25f, new Vector3(0.08f, 0.11f, 0.3f), new Vector3(0f, 0.03f, 0.08f));
        spawnGun.GetComponent<LaserGun>()!.isTreaning = true;
        spawnGun.GetComponent<DropTarget>()!.isSpawnGunTreaning = true;
        var transferGun = LyingTool(ItemTemplates.TransferGun, TransferGunTable, -30f, new Vector3(0.09f, 0.11f, 0.3f), new Vector3(0f, 0.03f, 0.06f));
        // The hub's tutorial mode knows the held transfer tool by this exact name.
        transferGun.Name = SharedNames.HeldTransferToolName;
        transferGun.GetComponent<TransferGun>()!.isTreaning = true;
        transferGun.GetComponent<DropTarget>()!.isTransferGunTreaning = true;
        var firearm = LyingTool(ItemTemplates.Ak, FirearmTable, 80f, new Vector3(0.07f, 0.16f, 0.7f), new Vector3(0f, 0f, 0.1f));
        firearm.GetComponent<DropTarget>()!.isWeaponTreaning = true;

        manager.playerCamera = kit.Player.GetComponentInChildren<Engine.Rendering.Camera>();
        manager.firstTarget = route.FirstTerminal;
        manager.secondTarget = route.SecondTerminal;
        manager.firstDoorAnimator = route.FirstDoor;
        manager.secondDoorAnimator = route.SecondDoor;
        manager.firstWeaponTarget = spawnGun;
        manager.TransferGunTarget = transferGun;
        manager.secondWeapon = firearm;
        manager.exitPointer = route.ExitPointer;
        var colour = TutorialMarkers.ArrowColor;
        manager.Arrow = TutorialMarkers.Arrow("Arrow", FirstTerminal + new Vector3(0f, TerminalSize.Y + 0.25f, 0f), colour);
        manager.ArrowSecond = TutorialMarkers.Arrow("Arrow Second", SecondTerminal + new Vector3(0f, TerminalSize.Y + 0.25f, 0f), colour);
        manager.ArrowThird = TutorialMarkers.Arrow("Arrow Third", SpawnGunTable + new Vector3(0f, TableHeight + 0.45f, 0f), colour);
        manager.ArrowFourth = TutorialMarkers.Arrow("Arrow Fourth", TransferGunTable + new Vector3(0f, TableHeight + 0.45f, 0f), colour);
        manager.secondWeaponPointer = TutorialMarkers.Arrow("Second Weapon Pointer", FirearmTable + new Vector3(0f, TableHeight + 0.45f, 0f), colour);
        // In the range before the exit's opening, seen from the targets.
        manager.ArrowsExit = TutorialMarkers.Arrow("Arrows Exit", new Vector3(-WideHalfWidth + 0.8f, 1.9f, ExitZ), TutorialMarkers.ExitColor);
        TutorialInterface.Build(manager, kit);
        go.SetActive(true);
    }

    /// <summary>
    /// A copy of the item template <paramref name="template"/> lying on the table at <paramref name="table"/>: a loose
    /// item the hand takes, with a box of <paramref name="size"/> on its own object, so the look ray's hit is the item.
    /// </summary>
    private static GameObject LyingTool(string template, Vector3 table, float yaw, Vector3 size, Vector3 centre)
    {
        var item = EngineObject.Instantiate(ItemTemplates.Get(template)!, table + new Vector3(0f, TableHeight + size.Y * 0.5f + 0.02f, 0f),
            Rotation.Euler(0f, yaw, 0f));
        var box = item.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = centre;
        item.AddComponent<DropTarget>().collider = box;
        return item;
    }

    /// <summary>The free-play controls have no place in the tutorial: the steps bring the tools and the catalogue.</summary>
    private static void HideFreePlayControls(PlayerKit kit)
    {
        var hub = kit.Hub.Manager;
        if (hub.MainPanels.IsAlive())
        {
            string[] names = ["Weapon Button", "Previous Weapon", "Next Weapon", "Button Catalogue  Q", "Key Legend", "Key Legend Backing",
                GrenadeInstaller.ThrowButtonName];
            foreach (var name in names)
            {
                var control = hub.MainPanels.Transform.Find(name);
                if (control.IsAlive()) control.GameObject.SetActive(false);
            }
        }
        if (kit.SpawnTool.PiecePanel.IsAlive()) kit.SpawnTool.PiecePanel.GameObject.SetActive(false);
        if (kit.SpawnTool.LevelLabel.IsAlive()) kit.SpawnTool.LevelLabel.GameObject.SetActive(false);
        var hud = kit.Hud.canvas!.Transform;
        foreach (var name in new[] { GearControlsInstaller.HitButtonName, GearControlsInstaller.WorkButtonName })
        {
            var control = hud.Find(name);
            if (control.IsAlive()) control.GameObject.SetActive(false);
        }
    }
}
