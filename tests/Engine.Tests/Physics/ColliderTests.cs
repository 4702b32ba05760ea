/*
 * Checks how colliders are built, rebuilt and removed as their objects change: mesh and hull
 * shapes, switching between static and moving, shared materials, interpolation, template copies
 * and scene loads. Each test starts a fresh TestEngine, sets up objects through PhysicsFixture or
 * MeshObject, and runs whole physics steps or frames. Results are read back through raycasts,
 * transforms, PhysicsWorld and the error log. Steps counts physics steps of 0.02 s while Frames
 * counts rendered frames, so the two are not interchangeable.
 */
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Tests.Support;

namespace Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Builds a mesh collider without a body. The object's name is what the hits and error messages
    /// are later matched against.
    /// </summary>
    private static MeshCollider MeshObject(string name, Mesh mesh, bool convex, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var mc = go.AddComponent<MeshCollider>();
        mc.Convex = convex;
        mc.SharedMesh = mesh;
        return mc;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MeshCollidersAreHitWhereTheMeshIs(bool convex)
    {
        using var engine = new TestEngine();
        MeshObject("Rock", Primitives.Box(new Vector3(2f, 2f, 2f)), convex, new Vector3(0f, 0f, 5f));
        // The 2 m box at z = 5 has its near face at z = 4. The ray is off centre and clear of both
        // diagonals of that face, so it does not strike an edge between triangles. No frame has
        // run, so the query itself must already see the new collider.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0.3f, 0.2f, 0f), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Rock", hit.Collider.Name);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(4f, hit.Distance, 2);
        Assert.Empty(engine.LogMessages(LogLevel.Error));
    }

    [Fact]
    public void ConvexHullOfAMovingBodyFallsAndRests()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var rock = MeshObject("Rock", Primitives.Sphere(0.5f), true, new Vector3(0f, 3f, 0f));
        var body = rock.GameObject.AddComponent<Rigidbody>();
        engine.Until(() => body.IsSleeping(), 600, "rock rests");
        // A hull built from a sphere's vertices has flat facets that lie inside the true radius,
        // so it may rest a little below 0.5.
        Assert.InRange(body.Transform.Position.Y, 0.44f, 0.52f);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void HullFromTooFewPointsIsAnErrorAndABoxOfTheBounds(int distinctPoints)
    {
        using var engine = new TestEngine();
        var corners = new[] { new Vector3(-1f, -0.5f, 0f), new Vector3(1f, 0.5f, 0f), new Vector3(0f, 0.5f, 1f) };
        var mesh = new Mesh("Sliver");
        var verts = new Vector3[6];
        // The modulo repeats the corners: 3 gives 0, 1, 2, 0, 1, 2, a flat triangle, and 1 gives
        // the same point six times. Neither encloses a volume, so no hull can be made.
        for (var i = 0; i < verts.Length; i++) verts[i] = corners[i % distinctPoints];
        mesh.Vertices = verts;
        mesh.Triangles = new[] { 0, 1, 2, 3, 4, 5 };
        MeshObject("Shard", mesh, true, new Vector3(0f, 0f, 5f));
        // Mesh bounds are local, and the object is moved only along Z, so the ray from their
        // centre runs straight into the replacement box.
        var hitsBox = Engine.Physics.Physics.Raycast(mesh.Bounds.Center, Vector3.UnitZ, out var hit, 20f);
        var error = Assert.Single(engine.LogMessages(LogLevel.Error));
        Assert.Contains("Shard", error);
        Assert.Contains("Sliver", error);
        Assert.True(hitsBox);
        Assert.Equal("Shard", hit.Collider.Name);
        // The box's near face is at the bounds' minimum moved by 5. The 0.006 m of slack toward
        // the ray allows for a box slightly thicker than flat or point-sized bounds.
        Assert.InRange(hit.Point.Z, 5f + mesh.Bounds.Min.Z - 0.006f, 5f + mesh.Bounds.Min.Z + 0.001f);
    }

    [Fact]
    public void AddingABodyTurnsAStaticColliderIntoAMovingOne()
    {
        using var engine = new TestEngine();
        var box = PhysicsFixture.StaticBox(new Vector3(0f, 5f, 0f), Vector3.One, "Crate");
        PhysicsFixture.Steps(engine, 2);
        Assert.True(box.IsStatic);
        var rb = box.GameObject.AddComponent<Rigidbody>();
        // Twenty steps are 0.4 s, a free fall of roughly 0.8 m, far past the 4.9 checked below.
        PhysicsFixture.Steps(engine, 20);
        Assert.False(box.IsStatic);
        Assert.Equal(rb, box.AttachedRigidbody);
        Assert.True(box.Transform.Position.Y < 4.9f);
        EngineObject.DestroyImmediate(rb);
        // The height is read after the body is destroyed, so the exact comparison below shows any
        // movement during the next ten steps.
        var y = box.Transform.Position.Y;
        PhysicsFixture.Steps(engine, 10);
        Assert.True(box.IsStatic);
        Assert.Equal(y, box.Transform.Position.Y);
    }

    [Fact]
    public void StaticColliderChangesAreAnnouncedWithTheirBounds()
    {
        using var engine = new TestEngine();
        var world = engine.Context.GetSystem<PhysicsWorld>();
        var changes = new List<Bounds>();
        // The subscription comes before the wall is made, so that its creation is the first change
        // seen.
        world.StaticCollidersChanged += changes.Add;
        var wall = PhysicsFixture.StaticBox(new Vector3(3f, 1f, 0f), new Vector3(1f, 2f, 1f), "Wall");
        PhysicsFixture.Steps(engine, 1);
        // The second argument of Bounds is the half size: a box of (1, 2, 1) gives (0.5, 1, 0.5).
        Assert.Equal(new Bounds(new Vector3(3f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f)), Assert.Single(changes));
        var statics = new List<Collider>();
        world.GetStaticColliders(statics);
        Assert.Equal(new Collider[] { wall }, statics);

        changes.Clear();
        var version = world.StaticVersion;
        wall.Transform.Position = new Vector3(6f, 1f, 0f);
        PhysicsFixture.Steps(engine, 1);
        // A move must arrive as one region holding both places, so that a listener refreshes the
        // spot left behind as well as the new one.
        var moved = Assert.Single(changes);
        Assert.True(moved.Contains(new Vector3(3f, 1f, 0f)) && moved.Contains(new Vector3(6f, 1f, 0f)), "covers the old and the new place");
        Assert.True(world.StaticVersion > version);

        changes.Clear();
        wall.Enabled = false;
        // No step runs between disabling the wall and this check, so the removal is announced at
        // once, with the bounds it had last.
        Assert.Equal(new Bounds(new Vector3(6f, 1f, 0f), new Vector3(0.5f, 1f, 0.5f)), Assert.Single(changes));
        PhysicsFixture.DynamicBox(new Vector3(0f, 5f, 0f));
        PhysicsFixture.Steps(engine, 2);
        // The list was not cleared, so it still holds just the wall's removal: adding and stepping
        // a dynamic box announces nothing.
        Assert.Single(changes);
    }

    [Fact]
    public void SharedMaterialChangesEveryColliderUsingIt()
    {
        using var engine = new TestEngine();
        var bouncy = new PhysicMaterial("Rubber");
        // Ground and balls share the one material, so the bounce does not depend on how two
        // different materials would be combined.
        PhysicsFixture.Ground().SharedMaterial = bouncy;
        var balls = new[] { PhysicsFixture.DynamicSphere(new Vector3(-2f, 3f, 0f)), PhysicsFixture.DynamicSphere(new Vector3(2f, 3f, 0f)) };
        foreach (var b in balls) b.GetComponent<SphereCollider>()!.SharedMaterial = bouncy;
        PhysicsFixture.Steps(engine, 2);
        bouncy.Bounciness = 0.9f; // changed after the colliders were built: all of them follow
        var rose = new float[2];
        var landed = new bool[2];
        for (var i = 0; i < 150; i++)
        {
            PhysicsFixture.Steps(engine, 1);
            for (var k = 0; k < 2; k++)
            {
                if (balls[k].Transform.Position.Y < 0.6f) landed[k] = true;
                // Heights count only after a ball has come below 0.6. Otherwise the starting
                // height of 3 would pass the 1.5 check without any bounce.
                if (landed[k]) rose[k] = MathF.Max(rose[k], balls[k].Transform.Position.Y);
            }
        }
        Assert.All(rose, r => Assert.True(r > 1.5f, $"bounced back up (to {r})"));
    }

    [Fact]
    public void InterpolatedBodyIsDrawnBetweenItsLastTwoSteps()
    {
        using var engine = new TestEngine();
        var body = PhysicsFixture.DynamicBox(new Vector3(0f, 10f, 0f));
        // Without gravity the speed stays at 6 m/s, so even spacing of the samples is the only
        // thing under test.
        body.UseGravity = false;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        body.Velocity = new Vector3(6f, 0f, 0f);
        var seen = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            engine.Frames(1);
            seen.Add(body.Transform.Position.X);
        }
        // 0.12 m per step, frames of 1/60 s: interpolation gives steady 0.1 m steps instead of 0, 0.12, 0.12, 0.12, 0 ...
        for (var i = 4; i < seen.Count; i++) Assert.InRange(seen[i] - seen[i - 1], 0.07f, 0.13f);
    }

    [Fact]
    public void CopiesOfATemplateAreSimulatedOnTheirOwn()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        var template = GameObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>().Mass = 3f;
        // The copies start one above the other and end as a stack of 1 m boxes, with centres at
        // 0.5 and 1.5.
        var a = EngineObject.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(0f, 4f, 0f), Quaternion.Identity);
        engine.Until(() => a.GetComponent<Rigidbody>()!.IsSleeping() && b.GetComponent<Rigidbody>()!.IsSleeping(), 600, "both rest");
        Assert.Equal(0.5f, a.Transform.Position.Y, 1);
        Assert.Equal(1.5f, b.Transform.Position.Y, 1);
        // The template has a body with gravity too, so its unchanged position shows that it is not
        // simulated itself.
        Assert.Equal(new Vector3(0f, 0f, 0f), template.Transform.Position);
        // The copied collider must refer to the body of its own copy, not to the template's.
        Assert.Equal(a.GetComponent<Rigidbody>(), a.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(3f, a.GetComponent<Rigidbody>()!.Mass);
    }

    [Fact]
    public void LoadingASceneStartsAFreshWorld()
    {
        using var engine = new TestEngine();
        PhysicsFixture.Ground();
        PhysicsFixture.DynamicBox(new Vector3(0f, 1f, 0f));
        PhysicsFixture.Steps(engine, 5);
        var world = engine.Context.GetSystem<PhysicsWorld>();
        // One body in the list does not come from the scene and is subtracted. Ground and box then
        // give 2, and the new scene gives 0.
        Assert.Equal(2, world.JitterWorld.RigidBodies.Count - 1);
        engine.Context.Scenes.CreateEmptyScene("Next");
        Assert.Equal(0, world.JitterWorld.RigidBodies.Count - 1);
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        // Stepping after the load checks that the new world runs without throwing on anything left
        // from the old one.
        PhysicsFixture.Steps(engine, 2);
    }
}
