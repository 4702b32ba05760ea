using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Samples.Kit;
using Color = Engine.Mathematics.Color;

namespace Samples.SnapBuilding;

/// <summary>The set both building scenes stand on: a camera, the sun, and a ground slab with its collider.</summary>
public static class SnapStage
{
    public static Camera Camera(Vector3 position, Vector3 target)
    {
        var go = new GameObject("Main Camera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClipPlane = 300f;
        go.Transform.Position = position;
        go.Transform.LookAt(target);
        return camera;
    }

    public static Light Sun()
    {
        var go = new GameObject("Sun");
        go.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.85f;
        return light;
    }

    /// <summary>A slab whose top face is the plane y = 0.</summary>
    public static GameObject Ground(float size, Color color) =>
        Walls3D.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), new Material("Ground", color));

    /// <summary>A box of <paramref name="size"/> with a dynamic body of <paramref name="mass"/>.</summary>
    public static Rigidbody Crate(string name, Vector3 centre, Vector3 size, float mass, Material material)
    {
        var go = Walls3D.Box(name, centre, size, material);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}
