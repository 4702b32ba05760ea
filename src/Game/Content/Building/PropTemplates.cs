/*
 * Builds the movable props and registers each with its icon and preview. Register calls a builder
 * per prop; the builder gets a tagged root with a rigid body from Root, adds parts beneath it, and
 * passes the result to Add. Parts come in three kinds: blocks that are solid unless told
 * otherwise, convex meshes, and pure decoration. Where thin parts are left non-solid, a simple
 * hull box stands in for them. All heights are measured from the root's pivot at y = 0, so a part
 * that carries the prop has to start there.
 */
using System.Numerics;
using BuildSystems;
using Engine.Content;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;
using static Game.Content.Building.TemplateKit;

namespace Game.Content.Building;

/// <summary>
/// Props placed as loose objects: live bodies (a rigid body on the root, colliders on the parts) tagged
/// "SpawnObject", pivot at the base so they rest where they are spawned. Seats face the player when placed.
/// </summary>
internal static class PropTemplates
{
    /// <summary>
    /// Set on the root object alone; the child parts that hold the colliders do not carry it.
    /// </summary>
    public const string SpawnObjectTag = "SpawnObject";

    /// <summary>
    /// Each name is given twice, to the builder and to Add, or is fixed inside the builder; keep
    /// the two the same so that object and key match.
    /// </summary>
    public static void Register(BuildingPalette p)
    {
        Add("Crate", Crate("Crate", 0.8f, 20f, p), p, CrateIcon(0.2f, 0.8f));
        Add("CrateSmall", Crate("CrateSmall", 0.5f, 8f, p), p, CrateIcon(0.3f, 0.7f));
        Add("Barrel", Barrel(p), p, new IconPainter().Rect(0.3f, 0.15f, 0.7f, 0.85f, new Color(0.8f, 0.26f, 0.22f))
            .Rect(0.3f, 0.3f, 0.7f, 0.35f, new Color(0.28f, 0.28f, 0.3f)).Rect(0.3f, 0.65f, 0.7f, 0.7f, new Color(0.28f, 0.28f, 0.3f)));
        Add("TrafficCone", Cone(p), p, new IconPainter().Rect(0.22f, 0.15f, 0.78f, 0.22f, new Color(0.98f, 0.5f, 0.15f))
            .Triangle(new Vector2(0.3f, 0.22f), new Vector2(0.5f, 0.85f), new Vector2(0.7f, 0.22f), new Color(0.98f, 0.5f, 0.15f))
            .Rect(0.36f, 0.45f, 0.64f, 0.53f, new Color(0.96f, 0.96f, 0.96f)));
        // Both balls come from one builder and differ in radius, mass and colours: this one is
        // larger, 0.7 across against 0.44.
        Add("BeachBall", Ball("BeachBall", 0.35f, 0.5f, p.BallBlue, p.White), p, new IconPainter().Circle(0.5f, 0.5f, 0.32f, new Color(0.3f, 0.55f, 0.95f))
            .Rect(0.18f, 0.45f, 0.82f, 0.55f, new Color(0.96f, 0.96f, 0.96f)));
        Add("Ball", Ball("Ball", 0.22f, 0.45f, p.BallYellow, p.Rubber), p, new IconPainter().Circle(0.5f, 0.45f, 0.25f, new Color(0.98f, 0.82f, 0.3f)));
        // The grey rim is drawn after the black disc, because a later shape covers an earlier one.
        Add("Tyre", Tyre(p), p, new IconPainter().Circle(0.5f, 0.5f, 0.33f, new Color(0.16f, 0.16f, 0.18f)).Circle(0.5f, 0.5f, 0.15f, new Color(0.62f, 0.64f, 0.68f)));
        Add("Chair", Chair(p), p, new IconPainter().Rect(0.3f, 0.15f, 0.36f, 0.5f, new Color(0.6f, 0.42f, 0.28f)).Rect(0.64f, 0.15f, 0.7f, 0.5f, new Color(0.6f, 0.42f, 0.28f))
            .Rect(0.28f, 0.45f, 0.72f, 0.52f, new Color(0.46f, 0.68f, 0.62f)).Rect(0.28f, 0.52f, 0.36f, 0.85f, new Color(0.6f, 0.42f, 0.28f)));
        Add("Table", Table(p), p, new IconPainter().Rect(0.15f, 0.55f, 0.85f, 0.62f, new Color(0.6f, 0.42f, 0.28f))
            .Rect(0.2f, 0.18f, 0.26f, 0.55f, new Color(0.6f, 0.42f, 0.28f)).Rect(0.74f, 0.18f, 0.8f, 0.55f, new Color(0.6f, 0.42f, 0.28f)));
        Add("Sofa", Sofa(p), p, new IconPainter().Rect(0.15f, 0.25f, 0.85f, 0.45f, new Color(0.36f, 0.58f, 0.52f))
            .Rect(0.2f, 0.45f, 0.8f, 0.68f, new Color(0.46f, 0.68f, 0.62f)).Rect(0.12f, 0.25f, 0.22f, 0.55f, new Color(0.36f, 0.58f, 0.52f)).Rect(0.78f, 0.25f, 0.88f, 0.55f, new Color(0.36f, 0.58f, 0.52f)));
        Add("Bookshelf", Bookshelf(p), p, new IconPainter().Rect(0.28f, 0.12f, 0.72f, 0.88f, new Color(0.6f, 0.42f, 0.28f))
            .Rect(0.32f, 0.6f, 0.68f, 0.82f, new Color(0.35f, 0.45f, 0.7f)).Rect(0.32f, 0.18f, 0.68f, 0.5f, new Color(0.75f, 0.3f, 0.3f)));
        Add("Ramp", Ramp(p), p, new IconPainter().Triangle(new Vector2(0.12f, 0.22f), new Vector2(0.88f, 0.62f), new Vector2(0.88f, 0.22f), new Color(0.62f, 0.66f, 0.72f))
            .Rect(0.12f, 0.18f, 0.88f, 0.22f, new Color(0.98f, 0.82f, 0.2f)));
        Add("Bench", Bench(p), p, new IconPainter().Rect(0.12f, 0.42f, 0.88f, 0.5f, new Color(0.6f, 0.42f, 0.28f))
            .Rect(0.18f, 0.2f, 0.24f, 0.42f, new Color(0.35f, 0.37f, 0.4f)).Rect(0.76f, 0.2f, 0.82f, 0.42f, new Color(0.35f, 0.37f, 0.4f)));
    }

    private static IconPainter CrateIcon(float from, float to)
    {
        var wood = new Color(0.86f, 0.66f, 0.4f);
        var frame = new Color(0.62f, 0.44f, 0.26f);
        // Frame thickness is 12% of the drawn width: for 0.2 to 0.8 it is 0.072, and the middle
        // batten runs from y = 0.464 to 0.536.
        var t = (to - from) * 0.12f;
        return new IconPainter().Rect(from, from, to, to, frame).Rect(from + t, from + t, to - t, to - t, wood)
            .Rect(from + t, (from + to) / 2f - t / 2f, to - t, (from + to) / 2f + t / 2f, frame);
    }

    /// <summary>Registers a loose-object template with its icon and its preview.</summary>
    internal static void Add(string name, GameObject template, BuildingPalette p, IconPainter icon)
    {
        Templates.Register(name, template, icon.Paint(name, new Color(0.93f, 0.95f, 0.9f)));
        // The copy takes over meshes and poses and leaves out the rigid body, colliders and
        // holder, so a preview is not a live prop.
        Templates.Register(name + " Preview", PreviewTemplates.Of(template, name + " Preview", p.Preview));
    }

    /// <summary>
    /// One rigid body on the root carries the whole prop, so the parts move as one and need no
    /// bodies of their own.
    /// </summary>
    private static GameObject Root(string name, float mass, bool facePlayer = false)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = SpawnObjectTag;
        root.AddComponent<Rigidbody>().Mass = mass;
        var holder = root.AddComponent<LooseObjectSOHolder>();
        // The two flags are set together for seats. Chair, sofa and bench all have their backrest
        // at negative z, so their front is local +z; a new seat must be modelled the same way
        // round.
        holder.lookAtCamera = facePlayer;
        holder.rotateBackwards = facePlayer;
        return root;
    }

    private static GameObject Crate(string name, float size, float mass, BuildingPalette p)
    {
        var root = Root(name, mass);
        Block(root, "Box", p.CrateWood, new Vector3(0f, size / 2f, 0f), new Vector3(size));
        // The frame scales with the crate: at size 0.8 a band is 0.064 high, centred at y = 0.032
        // and 0.768, so bottom and top stay flush with the box.
        var band = size * 0.08f;
        foreach (var y in new[] { band / 2f, size - band / 2f })
        {
            Block(root, "Band X", p.CrateFrame, new Vector3(0f, y, 0f), new Vector3(size + 0.01f, band, size + 0.01f), solid: false);
        }
        // The signs pick the four corners. At size 0.8 a post is centred 0.368 out and reaches
        // 0.405, which is 0.005 beyond the box face. Bands and posts are not solid, so the crate
        // collides as a plain cube.
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            Block(root, "Post", p.CrateFrame, new Vector3(x * (size - band) / 2f, size / 2f, z * (size - band) / 2f), new Vector3(band + 0.01f, size, band + 0.01f), solid: false);
        return root;
    }

    /// <summary>
    /// Drawing and collision use the same mesh on the same object, so both follow one position and
    /// scale. A convex hull fills in hollows, so pass shapes that have none, like the cylinder,
    /// cone and wedge used here.
    /// </summary>
    private static GameObject Convex(GameObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = Shape(root, name, mesh, material, position, scale);
        var hull = go.AddComponent<MeshCollider>();
        hull.SharedMesh = mesh;
        hull.Convex = true;
        return go;
    }

    private static GameObject Barrel(BuildingPalette p)
    {
        var root = Root("Barrel", 15f);
        // Centre height and y scale are both 0.45, which puts the bottom at the pivot for a
        // cylinder mesh that reaches one unit either side of its centre. Change the two together.
        Convex(root, "Body", Primitives.Get(PrimitiveType.Cylinder), p.BarrelRed, new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.45f, 0.7f));
        // The bands are 0.72 across against the body's 0.7, so they show on its surface; they get
        // no collider.
        foreach (var y in new[] { 0.25f, 0.65f })
            Shape(root, "Band", Primitives.Get(PrimitiveType.Cylinder), p.BarrelBand, new Vector3(0f, y, 0f), new Vector3(0.72f, 0.025f, 0.72f));
        return root;
    }

    private static GameObject Cone(BuildingPalette p)
    {
        var root = Root("TrafficCone", 2f);
        Block(root, "Base", p.ConeOrange, new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.06f, 0.5f));
        // The cone starts on top of the 0.06 high base plate: its centre 0.39 less half of 0.66 is
        // 0.06. Plate and cone each collide with their own shape.
        Convex(root, "Cone", Primitives.Get(PrimitiveType.Cone), p.ConeOrange, new Vector3(0f, 0.39f, 0f), new Vector3(0.38f, 0.66f, 0.38f));
        Shape(root, "Stripe", Primitives.Get(PrimitiveType.Cylinder), p.White, new Vector3(0f, 0.42f, 0f), new Vector3(0.2f, 0.04f, 0.2f));
        return root;
    }

    private static GameObject Ball(string name, float radius, float mass, Material main, Material band)
    {
        var root = Root(name, mass);
        // The centre is raised by the radius so that the ball touches the pivot, and the scale is
        // the diameter.
        var body = Shape(root, "Ball", Primitives.Get(PrimitiveType.Sphere), main, new Vector3(0f, radius, 0f), new Vector3(radius * 2f));
        // No radius is set: the collider keeps its default size and is scaled along with the
        // ball's object.
        body.AddComponent<SphereCollider>();
        // Child of the ball, so its numbers are in ball sizes: 1.01 makes the band 1% wider than
        // the ball at either radius.
        Shape(body, "Band", Primitives.Get(PrimitiveType.Cylinder), band, Vector3.Zero, new Vector3(1.01f, 0.06f, 1.01f));
        return root;
    }

    private static GameObject Tyre(BuildingPalette p)
    {
        var root = Root("Tyre", 9f);
        // The tyre collides as a full disc; there is no hole for things to fall through.
        Convex(root, "Tyre", Primitives.Get(PrimitiveType.Cylinder), p.Rubber, new Vector3(0f, 0.13f, 0f), new Vector3(0.7f, 0.13f, 0.7f));
        // Slightly thicker than the tyre (0.135 against 0.13), so the rim shows on both flat sides
        // instead of vanishing inside.
        Shape(root, "Rim", Primitives.Get(PrimitiveType.Cylinder), p.Metal, new Vector3(0f, 0.13f, 0f), new Vector3(0.36f, 0.135f, 0.36f));
        return root;
    }

    private static GameObject Chair(BuildingPalette p)
    {
        var root = Root("Chair", 6f, facePlayer: true);
        Block(root, "Seat", p.Cushion, new Vector3(0f, 0.46f, 0f), new Vector3(0.46f, 0.06f, 0.46f));
        Block(root, "Back", p.Furniture, new Vector3(0f, 0.75f, -0.2f), new Vector3(0.46f, 0.52f, 0.06f));
        foreach (var (x, z) in new[] { (-0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, -0.2f), (0.2f, 0.2f) })
            Block(root, "Leg", p.Furniture, new Vector3(x, 0.215f, z), new Vector3(0.05f, 0.43f, 0.05f), solid: false);
        // The box spans the legs' outer edges (0.2 + 0.025 on each side) and ends at y = 0.43,
        // where the seat begins. The space between the legs is thus closed to other bodies.
        Hull(root, "Legs Hull", new Vector3(0f, 0.215f, 0f), new Vector3(0.45f, 0.43f, 0.45f));
        return root;
    }

    private static GameObject Table(BuildingPalette p)
    {
        var root = Root("Table", 14f);
        Block(root, "Top", p.Furniture, new Vector3(0f, 0.74f, 0f), new Vector3(1.2f, 0.06f, 0.75f));
        // Unlike the chair's, these legs are solid one by one and there is no hull, so the space
        // under the table top stays open. They end at 0.71, the underside of the top.
        foreach (var (x, z) in new[] { (-0.53f, -0.3f), (-0.53f, 0.3f), (0.53f, -0.3f), (0.53f, 0.3f) })
            Block(root, "Leg", p.Furniture, new Vector3(x, 0.355f, z), new Vector3(0.07f, 0.71f, 0.07f));
        return root;
    }

    private static GameObject Sofa(BuildingPalette p)
    {
        var root = Root("Sofa", 35f, facePlayer: true);
        Block(root, "Base", p.Fabric, new Vector3(0f, 0.22f, 0f), new Vector3(1.8f, 0.3f, 0.8f));
        // Not solid: things on the sofa rest on the base at y = 0.37 and sink into the cushion,
        // which is drawn up to 0.48.
        Block(root, "Cushion", p.Cushion, new Vector3(0f, 0.42f, 0.05f), new Vector3(1.5f, 0.12f, 0.66f), solid: false);
        Block(root, "Back", p.Fabric, new Vector3(0f, 0.62f, -0.3f), new Vector3(1.8f, 0.55f, 0.2f));
        Block(root, "Arm Left", p.Fabric, new Vector3(-0.8f, 0.5f, 0.05f), new Vector3(0.2f, 0.3f, 0.7f));
        Block(root, "Arm Right", p.Fabric, new Vector3(0.8f, 0.5f, 0.05f), new Vector3(0.2f, 0.3f, 0.7f));
        foreach (var x in new[] { -0.8f, 0.8f })
            Block(root, "Foot", p.Furniture, new Vector3(x, 0.035f, 0f), new Vector3(0.1f, 0.07f, 0.7f), solid: false);
        // As wide as the feet's outer edges (0.8 + 0.05 on each side) and 0.07 high, it fills the
        // gap between floor and base.
        Hull(root, "Feet Hull", new Vector3(0f, 0.035f, 0f), new Vector3(1.7f, 0.07f, 0.7f));
        return root;
    }

    private static GameObject Bookshelf(BuildingPalette p)
    {
        const float width = 0.9f, height = 1.8f, depth = 0.35f;
        var root = Root("Bookshelf", 30f);
        Block(root, "Side Left", p.Furniture, new Vector3(-width / 2f + 0.02f, height / 2f, 0f), new Vector3(0.04f, height, depth), solid: false);
        Block(root, "Side Right", p.Furniture, new Vector3(width / 2f - 0.02f, height / 2f, 0f), new Vector3(0.04f, height, depth), solid: false);
        Block(root, "Back", p.Furniture, new Vector3(0f, height / 2f, -depth / 2f + 0.01f), new Vector3(width, height, 0.02f), solid: false);
        for (var i = 0; i < 4; i++)
        {
            // Spreads four shelves evenly so that the lowest and highest are flush with the ends:
            // y is 0.02, 0.607, 1.193 and 1.78, each shelf being 0.04 thick.
            var y = 0.02f + i * (height - 0.04f) / 3f;
            Block(root, "Shelf", p.Furniture, new Vector3(0f, y, 0f), new Vector3(width - 0.04f, 0.04f, depth), solid: false);
            // The top shelf stays empty. A row of books is 0.3 high and centred 0.17 above the
            // shelf's centre, so it stands exactly on the shelf's upper face; even shelves get the
            // first colour, odd ones the red.
            if (i < 3)
                Block(root, "Books", i % 2 == 0 ? p.Books : p.BooksRed, new Vector3(-0.05f, y + 0.17f, 0.01f), new Vector3(width * 0.7f, 0.3f, depth * 0.8f), solid: false);
        }
        // The whole case collides as one closed box, so nothing can be put between the shelves.
        Hull(root, "Shelf Hull", new Vector3(0f, height / 2f, 0f), new Vector3(width, height, depth));
        return root;
    }

    private static GameObject Ramp(BuildingPalette p)
    {
        const float length = 2f, height = 0.6f, width = 1.2f;
        var root = Root("Ramp", 40f);
        // The wedge rises along +z; the prism is built along x and turned by the profile's axes.
        var mesh = TemplateKit.Prism("Ramp Wedge", [new Vector2(0f, -length / 2f), new Vector2(0f, length / 2f), new Vector2(height, length / 2f)], width);
        // The prism's extrusion starts at x = 0, so half the width is taken off to centre the ramp
        // on its pivot. It climbs 0.6 over a length of 2, about 17 degrees.
        Convex(root, "Wedge", mesh, p.RampGrey, new Vector3(-width / 2f, 0f, 0f), Vector3.One);
        // Marks the low end, from z = -1 to -0.9. It is not solid, so it adds no lip to the foot
        // of the ramp.
        Block(root, "Stripe", p.Stripe, new Vector3(0f, 0.01f, -length / 2f + 0.05f), new Vector3(width, 0.02f, 0.1f), solid: false);
        return root;
    }

    private static GameObject Bench(BuildingPalette p)
    {
        var root = Root("Bench", 18f, facePlayer: true);
        Block(root, "Seat", p.Furniture, new Vector3(0f, 0.45f, 0f), new Vector3(1.5f, 0.06f, 0.4f));
        Block(root, "Back", p.Furniture, new Vector3(0f, 0.75f, -0.18f), new Vector3(1.5f, 0.25f, 0.05f));
        // Two solid legs, each nearly as deep as the seat, end at y = 0.42 where the seat starts;
        // the space between them stays open.
        foreach (var x in new[] { -0.65f, 0.65f })
            Block(root, "Leg", p.Metal, new Vector3(x, 0.21f, 0f), new Vector3(0.06f, 0.42f, 0.36f));
        return root;
    }
}
