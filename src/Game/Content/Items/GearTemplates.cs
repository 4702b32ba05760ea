using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Building;
using Inventory;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Items;

/// <summary>
/// The wearable gear: backpacks and jackets built from coloured boxes. Each template's model is a swappable renderer
/// whose mesh, named as the template, is modelled in a bot chest's space, so a gear slot on the chest shows it as it
/// is and the slot knows the template again by the mesh's name. Meshes are built once per process (they are never
/// changed); templates once per engine context.
/// </summary>
public static class GearTemplates
{
    public const string BackpackGroup = "Backpack";
    public const string OuterwearGroup = "Outerwear";

    /// <summary>Where the model sits on a chest: the backpack rides behind it, the jacket round it.</summary>
    public static readonly Vector3 BackpackCentre = new(0f, 0.14f, -0.2f), JacketCentre = new(0f, 0.15f, 0f);

    private readonly record struct Look(string Name, Color Main, Color Trim);

    // Active, Abs, Pay: one list each, in that order.
    private static readonly Look[][] Backpacks =
    [
        [new("Backpack Olive", new Color(0.42f, 0.48f, 0.26f), new Color(0.28f, 0.3f, 0.2f)), new("Backpack Orange", new Color(0.93f, 0.52f, 0.16f), new Color(0.3f, 0.25f, 0.22f))],
        [new("Backpack Sky", new Color(0.38f, 0.64f, 0.9f), new Color(0.2f, 0.26f, 0.36f))],
        [new("Backpack Gold", new Color(0.95f, 0.78f, 0.25f), new Color(0.45f, 0.3f, 0.12f))],
    ];

    private static readonly Look[][] Jackets =
    [
        [new("Jacket Red", new Color(0.8f, 0.2f, 0.2f), new Color(0.95f, 0.9f, 0.85f)), new("Jacket Grey", new Color(0.5f, 0.53f, 0.56f), new Color(0.2f, 0.22f, 0.25f))],
        [new("Jacket Mint", new Color(0.45f, 0.8f, 0.66f), new Color(0.16f, 0.3f, 0.26f))],
        [new("Jacket Violet", new Color(0.5f, 0.3f, 0.72f), new Color(0.95f, 0.8f, 0.3f))],
    ];

    private static readonly Lazy<Material> white = new(() => new Material("Gear", Color.White));
    private static readonly Lazy<Dictionary<string, Mesh>> meshes = new(BuildMeshes);
    // Shared by every context: icons are painted once and never changed.
    private static readonly Lazy<Dictionary<string, Sprite>> icons = new(PaintIcons);
    private static readonly Color IconTile = new(0.93f, 0.91f, 0.86f);

    /// <summary>The material of gear renderers: white, so the meshes' vertex colours show.</summary>
    public static Material GearMaterial => white.Value;

    /// <summary>The gear mesh named <paramref name="name"/>.</summary>
    public static Mesh MeshOf(string name) => meshes.Value[name];

    /// <summary>The rack icon of the gear template named <paramref name="name"/>: the piece drawn flat in its own colours.</summary>
    public static Sprite IconOf(string name) => icons.Value[name];

    /// <summary>The names of one group's templates in list <paramref name="list"/> (0 Active, 1 Abs, 2 Pay).</summary>
    public static IEnumerable<string> Names(string group, int list)
    {
        foreach (var look in (group == BackpackGroup ? Backpacks : Jackets)[list]) yield return look.Name;
    }

    /// <summary>A gear template named <paramref name="name"/>: its model centred on the template's origin.</summary>
    public static GameObject Build(string name, string group)
    {
        var root = GameObject.CreateTemplate(name);
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalPosition = -(group == BackpackGroup ? BackpackCentre : JacketCentre);
        var r = model.AddComponent<SwappableMeshRenderer>();
        r.Mesh = MeshOf(name);
        r.Material = GearMaterial;
        root.AddComponent<ItemIcon>().sprite = IconOf(name);
        return root;
    }

    private static Dictionary<string, Sprite> PaintIcons()
    {
        var all = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var list in Backpacks)
            foreach (var look in list) all[look.Name] = BackpackIcon(look);
        foreach (var list in Jackets)
            foreach (var look in list) all[look.Name] = JacketIcon(look);
        return all;
    }

    // Front views in the icon's 0..1 square, y up.
    private static Sprite BackpackIcon(Look look) => new IconPainter()
        .Rect(0.42f, 0.76f, 0.58f, 0.86f, look.Trim)
        .Rect(0.28f, 0.16f, 0.72f, 0.8f, look.Main)
        .Rect(0.28f, 0.6f, 0.72f, 0.8f, look.Trim)
        .Circle(0.5f, 0.6f, 0.05f, look.Main)
        .Rect(0.36f, 0.22f, 0.64f, 0.44f, look.Trim)
        .Paint(look.Name, IconTile);

    private static Sprite JacketIcon(Look look) => new IconPainter()
        .Rect(0.13f, 0.3f, 0.31f, 0.74f, look.Main)
        .Rect(0.69f, 0.3f, 0.87f, 0.74f, look.Main)
        .Rect(0.13f, 0.3f, 0.31f, 0.37f, look.Trim)
        .Rect(0.69f, 0.3f, 0.87f, 0.37f, look.Trim)
        .Rect(0.29f, 0.14f, 0.71f, 0.76f, look.Main)
        .Triangle(new Vector2(0.36f, 0.76f), new Vector2(0.64f, 0.76f), new Vector2(0.5f, 0.58f), look.Trim)
        .Rect(0.485f, 0.14f, 0.515f, 0.6f, look.Trim)
        .Paint(look.Name, IconTile);

    private static Dictionary<string, Mesh> BuildMeshes()
    {
        var all = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        foreach (var list in Backpacks)
            foreach (var look in list) all[look.Name] = Backpack(look);
        foreach (var list in Jackets)
            foreach (var look in list) all[look.Name] = Jacket(look);
        return all;
    }

    private static Mesh Backpack(Look look)
    {
        var c = BackpackCentre;
        return Mesh.Combine(look.Name,
        [
            Box(c, new Vector3(0.32f, 0.36f, 0.14f), look.Main),
            Box(c + new Vector3(0f, -0.08f, -0.085f), new Vector3(0.24f, 0.14f, 0.05f), look.Trim),
            Box(c + new Vector3(0f, 0.2f, 0f), new Vector3(0.26f, 0.05f, 0.12f), look.Trim),
            Box(new Vector3(-0.12f, 0.16f, 0f), new Vector3(0.05f, 0.34f, 0.27f), look.Trim),
            Box(new Vector3(0.12f, 0.16f, 0f), new Vector3(0.05f, 0.34f, 0.27f), look.Trim),
        ]);
    }

    private static Mesh Jacket(Look look)
    {
        var c = JacketCentre;
        return Mesh.Combine(look.Name,
        [
            Box(c, new Vector3(0.46f, 0.34f, 0.26f), look.Main),
            Box(c + new Vector3(0f, -0.2f, 0f), new Vector3(0.38f, 0.12f, 0.24f), look.Main),
            Box(c + new Vector3(0f, 0.19f, 0f), new Vector3(0.24f, 0.06f, 0.2f), look.Trim),
            Box(c + new Vector3(0f, -0.05f, 0.131f), new Vector3(0.035f, 0.42f, 0.01f), look.Trim),
            Box(c + new Vector3(-0.25f, 0.08f, 0f), new Vector3(0.1f, 0.16f, 0.14f), look.Main),
            Box(c + new Vector3(0.25f, 0.08f, 0f), new Vector3(0.1f, 0.16f, 0.14f), look.Main),
        ]);
    }

    private static CombineInstance Box(Vector3 at, Vector3 size, Color color) =>
        CombineInstance.At(Primitives.Cube, at, Quaternion.Identity, size, color);
}
