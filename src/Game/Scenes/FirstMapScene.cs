using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Building;
using Game.Content.Items;
using Game.Content.Tools;
using Game.Content.Weapons;
using Game.Content.Player;
using Game.FirstPerson.Look;
using Game.NPC;
using Game.FirstPerson.Movement;
using Game.Scenes.FirstMap;
using Game.UI;
using Game.Weapon.SpawnGun;
using Inventory;
using TransfromService;
using static Game.Scenes.FirstMap.FirstMapLayout;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// The first game map: a fenced grass field with a cottage and a two-storey house, a deck with stairs and a ramp, a low
/// tunnel to crouch through, a tower whose platform drops 6 m, free walls, and pointable crates near, hidden behind a
/// wall, out of reach and upstairs. The player starts at the origin looking north (+z) with the on-foot display.
/// </summary>
public static class FirstMapScene
{
    public const string FlightsName = "Item Flights";
    public const string BotAttackManagerName = "Bot Attack Manager";

    public static void Build(Scene scene)
    {
        _ = scene;
        SetUpAir(EngineContext.Current.GetSystem<RenderSettings>());
        AddSun();
        AddGround();
        FirstMapStructures.Walls();
        FirstMapStructures.Cottage();
        FirstMapStructures.TwoStoreyHouse();
        FirstMapStructures.Tunnel();
        FirstMapStructures.Tower();
        FirstMapStructures.Deck();
        AddTargets();
        AddTrees();

        var player = PlayerTemplate.Spawn(Spawn);
        var cell = player.GetComponent<PlayerCell>()!;
        AddFlights(cell);
        var hud = PlayerHud.Build(player.GetComponent<MovementController>()!, cell);
        AddTools(player, cell, hud);
    }

    /// <summary>The interface hub with its item switcher, the building system and the tools and guns it hands out.</summary>
    private static void AddTools(GameObject player, PlayerCell cell, PlayerHud hud)
    {
        FirearmContent.EquipAll();
        // The building system first: the piece panel under the hub's canvas looks for its registry when it wakes.
        var building = BuildingContent.CreateSystem(player.Transform);
        var hub = HubBuilder.Build(cell, player.GetComponent<CameraLook>()!, hud.canvas!.GameObject, hud.stick);
        SpawnToolInstaller.Install(player, hub, building);
        ToolsInstaller.Install(player, hub);
        AddBotFightButton(hud);
    }

    /// <summary>The one-button companion that sets every spawned bot on the others, at the top right.</summary>
    private static void AddBotFightButton(PlayerHud hud)
    {
        var manager = new GameObject(BotAttackManagerName).AddComponent<BotAttackManager>();
        var button = UIFactory.CreateButton(hud.canvas!.Transform, "Bots fight", null, new Vector2(170f, 48f), new Color(0.1f, 0.12f, 0.16f, 0.7f));
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 1f);
        rt.AnchoredPosition = new Vector2(-20f, -20f);
        button.GetComponentInChildren<Text>()!.FontSize = 20f;
        button.OnClick.AddListener(manager.CheckForInput);
    }

    private static void SetUpAir(RenderSettings air)
    {
        air.AmbientColor = new Color(0.46f, 0.5f, 0.58f);
        air.SkyTopColor = new Color(0.34f, 0.56f, 0.86f);
        air.SkyHorizonColor = new Color(0.8f, 0.87f, 0.93f);
        air.FogEnabled = true;
        air.FogColor = air.SkyHorizonColor;
        air.FogStart = 25f;
        air.FogEnd = 90f;
    }

    private static void AddSun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -40f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.8f;
    }

    private static void AddGround()
    {
        var size = FieldHalfSize * 2f + 40f;
        var ground = Primitives.CreateObject(PrimitiveType.Plane, new Material("Ground", new Color(0.62f, 0.78f, 0.5f))
        {
            MainTexture = GroundTexture(),
            TextureScale = new Vector2(size / 2.5f, size / 2.5f),
        }, "Ground");
        // The plane primitive is 10 m across.
        ground.Transform.LocalScale = new Vector3(size / 10f, 1f, size / 10f);
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The ground's collider is a thick slab whose top is the plane, so nothing falls through at speed.
        var slab = new GameObject("Ground Collider");
        slab.Transform.Position = new Vector3(0f, -1f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(size, 2f, size);
    }

    /// <summary>Crates on posts, their centres at eye height, each lit by the pointer and takeable.</summary>
    private static void AddTargets()
    {
        var group = new GameObject("Targets").Transform;
        AddTarget(group, NearTargetName, NearTarget);
        AddTarget(group, HiddenTargetName, HiddenTarget);
        AddTarget(group, FarTargetName, FarTarget);
        var up = TwoStoreyCentre + new Vector3(2f, StoreyHeight + TargetPostHeight + TargetSize * 0.5f - 0.4f, 2.5f);
        AddTarget(group, UpstairsTargetName, up);
    }

    private static void AddTarget(Transform group, string name, Vector3 centre)
    {
        var post = MapBlocks.Paint("Target Post", new Color(0.32f, 0.36f, 0.42f));
        var half = TargetSize * 0.5f;
        var bottom = centre.Y - half;
        var floor = bottom - TargetPostHeight;
        MapBlocks.Box(group, name + " Post", new Vector3(centre.X - 0.06f, floor, centre.Z - 0.06f), new Vector3(centre.X + 0.06f, bottom - 0.04f, centre.Z + 0.06f), post);
        MapBlocks.Box(group, name + " Stand", new Vector3(centre.X - 0.17f, bottom - 0.04f, centre.Z - 0.17f), new Vector3(centre.X + 0.17f, bottom, centre.Z + 0.17f), post);
        var crate = TestItemTemplate.Build(new GameObject(name, group), TargetSize);
        crate.Transform.Position = centre;
        crate.Transform.EulerAngles = new Vector3(0f, 20f, 0f);
        crate.GetComponent<PickupTarget>()!.MarkHome();
    }

    /// <summary>The flights' anchor: the highlight template and the player's hand.</summary>
    private static void AddFlights(PlayerCell cell)
    {
        // Its fields are read at creation, so the object wakes only once they are set.
        var go = new GameObject(FlightsName);
        go.SetActive(false);
        var flights = go.AddComponent<TargetPos>();
        flights.template = OutlineTemplate.Build();
        flights.hand = cell.hand;
        go.SetActive(true);
    }

    private static void AddTrees()
    {
        var trunk = new Material("Bark", new Color(0.55f, 0.4f, 0.3f));
        var leaves = new Material("Leaves", new Color(0.36f, 0.62f, 0.38f));
        var random = new Random(7);
        for (var i = 0; i < 28; i++)
        {
            var angle = i * MathF.Tau / 28f + (float)random.NextDouble() * 0.15f;
            var distance = FieldHalfSize + 4f + (float)random.NextDouble() * 12f;
            var size = 1.2f + (float)random.NextDouble() * 0.8f;
            var root = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            var tree = new GameObject("Tree").Transform;
            MapBlocks.Decor(tree, "Trunk", root + new Vector3(0f, 0.6f * size, 0f), new Vector3(0.35f, 0.6f, 0.35f) * size, trunk, Primitives.Get(PrimitiveType.Cylinder));
            MapBlocks.Decor(tree, "Crown", root + new Vector3(0f, 2.1f * size, 0f), new Vector3(1.9f, 2.4f, 1.9f) * size, leaves, LowCone);
            MapBlocks.Decor(tree, "Top", root + new Vector3(0f, 3.1f * size, 0f), new Vector3(1.3f, 1.6f, 1.3f) * size, leaves, LowCone);
        }
    }

    private static readonly Lazy<Mesh> lowCone = new(() => Primitives.Cone(0.5f, 1f, 7).Faceted("Tree Cone"));

    private static Mesh LowCone => lowCone.Value;

    /// <summary>Grass tiles: a soft two-tone checker broken up by noise, one tile per 2.5 m.</summary>
    private static Texture2D GroundTexture()
    {
        const int size = 128;
        var noise = ProceduralTextures.Noise(size, 8, new Color(0.88f, 0.88f, 0.88f), Color.White, seed: 5);
        var texture = new Texture2D(size, size, "First Map Ground") { FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var checker = ((x / (size / 2)) + (y / (size / 2))) % 2 == 0 ? 1f : 0.94f;
                var v = checker * noise.GetPixel(x, y).R;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        texture.Apply();
        return texture;
    }
}
