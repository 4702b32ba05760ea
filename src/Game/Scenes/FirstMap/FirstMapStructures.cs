using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using static Game.Scenes.FirstMap.FirstMapLayout;
using static Game.Scenes.FirstMap.MapBlocks;

namespace Game.Scenes.FirstMap;

/// <summary>The first map's structures: houses, the low tunnel, the tower with its drop, the deck, walls and the fence.</summary>
public static class FirstMapStructures
{
    private static readonly Color Stone = new(0.8f, 0.78f, 0.74f);
    private static readonly Color Hazard = new(0.98f, 0.78f, 0.2f);

    private static Material Concrete => Paint("Concrete", Stone);

    /// <summary>A one-room cottage with a doorway in the south wall and a window in each side wall.</summary>
    public static void Cottage()
    {
        var group = new GameObject("Cottage").Transform;
        var walls = Paint("Cottage Walls", new Color(0.95f, 0.87f, 0.72f));
        var roof = Paint("Cottage Roof", new Color(0.72f, 0.36f, 0.3f));
        var floor = Paint("Cottage Floor", new Color(0.66f, 0.5f, 0.36f));
        var c = CottageCentre;
        var h = CottageSize * 0.5f;
        const float height = 3f;
        var t = WallThickness;
        HouseWalls(group, "Cottage", c, h, height, t, walls,
            south: [(h, DoorWidth, 0f, DoorHeight)],
            east: [(h, 1.4f, 1f, 2.1f)],
            west: [(h, 1.4f, 1f, 2.1f)],
            north: []);
        Box(group, "Cottage Floor", c + new Vector3(-h + t, 0f, -h + t), c + new Vector3(h - t, 0.05f, h - t), floor);
        Box(group, "Cottage Roof", c + new Vector3(-h - 0.3f, height, -h - 0.3f), c + new Vector3(h + 0.3f, height + 0.25f, h + 0.3f), roof);
        Box(group, "Cottage Table", c + new Vector3(-0.6f, 0f, 0.8f), c + new Vector3(0.6f, 0.8f, 1.6f), floor);
    }

    /// <summary>
    /// A two-storey house: doorway south, steps along the west wall inside up to the upper floor, whose stairwell is
    /// open; the upper storey has a doorway onto a balcony over the entrance and windows.
    /// </summary>
    public static void TwoStoreyHouse()
    {
        var group = new GameObject("Two-storey House").Transform;
        var walls = Paint("House Walls", new Color(0.74f, 0.83f, 0.92f));
        var trim = Paint("House Trim", new Color(0.95f, 0.95f, 0.96f));
        var wood = Paint("House Wood", new Color(0.7f, 0.52f, 0.36f));
        var dark = Paint("House Step Nose", new Color(0.45f, 0.32f, 0.22f));
        var c = TwoStoreyCentre;
        var h = TwoStoreySize * 0.5f;
        var t = WallThickness;
        var s = StoreyHeight;

        HouseWalls(group, "Ground Storey", c, h, s, t, walls,
            south: [(h + 1.5f, DoorWidth, 0f, DoorHeight), (h - 2f, 1.4f, 1f, 2.2f)],
            east: [(h, 1.6f, 1f, 2.2f)],
            west: [],
            north: [(h, 1.6f, 1f, 2.2f)]);
        var upper = c + new Vector3(0f, s, 0f);
        HouseWalls(group, "Upper Storey", upper, h, s, t, walls,
            south: [(h + 1.5f, DoorWidth, 0f, DoorHeight), (h - 2f, 1.4f, 0.9f, 2.2f)],
            east: [(h, 1.6f, 0.9f, 2.2f)],
            west: [(h + 1.5f, 1.4f, 0.9f, 2.2f)],
            north: [(h, 1.6f, 0.9f, 2.2f)]);

        // Steps along the inside of the west wall, rising north: 16 of 0.2 m reach the upper floor.
        const int steps = 16;
        const float run = 0.3f;
        const float stairWidth = 1.2f;
        var stairX = c.X - h + t + stairWidth * 0.5f;
        var stairStartZ = c.Z - h + t + 0.6f;
        Stairs(group, "House Stairs", new Vector3(stairX, 0f, stairStartZ), Vector3.UnitZ, steps, s / steps, run, stairWidth, wood, dark);
        var stairEndZ = stairStartZ + steps * run;

        // The upper floor leaves the stairwell open above the steps.
        const float slab = 0.25f;
        var inner = h - t;
        var wellEdgeX = c.X - inner + stairWidth;
        Box(group, "Upper Floor", new Vector3(wellEdgeX, s - slab, c.Z - inner), new Vector3(c.X + inner, s, c.Z + inner), wood);
        Box(group, "Upper Floor Landing", new Vector3(c.X - inner, s - slab, stairEndZ), new Vector3(wellEdgeX, s, c.Z + inner), wood);
        Box(group, "Stairwell Rail", new Vector3(wellEdgeX, s, stairStartZ + 1.2f), new Vector3(wellEdgeX + 0.08f, s + 1f, stairEndZ), trim);
        Box(group, "House Roof", c + new Vector3(-h - 0.3f, 2f * s, -h - 0.3f), c + new Vector3(h + 0.3f, 2f * s + 0.3f, h + 0.3f), trim);

        // A balcony over the entrance, with a rail.
        var bz = c.Z - h;
        var bx = c.X + 1.5f;
        Box(group, "Balcony", new Vector3(bx - 1.6f, s - slab, bz - 1.6f), new Vector3(bx + 1.6f, s, bz), wood);
        Box(group, "Balcony Rail South", new Vector3(bx - 1.6f, s, bz - 1.6f), new Vector3(bx + 1.6f, s + 1f, bz - 1.52f), trim);
        Box(group, "Balcony Rail West", new Vector3(bx - 1.6f, s, bz - 1.6f), new Vector3(bx - 1.52f, s + 1f, bz), trim);
        Box(group, "Balcony Rail East", new Vector3(bx + 1.52f, s, bz - 1.6f), new Vector3(bx + 1.6f, s + 1f, bz), trim);
    }

    /// <summary>Four walls round a square of half side <paramref name="h"/>; each side's openings are measured from its west or south end.</summary>
    private static void HouseWalls(Transform group, string name, Vector3 c, float h, float height, float t, Material material,
        (float, float, float, float)[] south, (float, float, float, float)[] east, (float, float, float, float)[] west,
        (float, float, float, float)[] north)
    {
        var half = t * 0.5f;
        Wall(group, name + " South", c + new Vector3(-h, 0f, -h + half), c + new Vector3(h, 0f, -h + half), height, t, material, south);
        Wall(group, name + " North", c + new Vector3(-h, 0f, h - half), c + new Vector3(h, 0f, h - half), height, t, material, north);
        // The side walls fit between the south and north walls.
        Wall(group, name + " West", c + new Vector3(-h + half, 0f, -h + t), c + new Vector3(-h + half, 0f, h - t), height, t, material, Shift(west, -t));
        Wall(group, name + " East", c + new Vector3(h - half, 0f, -h + t), c + new Vector3(h - half, 0f, h - t), height, t, material, Shift(east, -t));
    }

    private static (float, float, float, float)[] Shift((float At, float Width, float Sill, float Head)[] openings, float by)
    {
        var shifted = new (float, float, float, float)[openings.Length];
        for (var i = 0; i < openings.Length; i++) shifted[i] = (openings[i].At + by, openings[i].Width, openings[i].Sill, openings[i].Head);
        return shifted;
    }

    /// <summary>The low tunnel: two walls and a roof whose underside is <see cref="FirstMapLayout.TunnelCeiling"/> up, with striped mouths.</summary>
    public static void Tunnel()
    {
        var group = new GameObject("Low Tunnel").Transform;
        var stone = Paint("Tunnel Stone", new Color(0.56f, 0.58f, 0.62f));
        var stripe = Paint("Tunnel Stripe", Hazard);
        const float wall = 0.35f;
        const float roof = 0.35f;
        var half = TunnelInnerWidth * 0.5f;
        var z0 = TunnelStartZ;
        var z1 = TunnelEndZ;
        Box(group, "Tunnel West Wall", new Vector3(TunnelX - half - wall, 0f, z0), new Vector3(TunnelX - half, TunnelCeiling, z1), stone);
        Box(group, "Tunnel East Wall", new Vector3(TunnelX + half, 0f, z0), new Vector3(TunnelX + half + wall, TunnelCeiling, z1), stone);
        Box(group, "Tunnel Roof", new Vector3(TunnelX - half - wall, TunnelCeiling, z0), new Vector3(TunnelX + half + wall, TunnelCeiling + roof, z1), stone);
        foreach (var z in new[] { z0 - 0.01f, z1 + 0.01f })
            Decor(group, "Tunnel Stripe", new Vector3(TunnelX, TunnelCeiling + roof * 0.5f, z), new Vector3(TunnelInnerWidth + 2f * wall, 0.14f, 0.02f), stripe);
    }

    /// <summary>The tower: a platform <see cref="FirstMapLayout.TowerHeight"/> up on four pillars, a long ramp from the west.</summary>
    public static void Tower()
    {
        var group = new GameObject("Tower").Transform;
        var deck = Paint("Tower Deck", new Color(0.62f, 0.66f, 0.72f));
        var pillar = Paint("Tower Pillar", new Color(0.5f, 0.53f, 0.58f));
        var stripe = Paint("Tower Edge", Hazard);
        var c = TowerCentre;
        var h = TowerSize * 0.5f;
        const float slab = 0.4f;
        Box(group, "Tower Platform", new Vector3(c.X - h, TowerHeight - slab, c.Z - h), new Vector3(c.X + h, TowerHeight, c.Z + h), deck);
        for (var i = 0; i < 4; i++)
        {
            var px = c.X + (i % 2 == 0 ? -1f : 1f) * (h - 0.4f);
            var pz = c.Z + (i < 2 ? -1f : 1f) * (h - 0.4f);
            Box(group, "Tower Pillar", new Vector3(px - 0.3f, 0f, pz - 0.3f), new Vector3(px + 0.3f, TowerHeight - slab, pz + 0.3f), pillar);
        }
        // The edges over the drop are marked; the ramp side is not.
        Decor(group, "Tower Edge North", new Vector3(c.X, TowerHeight + 0.006f, c.Z + h - 0.1f), new Vector3(TowerSize, 0.012f, 0.2f), stripe);
        Decor(group, "Tower Edge East", new Vector3(c.X + h - 0.1f, TowerHeight + 0.006f, c.Z), new Vector3(0.2f, 0.012f, TowerSize), stripe);
        Decor(group, "Tower Edge South", new Vector3(c.X, TowerHeight + 0.006f, c.Z - h + 0.1f), new Vector3(TowerSize, 0.012f, 0.2f), stripe);

        var rampLow = new Vector3(TowerRampStartX, 0f, c.Z);
        var rampHigh = new Vector3(c.X - h, TowerHeight, c.Z);
        Ramp(group, "Tower Ramp", rampLow, rampHigh, TowerRampWidth, deck, 0.35f);
    }

    /// <summary>A deck <see cref="FirstMapLayout.DeckHeight"/> up: steps up its south side, a ramp up its east side.</summary>
    public static void Deck()
    {
        var group = new GameObject("Deck").Transform;
        var wood = Paint("Deck Wood", new Color(0.76f, 0.6f, 0.42f));
        var nose = Paint("Deck Step Nose", new Color(0.5f, 0.36f, 0.24f));
        var ramp = Paint("Deck Ramp", new Color(0.66f, 0.68f, 0.72f));
        var c = DeckCentre;
        var hx = DeckSize.X * 0.5f;
        var hz = DeckSize.Z * 0.5f;
        Box(group, "Deck Top", new Vector3(c.X - hx, 0f, c.Z - hz), new Vector3(c.X + hx, DeckHeight, c.Z + hz), wood);
        const int steps = 8;
        const float run = 0.4f;
        var foot = new Vector3(c.X - 1.5f, 0f, c.Z - hz - steps * run);
        Stairs(group, "Deck Stairs", foot, Vector3.UnitZ, steps, DeckHeight / steps, run, 2.2f, wood, nose);
        Ramp(group, "Deck Ramp", new Vector3(c.X + hx + 5.5f, 0f, c.Z), new Vector3(c.X + hx, DeckHeight, c.Z), 2.6f, ramp);
    }

    /// <summary>The cover wall in front of the hidden target, a few free walls, a low wall to hop over and the fence round the field.</summary>
    public static void Walls()
    {
        var group = new GameObject("Walls").Transform;
        var brick = Paint("Brick", new Color(0.78f, 0.5f, 0.42f));
        var concrete = Concrete;
        var b = CoverWallBase;
        var s = CoverWallSize;
        Box(group, "Cover Wall", new Vector3(b.X - s.X * 0.5f, 0f, b.Z - s.Z * 0.5f), new Vector3(b.X + s.X * 0.5f, s.Y, b.Z + s.Z * 0.5f), brick);
        Box(group, "Long Wall", new Vector3(6f, 0f, -6.2f), new Vector3(14f, 2.6f, -5.9f), concrete);
        Box(group, "Corner Wall", new Vector3(-16f, 0f, 6f), new Vector3(-15.7f, 2.6f, 12f), brick);
        Box(group, "Low Wall", new Vector3(-6f, 0f, -6f), new Vector3(-1f, 0.7f, -5.7f), concrete);

        var fence = Paint("Fence", new Color(0.7f, 0.72f, 0.75f));
        var f = FieldHalfSize;
        const float high = 2.2f;
        const float thick = 0.4f;
        Box(group, "Fence North", new Vector3(-f, 0f, f), new Vector3(f, high, f + thick), fence);
        Box(group, "Fence South", new Vector3(-f, 0f, -f - thick), new Vector3(f, high, -f), fence);
        Box(group, "Fence East", new Vector3(f, 0f, -f), new Vector3(f + thick, high, f), fence);
        Box(group, "Fence West", new Vector3(-f - thick, 0f, -f), new Vector3(-f, high, f), fence);
    }
}
