/*
 * Checks that the navigation area follows the physics colliders in the scene without any source
 * being set by hand. Static boxes form a floor and walls, and a few frames after one is added or
 * destroyed the area and the agents' paths must reflect it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Tests.Support;

namespace Engine.Tests.Navigation;

public class PhysicsNavSourceTests
{
    /// <summary>
    /// Makes a box collider with no rigidbody, which is what counts as static here. The yaw is in
    /// degrees.
    /// </summary>
    private static GameObject Block(string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Fact]
    public void StaticCollidersMakeTheAreaAndABuiltPieceReroutesAgents()
    {
        using var engine = new TestEngine();
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Block("Wall West", new Vector3(-9f, 1f, 0f), new Vector3(2f, 2f, 0.4f));
        Block("Wall Middle", new Vector3(0f, 1f, 0f), new Vector3(12f, 2f, 0.4f));
        Block("Wall East", new Vector3(9f, 1f, 0f), new Vector3(2f, 2f, 0.4f));
        var walker = new GameObject("Walker");
        walker.Transform.Position = new Vector3(-7f, 0f, -6f);
        var agent = walker.AddComponent<NavAgent>();
        engine.Frames(2);

        agent.SetDestination(new Vector3(-7f, 0f, 6f));
        engine.Frames(10);
        Assert.True(agent.HasPath);
        // The straight way is 12 m, so anything under 13 must use the west gap.
        Assert.True(agent.Path.Length < 13f, "straight through the west gap");

        // Fills the gap at x from -8 to -6.
        var piece = Block("Built Wall", new Vector3(-7f, 1f, 0f), new Vector3(2f, 2f, 2f));
        engine.Frames(3);

        // The east gap starts at x = 6, so the detour crosses 13 m and comes back again, more than
        // 26 m in all.
        Assert.True(agent.Path.Length > 20f, $"the new path ({agent.Path.Length} m) goes round by the east gap");
        foreach (var c in agent.Path.Corners)
            Assert.False(c.X > -8f && c.X < -6f && MathF.Abs(c.Z) < 1f, $"corner {c} lies in the built wall");

        EngineObject.Destroy(piece);
        engine.Frames(3);
        Assert.True(NavArea.IsOnArea(new Vector3(-7f, 0f, 0f)), "the gap is open again");
    }

    [Fact]
    public void RotatedBoxCollidersBlockTheirOwnFootprintOnly()
    {
        using var engine = new TestEngine();
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Block("Diagonal Wall", new Vector3(0f, 1f, 0f), new Vector3(8f, 2f, 0.4f), yaw: 45f);
        engine.Frames(1);

        Assert.False(NavArea.IsOnArea(new Vector3(0f, 0f, 0f)));
        // A positive yaw turns +z towards +x, so the wall's long (x) axis now runs along (1, 0, -1).
        Assert.False(NavArea.IsOnArea(new Vector3(2f, 0f, -2f)), "on the diagonal");
        // The turned wall spans nearly 3 m each way on x and z, so (2, 2) is inside its
        // axis-aligned bounds yet about 2.8 m from the wall itself.
        Assert.True(NavArea.IsOnArea(new Vector3(2f, 0f, 2f)), "beside it, inside its bounding box");
    }
}
