/*
 * Checks that the game's building content is complete enough for the building system to use. Each
 * test opens a BuildingScene, which creates the system and its assets and steps one frame, then
 * inspects the registered entries or spawns one of them. The registry test covers prefabs, visuals
 * and icons, another covers the floor's edge anchors, and the last runs physics on a prop.
 */
using BuildSystems;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Content.Building;

namespace Game.Tests.BuildSystems;

public class BuildingContentTests
{
    [Fact]
    public void RegistryHoldsDistinctNamedEntriesWithTemplatesAndIcons()
    {
        using var s = new BuildingScene();
        var a = s.Assets;
        // Checked first, so that content which loads with a warning fails even if the entries look
        // complete.
        Assert.Empty(s.Engine.LogMessages(LogLevel.Warning));
        object?[] named = [a.floor, a.floor2, a.roof, a.wall, a.wall2, a.door, a.door2, a.stairs, a.glass, a.wallWindow, a.wallWindow2, a.railing];
        Assert.All(named, Assert.NotNull);
        // Twelve distinct values from twelve fields means no two names share an entry.
        Assert.Equal(12, named.Distinct().Count());
        Assert.True(a.looseObjectArray.Length >= 12);

        foreach (var so in a.placedObjectTypeSOArray)
        {
            // The entry's name is the failure message, which tells you which entry in the loop is
            // broken.
            Assert.True(so.prefab.IsAlive() && so.visual.IsAlive() && so.icon is not null, so.name);
            Assert.NotNull(so.prefab.GetComponent<PlacedObject>());
            // The visual must carry no collider, unlike the loose object prefabs below, which need
            // at least one.
            Assert.Empty(so.visual.GetComponentsInChildren<Collider>(true));
        }
        foreach (var so in a.floorEdgeObjectTypeSOArray)
        {
            Assert.True(so.prefab.IsAlive() && so.visual.IsAlive() && so.icon is not null, so.name);
            // Edge objects need a different component from the placed objects above, hence the
            // separate loop.
            Assert.NotNull(so.prefab.GetComponent<FloorEdgePlacedObject>());
            Assert.Empty(so.visual.GetComponentsInChildren<Collider>(true));
        }
        foreach (var so in a.looseObjectArray)
        {
            Assert.True(so.prefab.IsAlive() && so.previewPrefab.IsAlive() && so.icon is not null, so.name);
            Assert.Equal("SpawnObject", so.prefab.Tag);
            Assert.NotNull(so.prefab.GetComponent<Rigidbody>());
            Assert.NotEmpty(so.prefab.GetComponentsInChildren<Collider>(true));
            // The prefab has to point back to the very entry it came from, so a spawned object can
            // be traced to its type.
            Assert.Same(so, so.prefab.GetComponent<LooseObjectSOHolder>()!.looseObjectSO);
            Assert.Empty(so.previewPrefab.GetComponentsInChildren<Collider>(true));
            // Previews need see-through materials on their renderers as well as having no
            // colliders.
            Assert.All(so.previewPrefab.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.Material!.Transparent));
        }
    }

    [Fact]
    public void FloorAnchorsCoverFourDistinctEdgesOnTheEdgeLayer()
    {
        using var s = new BuildingScene();
        var floor = s.Assets.floor!.prefab!.GetComponent<FloorPlacedObject>()!;
        var edges = new[] { FloorPlacedObject.Edge.Up, FloorPlacedObject.Edge.Down, FloorPlacedObject.Edge.Left, FloorPlacedObject.Edge.Right };
        foreach (var edge in edges)
        {
            var anchor = floor.GetFloorEdgePosition(edge)!;
            // Each anchor reports the edge it was asked for, so the four requests cannot return
            // the same anchor.
            Assert.Equal(edge, anchor.edge);
            Assert.Equal(BuildingContent.EdgeColliderLayer, anchor.GameObject.Layer);
            Assert.NotNull(anchor.GetComponent<Collider>());
        }
    }

    [Fact]
    public void SpawnedPropFallsAndComesToRest()
    {
        using var s = new BuildingScene();
        var ground = new GameObject("Ground");
        ground.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
        // The box is 1 high and centred at -0.5, which puts the ground's surface at y = 0.
        ground.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(20f, 1f, 20f);
        var crate = EngineObject.Instantiate(s.Assets.GetLooseObjectSOFromName("Crate")!.prefab!, new System.Numerics.Vector3(0f, 3f, 0f), System.Numerics.Quaternion.Identity);
        s.Engine.Frames(180);
        // The lower bound catches a crate that sank or fell through, the upper one a crate still
        // in the air. The range suits a prop whose origin is at its base.
        Assert.InRange(crate.Transform.Position.Y, -0.05f, 0.1f);
    }
}
