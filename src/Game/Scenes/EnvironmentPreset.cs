using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes;

/// <summary>
/// The outdoor set-up every scene starts from: the sky and fog, the sun, the main camera and the ground. The
/// defaults are the first map's; a scene changes only what it does differently (<c>with { ... }</c>).
/// </summary>
public sealed record EnvironmentPreset
{
    /// <summary>The first map's sky and sun, which the demo scenes start from.</summary>
    public static readonly EnvironmentPreset Default = new();

    /// <summary>False keeps the engine's plain sky and no fog.</summary>
    public bool SetsSky { get; init; } = true;
    public Color Ambient { get; init; } = new(0.46f, 0.5f, 0.58f);
    public Color SkyTop { get; init; } = new(0.34f, 0.56f, 0.86f);
    /// <summary>The horizon colour; the fog takes it too.</summary>
    public Color SkyHorizon { get; init; } = new(0.8f, 0.87f, 0.93f);
    public float FogStart { get; init; } = 25f;
    public float FogEnd { get; init; } = 90f;

    public Vector3 SunAngles { get; init; } = new(50f, -40f, 0f);
    public Color SunColor { get; init; } = new(1f, 0.95f, 0.86f);
    public float SunIntensity { get; init; } = 0.8f;

    // Shared by every context: the mesh is never changed once built.
    private static readonly Lazy<Mesh> treeCone = new(() => Primitives.Cone(0.5f, 1f, 7).Faceted("Tree Cone"));

    /// <summary>This preset with another sky: ambient, zenith and horizon colours and where the fog starts and ends.</summary>
    public EnvironmentPreset WithSky(Color ambient, Color top, Color horizon, float fogStart, float fogEnd = 90f) =>
        this with { SetsSky = true, Ambient = ambient, SkyTop = top, SkyHorizon = horizon, FogStart = fogStart, FogEnd = fogEnd };

    /// <summary>This preset with another sun.</summary>
    public EnvironmentPreset WithSun(Vector3 angles, Color color, float intensity) =>
        this with { SunAngles = angles, SunColor = color, SunIntensity = intensity };

    /// <summary>Sets the sky and fog of the current context and adds the sun.</summary>
    public Light Apply()
    {
        if (SetsSky) SetUpSky(EngineContext.Current.GetSystem<RenderSettings>());
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = SunAngles;
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = SunColor;
        light.Intensity = SunIntensity;
        return light;
    }

    private void SetUpSky(RenderSettings air)
    {
        air.AmbientColor = Ambient;
        air.SkyTopColor = SkyTop;
        air.SkyHorizonColor = SkyHorizon;
        air.FogEnabled = true;
        air.FogColor = SkyHorizon;
        air.FogStart = FogStart;
        air.FogEnd = FogEnd;
    }

    /// <summary>The main camera at <paramref name="position"/> looking at <paramref name="target"/>, with the scene's ears when <paramref name="listener"/>.</summary>
    public static Camera AddCamera(Vector3 position, Vector3 target, float fieldOfView, bool listener)
    {
        var camera = AddCamera(fieldOfView, listener);
        camera.Transform.Position = position;
        camera.Transform.LookAt(target);
        return camera;
    }

    /// <summary>The main camera at the origin, for a scene that places or moves it itself.</summary>
    public static Camera AddCamera(float fieldOfView, bool listener)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        if (listener) go.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>
    /// A grass plane <paramref name="size"/> metres across that casts no shadow, and, when
    /// <paramref name="colliderSize"/> is above zero, a slab collider that wide and <paramref name="colliderDepth"/>
    /// deep whose top is the plane, so nothing falls through at speed.
    /// </summary>
    public static GameObject AddGround(Material material, float size, float colliderSize = 0f, float colliderDepth = 1f, string colliderName = "Ground Collider")
    {
        var ground = Primitives.CreateObject(PrimitiveType.Plane, material, "Ground");
        // The plane primitive is 10 m across.
        ground.Transform.LocalScale = new Vector3(size / 10f, 1f, size / 10f);
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;
        if (colliderSize > 0f)
        {
            var slab = new GameObject(colliderName);
            slab.Transform.Position = new Vector3(0f, -colliderDepth * 0.5f, 0f);
            slab.AddComponent<BoxCollider>().Size = new Vector3(colliderSize, colliderDepth, colliderSize);
        }
        return ground;
    }

    /// <summary>
    /// Grass tiles: a soft two-tone checker of <paramref name="checks"/> by <paramref name="checks"/> squares, the
    /// darker ones at <paramref name="dark"/>, broken up by noise no darker than <paramref name="noiseLow"/>.
    /// </summary>
    public static Texture2D GrassTexture(string name, int checks, float dark, float noiseLow, int seed)
    {
        const int size = 128;
        var noise = ProceduralTextures.Noise(size, 8, new Color(noiseLow, noiseLow, noiseLow), Color.White, seed: seed);
        var texture = new Texture2D(size, size, name) { FilterMode = FilterMode.Bilinear };
        var square = size / checks;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var checker = ((x / square) + (y / square)) % 2 == 0 ? 1f : dark;
                var v = checker * noise.GetPixel(x, y).R;
                texture.SetPixel(x, y, new Color(v, v, v));
            }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// <paramref name="count"/> low-poly trees in a ring round the centre, evenly spaced with a little jitter, at
    /// <paramref name="distance"/> plus up to <paramref name="distanceSpread"/> metres and of size
    /// <paramref name="size"/> plus up to <paramref name="sizeSpread"/>; every build places the same trees.
    /// </summary>
    public static void AddTreeRing(int count, float angleJitter, float distance, float distanceSpread, float size, float sizeSpread, bool castShadows)
    {
        var trunk = new Material("Bark", new Color(0.55f, 0.4f, 0.3f));
        var leaves = new Material("Leaves", new Color(0.36f, 0.62f, 0.38f));
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count + (float)random.NextDouble() * angleJitter;
            var at = distance + (float)random.NextDouble() * distanceSpread;
            var scale = size + (float)random.NextDouble() * sizeSpread;
            var tree = new GameObject("Tree");
            tree.Transform.Position = new Vector3(MathF.Sin(angle) * at, 0f, MathF.Cos(angle) * at);
            tree.Transform.LocalScale = new Vector3(scale);
            TreePart(tree, "Trunk", Primitives.Get(PrimitiveType.Cylinder), trunk, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 0.6f, 0.35f), castShadows);
            TreePart(tree, "Crown", treeCone.Value, leaves, new Vector3(0f, 2.1f, 0f), new Vector3(1.9f, 2.4f, 1.9f), castShadows);
            TreePart(tree, "Top", treeCone.Value, leaves, new Vector3(0f, 3.1f, 0f), new Vector3(1.3f, 1.6f, 1.3f), castShadows);
        }
    }

    private static void TreePart(GameObject tree, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, bool castShadows)
    {
        var part = new GameObject(name, tree.Transform);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
    }
}
