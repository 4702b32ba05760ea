using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Building;
using Game.Content.Tools;
using Game.UI;
using Inventory;
using Tests.Support;
using TransferGunTool = Game.Weapon.TransferGun.TransferGun;

namespace Game.Tests.Weapon;

/// <summary>
/// A map reduced to what the two tools touch: a ground slab, a main camera at eye height, a player with the held-item
/// slot holding a fitted transfer tool, and a hub with the hints the tool's icon changes show and the swipe zone.
/// </summary>
internal sealed class ToolRig : IDisposable
{
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);

    public readonly TestEngine Engine = new();
    public readonly Camera Camera;
    public readonly PlayerCell Slot;
    public readonly UIManager Hub;
    public readonly TransferGunTool Tool;
    public readonly RectTransform Zone;

    public ToolRig(bool holdTool = true)
    {
        BuildingContent.RegisterTemplates();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 2f, 60f);

        var view = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = Eye;
        Camera = view.AddComponent<Camera>();

        Slot = new GameObject("Player").AddComponent<PlayerCell>();

        var canvas = UIFactory.CreateCanvas("Hub Canvas");
        Hub = new GameObject("Hub").AddComponent<UIManager>();
        Hub.MouseKeyCode = Panel("Mouse hint", true);
        Hub.MouseKeyCode_R = Panel("Right mouse hint", false);
        Zone = UIFactory.CreatePanel(canvas.Transform, "Swipe zone", new Vector2(400f, 300f)).RectTransform;
        Hub.SwipeZone = Zone;

        var toolObject = new GameObject("TransferGun(Clone)");
        toolObject.Transform.Position = Eye + new Vector3(0.2f, -0.3f, 0.3f);
        Tool = TransferGunContent.Fit(toolObject);
        if (holdTool) Slot.Target = toolObject;
        Engine.Frames(1);
    }

    public bool RightHintShown => Hub.MouseKeyCode_R!.ActiveSelf;

    public LineRendererView Beam => new(Tool.lineRenderer!);

    /// <summary>A loose crate from the building props with its base at (<paramref name="x"/>, <paramref name="y"/>, <paramref name="z"/>).</summary>
    public GameObject Crate(float x = 0f, float y = 0f, float z = 4f)
    {
        var crate = EngineObject.Instantiate(global::Engine.Content.Templates.Get("Crate")!, new Vector3(x, y, z), Quaternion.Identity);
        return crate;
    }

    public void Aim(Vector3 at) => Camera.Transform.LookAt(at);

    public void AimAtSky() => Camera.Transform.LookAt(Eye + new Vector3(0f, 10f, 1f));

    public static GameObject Panel(string name, bool shown)
    {
        var panel = new GameObject(name);
        panel.SetActive(shown);
        return panel;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>The beam's state in one value, for assertions.</summary>
internal readonly record struct LineRendererView(Engine.Rendering.Effects.LineRenderer Line)
{
    public bool Shown => Line.Enabled;
    public Vector3 From => Line.GetPosition(0);
    public Vector3 To => Line.GetPosition(1);
}
