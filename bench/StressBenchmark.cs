using System.Numerics;
using BuildSystems;
using Engine.Core;
using Game.Content.Bots;
using Game.Content.Tanks;
using Game.Content.Vehicles;
using Game.NPC;
using Game.Vehicle;
using Game.Vehicle.Tank;
using Game.Weapon.SpawnGun;

namespace Bench;

/// <summary>
/// The stress scene of the first map, headless: 300 props, 40 bots fighting, 4 cars driving in circles on the
/// track and 2 tanks circling in the tank yard, firing whenever reloaded. <c>stress.frame</c>: the median frame time (updates, navigation and physics); <c>stress.alloc</c>: the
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
        var tanks = SpawnTanks();
        context.Step(5);
        EngineObject.FindFirstObjectByType<BotAttackManager>()!.CheckForInput();
        context.Step(WarmUpFrames);

        var samples = FrameSamples.Run(context, MeasuredFrames);
        figures.ReportFrames("stress", samples);
        var speeds = "";
        foreach (var car in cars) speeds += car.IsAlive() ? $" {car.SpeedInHour:0}" : " (wrecked)";
        Console.WriteLine($"# stress: {Props} props, {Bots} bots fighting, {cars.Length} cars circling at{speeds} km/h");
        var shots = "";
        foreach (var tank in tanks) shots += $" {tank.Shots} shots at {tank.Tank!.speed:0} km/h (y {tank.Tank.Transform.Position.Y:0.0});";
        Console.WriteLine($"# stress: {tanks.Length} tanks circling:{shots}");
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

    // Inside the yard's kerbs, clear of the parked tank, the patches' row, the slope and the range.
    private static readonly Vector3[] TankSpots = [new(60f, 0f, 26f), new(88f, 0f, -6f)];

    /// <summary>Two tanks of the game's template, driven and fired by a driver of the bench's own.</summary>
    private static TankCircleDriver[] SpawnTanks()
    {
        var drivers = new TankCircleDriver[TankSpots.Length];
        for (var i = 0; i < drivers.Length; i++)
        {
            var go = EngineObject.Instantiate(TankTemplate.Create(), TankSpots[i], Quaternion.Identity);
            foreach (var behaviour in go.GetComponents<Behaviour>())
                if (behaviour is ISwitchedOnWhenSpawned) behaviour.Enabled = true;
            var tank = go.GetComponent<HKV_TankController>()!;
            tank.Enabled = true;
            tank.canControl = true;
            tank.externalController = true;
            tank.engineRunning = true;
            var gun = go.GetComponent<HKV_TankGunController>()!;
            gun.Enabled = true;
            // No aiming input: the turret stays ahead and the driver pitches the barrel down into the yard.
            gun.HKVSettingsInstance = new HKV_Settings { controllerType = ControllerType.Custom };
            drivers[i] = go.AddComponent<TankCircleDriver>();
            drivers[i].Tank = tank;
            drivers[i].Gun = gun;
        }
        return drivers;
    }

    /// <summary>Circles a tank at about 15 km/h and fires into the ground ahead each time the gun has reloaded.</summary>
    private sealed class TankCircleDriver : Behaviour
    {
        public HKV_TankController? Tank;
        public HKV_TankGunController? Gun;
        public int Shots;

        protected override void Update()
        {
            if (!Tank.IsAlive() || !Gun.IsAlive()) return;
            Tank.gasInput = Tank.speed < 15f ? 0.6f : 0f;
            Tank.brakeInput = 0f;
            Tank.steerInput = 0.35f;
            Gun.elevatorInput = 1f;
            // The magazine is refilled so the fight lasts the whole measurement.
            Gun.currentAmmo = 15;
            if (Gun.reloading) return;
            Gun.Fire();
            Shots++;
        }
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
