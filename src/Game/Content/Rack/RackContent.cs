using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Building;
using Game.Content.Items;
using Game.UI;
using Inventory;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Rack;

/// <summary>
/// The gear rack of a map: a wooden frame of 3 × 4 cells facing its local +x, captions under the cells, a red closer
/// knob on its side, and on the display a close button (X) and a "New gear" button. Two presets fill it on the first
/// run. Rows stack upward, columns run along the rack's local z.
/// </summary>
public static class RackContent
{
    public const string RackName = "Gear Rack";
    public const string CloserName = "Rack Closer";
    public const string CloseButtonName = "Button Close rack  X";
    public const string RegenerateButtonName = "Button New gear";
    public const int Rows = 3, Columns = 4;
    public const float Spacing = 0.55f;
    /// <summary>Edge of a caption's item icon, in caption units (a caption's text box is 50 by 10).</summary>
    public const float CaptionIcon = 12f;

    /// <summary>The size of a cell's back plate (its view).</summary>
    public static readonly Vector3 CellPlate = new(0.02f, 0.46f, 0.46f);

    /// <summary>Captions by catalogue list: Active, Abs, Pay.</summary>
    public static readonly string[] Captions = ["Free", "Bonus", "Shop"];

    /// <summary>The designer presets for an empty rack.</summary>
    public static PosConfig Presets() => new()
    {
        PosName =
        [
            new SaveIndexItemList { items = [new("Item", 0, 0, 0), new("Backpack", 0, 0, 1), new("Outerwear", 0, 1, 2), new("Backpack", 1, 0, 5), new("Outerwear", 2, 0, 7)] },
            new SaveIndexItemList { items = [new("Outerwear", 0, 0, 0), new("Backpack", 0, 1, 3), new("Backpack", 2, 0, 4), new("Outerwear", 1, 0, 6), new("Item", 0, 0, 9)] },
        ],
    };

    private static readonly Lazy<Material> wood = new(() => new Material("Rack Wood", new Color(0.55f, 0.38f, 0.22f)));
    private static readonly Lazy<Material> plate = new(() => new Material("Rack Cell", new Color(0.86f, 0.84f, 0.78f)));
    private static readonly Lazy<Material> glow = new(() => new Material("Rack Tutorial Glow", new Color(1f, 0.92f, 0.3f)));
    private static readonly Lazy<Material> knob = new(() => new Material("Rack Closer", new Color(0.85f, 0.2f, 0.18f)));

    /// <summary>Places the rack at <paramref name="position"/> facing <paramref name="facing"/> (yaw in degrees of its local +x from +z), with its buttons on <paramref name="hud"/>.</summary>
    public static GenerateInventory Place(Vector3 position, float facing, PlayerHud hud, Transform player, GearItemConfig catalogue)
    {
        var root = new GameObject(RackName);
        root.Transform.Position = position;
        // Local +x is the front: a yaw of (facing − 90) turns it to the requested heading.
        root.Transform.Rotation = Rotation.Euler(0f, facing - 90f, 0f);

        var container = new GameObject("Cells", root.Transform).Transform;
        var view = new GameObject("Rack Frame", root.Transform);
        BuildFrame(view);

        var rack = root.AddComponent<GenerateInventory>();
        rack.createGearItem = new CreateGearItem { configGear = catalogue };
        rack.posConfig = Presets();
        rack.container = container;
        rack.view = view;
        rack.cell = CellTemplate();
        rack.canvas = CaptionCanvas(root.Transform);
        rack.text = CaptionTemplate();
        rack.countVertical = Rows;
        rack.countHorizontal = Columns;
        rack.step = new Vector2(Spacing, Spacing);
        rack.startPosition = new Vector3(0f, 0.45f, -Spacing * (Columns - 1) * 0.5f);
        rack.offsetText = new Vector3(0.08f, -0.22f, 0f);
        rack.sizeCell = CellPlate;

        var setPos = root.AddComponent<SetPosInventory>();
        setPos.inventory = root.Transform;
        setPos.player = player;

        var closer = TemplateKit.Block(root, CloserName, knob.Value, new Vector3(0f, 1.2f, Spacing * Columns * 0.5f + 0.16f), new Vector3(0.16f, 0.16f, 0.16f));
        var close = closer.AddComponent<CloseInventory>();
        close.inventory = rack;
        close.meOutline = TransfromService.Targeting.GetOutLine(closer).Outline;
        close.CloseInventryUI = HudButton(hud, "Close rack  X", new Vector2(-20f, -80f));

        var regenerate = root.AddComponent<InventoryRegenerate>();
        regenerate.inventory = rack;
        regenerate.setPos = setPos;
        regenerate.button = HudButton(hud, "New gear", new Vector2(-200f, -80f));
        return rack;
    }

    private static void BuildFrame(GameObject view)
    {
        var w = wood.Value;
        var half = Spacing * Columns * 0.5f;
        var top = 0.45f + Spacing * (Rows - 0.5f);
        TemplateKit.Block(view, "Post Left", w, new Vector3(-0.1f, top * 0.5f, -half - 0.05f), new Vector3(0.1f, top, 0.1f));
        TemplateKit.Block(view, "Post Right", w, new Vector3(-0.1f, top * 0.5f, half + 0.05f), new Vector3(0.1f, top, 0.1f));
        TemplateKit.Block(view, "Back", w, new Vector3(-0.14f, (top + 0.15f) * 0.5f, 0f), new Vector3(0.04f, top - 0.15f, half * 2f));
        for (var i = 0; i <= Rows; i++)
            TemplateKit.Block(view, "Shelf " + i, w, new Vector3(-0.02f, 0.17f + Spacing * i, 0f), new Vector3(0.26f, 0.03f, half * 2f + 0.1f), solid: false);
    }

    private static Cell CellTemplate()
    {
        var go = GameObject.CreateTemplate("Cell");
        go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.5f, 0.5f);
        var cell = go.AddComponent<Cell>();
        cell.viewInCell = ItemsOffsetView.Load(ItemsOffsetView.InCellAsset);
        cell.View = TemplateKit.Shape(go, "View", Primitives.Cube, plate.Value, new Vector3(-0.1f, 0f, 0f), CellPlate).Transform;
        var fx = TemplateKit.Shape(go, "Tutorial Glow", Primitives.Cube, glow.Value, new Vector3(-0.088f, 0f, 0f), new Vector3(0.01f, 0.5f, 0.5f));
        fx.AddComponent<TutorialPulse>();
        fx.SetActive(false);
        cell.FXTutorial = fx;
        return cell;
    }

    private static Canvas CaptionCanvas(Transform rack)
    {
        var canvas = UIFactory.CreateWorldCanvas("Rack Captions", Vector3.Zero, new Vector2(300f, 200f));
        canvas.Transform.SetParent(rack, worldPositionStays: false);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        // The canvas shows its face along its −z: turned so it faces the rack's front.
        canvas.Transform.LocalRotation = Rotation.Euler(0f, -90f, 0f);
        canvas.Transform.LocalPosition = new Vector3(0.12f, 0f, 0f);
        return canvas;
    }

    private static UICell CaptionTemplate()
    {
        var go = GameObject.CreateTemplate("Caption");
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(50f, 10f);
        var text = go.AddComponent<Text>();
        text.FontSize = 8f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.15f, 0.12f, 0.1f);
        var caption = go.AddComponent<UICell>();
        caption.text = text;
        // The item's picture stands left of the caption's text; hidden while the cell is empty.
        var icon = UIFactory.CreateImage(go.Transform, "Icon", Color.White, size: new Vector2(CaptionIcon, CaptionIcon));
        icon.RectTransform.AnchoredPosition = new Vector2(-19f, 0f);
        icon.RaycastTarget = false;
        icon.Enabled = false;
        caption.icon = icon;
        caption.variable = new ConfigTextLocalization { TextsActiveItem = [.. Captions] };
        return caption;
    }

    private static Button HudButton(PlayerHud hud, string label, Vector2 at) => HudButtons.Create(hud, label, Vector2.One, at, new Vector2(170f, 48f));
}
