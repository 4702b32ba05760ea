/*
 * Checks raycasts, sphere casts, overlap queries and layer masks against small scenes whose
 * distances can be worked out by hand. Most of the tests use the row of unit boxes from BuildLane,
 * and the raycast theory draws its cases from the Rays table. Queries go through the static
 * Physics class and take no engine argument, so each test creates its TestEngine before it builds
 * or queries anything. Several tests query without running a frame, so they also require new or
 * changed colliders to be seen at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Tests.Support;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +z from the origin: an "Ignore Raycast" block at 1.5, a trigger at 3, a wall at 5 and a far wall at 8.</summary>
    private static void BuildLane()
    {
        // Each box is one unit deep, so its near face lies half a unit before its centre: 1, 2.5,
        // 4.5 and 7.5 along the lane. The expected distances below come from these faces.
        var hidden = PhysicsFixture.StaticBox(new Vector3(0f, 0f, 1.5f), Vector3.One, "Hidden");
        hidden.GameObject.Layer = 2;
        PhysicsFixture.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, "Trigger").IsTrigger = true;
        PhysicsFixture.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, "Wall").GameObject.Layer = 8;
        PhysicsFixture.StaticBox(new Vector3(0f, 0f, 8f), Vector3.One, "FarWall");
    }

    /// <summary>
    /// Each row gives the failure message, origin, direction, maximum distance, layer mask, trigger
    /// handling, expected collider and expected distance. A null collider means a miss, and the
    /// distance is then unused. In the mask row, clearing bits 8 and 2 removes Wall and Hidden, and
    /// ignoring triggers leaves FarWall at 7.5. From inside Wall at z = 5, the distance to FarWall
    /// is 7.5 - 5 = 2.5.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        { "triggers are hit by default", Vector3.Zero, Vector3.UnitZ, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Trigger", 2.5f },
        { "triggers can be ignored", Vector3.Zero, Vector3.UnitZ, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Wall", 4.5f },
        { "a mask leaves the wall out", Vector3.Zero, Vector3.UnitZ, 100f, ~(1 << 8) & ~(1 << 2), QueryTriggerInteraction.Ignore, "FarWall", 7.5f },
        { "all layers see Ignore Raycast", Vector3.Zero, Vector3.UnitZ, 100f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, "Hidden", 1f },
        { "max distance stops short", Vector3.Zero, Vector3.UnitZ, 2f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "origin inside skips that collider", new Vector3(0f, 0f, 5f), Vector3.UnitZ, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "FarWall", 2.5f },
        { "direction need not be unit length", Vector3.Zero, new Vector3(0f, 0f, 7f), 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Wall", 4.5f },
        { "zero direction hits nothing", Vector3.Zero, Vector3.Zero, 100f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "zero length hits nothing", new Vector3(0f, 0f, 4.5f), Vector3.UnitZ, 0f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { "backwards hits nothing", Vector3.Zero, -Vector3.UnitZ, 100f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastFindsTheNearestAcceptedCollider(string why, Vector3 origin, Vector3 direction, float maxDistance, int mask,
        QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var engine = new TestEngine();
        BuildLane();
        var found = Engine.Physics.Physics.Raycast(origin, direction, out var hit, maxDistance, mask, triggers);
        Assert.True(found == (expected is not null), why);
        // Misses stop here, since there is no hit to inspect and normalizing the zero direction
        // would give NaN.
        if (expected is null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // Distance is measured in world units, not in multiples of the direction: for (0, 0, 7)
        // the point is at z = 4.5, not 31.5.
        Assert.Equal(origin + Vector3.Normalize(direction) * distance, hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void RaycastAllListsEveryColliderNearestFirst()
    {
        using var engine = new TestEngine();
        BuildLane();
        // No mask is passed, and Hidden is absent from the result, so the default mask leaves out
        // layer 2 but still accepts triggers.
        var names = Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f).Select(h => h.Collider.Name).ToArray();
        Assert.Equal(new[] { "Trigger", "Wall", "FarWall" }, names);
        // This ray starts at the centre of Wall, so Wall is skipped and Trigger lies behind it.
        var fromInside = Engine.Physics.Physics.RaycastAll(new Vector3(0f, 0f, 5f), Vector3.UnitZ, 100f).Select(h => h.Collider.Name).ToArray();
        Assert.Equal(new[] { "FarWall" }, fromInside);
        Assert.Empty(Engine.Physics.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 0f));
    }

    [Fact]
    public void RayHitsAMovedColliderAndNotASwitchedOffOne()
    {
        using var engine = new TestEngine();
        var wall = PhysicsFixture.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, "Wall");
        // These frames let the engine run with the wall at its first position, so the later move
        // changes a collider already in use.
        engine.Frames(2);
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        engine.Frames(1);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(9.5f, hit.Distance, 3);
        // No frame runs between the switches and the queries, so a change of Enabled must take
        // effect on the very next raycast.
        wall.Enabled = false;
        Assert.False(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
        wall.Enabled = true;
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100f));
    }

    [Fact]
    public void ColliderSizeFollowsTheTransformScale()
    {
        using var engine = new TestEngine();
        var wall = PhysicsFixture.StaticBox(new Vector3(0f, 0f, 5f), Vector3.One, "Wall");
        // Scale applies to the centre offset as well as the size: 0.5 * 4 = 2 moves the box centre
        // to z = 7, and a depth of 4 gives an extent of 2. The near face is thus at 7 - 2 = 5.
        wall.Center = new Vector3(0f, 0f, 0.5f);
        wall.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 7f), wall.Bounds.Center);
        Assert.Equal(new Vector3(0.5f, 0.5f, 2f), wall.Bounds.Extents);
    }

    [Fact]
    public void OverlapSphereGivesOneEntryPerCollider()
    {
        using var engine = new TestEngine();
        BuildLane();
        var mesh = new GameObject("MeshBlock");
        mesh.Transform.Position = new Vector3(2f, 0f, 0f);
        mesh.AddComponent<MeshCollider>().SharedMesh = Primitives.Cube;
        // Trigger's near face at 2.5 is within the radius and Wall's at 4.5 is not. Hidden is
        // listed, so unlike the raycasts this query includes layer 2 by default. Sorting by name
        // keeps the check independent of result order.
        var names = Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 3f).Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Hidden", "MeshBlock", "Trigger" }, names);
        Assert.Empty(Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 3f, 1 << 9));
        var noTriggers = Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 3f, Engine.Physics.Physics.AllLayers, QueryTriggerInteraction.Ignore);
        Assert.DoesNotContain(noTriggers, c => c.Name == "Trigger");
    }

    [Fact]
    public void SphereCastStopsWhereTheSphereFirstTouches()
    {
        using var engine = new TestEngine();
        BuildLane();
        Assert.True(Engine.Physics.Physics.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Wall", hit.Collider.Name);
        // The distance is how far the sphere's centre travels: the face at 4.5 less the radius of
        // 0.25.
        Assert.Equal(4.25f, hit.Distance, 2);
        var all = Engine.Physics.Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, 100f).Select(h => h.Collider.Name).ToArray();
        Assert.Equal(new[] { "Trigger", "Wall", "FarWall" }, all);
        // The list starts with a stale entry to show that the call replaces old contents: both the
        // returned count and the list must hold just the two new hits.
        var reused = new List<RaycastHit> { default };
        Assert.Equal(2, Engine.Physics.Physics.SphereCastAll(Vector3.Zero, 0.25f, Vector3.UnitZ, reused, 100f, Engine.Physics.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal(new[] { "Wall", "FarWall" }, reused.Select(h => h.Collider.Name).ToArray());
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        using var engine = new TestEngine();
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        // An unknown name gives -1, so this check must come before the name is assigned to layer
        // 14.
        Assert.Equal(-1, LayerMask.NameToLayer("Preview"));
        LayerMask.SetLayerName(14, "Preview");
        Assert.Equal(14, LayerMask.NameToLayer("Preview"));
        // Names become single bits joined together, here 1 + 16384 = 16385, and an unknown name
        // adds no bit.
        Assert.Equal((1 << 0) | (1 << 14), LayerMask.GetMask("Default", "Preview", "NoSuchLayer"));
    }
}
