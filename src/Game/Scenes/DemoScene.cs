using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>The start-up scene until the game's own scenes exist: a lit ground, a few primitives, an orbiting camera.</summary>
public static class DemoScene
{
    /// <summary>Where the primitives stand, around the scene's centre.</summary>
    public const float ShowcaseRadius = 3.6f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var context = EngineContext.Current;
        SetUpAir(context.GetSystem<RenderSettings>());

        AddSun();
        AddGround();
        AddShowcase();
        AddTrees();
        AddRocks();
        AddCamera();
    }

    private static void SetUpAir(RenderSettings air)
    {
        air.AmbientColor = new Color(0.44f, 0.48f, 0.56f);
        air.SkyTopColor = new Color(0.36f, 0.58f, 0.86f);
        air.SkyHorizonColor = new Color(0.8f, 0.87f, 0.93f);
        air.FogEnabled = true;
        air.FogColor = air.SkyHorizonColor;
        air.FogStart = 18f;
        air.FogEnd = 70f;
    }

    private static void AddSun()
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.75f;
    }

    private static void AddGround()
    {
        var ground = Primitives.CreateObject(PrimitiveType.Plane, new Material("Ground", new Color(0.62f, 0.78f, 0.5f))
        {
            MainTexture = GroundTexture(),
            TextureScale = new Vector2(12f, 12f),
        }, "Ground");
        ground.Transform.LocalScale = new Vector3(16f, 1f, 16f);
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;

        var platform = new GameObject("Platform");
        platform.Transform.Position = new Vector3(0f, 0.1f, 0f);
        platform.Transform.LocalScale = new Vector3(11f, 0.1f, 11f);
        var r = platform.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cylinder(0.5f, 2f, 10, "Platform");
        r.Material = new Material("Stone", new Color(0.8f, 0.76f, 0.68f));
    }

    /// <summary>The five shapes on a circle, each standing on the platform.</summary>
    private static void AddShowcase()
    {
        (PrimitiveType Type, Color Color, float Lift, float Scale)[] shapes =
        [
            (PrimitiveType.Cube, new Color(0.94f, 0.5f, 0.45f), 0.5f, 1.1f),
            (PrimitiveType.Sphere, new Color(0.45f, 0.66f, 0.93f), 0.5f, 1.3f),
            (PrimitiveType.Capsule, new Color(0.5f, 0.82f, 0.66f), 1f, 0.8f),
            (PrimitiveType.Cylinder, new Color(0.98f, 0.82f, 0.42f), 1f, 0.75f),
            (PrimitiveType.Cone, new Color(0.72f, 0.6f, 0.9f), 0.5f, 1.5f),
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            var (type, color, lift, scale) = shapes[i];
            var angle = i * MathF.Tau / shapes.Length;
            var go = Primitives.CreateObject(type, new Material(type.ToString(), color));
            go.Transform.LocalScale = new Vector3(scale);
            go.Transform.Position = new Vector3(MathF.Sin(angle) * ShowcaseRadius, 0.2f + lift * scale, MathF.Cos(angle) * ShowcaseRadius);
            go.Transform.EulerAngles = new Vector3(0f, angle * (180f / MathF.PI) + 20f, 0f);
        }
    }

    private static void AddTrees()
    {
        var trunk = new Material("Bark", new Color(0.55f, 0.4f, 0.3f));
        var leaves = new Material("Leaves", new Color(0.36f, 0.62f, 0.38f));
        var random = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var angle = i * MathF.Tau / 14f + (float)random.NextDouble() * 0.3f;
            var distance = 12f + (float)random.NextDouble() * 9f;
            var size = 0.8f + (float)random.NextDouble() * 0.6f;
            var tree = new GameObject("Tree");
            tree.Transform.Position = new Vector3(MathF.Sin(angle) * distance, 0f, MathF.Cos(angle) * distance);
            tree.Transform.LocalScale = new Vector3(size);
            Part(tree, "Trunk", Primitives.Get(PrimitiveType.Cylinder), trunk, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.6f, 0.35f));
            Part(tree, "Crown", LowCone, leaves, new Vector3(0f, 2.1f, 0f), new Vector3(1.9f, 2.4f, 1.9f));
            Part(tree, "Top", LowCone, leaves, new Vector3(0f, 3.1f, 0f), new Vector3(1.3f, 1.6f, 1.3f));
        }
    }

    private static void AddRocks()
    {
        var stone = new Material("Rock", new Color(0.66f, 0.66f, 0.68f));
        var random = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            var distance = 7.5f + (float)random.NextDouble() * 6f;
            var rock = new GameObject("Rock");
            rock.Transform.Position = new Vector3(MathF.Sin(angle) * distance, 0.15f, MathF.Cos(angle) * distance);
            rock.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
            var s = 0.5f + (float)random.NextDouble() * 0.7f;
            rock.Transform.LocalScale = new Vector3(s * 1.4f, s * 0.8f, s);
            var r = rock.AddComponent<MeshRenderer>();
            r.Mesh = LowRock;
            r.Material = stone;
        }
    }

    private static void AddCamera()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var orbit = camera.AddComponent<OrbitCamera>();
        orbit.Center = new Vector3(0f, 0.9f, 0f);
        orbit.Radius = 9.5f;
        orbit.Height = 3.8f;
        orbit.DegreesPerSecond = 8f;
    }

    private static void Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    private static readonly Lazy<Mesh> lowCone = new(() => Primitives.Cone(0.5f, 1f, 7).Faceted("Tree Cone"));
    private static readonly Lazy<Mesh> lowRock = new(() => Primitives.Sphere(0.5f, 7, 5).Faceted("Rock"));

    private static Mesh LowCone => lowCone.Value;
    private static Mesh LowRock => lowRock.Value;

    /// <summary>A soft two-tone checker broken up by noise, so the ground reads as grass tiles rather than a debug grid.</summary>
    private static Texture2D GroundTexture()
    {
        const int size = 128;
        var noise = ProceduralTextures.Noise(size, 8, new Color(0.9f, 0.9f, 0.9f), Color.White, seed: 3);
        var texture = new Texture2D(size, size, "Ground") { FilterMode = FilterMode.Bilinear };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var checker = ((x / (size / 4)) + (y / (size / 4))) % 2 == 0 ? 1f : 0.93f;
                var n = noise.GetPixel(x, y).R;
                var v = checker * n;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        texture.Apply();
        return texture;
    }
}
