/*
 * Builds simple colliders and bodies for the physics tests and advances the simulation by a
 * counted number of physics steps. The builders take no engine, so the tests create their
 * TestEngine before calling them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scene pieces shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    public static BoxCollider Ground(float y = 0f, float size = 40f, string name = "Ground")
    {
        var go = new GameObject(name);
        // The box is one unit thick, so its centre goes half a unit down to put the top face at y:
        // for y = 0 it spans -1 to 0.
        go.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Block")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Rigidbody DynamicBox(Vector3 position, float mass = 1f, string name = "Crate", Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        // A struct value such as Vector3.One cannot be a default argument, so null stands for the
        // unit cube.
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody DynamicSphere(Vector3 position, float radius = 0.5f, string name = "Ball")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>Runs frames until <paramref name="steps"/> more physics steps have run.</summary>
    public static void Steps(global::Tests.Support.TestEngine engine, int steps)
    {
        var world = engine.Context.GetSystem<PhysicsWorld>();
        var target = world.StepCount + steps;
        // The target is relative to the current count, so calls can follow one another. The test
        // is >= because one frame may run more than one step. The limit grows with the request: 60
        // steps allow 244.
        engine.Until(() => world.StepCount >= target, steps * 4 + 4, $"{steps} physics steps");
    }
}
