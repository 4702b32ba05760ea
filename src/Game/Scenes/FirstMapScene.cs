using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Composition;
using Game.Content.Items;
using Game.NPC;
using Game.Scenes.FirstMap;
using Game.UI;
using Inventory;
using static Game.Scenes.FirstMap.FirstMapLayout;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// The first game map: a fenced grass field with a cottage and a two-storey house, a deck with stairs and a ramp, a low
/// tunnel to crouch through, a tower whose platform drops 6 m, free walls, and pointable crates near, hidden behind a
/// wall, out of reach and upstairs; to the south a driving loop with a ramp, and two parked cars. The player starts at the origin looking north (+z) with the on-foot display.
/// </summary>
public static class FirstMapScene
{
    public const string BotAttackManagerName = "Bot Attack Manager";

    public static void Build(Scene scene)
    {
        _ = scene;
        EnvironmentPreset.Default.Apply();
        AddGround();
        FirstMapStructures.Walls();
        FirstMapStructures.Cottage();
        FirstMapStructures.TwoStoreyHouse();
        FirstMapStructures.Tunnel();
        FirstMapStructures.Tower();
        FirstMapStructures.Deck();
        FirstMapBlastField.Build();
        FirstMapArena.Build();
        AddTargets();
        FirstMapTrack.Build();
        FirstMapTrack.ParkCars();
        FirstMapTankYard.Build();
        FirstMapGear.Place();
        EnvironmentPreset.AddTreeRing(28, angleJitter: 0.15f, distance: FieldHalfSize + 4f, distanceSpread: 12f, size: 1.2f, sizeSpread: 0.8f, castShadows: false);

        var kit = PlayerKit.Place(Spawn);
        VehicleKit.Place(kit);
        FirstMapGear.PlaceRack(kit);
        AddBotFightButton(kit.Hud);
    }

    /// <summary>The one-button companion that sets every spawned bot on the others, at the top right.</summary>
    private static void AddBotFightButton(PlayerHud hud)
    {
        var manager = new GameObject(BotAttackManagerName).AddComponent<BotAttackManager>();
        var button = UIFactory.CreateButton(hud.canvas!.Transform, "Bots fight", null, new Vector2(170f, 48f), HudTheme.Shade);
        var rt = button.GetComponent<RectTransform>()!;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(1f, 1f);
        rt.AnchoredPosition = new Vector2(-20f, -20f);
        button.GetComponentInChildren<Text>()!.FontSize = 20f;
        TranslatedLabel.AttachKnown(button.Transform);
        button.OnClick.AddListener(manager.CheckForInput);
    }

    private static void AddGround()
    {
        var size = FieldHalfSize * 2f + 40f;
        EnvironmentPreset.AddGround(new Material("Ground", new Color(0.62f, 0.78f, 0.5f))
        {
            MainTexture = EnvironmentPreset.GrassTexture("First Map Ground", checks: 2, dark: 0.94f, noiseLow: 0.88f, seed: 5),
            TextureScale = new Vector2(size / 2.5f, size / 2.5f),
        }, size, colliderSize: size, colliderDepth: 2f);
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
    }
}
