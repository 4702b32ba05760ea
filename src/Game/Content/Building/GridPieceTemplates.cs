using System.Numerics;
using BuildSystems;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Color = Engine.Mathematics.Color;
using static Game.Content.Building.TemplateKit;

namespace Game.Content.Building;

/// <summary>
/// Floors and roofs. Each template's pivot is the corner of its footprint with the smallest x and z, and its
/// geometry spans exactly width x height cells along +x and +z, so a placed piece covers the cells it takes.
/// </summary>
internal static class GridPieceTemplates
{
    /// <summary>Thickness of a floor slab; edge pieces stand on its top.</summary>
    public const float SlabThickness = 0.1f;

    public static void Register(BuildingPalette p)
    {
        Add("Floor", FloorTile(p), p, new IconPainter()
            .Rect(0.15f, 0.3f, 0.85f, 0.55f, new Color(0.78f, 0.6f, 0.42f)).Rect(0.15f, 0.22f, 0.85f, 0.3f, new Color(0.6f, 0.45f, 0.3f)));
        Add("Floor2", Slab("Floor2", 2, 2, p.StoneTile), p, new IconPainter()
            .Rect(0.12f, 0.3f, 0.88f, 0.6f, new Color(0.8f, 0.79f, 0.76f)).Rect(0.12f, 0.22f, 0.88f, 0.3f, new Color(0.6f, 0.6f, 0.58f))
            .Rect(0.49f, 0.3f, 0.51f, 0.6f, new Color(0.6f, 0.6f, 0.58f)));
        Add("FloorWide", Slab("FloorWide", 2, 1, p.FloorWood), p, new IconPainter()
            .Rect(0.1f, 0.35f, 0.9f, 0.55f, new Color(0.78f, 0.6f, 0.42f)).Rect(0.1f, 0.28f, 0.9f, 0.35f, new Color(0.6f, 0.45f, 0.3f)));
        Add("Roof", GableRoof(p), p, new IconPainter()
            .Triangle(new Vector2(0.1f, 0.3f), new Vector2(0.5f, 0.75f), new Vector2(0.9f, 0.3f), new Color(0.62f, 0.3f, 0.26f))
            .Rect(0.25f, 0.18f, 0.75f, 0.3f, new Color(0.93f, 0.9f, 0.83f)));
        Add("RoofFlat", FlatRoof(p), p, new IconPainter()
            .Rect(0.15f, 0.35f, 0.85f, 0.5f, new Color(0.47f, 0.5f, 0.54f)).Rect(0.15f, 0.5f, 0.22f, 0.58f, new Color(0.35f, 0.37f, 0.4f))
            .Rect(0.78f, 0.5f, 0.85f, 0.58f, new Color(0.35f, 0.37f, 0.4f)));
    }

    private static void Add(string name, GameObject template, BuildingPalette p, IconPainter icon)
    {
        Templates.Register(name, template, icon.Paint(name, new Color(0.9f, 0.93f, 0.96f)));
        Templates.Register(name + " Preview", PreviewTemplates.Of(template, name + " Preview", p.Preview));
    }

    /// <summary>The 1x1 floor tile with its four edge anchors.</summary>
    private static GameObject FloorTile(BuildingPalette p)
    {
        var root = GameObject.CreateTemplate("Floor");
        Block(root, "Slab", p.FloorWood, new Vector3(0.5f, SlabThickness / 2f, 0.5f), new Vector3(1f, SlabThickness, 1f));
        var floor = root.AddComponent<FloorPlacedObject>();
        // Each anchor's local +z points out of the tile, local x runs along its edge.
        floor.upFloorEdgePosition = Anchor(root, "upFloorEdgePosition", FloorPlacedObject.Edge.Up, new Vector3(0.5f, SlabThickness, 1f), 0f);
        floor.downFloorEdgePosition = Anchor(root, "downFloorEdgePosition", FloorPlacedObject.Edge.Down, new Vector3(0.5f, SlabThickness, 0f), 180f);
        floor.leftFloorEdgePosition = Anchor(root, "leftFloorEdgePosition", FloorPlacedObject.Edge.Left, new Vector3(0f, SlabThickness, 0.5f), 270f);
        floor.rightFloorEdgePosition = Anchor(root, "rightFloorEdgePosition", FloorPlacedObject.Edge.Right, new Vector3(1f, SlabThickness, 0.5f), 90f);
        return root;
    }

    private static FloorEdgePosition Anchor(GameObject root, string name, FloorPlacedObject.Edge edge, Vector3 position, float yaw)
    {
        var go = new GameObject(name, root.Transform) { Layer = BuildingContent.EdgeColliderLayer };
        go.Transform.LocalPosition = position;
        go.Transform.LocalRotation = Rotation.Euler(0f, yaw, 0f);
        // A trigger strip along the inside of the edge: rays find it, bodies pass through it.
        var strip = go.AddComponent<Engine.Physics.BoxCollider>();
        strip.IsTrigger = true;
        strip.Center = new Vector3(0f, 0.15f, -0.22f);
        strip.Size = new Vector3(0.9f, 0.3f, 0.44f);
        var anchor = go.AddComponent<FloorEdgePosition>();
        anchor.edge = edge;
        return anchor;
    }

    private static GameObject Slab(string name, int width, int height, Engine.Rendering.Material material)
    {
        var root = GameObject.CreateTemplate(name);
        Block(root, "Slab", material, new Vector3(width / 2f, SlabThickness / 2f, height / 2f), new Vector3(width, SlabThickness, height));
        root.AddComponent<PlacedObject>();
        return root;
    }

    /// <summary>A 2x2 gable roof: ridge along x over the middle, gable ends at x = 0 and x = 2.</summary>
    private static GameObject GableRoof(BuildingPalette p)
    {
        var root = GameObject.CreateTemplate("Roof");
        const float ridge = 1.1f;
        var mesh = TemplateKit.Prism("Gable Roof", [new Vector2(0f, 0f), new Vector2(ridge, 1f), new Vector2(0f, 2f)], 2f);
        Shape(root, "Roof Tiles", mesh, p.RoofTile, Vector3.Zero, Vector3.One);
        // Slopes as two tilted boxes for bodies and rays.
        var slope = MathF.Atan2(ridge, 1f) * 180f / MathF.PI;
        var length = MathF.Sqrt(1f + ridge * ridge);
        AddSlopeCollider(root, new Vector3(1f, ridge / 2f, 0.5f), -slope, length);
        AddSlopeCollider(root, new Vector3(1f, ridge / 2f, 1.5f), slope, length);
        root.AddComponent<PlacedObject>();
        return root;
    }

    private static void AddSlopeCollider(GameObject root, Vector3 center, float pitch, float length)
    {
        var go = new GameObject("Slope", root.Transform);
        go.Transform.LocalPosition = center;
        go.Transform.LocalRotation = Rotation.Euler(pitch, 0f, 0f);
        go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(2f, 0.05f, length);
    }

    private static GameObject FlatRoof(BuildingPalette p)
    {
        var root = GameObject.CreateTemplate("RoofFlat");
        Block(root, "Slab", p.RoofFlat, new Vector3(0.5f, 0.075f, 0.5f), new Vector3(1f, 0.15f, 1f));
        Block(root, "Rim North", p.Metal, new Vector3(0.5f, 0.2f, 0.96f), new Vector3(1f, 0.1f, 0.08f));
        Block(root, "Rim South", p.Metal, new Vector3(0.5f, 0.2f, 0.04f), new Vector3(1f, 0.1f, 0.08f));
        root.AddComponent<PlacedObject>();
        return root;
    }
}
