using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Content.Vehicles;
using Game.Vehicle;
using Game.Weapon.SpawnGun;
using static Game.Scenes.FirstMap.FirstMapLayout;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes.FirstMap;

/// <summary>
/// The south of the first map, for driving: two parked cars south of the long wall behind the start, an oval of cones round an asphalt loop,
/// a low jump ramp on its east straight and a wall of barrels to drive into.
/// </summary>
public static class FirstMapTrack
{
    public const string HatchbackName = "Parked Hatchback";
    public const string PickupName = "Parked Pickup";

    public static readonly Vector3 HatchbackSpot = new(9f, 0f, -9.5f);
    public static readonly Vector3 PickupSpot = new(13f, 0f, -10f);
    public static readonly Vector3 TrackCentre = new(0f, 0f, -25f);
    public const float TrackHalfLength = 26f;
    public const float TrackHalfWidth = 7f;
    public const float LaneWidth = 5f;

    /// <summary>
    /// The parked cars, facing south towards the track, their engine sound and body roll on as the spawn tool would set
    /// them; returns them in the order hatchback, pickup.
    /// </summary>
    public static CarController[] ParkCars()
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return
        [
            Park(CarTemplate.Create(CarLooks.Hatchback), HatchbackName, HatchbackSpot, facing),
            Park(CarTemplate.Create(CarLooks.Pickup), PickupName, PickupSpot, facing),
        ];
    }

    private static CarController Park(GameObject template, string name, Vector3 at, Quaternion facing)
    {
        var car = EngineObject.Instantiate(template, at, facing);
        car.Name = name;
        foreach (var behaviour in car.GetComponents<Behaviour>())
            if (behaviour is ISwitchedOnWhenSpawned && behaviour is not VehicleHPController) behaviour.Enabled = true;
        return car.GetComponent<CarController>()!;
    }

    /// <summary>The asphalt loop, its cones, the jump ramp and the barrels.</summary>
    public static void Build()
    {
        var group = new GameObject("Track").Transform;
        var asphalt = MapBlocks.Paint("Asphalt", new Color(0.3f, 0.31f, 0.33f));
        var line = MapBlocks.Paint("Track Line", new Color(0.95f, 0.95f, 0.9f));
        var c = TrackCentre;
        // Straights along x, bends as wide boxes at the ends: a loop the cars can lap.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var z = c.Z + side * TrackHalfWidth;
            MapBlocks.Decor(group, "Track Straight", new Vector3(c.X, 0.01f, z), new Vector3(TrackHalfLength * 2f, 0.02f, LaneWidth), asphalt);
            MapBlocks.Decor(group, "Track Line", new Vector3(c.X, 0.025f, z), new Vector3(TrackHalfLength * 2f - 2f, 0.01f, 0.15f), line);
            var x = c.X + side * TrackHalfLength;
            MapBlocks.Decor(group, "Track Bend", new Vector3(x, 0.012f, c.Z), new Vector3(LaneWidth, 0.02f, TrackHalfWidth * 2f + LaneWidth), asphalt);
        }
        AddCones(group, c);
        MapBlocks.Ramp(group, "Jump Ramp", new Vector3(c.X + 8f, 0f, c.Z - TrackHalfWidth), new Vector3(c.X + 13f, 0.7f, c.Z - TrackHalfWidth), 3.5f,
            MapBlocks.Paint("Ramp", new Color(0.85f, 0.62f, 0.2f)));
        AddBarrels(group, new Vector3(c.X - 6f, 0f, c.Z));
    }

    /// <summary>Cones inside the loop, on the infield's edge.</summary>
    private static void AddCones(Transform group, Vector3 c)
    {
        var cone = MapBlocks.Paint("Cone", new Color(1f, 0.45f, 0.1f));
        var mesh = Primitives.Cone(0.5f, 1f, 12, "Track Cone");
        var inner = TrackHalfWidth - LaneWidth * 0.5f - 0.4f;
        for (var x = -TrackHalfLength + 3f; x <= TrackHalfLength - 3f; x += 4f)
        {
            MapBlocks.Decor(group, "Cone", new Vector3(c.X + x, 0.3f, c.Z - inner), new Vector3(0.35f, 0.6f, 0.35f), cone, mesh);
            MapBlocks.Decor(group, "Cone", new Vector3(c.X + x, 0.3f, c.Z + inner), new Vector3(0.35f, 0.6f, 0.35f), cone, mesh);
        }
    }

    /// <summary>A row of heavy barrels across the infield: crash into them to see a car's health drop.</summary>
    private static void AddBarrels(Transform group, Vector3 at)
    {
        var paint = MapBlocks.Paint("Barrel", new Color(0.2f, 0.42f, 0.3f));
        var mesh = Primitives.Cylinder(0.5f, 1f, 16, "Barrel");
        for (var i = 0; i < 6; i++)
        {
            var go = MapBlocks.Decor(group, "Barrel", at + new Vector3(i * 0.9f, 0.5f, 0f), new Vector3(0.8f, 1f, 0.8f), paint, mesh);
            go.AddComponent<Engine.Physics.CapsuleCollider>().Height = 1f;
            var body = go.AddComponent<Engine.Physics.Rigidbody>();
            body.Mass = 150f;
        }
    }
}
