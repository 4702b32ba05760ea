using System.Numerics;
using BuildSystems.Previews;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Bots;
using Game.Joystic;
using Game.NPC;
using Game.UI;
using InputSystem;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>
/// The player's side of the bots on a playable map: the look-at menu on the player (bound to the hub's bot menu and a
/// door button on the on-foot display), the bot take-over with its follow camera, and the hub's attack and leave
/// buttons bound to it. Placed by the player kit once the hub exists.
/// </summary>
public static class BotControlInstaller
{
    public const string TakeOverName = "Bot Take-over";
    public const string FollowCameraName = "Bot Follow Camera";
    public const string DoorButtonName = "Door Button";
    public const string DoorButtonLabel = "Door  E";

    /// <summary>Layer of doors that the look-at menu opens and closes.</summary>
    public const int DoorLayer = 12;

    /// <summary>What the look ray sees: bots, their gear slots and doors.</summary>
    public const int InteractableLayers = (1 << BotTemplate.BodyLayer) | (1 << BotTemplate.LimbLayer) | (1 << DoorLayer);

    /// <summary>Where the camera sits behind and above the follow camera's pivot.</summary>
    public static readonly Vector3 CameraOffset = new(0f, -0.6f, -5f);

    public static PlayerBotController Install(GameObject player, PlayerHud hud, Hub hub)
    {
        var camera = AddFollowCamera();

        var go = new GameObject(TakeOverName);
        var takeOver = go.AddComponent<PlayerBotController>();
        takeOver.Player = player;
        takeOver._CameraController = camera;
        takeOver.joystic = hub.Manager.NPCControllPanel.IsAlive() ? hub.Manager.NPCControllPanel!.GetComponent<Joystick>() : null;
        takeOver.edgeGhost = EngineObject.FindFirstObjectByType<HouseBuildingEdgeGhost>(true);
        takeOver.Ghost = EngineObject.FindFirstObjectByType<HouseBuildingGhost>(true);
        takeOver.GhostLoose = EngineObject.FindFirstObjectByType<HouseBuildingLooseObjectGhost>(true);
        BindBotButtons(hub, takeOver);

        var menu = player.AddComponent<NPCInteractionController>();
        menu.playerCamera = player.GetComponentInChildren<Camera>(true);
        menu.interactableLayer = InteractableLayers;
        menu.actionPointer = player.GetComponent<InputCallback>();
        menu.interactionPanel = hub.BotMenuPanel;
        var actions = hub.BotMenuPanel.GetComponentsInChildren<Button>(true);
        for (var i = 0; i < menu.InterrsacitveButton.Length && i < actions.Count; i++) menu.InterrsacitveButton[i] = actions[i];
        menu.DoorButton = AddDoorButton(hud);
        return takeOver;
    }

    /// <summary>The follow camera: a pivot with the camera behind it, hidden until a bot is taken over.</summary>
    private static CameraControllerZW AddFollowCamera()
    {
        var rig = new GameObject(FollowCameraName);
        var follow = rig.AddComponent<CameraControllerZW>();
        var view = new GameObject("Bot View", rig.Transform) { Tag = Camera.MainCameraTag };
        view.Transform.LocalPosition = CameraOffset;
        view.AddComponent<Camera>().FieldOfView = 60f;
        view.AddComponent<AudioListener>();
        rig.SetActive(false);
        return follow;
    }

    private static void BindBotButtons(Hub hub, PlayerBotController takeOver)
    {
        var panel = hub.Manager.NPCButtons;
        if (!panel.IsAlive()) return;
        foreach (var button in panel!.GetComponentsInChildren<Button>(true))
        {
            var label = button.GetComponentInChildren<Text>(true);
            if (!label.IsAlive()) continue;
            if (label!.Value == BotMenuBuilder.AttackLabel) button.OnClick.AddListener(takeOver.Attack);
            else if (label.Value == BotMenuBuilder.LeaveLabel) button.OnClick.AddListener(takeOver.ReleaseBot);
        }
    }

    /// <summary>The door button on the on-foot display, below the screen centre; shown while a door is looked at.</summary>
    private static Button AddDoorButton(PlayerHud hud)
    {
        var button = UIFactory.CreateButton(hud.canvas!.Transform, DoorButtonLabel, null, new Vector2(200f, 56f), Accent);
        button.GameObject.Name = DoorButtonName;
        button.GetComponentInChildren<Text>()!.FontSize = 22f;
        button.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -200f);
        button.GameObject.SetActive(false);
        return button;
    }
}
