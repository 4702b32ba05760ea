/*
 * Opens the building demo scene through its fixture and inspects the house and loose props that
 * the scene puts up. The grid is read first, for floors and the door, then the props are counted,
 * and only then does time run so that they can fall. The expected prop count comes from the same
 * asset list that the building system uses, so it follows changes to that list.
 */
using BuildSystems;
using Engine.Core;
using Game.Scenes;

namespace Game.Tests.Scenes;

public class BuildingDemoSceneTests
{
    [Fact]
    public void TheHouseStandsOnTwoFloorsWithItsDoorAndThePropsLandInFront()
    {
        using var demo = new DemoScenesFixture("BuildingDemo");
        var engine = demo.Engine;
        engine.Frames(1);
        var system = HouseBuildingSystem.Instance!;
        var assets = HouseBuildingSystemAssets.Instance!;
        var origin = BuildingDemoScene.HouseOrigin;

        engine.Assert("both storeys are floored over the whole footprint", () =>
        {
            // Grid list entries 0 and 1 are the two storeys, and cells are offset by the house
            // origin. The type test also fails on an empty cell.
            for (var level = 0; level < 2; level++)
                for (var x = 0; x < BuildingDemoScene.HouseWidth; x++)
                    for (var z = 0; z < BuildingDemoScene.HouseDepth; z++)
                        Assert.True(system.GetGridList()[level].GetGridObject(origin.x + x, origin.z + z)!.GetPlacedObject() is FloorPlacedObject,
                            $"floor at level {level}, cell {x}, {z}");
        });
        engine.Assert("the door is in the front of the ground floor", () =>
        {
            // The door hangs on the down edge of the second cell in the front row, where z equals
            // the origin's.
            var tile = (FloorPlacedObject)system.GetGridList()[0].GetGridObject(origin.x + 1, origin.z)!.GetPlacedObject()!;
            Assert.Same(assets.door, tile.downEdgeObject!.floorEdgeObjectTypeSO);
        });

        var props = new List<GameObject>();
        // Only objects named as clones count, and an object carrying several holders is counted
        // once.
        foreach (var holder in EngineObject.FindObjectsByType<LooseObjectSOHolder>())
            if (holder.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !props.Contains(holder.GameObject)) props.Add(holder.GameObject);
        engine.Assert("a prop of every loose object is dropped", () => Assert.Equal(CountWithTemplates(assets), props.Count));
        engine.Step("let them fall for three seconds", () => { }, frames: 180);
        engine.Assert("none fell through the ground", () => Assert.All(props, p => Assert.True(p.Transform.Position.Y > -0.1f, p.Name)));
    }

    private static int CountWithTemplates(HouseBuildingSystemAssets assets)
    {
        var count = 0;
        // Entries without a living prefab cannot be dropped, so they are left out of the expected
        // count.
        foreach (var so in assets.looseObjectArray)
            if (so.prefab.IsAlive()) count++;
        return count;
    }
}
