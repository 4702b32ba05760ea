/*
 * Builds a walled arena once, then leaves a Director component to run it frame by frame. Build
 * fills the Director's two template lists before it calls SpawnBot, which picks from them by index
 * modulo their length and would divide by zero on an empty list. After that, Update gives the
 * fight and dance orders, swaps removed bots for new ones and refreshes the health text. These
 * steps share the bots list, which can hold destroyed bots until ReplaceRemovedBots drops them, so
 * its readers check IsAlive first.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Input;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Bots;
using Game.Content.Rigs;
using Game.NPC;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// A walled arena with six bots and a stand-in player. Half a second in, the bots are set on each other and two of
/// them on the player; they run, strike, flash numbers and fall. K makes every bot dance, F (or the Fight button)
/// sets them on each other again, and a new bot walks in from the edge whenever one is gone. When the player's
/// health runs out the death panel shows and the arena starts over.
/// </summary>
public static class BotsDemoScene
{
    /// <summary>
    /// Distance between the centre lines of opposite walls: they stand at 9 and -9, and their 0.6
    /// thickness leaves 17.4 clear inside.
    /// </summary>
    public const float ArenaSize = 18f;
    public const float WallHeight = 1.1f;
    public const int BotCount = 6;
    public const float RingRadius = 4.5f;

    /// <summary>Where the stand-in player stands.</summary>
    public static readonly Vector3 PlayerSpot = new(0f, 0f, -6.5f);

    /// <summary>
    /// Fog starts at 35, while the far corners are about 27 from the camera, so the arena itself
    /// stays clear of it.
    /// </summary>
    private static readonly EnvironmentPreset Preset = EnvironmentPreset.Default
        .WithSky(new Color(0.46f, 0.48f, 0.54f), new Color(0.36f, 0.55f, 0.82f), new Color(0.8f, 0.85f, 0.9f), fogStart: 35f)
        .WithSun(new Vector3(55f, -35f, 0f), new Color(1f, 0.95f, 0.88f), 0.85f);

    public static void Build(Scene scene)
    {
        _ = scene;
        Preset.Apply();
        EnvironmentPreset.AddCamera(new Vector3(0f, 9.5f, -14f), new Vector3(0f, 0f, -1.5f), 52f, listener: true);
        AddFloorAndWalls();
        AddWaypoints();
        var player = AddPlayer();

        var director = new GameObject("Bots Demo").AddComponent<Director>();
        director.manager = director.GameObject.AddComponent<BotAttackManager>();
        director.player = player;
        var puff = BotEffects.CreateHitPuffTemplate();
        var number = BotEffects.CreateNumberTemplate();
        foreach (var look in BotLooks.All)
        {
            director.templates.Add(BotTemplate.Create("Bot " + look.Name, look, puff, number));
            director.walkingTemplates.Add(BotTemplate.Create("Walking Bot " + look.Name, look, puff, number, walking: true));
        }
        for (var i = 0; i < BotCount; i++)
        {
            // Six bots stand 60 degrees apart, starting on +Z: bot 0 at (0, 0, 4.5), bot 3 at (0,
            // 0, -4.5), two metres in front of the player.
            var angle = i * MathF.Tau / BotCount;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * RingRadius;
            director.SpawnBot(i, at);
        }
        AddHud(director);
    }

    private static void AddFloorAndWalls()
    {
        var floorSize = new Vector3(ArenaSize + 6f, 1f, ArenaSize + 6f);
        var floor = new GameObject("Floor");
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0, the height that walls,
        // bots and waypoints stand on.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = floorSize;
        Show(floor, Primitives.Box(floorSize, "Arena Floor"), new Material("Arena Sand", new Color(0.82f, 0.72f, 0.55f)));

        var ring = new Material("Arena Ring", new Color(0.74f, 0.6f, 0.44f));
        var ringSize = new Vector3(ArenaSize, 0.02f, ArenaSize);
        var mat = new GameObject("Ring Mat");
        // Half its 0.02 thickness above the floor, so the two top faces don't coincide and
        // flicker. It has no collider; bodies rest on the floor below.
        mat.Transform.Position = new Vector3(0f, 0.01f, 0f);
        Show(mat, Primitives.Box(ringSize, "Ring Mat"), ring);

        var wall = new Material("Arena Wall", new Color(0.55f, 0.38f, 0.3f));
        var half = ArenaSize * 0.5f;
        // The two z walls run 18.6 long and take in the corners; the two x walls are cut to 17.4
        // and end at 8.7, where the z walls' inner faces begin, so the boxes meet without
        // overlapping.
        AddWall(new Vector3(0f, 0f, half), new Vector3(ArenaSize + 0.6f, WallHeight, 0.6f), wall);
        AddWall(new Vector3(0f, 0f, -half), new Vector3(ArenaSize + 0.6f, WallHeight, 0.6f), wall);
        AddWall(new Vector3(half, 0f, 0f), new Vector3(0.6f, WallHeight, ArenaSize - 0.6f), wall);
        AddWall(new Vector3(-half, 0f, 0f), new Vector3(0.6f, WallHeight, ArenaSize - 0.6f), wall);
    }

    private static void AddWall(Vector3 foot, Vector3 size, Material material)
    {
        var go = new GameObject("Wall");
        // A box is centred on its object, so lifting it by half its height puts its underside at
        // the foot point.
        go.Transform.Position = foot + new Vector3(0f, size.Y * 0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = size;
        Show(go, Primitives.Box(size, "Arena Wall"), material);
    }

    private static void AddWaypoints()
    {
        var manager = new GameObject("Waypoints").AddComponent<NPCWaypointManager>();
        var post = new Material("Waypoint", new Color(0.95f, 0.85f, 0.35f)) { Emission = new Color(0.25f, 0.2f, 0.05f) };
        // 9 - 2 = 7, which keeps the posts 1.7 inside the walls' inner faces.
        var corner = ArenaSize * 0.5f - 2f;
        // Listed round the square, so consecutive points share a side and no step in list order
        // cuts across the arena.
        foreach (var (x, z) in new[] { (-corner, -corner), (corner, -corner), (corner, corner), (-corner, corner) })
        {
            var w = new GameObject("Waypoint", manager.Transform);
            w.Transform.Position = new Vector3(x, 0f, z);
            // The disc is a child so that its flattening scale stays off the waypoint's own
            // transform, which is what the manager receives.
            var marker = new GameObject("Marker", w.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
            marker.Transform.LocalScale = new Vector3(0.7f, 0.03f, 0.7f);
            Show(marker, Primitives.Get(PrimitiveType.Cylinder), post);
            manager.waypoints.Add(w.Transform);
        }
    }

    /// <summary>The stand-in player: a humanoid in grey overalls tagged "Player", with its health and screens.</summary>
    private static HealthPlayer AddPlayer()
    {
        var look = new HumanoidLook(Color.FromBytes(236, 196, 164), Color.FromBytes(226, 228, 232), Color.FromBytes(70, 74, 84),
            Color.FromBytes(36, 34, 34), Color.FromBytes(60, 44, 32));
        var body = HumanoidRig.Build("Player", look, controller: HumanoidRig.WalkerController);
        body.Tag = "Player";
        body.Transform.Position = PlayerSpot;
        var health = body.AddComponent<HealthPlayer>();
        PlayerHealthScreens.AttachTo(health);
        var halo = new GameObject("Halo", body.Transform);
        halo.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        halo.Transform.LocalScale = new Vector3(1.1f, 0.02f, 1.1f);
        Show(halo, Primitives.Get(PrimitiveType.Cylinder), new Material("Player Halo", new Color(0.3f, 0.75f, 1f)) { Emission = new Color(0.1f, 0.3f, 0.45f) });
        return health;
    }

    private static void AddHud(Director director)
    {
        var canvas = UIFactory.CreateCanvas("Bots Demo Canvas", new Vector2(1280f, 720f));
        var bar = UIFactory.CreatePanel(canvas.Transform, "Hint Bar", new Vector2(560f, 44f));
        Anchor(bar.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -14f));
        var hint = UIFactory.CreateText(bar.Transform, "K  dance      F  fight", 22f, new Color(0.93f, 0.95f, 0.98f));
        hint.RectTransform.Stretch();

        var pill = UIFactory.CreatePanel(canvas.Transform, "Player Health", new Vector2(260f, 40f), new Color(0.1f, 0.12f, 0.16f, 0.75f));
        Anchor(pill.RectTransform, new Vector2(0f, 1f), new Vector2(16f, -14f));
        director.healthLabel = UIFactory.CreateText(pill.Transform, "", 20f, new Color(0.95f, 0.55f, 0.5f), name: "Health Text");
        director.healthLabel.RectTransform.Stretch();

        // The button calls the same Fight method as the F key, so both give identical orders.
        var fight = UIFactory.CreateButton(canvas.Transform, "Fight", director.Fight, new Vector2(160f, 56f), new Color(0.85f, 0.3f, 0.25f));
        Anchor(fight.GetComponent<RectTransform>()!, new Vector2(1f, 0f), new Vector2(-20f, 20f));
    }

    /// <summary>
    /// Anchors and pivot share one corner, so the offset is the gap between the element's corner
    /// and the same corner of the parent; it must point inward, as (-20, 20) does for the bottom
    /// right.
    /// </summary>
    private static void Anchor(RectTransform rt, Vector2 corner, Vector2 offset)
    {
        rt.AnchorMin = rt.AnchorMax = corner;
        rt.Pivot = corner;
        rt.AnchoredPosition = offset;
    }

    private static void Show(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>Starts the fight, answers K and F, and keeps the arena at <see cref="BotCount"/> bots.</summary>
    private sealed class Director : Behaviour
    {
        public const float FirstFightAt = 0.5f;

        public readonly List<GameObject> templates = new();
        public readonly List<GameObject> walkingTemplates = new();
        public readonly List<BotController> bots = new();
        public BotAttackManager? manager;
        public HealthPlayer? player;
        public Text? healthLabel;
        /// <summary>
        /// One more than the highest index spawned, not the number of bots present. It only grows,
        /// so a replacement never reuses a number.
        /// </summary>
        private int spawned;
        private bool started;
        /// <summary>
        /// Starts at a value no real health should have, so the first ShowHealth fills in the empty
        /// label.
        /// </summary>
        private int shownHealth = int.MinValue;

        /// <summary>Every second bot patrols the corner waypoints while it has nothing to fight.</summary>
        public void SpawnBot(int index, Vector3 at)
        {
            var list = index % 2 == 1 ? walkingTemplates : templates;
            // Turns the bot towards the arena's centre, with height dropped to keep it upright.
            // The spot must lie off the centre, or no direction is left.
            var facing = Rotation.LookRotation(-at with { Y = 0f });
            var bot = BotTemplate.Spawn(list[index % list.Count], at, facing);
            bot.Name = list[index % list.Count].Name + " " + (index + 1).ToString(CultureInfo.InvariantCulture);
            bots.Add(bot);
            spawned = Math.Max(spawned, index + 1);
        }

        public void Fight()
        {
            // The manager goes first, so for the bots picked below AttackPlayer is the later
            // order.
            if (manager.IsAlive()) manager!.CheckForInput();
            // Two bots go for the player, so the blood overlay and the death panel get their turn.
            var sent = 0;
            foreach (var bot in bots)
            {
                if (sent == 2) break;
                // Skipped bots don't count towards the two, so the first two fit ones in list
                // order go; with only one left, it goes alone.
                if (!bot.IsAlive() || bot.DieBool) continue;
                bot.AttackPlayer();
                sent++;
            }
        }

        protected override void Update()
        {
            // The flag makes the opening fight happen once; the time test alone would stay true on
            // every later frame.
            if (!started && Time.GameTime >= FirstFightAt)
            {
                started = true;
                Fight();
            }
            if (Input.GetKeyDown(KeyCode.K))
                foreach (var bot in bots)
                    if (bot.IsAlive() && !bot.DieBool) bot.Dance();
            if (Input.GetKeyDown(KeyCode.F)) Fight();
            // Runs after the key handling, so a bot added here misses this frame's orders and gets
            // its target from TryFindNewTarget instead.
            ReplaceRemovedBots();
            ShowHealth();
        }

        private void ReplaceRemovedBots()
        {
            // Walks backwards because each pass may remove one entry and append another: the
            // entries that shift down have already been visited, and the newcomer at the end isn't
            // visited again.
            for (var i = bots.Count - 1; i >= 0; i--)
            {
                // A bot that is dying but not yet destroyed keeps its place; only its removal
                // brings a replacement.
                if (bots[i].IsAlive()) continue;
                bots.RemoveAt(i);
                // Read before SpawnBot raises the counter. After the first six, the next two get
                // sides 6 % 4 = 2 and 7 % 4 = 3, so two bots lost in one frame are replaced from
                // different edges.
                var side = spawned % 4;
                var edge = ArenaSize * 0.5f - 1.5f;
                var at = side switch
                {
                    0 => new Vector3(0f, 0f, edge),
                    1 => new Vector3(edge, 0f, 0f),
                    2 => new Vector3(-edge, 0f, 0f),
                    _ => new Vector3(0f, 0f, -edge),
                };
                SpawnBot(spawned, at);
                // SpawnBot appends, so the last entry is the bot just made.
                bots[^1].TryFindNewTarget();
            }
        }

        private void ShowHealth()
        {
            // Rewrites the text only when the health has changed, which avoids building a new
            // string every frame.
            if (!player.IsAlive() || !healthLabel.IsAlive() || player!.currentHealth == shownHealth) return;
            shownHealth = player.currentHealth;
            // Only the text is held at zero; shownHealth keeps the raw value, so the comparison
            // above still matches when health is negative.
            healthLabel!.Value = "Player health  " + Math.Max(0, shownHealth).ToString(CultureInfo.InvariantCulture);
        }
    }
}
