using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Bots;
using Game.Content.Explosives;
using Game.Content.Tanks;
using Game.Content.Vehicles;
using Game.Vehicle.Tank;
using Game.Weapon.SpawnGun;
using static Game.Scenes.FirstMap.FirstMapLayout;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes.FirstMap;

/// <summary>
/// The tank yard east of the field, on a slab of its own: a parked tank, three ground patches (asphalt, dirt, grass)
/// whose physics materials the tracks know, a steep side slope that can tip a tank, and a firing range with a parked
/// car, two bots, an explosive barrel, a destructible crate and two breakable brick walls. A stile over the east fence leads there.
/// </summary>
public static class FirstMapTankYard
{
    public const string TankName = "Parked Tank";
    public const string RangeCarName = "Range Car";
    public const string RangeCrateName = "Range Crate";
    public const string RangeBarrelName = "Range Barrel";
    public const string RangeWallName = "Range Wall";
    public const string RangeLowWallName = "Range Low Wall";
    public const float CrateThreshold = 1000f;
    public static readonly string[] PatchMaterials = ["Asphalt", "Dirt", "Grass"];
    /// <summary>Half the slab's size along x and z; it reaches past the map's ground, so kerbs keep tanks on it.</summary>
    public const float HalfWidth = 34f;
    public const float HalfDepth = 40f;
    public const float KerbHeight = 0.7f;

    // The tank faces east along the row of patches; the range lies north of the row's far end, the slope north of its start.
    public static Vector3 TankSpot => TankYardCentre + new Vector3(-26f, 0f, -22f);
    public static Vector3 PatchCentre(int i) => TankYardCentre + new Vector3(-16f + i * 14f, 0f, -22f);
    public static Vector3 RangeCentre => TankYardCentre + new Vector3(16f, 0f, 14f);
    public static Vector3 SlopeFoot => TankYardCentre + new Vector3(-14f, 0f, 4f);

    public static void Build()
    {
        var group = new GameObject("Tank Yard").Transform;
        var c = TankYardCentre;
        MapBlocks.Box(group, "Yard Slab", new Vector3(c.X - HalfWidth, -1f, c.Z - HalfDepth), new Vector3(c.X + HalfWidth, 0.02f, c.Z + HalfDepth), MapBlocks.Paint("Yard Concrete", new Color(0.6f, 0.6f, 0.58f)));
        Kerbs(group, c);
        Patches(group);
        MapBlocks.Ramp(group, "Tipping Slope", SlopeFoot, SlopeFoot + new Vector3(0f, 4.5f, 6f), 16f, MapBlocks.Paint("Slope", new Color(0.55f, 0.45f, 0.32f)), 0.6f);
        Stile(group);
        Range(group);
        Park(group);
    }

    private static void Kerbs(Transform group, Vector3 c)
    {
        var kerb = MapBlocks.Paint("Kerb", new Color(0.75f, 0.72f, 0.3f));
        var (w, d, h) = (HalfWidth, HalfDepth, KerbHeight);
        MapBlocks.Box(group, "Kerb North", new Vector3(c.X - w, 0f, c.Z + d - 0.5f), new Vector3(c.X + w, h, c.Z + d), kerb);
        MapBlocks.Box(group, "Kerb South", new Vector3(c.X - w, 0f, c.Z - d), new Vector3(c.X + w, h, c.Z - d + 0.5f), kerb);
        MapBlocks.Box(group, "Kerb East", new Vector3(c.X + w - 0.5f, 0f, c.Z - d), new Vector3(c.X + w, h, c.Z + d), kerb);
        MapBlocks.Box(group, "Kerb West", new Vector3(c.X - w, 0f, c.Z - d), new Vector3(c.X - w + 0.5f, h, c.Z + d), kerb);
    }

    private static void Patches(Transform group)
    {
        var colours = new[] { new Color(0.28f, 0.29f, 0.31f), new Color(0.5f, 0.38f, 0.25f), new Color(0.35f, 0.6f, 0.28f) };
        for (var i = 0; i < PatchMaterials.Length; i++)
        {
            var p = PatchCentre(i);
            var patch = MapBlocks.Box(group, PatchMaterials[i] + " Patch", new Vector3(p.X - 7f, 0f, p.Z - 7f), new Vector3(p.X + 7f, 0.06f, p.Z + 7f), MapBlocks.Paint(PatchMaterials[i], colours[i]));
            patch.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicMaterial(PatchMaterials[i]);
        }
    }

    /// <summary>Steps up and over the east fence near its north end, and down on the other side.</summary>
    private static void Stile(Transform group)
    {
        var wood = MapBlocks.Paint("Stile", new Color(0.6f, 0.45f, 0.28f));
        var z = 30f;
        var f = FieldHalfSize;
        MapBlocks.Ramp(group, "Stile Up", new Vector3(f - 7f, 0f, z), new Vector3(f - 0.6f, 2.5f, z), 2f, wood);
        MapBlocks.Box(group, "Stile Top", new Vector3(f - 0.6f, 2.2f, z - 1f), new Vector3(f + 1f, 2.5f, z + 1f), wood);
        MapBlocks.Ramp(group, "Stile Down", new Vector3(f + 7.6f, 0f, z), new Vector3(f + 1f, 2.5f, z), 2f, wood);
    }

    private static void Range(Transform group)
    {
        var r = RangeCentre;
        var car = EngineObject.Instantiate(CarTemplate.Create(CarLooks.Hatchback), r + new Vector3(-5f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        car.Name = RangeCarName;
        var health = car.GetComponent<Game.Vehicle.VehicleHPController>()!;
        health.Enabled = true;
        var barrel = EngineObject.Instantiate(ExplosiveContent.Barrel, r + new Vector3(-1f, 0f, 0f), Quaternion.Identity, group);
        barrel.Name = RangeBarrelName;
        var crate = EngineObject.Instantiate(ExplosiveContent.Crate, r + new Vector3(4f, 0f, 0f), Quaternion.Identity, group);
        crate.Name = RangeCrateName;
        crate.GetComponent<Game.Weapon.Explosives.DestructibleObject>()!.damageThreshold = CrateThreshold;
        var puff = BotEffects.CreateHitPuffTemplate();
        var number = BotEffects.CreateNumberTemplate();
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var bot = BotTemplate.Create("Range Bot", BotLooks.Brawler, puff, number);
        BotTemplate.Spawn(bot, r + new Vector3(1.5f, 0f, 4f), facing);
        BotTemplate.Spawn(bot, r + new Vector3(-1.5f, 0f, 4.5f), facing);
        FragmentWall.Build(group, RangeWallName, r + new Vector3(8.5f, 0f, 4f), Quaternion.Identity, 4, 5);
        FragmentWall.Build(group, RangeLowWallName, r + new Vector3(-8.5f, 0f, 5.5f), Quaternion.Identity, 3, 3);
        // A backstop so shells that miss burst on it rather than flying off the map.
        MapBlocks.Box(group, "Range Backstop", new Vector3(r.X - 10f, 0f, r.Z + 9f), new Vector3(r.X + 10f, 5f, r.Z + 10f), MapBlocks.Paint("Backstop", new Color(0.45f, 0.4f, 0.36f)));
    }

    /// <summary>The yard's tank, facing the range, its sound and lights on as the spawn tool would set them.</summary>
    public static HKV_TankController Park(Transform group)
    {
        _ = group;
        var tank = EngineObject.Instantiate(TankTemplate.Create(), TankSpot, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        tank.Name = TankName;
        foreach (var behaviour in tank.GetComponents<Behaviour>())
            if (behaviour is ISwitchedOnWhenSpawned) behaviour.Enabled = true;
        return tank.GetComponent<HKV_TankController>()!;
    }
}
