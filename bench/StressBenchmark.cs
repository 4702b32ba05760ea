using System.Numerics;
using BuildSystems;
using Engine.Core;
using Game.Content.Bots;
using Game.Content.Vehicles;
using Game.NPC;
using Game.Vehicle;
using Game.Weapon.SpawnGun;

namespace Bench;

/// <summary>
/// The stress scene of the first map, headless: 300 props, 40 bots fighting and 4 cars driving in circles on the
/// track. <c>stress.frame</c>: the median frame time (updates, navigation and physics); <c>stress.alloc</c>: the
/// median bytes allocated per frame.
/// </summary>
public sealed class StressBenchmark : IBenchmark
{
    private const int Props = 300;
    private const int Bots = 40;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;

    public string Name => "stress";

    public void Run(Figures figures)
    {
        using var bench = BuildingBenchmark.OpenFirstMap(out _, out var assets);
        var context = bench.Context;
        SpawnProps(assets.looseObjectArray);
        SpawnBots();
        var cars = SpawnCars();
        context.Step(5);
        EngineObject.FindFirstObjectByType<BotAttackManager>()!.CheckForInput();
        context.Step(WarmUpFrames);

        var samples = FrameSamples.Run(context, MeasuredFrames);
        figures.ReportFrames("stress", samples);
        var speeds = "";
        foreach (var car in cars) speeds += car.IsAlive() ? $" {car.SpeedInHour:0}" : " (wrecked)";
        Console.WriteLine($"# stress: {Props} props, {Bots} bots fighting, {cars.Length} cars circling at{speeds} km/h");
    }

    /// <summary>Props in two layers in the north-west corner, clear of the bots and the track.</summary>
    private static void SpawnProps(LooseObjectSO[] props)
    {
        for (var i = 0; i < Props; i++)
        {
            var so = props[i % props.Length];
            var position = new Vector3(-35f + i % 20 * 1.5f, 0.8f + i / 150 * 1.5f, 22f + i / 20 % 8 * 1.5f);
            EngineObject.Instantiate(so.prefab!, position, Quaternion.Identity);
        }
    }

    private static void SpawnBots()
    {
        var templates = BotCatalogue.CreateEntries();
        for (var i = 0; i < Bots; i++)
        {
            var at = new Vector3(-12f + i % 8 * 3f, 0.05f, 12f + i / 8 * 3f);
            BotTemplate.Spawn(templates[i % templates.Length].prefab!, at, Quaternion.Identity);
        }
    }

    // Each car circles to the right of where it starts (about 6 m for a hatchback, 8 m for a pickup), clear of the
    // others, the walls, the barrels, the ramp and the buildings.
    private static readonly Vector3[] CarSpots = [new(-24f, 0f, -26f), new(15f, 0f, -26f), new(22f, 0f, 28f), new(-34f, 0f, -10f)];

    /// <summary>Two hatchbacks and two pickups, brought to life as the spawn tool would, each on full lock at a steady speed.</summary>
    private static CarController[] SpawnCars()
    {
        var cars = new CarController[4];
        for (var i = 0; i < cars.Length; i++)
        {
            var template = CarTemplate.Create(i % 2 == 0 ? CarLooks.Hatchback : CarLooks.Pickup);
            var go = EngineObject.Instantiate(template, CarSpots[i], Quaternion.Identity);
            foreach (var behaviour in go.GetComponents<Behaviour>())
                if (behaviour is ISwitchedOnWhenSpawned) behaviour.Enabled = true;
            var car = go.GetComponent<CarController>()!;
            car.Enabled = true;
            go.AddComponent<CircleDriver>().Car = car;
            cars[i] = car;
        }
        return cars;
    }

    /// <summary>Holds a car on full lock at about 20 km/h, as a driver's input would each frame.</summary>
    private sealed class CircleDriver : Behaviour
    {
        public CarController? Car;

        protected override void Update()
        {
            if (Car.IsAlive()) Car.UpdateControls(1f, Car.SpeedInHour < 20f ? 0.6f : 0f, false);
        }
    }
}
