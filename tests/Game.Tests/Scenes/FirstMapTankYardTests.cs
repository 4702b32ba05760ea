/*
 * Checks the tank yard beside the first map's field: that a player can get in on foot, and that
 * its contents are in place. One test walks there by stick input, the other finds the yard's
 * objects by name and compares them with the layout's constants.
 */
using System.Numerics;
using Engine.Core;
using Game.Scenes.FirstMap;
using Game.Vehicle.Tank;
using static Game.Scenes.FirstMap.FirstMapLayout;

namespace Game.Tests.Scenes;

public class FirstMapTankYardTests
{
    [Fact]
    public void APlayerWalksOverTheStileIntoTheTankYard()
    {
        using var map = new FirstMapFixture();
        map.Place(new Vector3(FieldHalfSize - 9f, 0.1f, 30f), 90f);
        map.HoldStick(new Vector2(0f, 1f));
        // X has to be 4 m past the yard's near side and the feet below 0.5 m, so standing on top
        // of the stile doesn't count.
        map.Engine.Until("over the fence and down in the yard", () => map.Feet.X > TankYardCentre.X - FirstMapTankYard.HalfWidth + 4f && map.Feet.Y < 0.5f, 900);
        map.ReleaseStick();
    }

    [Fact]
    public void TheYardHoldsAParkedTankThePatchesAndTheRange()
    {
        using var map = new FirstMapFixture();
        var tank = GameObject.Find(FirstMapTankYard.TankName)!.GetComponent<HKV_TankController>()!;
        // A second of physics, in which a tank that was not at rest would drift from its spot.
        map.Engine.Frames(60);
        Assert.False(tank.Enabled);
        Assert.True(Vector3.Distance(tank.Transform.Position, FirstMapTankYard.TankSpot) < 0.5f, "the parked tank holds still");
        foreach (var name in FirstMapTankYard.PatchMaterials)
            Assert.Equal(name, GameObject.Find(name + " Patch")!.GetComponent<Engine.Physics.BoxCollider>()!.SharedMaterial!.Name);
        Assert.Equal(FirstMapTankYard.CrateThreshold, GameObject.Find(FirstMapTankYard.RangeCrateName)!.GetComponent<Game.Weapon.Explosives.DestructibleObject>()!.damageThreshold);
        Assert.True(GameObject.Find(FirstMapTankYard.RangeCarName)!.GetComponent<Game.Vehicle.VehicleHPController>()!.Enabled);
    }
}
