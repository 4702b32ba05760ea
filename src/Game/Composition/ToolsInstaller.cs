using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Tools;
using Game.UI;
using Game.Weapon.Destroyer;
using static Game.UI.HudTheme;

namespace Game.Composition;

/// <summary>Adds the scene's delete tool and its round on-screen button (in the hub's play controls) for a player.</summary>
public static class ToolsInstaller
{
    public const string DestroyerName = "Object Destroyer";
    public const string DeleteButtonName = "Delete Button";

    private const float Diameter = 84f;

    /// <summary>
    /// Builds the delete button at the bottom right of <paramref name="hub"/>'s play controls, left of the select
    /// button, and an <see cref="ObjectDestroyer"/> aiming with <paramref name="player"/>'s camera. The tag of
    /// deletable spawned objects is <paramref name="targetTag"/>.
    /// </summary>
    public static ObjectDestroyer Install(GameObject player, Hub hub, string targetTag = "SpawnObject")
    {
        var button = RoundButton(hub, DeleteButtonName, ToolIcons.Delete, Danger, "Delete  RMB", new Vector2(-300f, 176f));

        // Its fields are read on its first frame; setting them before then is enough.
        var go = new GameObject(DestroyerName);
        var destroyer = go.AddComponent<ObjectDestroyer>();
        destroyer.targetTag = targetTag;
        destroyer.cam = player.GetComponentInChildren<Camera>();
        destroyer.destroyButton = button;
        destroyer.audioSource = go.AddComponent<AudioSource>();
        destroyer.destroyClip = ToolSounds.Delete;
        return destroyer;
    }

    /// <summary>A round captioned button in <paramref name="hub"/>'s play controls, placed from their bottom-right corner.</summary>
    public static Button RoundButton(Hub hub, string name, Sprite icon, Color color, string caption, Vector2 fromBottomRight)
    {
        var parent = hub.Manager.MainPanels.IsAlive() ? hub.Manager.MainPanels.Transform : hub.Canvas.Transform;
        var button = UIFactory.CreateIconButton(parent, name, icon, Diameter, color);
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 0f);
        rt.AnchoredPosition = fromBottomRight;
        var label = UIFactory.CreateText(button.Transform, caption, 15f, Ink, size: new Vector2(Diameter + 40f, 20f), name: "Caption");
        label.RectTransform.AnchoredPosition = new Vector2(0f, -Diameter * 0.5f - 12f);
        label.RaycastTarget = false;
        return button;
    }
}
