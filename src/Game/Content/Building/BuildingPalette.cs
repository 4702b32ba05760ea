/*
 * Builds the materials that the floor, edge-piece and prop templates are painted with.
 * BuildingContent.RegisterTemplates makes one instance and hands it to each Register method in
 * turn, so templates that read the same field hold the same Material object, and a later change to
 * that material shows on all of them. The work is done in the field initialisers, through Plain
 * for a flat colour and Textured for a generated two-colour noise image.
 */
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Building;

/// <summary>The materials of the building content, made once per registration and shared by all its templates.</summary>
internal sealed class BuildingPalette
{
    /// <summary>
    /// The last two arguments are the noise cell count and the seed. The textured materials here
    /// use the seeds 1 to 5, one each, so give a new one a seed of its own.
    /// </summary>
    public readonly Material FloorWood = Textured("Floor Wood", new Color(0.78f, 0.6f, 0.42f), new Color(0.72f, 0.54f, 0.37f), 4, 1);
    public readonly Material StoneTile = Textured("Stone Tile", new Color(0.8f, 0.79f, 0.76f), new Color(0.72f, 0.71f, 0.69f), 4, 2);
    public readonly Material Plaster = Plain("Plaster", 0.93f, 0.9f, 0.83f);
    public readonly Material Brick = Textured("Brick", new Color(0.74f, 0.4f, 0.32f), new Color(0.66f, 0.34f, 0.27f), 8, 3);
    public readonly Material Trim = Plain("Trim", 0.42f, 0.36f, 0.33f);
    public readonly Material DoorWood = Plain("Door Wood", 0.55f, 0.35f, 0.22f);
    public readonly Material DoorBlue = Plain("Door Blue", 0.3f, 0.5f, 0.7f);
    public readonly Material Brass = Plain("Brass", 0.9f, 0.75f, 0.35f);
    /// <summary>
    /// An alpha of 0.38 goes together with the Transparent flag. The window builders also switch
    /// off shadow casting on panes made of it, which the material does not do by itself.
    /// </summary>
    public readonly Material Glass = new("Glass", new Color(0.62f, 0.84f, 0.95f, 0.38f)) { Transparent = true };
    public readonly Material RoofTile = Textured("Roof Tile", new Color(0.62f, 0.3f, 0.26f), new Color(0.54f, 0.25f, 0.22f), 6, 4);
    public readonly Material RoofFlat = Plain("Roof Flat", 0.47f, 0.5f, 0.54f);
    public readonly Material Metal = Plain("Metal", 0.35f, 0.37f, 0.4f);
    public readonly Material CrateWood = Textured("Crate Wood", new Color(0.86f, 0.66f, 0.4f), new Color(0.8f, 0.6f, 0.35f), 4, 5);
    public readonly Material CrateFrame = Plain("Crate Frame", 0.62f, 0.44f, 0.26f);
    public readonly Material BarrelRed = Plain("Barrel Red", 0.8f, 0.26f, 0.22f);
    public readonly Material BarrelBand = Plain("Barrel Band", 0.28f, 0.28f, 0.3f);
    public readonly Material ConeOrange = Plain("Cone Orange", 0.98f, 0.5f, 0.15f);
    public readonly Material White = Plain("White", 0.96f, 0.96f, 0.96f);
    public readonly Material BallBlue = Plain("Ball Blue", 0.3f, 0.55f, 0.95f);
    public readonly Material BallYellow = Plain("Ball Yellow", 0.98f, 0.82f, 0.3f);
    public readonly Material Rubber = Plain("Rubber", 0.16f, 0.16f, 0.18f);
    public readonly Material Fabric = Plain("Fabric", 0.36f, 0.58f, 0.52f);
    public readonly Material Cushion = Plain("Cushion", 0.46f, 0.68f, 0.62f);
    public readonly Material Furniture = Plain("Furniture", 0.6f, 0.42f, 0.28f);
    public readonly Material Books = Plain("Books", 0.35f, 0.45f, 0.7f);
    public readonly Material BooksRed = Plain("Books Red", 0.75f, 0.3f, 0.3f);
    public readonly Material RampGrey = Plain("Ramp", 0.62f, 0.66f, 0.72f);
    public readonly Material Stripe = Plain("Stripe", 0.98f, 0.82f, 0.2f);

    /// <summary>See-through cyan of every preview.</summary>
    public readonly Material Preview = PreviewTemplates.CreateMaterial();

    /// <summary>
    /// Color is built without an alpha here; see-through materials are therefore made without this
    /// helper.
    /// </summary>
    private static Material Plain(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    /// <summary>
    /// The material's own colour stays white, and a and b go into a 64-pixel noise texture instead,
    /// so the tint comes from the image alone.
    /// </summary>
    private static Material Textured(string name, Color a, Color b, int cells, int seed) =>
        new(name, Color.White) { MainTexture = ProceduralTextures.Noise(64, cells, a, b, seed, name) };
}
