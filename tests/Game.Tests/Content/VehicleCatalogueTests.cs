/*
 * Checks the vehicle catalogue and what the spawn tool makes of its entries. Templates keep their
 * drive controller off, and a spawned vehicle wakes its health and, for a car, its sound and body
 * roll, while the drive stays off.
 */
using Engine.Core;
using Game.Content.Tanks;
using Game.Content.Vehicles;
using Game.Tests.Weapon.SpawnGun;
using Game.Vehicle;
using Game.Vehicle.Tank;

namespace Game.Tests.Content;

public class VehicleCatalogueTests
{
    [Fact]
    public void EveryCarAndTheTankIsAnEntryWithATaggedTemplateAPreviewAndAnIcon()
    {
        using var s = new SpawnScene();
        var entries = VehicleCatalogue.CreateEntries();
        // The order is part of the check: cars as listed in CarLooks, then the tank. The other
        // tests pick entries by position and rely on it.
        Assert.Equal(CarLooks.All.Select(l => l.Name).Append(TankTemplate.Name), entries.Select(e => e.nameString));
        Assert.All(entries, e =>
        {
            Assert.True(e.prefab.IsAlive() && e.prefab!.IsTemplate);
            Assert.Equal(CarTemplate.Tag, e.prefab.Tag);
            Assert.True(e.previewPrefab.IsAlive());
            Assert.NotNull(e.icon);
        });
        // The range leaves out the last entry, the tank, which has a different controller.
        Assert.All(entries[..^1], e => Assert.False(e.prefab!.GetComponent<CarController>()!.Enabled));
        Assert.False(entries[^1].prefab!.GetComponent<HKV_TankController>()!.Enabled);
    }

    [Fact]
    public void TheSpawnToolBringsATankWithItsHealthOnAndItsDriveOff()
    {
        using var s = new SpawnScene();
        var tank = VehicleCatalogue.CreateEntries()[^1];
        s.HeldTool.SetObjectToPlace(tank);
        s.Aim(20f);
        s.Engine.Frames(1);

        s.Press();
        var spawned = Assert.Single(s.Spawned(tank.prefab!.Name));
        Assert.True(spawned.GetComponent<VehicleHPController>()!.Enabled);
        Assert.False(spawned.GetComponent<HKV_TankController>()!.Enabled);
        s.Engine.Frames(90);
        // Health still at its maximum after 90 frames means that spawning and settling on the
        // ground did no damage.
        Assert.Equal(TankTemplate.MaxHP, spawned.GetComponent<VehicleHPController>()!.currentHP);
        // An up vector with Y above 0.95 allows a lean of about 18 degrees.
        Assert.True(spawned.Transform.Up.Y > 0.95f);
    }

    [Fact]
    public void TheSpawnToolBringsACarToLifeWithItsHealthSoundAndRollOnAndItsDriveOff()
    {
        using var s = new SpawnScene();
        // Index 1 has to be the pickup, since its health is compared with CarLooks.Pickup below.
        var pickup = VehicleCatalogue.CreateEntries()[1];
        s.HeldTool.SetObjectToPlace(pickup);
        s.Aim(20f);
        s.Engine.Frames(1);

        s.Press();
        var spawned = Assert.Single(s.Spawned(pickup.prefab!.Name));
        Assert.True(spawned.GetComponent<VehicleHPController>()!.Enabled);
        Assert.True(spawned.GetComponent<CarSoundController>()!.Enabled);
        Assert.True(spawned.GetComponent<BodyTilt>()!.Enabled);
        Assert.False(spawned.GetComponent<CarController>()!.Enabled);
        Assert.Equal(CarTemplate.Tag, spawned.Tag);
        s.Engine.Frames(60);
        Assert.True(spawned.IsAlive());
        Assert.Equal(CarLooks.Pickup.MaxHP, spawned.GetComponent<VehicleHPController>()!.currentHP);
        Assert.True(spawned.Transform.Up.Y > 0.95f);
    }
}
