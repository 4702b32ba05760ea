/*
 * Builds and registers the pieces that stand on a floor tile's edge, each with a catalogue icon
 * and a preview. Register runs one builder per piece; a builder starts from Root, lays out its
 * geometry in edge space with Part or Block, and returns the finished object to Add. Add has to
 * come after the building, because the preview is copied from the renderers the template has at
 * that moment. Wall tops and the rise of the stairs are derived from WallHeight, so they follow a
 * change of grid height or slab thickness, while door and window openings have fixed sizes.
 */
using System.Numerics;
using BuildSystems;
using Engine.Content;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;
using static Game.Content.Building.TemplateKit;

namespace Game.Content.Building;

/// <summary>
/// Walls, doors, windows, stairs and railings. Each stands on a floor anchor: pivot at the middle of the edge on
/// the slab's top, local x along the edge (-0.5..0.5), local +z out of the tile; walls fill the inner 0.1 m so
/// that walls meeting at a corner close it. Walls are as tall as a level less the slab, so the next level's floor
/// sits on them.
/// </summary>
internal static class EdgePieceTemplates
{
    /// <summary>
    /// Used in other constants below, so the grid height and the slab thickness must both stay
    /// compile-time constants.
    /// </summary>
    public const float WallHeight = HouseBuildingSystem.GRID_HEIGHT - GridPieceTemplates.SlabThickness;
    private const float Thickness = 0.1f;
    /// <summary>
    /// Centre of the wall's thickness: walls reach from z = -0.1 to z = 0, so a block centred here
    /// at -0.05 lies in the middle of them.
    /// </summary>
    private const float Z = -Thickness / 2f;

    /// <summary>
    /// The icon colours repeat palette colours by hand (wall is Plaster, brick is the first Brick
    /// colour, wood is Door Wood); a change in the palette does not reach them.
    /// </summary>
    private static readonly Color IconWall = new(0.93f, 0.9f, 0.83f);
    private static readonly Color IconBrick = new(0.74f, 0.4f, 0.32f);
    private static readonly Color IconWood = new(0.55f, 0.35f, 0.22f);
    private static readonly Color IconGlass = new(0.55f, 0.8f, 0.95f);
    private static readonly Color IconTrim = new(0.42f, 0.36f, 0.33f);

    /// <summary>
    /// The names are the keys under which the building data assets find the templates, so renaming
    /// one here means changing the assets too.
    /// </summary>
    public static void Register(BuildingPalette p)
    {
        Add("Wall", Wall("Wall", p.Plaster, p), p, WallIcon(IconWall));
        Add("Wall2", Wall("Wall2", p.Brick, p), p, WallIcon(IconBrick));
        // WallIcon returns a new painter on each call, so the door leaf and handle added here do
        // not show up on the plain wall's icon.
        Add("Door", Door("Door", p.Plaster, p.DoorWood, p), p, WallIcon(IconWall).Rect(0.38f, 0.15f, 0.62f, 0.62f, IconWood).Circle(0.57f, 0.4f, 0.025f, new Color(0.9f, 0.75f, 0.35f)));
        Add("Door2", Door("Door2", p.Brick, p.DoorBlue, p), p, WallIcon(IconBrick).Rect(0.38f, 0.15f, 0.62f, 0.62f, new Color(0.3f, 0.5f, 0.7f)));
        Add("Stairs", Stairs(p), p, new IconPainter()
            .Rect(0.15f, 0.15f, 0.35f, 0.35f, IconWood).Rect(0.35f, 0.15f, 0.55f, 0.55f, IconWood)
            .Rect(0.55f, 0.15f, 0.75f, 0.75f, IconWood).Rect(0.75f, 0.15f, 0.88f, 0.88f, IconWood));
        Add("Glass", GlassWall(p), p, WallIcon(IconTrim).Rect(0.22f, 0.2f, 0.78f, 0.78f, IconGlass));
        Add("WallWindow", WindowWall("WallWindow", p.Plaster, p, wide: false), p, WallIcon(IconWall).Rect(0.35f, 0.38f, 0.65f, 0.65f, IconGlass));
        Add("WallWindow2", WindowWall("WallWindow2", p.Brick, p, wide: true), p, WallIcon(IconBrick).Rect(0.25f, 0.35f, 0.75f, 0.68f, IconGlass).Rect(0.49f, 0.35f, 0.51f, 0.68f, IconTrim));
        Add("Railing", Railing(p), p, new IconPainter()
            .Rect(0.15f, 0.5f, 0.85f, 0.56f, IconTrim).Rect(0.15f, 0.33f, 0.85f, 0.37f, IconTrim)
            .Rect(0.17f, 0.2f, 0.22f, 0.56f, IconTrim).Rect(0.475f, 0.2f, 0.525f, 0.56f, IconTrim).Rect(0.78f, 0.2f, 0.83f, 0.56f, IconTrim));
    }

    /// <summary>
    /// The body ends at y = 0.8 and the trim strip starts there; openings drawn by the callers come
    /// later and so cover the body.
    /// </summary>
    private static IconPainter WallIcon(Color color) => new IconPainter().Rect(0.18f, 0.15f, 0.82f, 0.8f, color).Rect(0.18f, 0.8f, 0.82f, 0.85f, IconTrim);

    private static void Add(string name, GameObject template, BuildingPalette p, IconPainter icon)
    {
        Templates.Register(name, template, icon.Paint(name, new Color(0.9f, 0.93f, 0.96f)));
        // The preview gets its own key, the piece's name plus " Preview", and one material in
        // place of the template's own.
        Templates.Register(name + " Preview", PreviewTemplates.Of(template, name + " Preview", p.Preview));
    }

    /// <summary>
    /// FloorEdgePlacedObject goes on the root, with the geometry in child objects beneath it.
    /// </summary>
    private static GameObject Root(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<FloorEdgePlacedObject>();
        return root;
    }

    /// <summary>A wall part spanning x0..x1 and y0..y1 of the edge.</summary>
    private static GameObject Part(GameObject root, string name, Material material, float x0, float x1, float y0, float y1, float thickness = Thickness) =>
        Block(root, name, material, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, -thickness / 2f), new Vector3(x1 - x0, y1 - y0, thickness));

    /// <summary>
    /// The strip takes up the top 0.08 of the wall and ends flush with WallHeight, so it does not
    /// push into the floor above. Its extra 0.02 of thickness makes it stand out by 0.01 on both
    /// faces.
    /// </summary>
    private static void Cap(GameObject root, BuildingPalette p) =>
        Block(root, "Trim", p.Trim, new Vector3(0f, WallHeight - 0.04f, Z), new Vector3(1f, 0.08f, Thickness + 0.02f), solid: false);

    private static GameObject Wall(string name, Material material, BuildingPalette p)
    {
        var root = Root(name);
        Part(root, "Wall", material, -0.5f, 0.5f, 0f, WallHeight);
        // Shifted by half of its extra thickness, the skirting spans z = -0.11 to 0: it juts 0.01
        // into the room and not at all beyond the outer face.
        Block(root, "Skirting", p.Trim, new Vector3(0f, 0.05f, Z - 0.005f), new Vector3(1f, 0.1f, Thickness + 0.01f), solid: false);
        Cap(root, p);
        return root;
    }

    private static GameObject Door(string name, Material wall, Material leaf, BuildingPalette p)
    {
        // The opening is 0.72 wide and 2.1 high, which leaves jambs 0.14 wide. WallHeight must
        // stay above top, or the lintel would get a negative height.
        const float half = 0.36f, top = 2.1f;
        var root = Root(name);
        Part(root, "Jamb Left", wall, -0.5f, -half, 0f, WallHeight);
        Part(root, "Jamb Right", wall, half, 0.5f, 0f, WallHeight);
        Part(root, "Lintel", wall, -half, half, top, WallHeight);
        Cap(root, p);
        // The leaf stands open into the room, hinged on the left jamb, so the doorway is passable.
        var hinge = new GameObject("Hinge", root.Transform);
        // The hinge sits at the jamb's edge on the wall's inner face, so turning it swings leaf
        // and handle together about that corner.
        hinge.Transform.LocalPosition = new Vector3(-half, 0f, -Thickness);
        hinge.Transform.LocalRotation = Rotation.Euler(0f, 100f, 0f);
        // Laid out as if closed, in hinge space: the leaf runs from x = 0.01 to 0.71 and y = 0.01
        // to 2.09, a gap of 0.01 all round the opening. It is not solid, so it blocks nobody in
        // the doorway.
        Block(hinge, "Leaf", leaf, new Vector3(half, top / 2f, -0.025f), new Vector3(2f * half - 0.02f, top - 0.02f, 0.05f), solid: false);
        Block(hinge, "Handle", p.Brass, new Vector3(2f * half - 0.1f, 1f, -0.07f), new Vector3(0.1f, 0.03f, 0.04f), solid: false);
        return root;
    }

    private static GameObject WindowWall(string name, Material wall, BuildingPalette p, bool wide)
    {
        // Sizes of the opening: the wide window is 0.8 by 1.4, the narrow one 0.5 by 1. Four wall
        // parts frame it without overlapping.
        var half = wide ? 0.4f : 0.25f;
        float sill = wide ? 0.8f : 1f, head = wide ? 2.2f : 2f;
        var root = Root(name);
        Part(root, "Below", wall, -0.5f, 0.5f, 0f, sill);
        Part(root, "Above", wall, -0.5f, 0.5f, head, WallHeight);
        Part(root, "Left", wall, -0.5f, -half, sill, head);
        Part(root, "Right", wall, half, 0.5f, sill, head);
        // Part lines a piece up with the outer face, so this thin pane fills z = -0.02 to 0 rather
        // than the middle of the wall. It goes through Part like the wall pieces and is as solid
        // as they are.
        Part(root, "Pane", p.Glass, -half, half, sill, head, 0.02f).GetComponent<MeshRenderer>()!.CastShadows = false;
        // The board's top is level with the opening's lower edge. It reaches 0.09 into the room
        // but just 0.01 outside.
        Block(root, "Sill", p.Trim, new Vector3(0f, sill - 0.03f, Z - 0.04f), new Vector3(2f * half + 0.1f, 0.06f, Thickness + 0.1f), solid: false);
        if (wide) Part(root, "Mullion", p.Trim, -0.02f, 0.02f, sill, head, 0.05f);
        Cap(root, p);
        return root;
    }

    /// <summary>
    /// The side frames run the full height and the top and bottom frames fit between them. The top
    /// frame ends at WallHeight, so no Cap is added.
    /// </summary>
    private static GameObject GlassWall(BuildingPalette p)
    {
        var root = Root("Glass");
        Part(root, "Frame Left", p.Trim, -0.5f, -0.44f, 0f, WallHeight);
        Part(root, "Frame Right", p.Trim, 0.44f, 0.5f, 0f, WallHeight);
        Part(root, "Frame Bottom", p.Trim, -0.44f, 0.44f, 0f, 0.08f);
        Part(root, "Frame Top", p.Trim, -0.44f, 0.44f, WallHeight - 0.08f, WallHeight);
        Part(root, "Pane", p.Glass, -0.44f, 0.44f, 0.08f, WallHeight - 0.08f, 0.03f).GetComponent<MeshRenderer>()!.CastShadows = false;
        return root;
    }

    /// <summary>A flight of 12 steps from the edge into the room, three cells long, up to the next level's floor.</summary>
    private static GameObject Stairs(BuildingPalette p)
    {
        const int steps = 12;
        // Wall height plus slab is one whole level, so the last step ends level with the next
        // floor's top. Each step is 0.25 deep; 3f keeps the division from being done in integers.
        const float run = 3f / steps, rise = (WallHeight + GridPieceTemplates.SlabThickness) / steps, width = 0.9f;
        var root = Root("Stairs");
        for (var i = 0; i < steps; i++)
        {
            // Each step is a full column from the floor up, leaving no gap beneath the flight.
            // Step 0 covers z = -0.25 to 0 at one rise; step 11 ends at z = -3 at twelve rises.
            var top = rise * (i + 1);
            Block(root, "Step " + i, p.FloorWood, new Vector3(0f, top / 2f, -run * (i + 0.5f)), new Vector3(width, top, run));
        }
        return root;
    }

    private static GameObject Railing(BuildingPalette p)
    {
        const float height = 1f;
        var root = Root("Railing");
        foreach (var x in new[] { -0.46f, 0f, 0.46f })
            Block(root, "Post", p.Trim, new Vector3(x, height / 2f, Z), new Vector3(0.06f, height, 0.06f), solid: false);
        Block(root, "Top Rail", p.FloorWood, new Vector3(0f, height, Z), new Vector3(1f, 0.06f, 0.08f), solid: false);
        Block(root, "Mid Rail", p.Trim, new Vector3(0f, height / 2f, Z), new Vector3(1f, 0.04f, 0.04f), solid: false);
        // One box takes the place of the non-solid posts and rails, so nothing slips between them.
        // It spans y = 0 to 1.04, just above the top rail's 1.03.
        Hull(root, "Railing Hull", new Vector3(0f, height / 2f + 0.02f, Z), new Vector3(1f, height + 0.04f, 0.1f));
        return root;
    }
}
