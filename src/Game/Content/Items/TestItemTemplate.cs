using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Building;
using Inventory;

namespace Game.Content.Items;

/// <summary>
/// A small wooden crate with banded edges: the item that the demo control flies into the hand. Its box collider and
/// <see cref="DropTarget"/> sit on the root, so the pointer finds the target through the collider it hits.
/// </summary>
public static class TestItemTemplate
{
    public const string Name = "Test Crate";

    /// <summary>The crate's item group: the key of its hand pose and offsets.</summary>
    public const string Group = "Item";

    /// <summary>Edge length in metres: small enough to sit in one hand.</summary>
    public const float Size = 0.16f;

    // Shared by every context: the crate's materials are never changed after they are made.
    private static readonly Lazy<Material> wood = new(() => new Material("Crate Wood", new Color(0.86f, 0.62f, 0.34f)));
    private static readonly Lazy<Material> band = new(() => new Material("Crate Band", new Color(0.45f, 0.3f, 0.18f)));
    // Shared by every context: the icon is painted once and never changed.
    private static readonly Lazy<Sprite> icon = new(() => new IconPainter()
        .Rect(0.2f, 0.2f, 0.8f, 0.8f, band.Value.Color)
        .Rect(0.28f, 0.28f, 0.72f, 0.72f, wood.Value.Color)
        .Rect(0.2f, 0.45f, 0.8f, 0.55f, band.Value.Color)
        .Rect(0.45f, 0.2f, 0.55f, 0.8f, band.Value.Color)
        .Paint(Name, new Color(0.93f, 0.91f, 0.86f)));

    /// <summary>The crate's rack icon.</summary>
    public static Sprite Icon => icon.Value;

    /// <summary>Builds the crate as a template (outside every scene) of edge <paramref name="size"/>.</summary>
    public static GameObject Build(float size = Size) => Build(GameObject.CreateTemplate(Name), size);

    /// <summary>Builds the crate's parts on <paramref name="root"/> (a template or a scene object).</summary>
    public static GameObject Build(GameObject root, float size)
    {
        Part(root.Transform, "Body", Vector3.Zero, new Vector3(size * 0.94f), wood.Value);
        var edge = size * 0.14f;
        // Four bands round the sides and two across the lid read as a crate at any distance.
        for (var i = 0; i < 4; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * (size - edge) * 0.5f;
            var z = (i < 2 ? -1f : 1f) * (size - edge) * 0.5f;
            Part(root.Transform, "Post" + i, new Vector3(x, 0f, z), new Vector3(edge, size, edge), band.Value);
        }
        Part(root.Transform, "Lid Band X", new Vector3(0f, (size - edge) * 0.5f + 0.002f, 0f), new Vector3(size, edge, edge), band.Value);
        Part(root.Transform, "Lid Band Z", new Vector3(0f, (size - edge) * 0.5f + 0.002f, 0f), new Vector3(edge, edge, size), band.Value);

        root.AddComponent<BoxCollider>().Size = new Vector3(size);
        // Named by the map, not by the catalogue: the crate carries its record itself.
        root.AddComponent<DropTarget>()._saveIndexItem = new SaveIndexItem(Group, 0, 0, 0);
        root.AddComponent<ItemIcon>().sprite = Icon;
        return root;
    }

    private static void Part(Transform parent, string name, Vector3 position, Vector3 scale, Material material)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = material;
    }
}
