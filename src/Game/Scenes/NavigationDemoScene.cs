/*
 * Turns the character grid in Layout into a walled maze whose middle cell lies at the world
 * origin. Build makes the floor and the director first, then walks the grid cell by cell and hands
 * the beacon's outline and the walkers to the director as it meets them. CellCentre maps a cell to
 * the world and OpenCellAt maps back, so the two formulas must stay exact inverses. The director
 * also receives two callbacks, one to add a block and one to test a point, which keeps grid
 * knowledge here.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Content.Rigs;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// A small maze with four primitive humanoids. Click the floor to send them there along their paths; they dance
/// where they arrive, with a burst of sparks. B drops a wall block across the way and they re-route. The beacon in the
/// middle shows an outline while the pointer is over it.
/// </summary>
public static class NavigationDemoScene
{
    /// <summary>Edge of one maze cell in metres.</summary>
    public const float Cell = 2f;
    /// <summary>
    /// Blocks are centred half this height above the floor, and OpenCellAt adds the same half when
    /// it looks for dropped ones.
    /// </summary>
    public const float WallHeight = 1.6f;
    public const float WalkSpeed = 2.4f;

    /// <summary>The maze, row 0 at the far (+z) side; '#' wall, '.' floor, 'B' the beacon, 'W' a walker's start.</summary>
    public static readonly string[] Layout =
    [
        "###########",
        "#W.......W#",
        "#.##.#.##.#",
        "#.#..#..#.#",
        "#.#.###.#.#",
        "#....B....#",
        "#.#.###.#.#",
        "#.#..#..#.#",
        "#.##.#.##.#",
        "#W.......W#",
        "###########",
    ];

    public static int Rows => Layout.Length;
    /// <summary>
    /// Taken from the first row alone, so the other rows must be as long: a shorter one would make
    /// Build index past its end.
    /// </summary>
    public static int Columns => Layout[0].Length;

    private static readonly EnvironmentPreset Preset = EnvironmentPreset.Default
        .WithSky(new Color(0.45f, 0.48f, 0.55f), new Color(0.33f, 0.52f, 0.8f), new Color(0.78f, 0.84f, 0.9f), fogStart: 30f)
        .WithSun(new Vector3(52f, -30f, 0f), new Color(1f, 0.95f, 0.87f), 0.8f);

    /// <summary>
    /// The director has to exist before the loop, which fills its Beacon and Walkers. A '.' matches
    /// no case and stays bare floor.
    /// </summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        Preset.Apply();
        EnvironmentPreset.AddCamera(new Vector3(0f, 17.5f, -13.5f), new Vector3(0f, 0f, 0.8f), 55f, listener: true);
        AddFloor();
        var wall = new Material("Maze Wall", new Color(0.78f, 0.74f, 0.68f));
        var director = new GameObject("Maze Director");
        director.AddComponent<AudioSource>();
        var run = director.AddComponent<MazeDirector>();
        var walkers = 0;
        for (var row = 0; row < Rows; row++)
            for (var col = 0; col < Columns; col++)
            {
                var at = CellCentre(col, row);
                switch (Layout[row][col])
                {
                    case '#': AddBlock("Wall", at, wall); break;
                    case 'B': run.Beacon = AddBeacon(at); break;
                    // The index passed is the count before the increment, so the four starts get 0
                    // to 3 in reading order, beginning at the far left corner.
                    case 'W': run.Walkers.Add(AddWalker(walkers++, at)); break;
                }
            }
        var dropped = new Material("Dropped Block", new Color(0.93f, 0.55f, 0.3f));
        // The closure keeps one material for all dropped blocks. The name passed here is what
        // OpenCellAt searches for, so change both together.
        run.DropBlock = at => AddBlock("Dropped Block", at, dropped);
        run.OpenCellAt = OpenCellAt;
    }

    /// <summary>World centre (on the floor) of maze cell (<paramref name="col"/>, <paramref name="row"/>).</summary>
    public static Vector3 CellCentre(int col, int row) =>
        new((col - (Columns - 1) * 0.5f) * Cell, 0f, ((Rows - 1) * 0.5f - row) * Cell);

    /// <summary>The centre of the floor cell under <paramref name="p"/>, or null for a wall, the beacon or outside.</summary>
    public static Vector3? OpenCellAt(Vector3 p)
    {
        // CellCentre solved for the column and rounded to the nearest cell. For p = (-7.6, 0,
        // 8.3), col is round(1.2) = 1 and row is round(0.85) = 1, a walker's start, so the result
        // is (-8, 0, 8).
        var col = (int)MathF.Round(p.X / Cell + (Columns - 1) * 0.5f);
        var row = (int)MathF.Round((Rows - 1) * 0.5f - p.Z / Cell);
        // The range tests come first because the lookup into Layout would throw for a point
        // outside the grid.
        if (row < 0 || col < 0 || row >= Rows || col >= Columns || Layout[row][col] is '#' or 'B') return null;
        var centre = CellCentre(col, row);
        // Dropped blocks are not written into Layout, so they are found among the live colliders.
        // One counts when its centre is within 0.1 m of where AddBlock would put a block on this
        // cell (0.01 is the squared distance).
        foreach (var c in EngineObject.FindObjectsByType<BoxCollider>())
            if (c.GameObject.Name == "Dropped Block" && Vector3.DistanceSquared(c.Transform.Position, centre + new Vector3(0f, WallHeight * 0.5f, 0f)) < 0.01f)
                return null;
        return centre;
    }

    private static void AddFloor()
    {
        // Eleven cells of 2 m plus 4 give 26 m, a rim of 2 m beyond the outer walls. The slab is 1
        // m thick and centred at y = -0.5, so its top is at y = 0, the height CellCentre returns.
        var size = new Vector3(Columns * Cell + 4f, 1f, Rows * Cell + 4f);
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = size;
        var r = floor.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(size, "Floor");
        r.Material = new Material("Maze Floor", new Color(0.55f, 0.72f, 0.5f));
    }

    private static GameObject AddBlock(string name, Vector3 cellFloor, Material material)
    {
        // The collider takes its size from here while the shared mesh has its own copy of the same
        // three values; they must agree or blocks will look different from what they stop.
        var size = new Vector3(Cell, WallHeight, Cell);
        var block = new GameObject(name);
        block.Transform.Position = cellFloor + new Vector3(0f, WallHeight * 0.5f, 0f);
        block.AddComponent<BoxCollider>().Size = size;
        var r = block.AddComponent<MeshRenderer>();
        r.Mesh = BlockMesh;
        r.Material = material;
        return block;
    }

    private static Outline AddBeacon(Vector3 at)
    {
        var beacon = new GameObject("Beacon");
        beacon.Transform.Position = at;
        var pillar = new GameObject("Pillar", beacon.Transform);
        pillar.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        pillar.Transform.LocalScale = new Vector3(0.5f, 0.7f, 0.5f);
        pillar.AddComponent<CapsuleCollider>();
        var r = pillar.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Get(PrimitiveType.Cylinder);
        r.Material = new Material("Beacon", new Color(0.35f, 0.55f, 0.95f)) { Emission = new Color(0.1f, 0.18f, 0.4f) };
        // The outline sits on the parent, not on the pillar that carries the mesh and collider. It
        // starts disabled and is returned so that the director can switch it.
        var outline = beacon.AddComponent<Outline>();
        outline.OutlineColor = new Color(1f, 0.85f, 0.2f);
        outline.OutlineWidth = 5f;
        outline.Enabled = false;
        return outline;
    }

    private static MazeWalker AddWalker(int index, Vector3 at)
    {
        var look = HumanoidLook.Variant(index);
        var body = HumanoidRig.Build("Walker " + (index + 1), look);
        body.Transform.Position = at;
        // Faces the walker toward the maze centre: a start at (-8, 0, 8) looks along (8, 0, -8). A
        // start on the centre cell itself would leave no direction to look in.
        body.Transform.Rotation = Rotation.LookRotation(-at with { Y = 0f });
        var agent = body.AddComponent<NavAgent>();
        agent.Speed = WalkSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 540f;
        agent.StoppingDistance = 0.1f;
        agent.Radius = 0.35f;
        var voice = body.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MinDistance = 3f;
        voice.MaxDistance = 40f;
        var path = new GameObject("Path", body.Transform);
        var line = path.AddComponent<LineRenderer>();
        line.PositionCount = 0;
        line.Width = 0.14f;
        line.StartColor = look.Shirt.WithAlpha(0.95f);
        line.EndColor = look.Shirt.WithAlpha(0.5f);
        // Added last because its Awake looks up the agent, the audio source and the line in the
        // children once and keeps what it finds.
        var walker = body.AddComponent<MazeWalker>();
        walker.PathColor = look.Shirt;
        return walker;
    }

    // Shared by every context: the mesh is never changed once built.
    private static readonly Lazy<Mesh> blockMesh = new(() => Primitives.Box(new Vector3(Cell, WallHeight, Cell), "Maze Block"));

    /// <summary>
    /// The first block added builds the mesh; later ones get the same instance.
    /// </summary>
    private static Mesh BlockMesh => blockMesh.Value;
}
