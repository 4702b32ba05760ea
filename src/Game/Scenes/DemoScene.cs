/*
 * Sets up a scenery-only scene in one pass; afterwards the OrbitCamera component supplies the
 * motion. The builders don't call each other, but their sizes depend on one another: AddShowcase
 * stands its shapes at the height of the platform top made in AddGround, and AddRocks starts its
 * ring beyond the platform's edge. No colliders are requested for the ground or added to the
 * platform and rocks, so they are only for show.
 */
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

    /// <summary>
    /// Fog runs from 18 to 70, nearer than the default 25 to 90, so it already touches the farther
    /// trees.
    /// </summary>
    private static readonly EnvironmentPreset Preset = EnvironmentPreset.Default
        .WithSky(new Color(0.44f, 0.48f, 0.56f), new Color(0.36f, 0.58f, 0.86f), new Color(0.8f, 0.87f, 0.93f), fogStart: 18f, fogEnd: 70f)
        .WithSun(new Vector3(48f, -35f, 0f), new Color(1f, 0.95f, 0.86f), 0.75f);

    public static void Build(Scene scene)
    {
        _ = scene;
        Preset.Apply();

        AddGround();
        AddShowcase();
        // Trees sit about 26 degrees apart and the jitter adds at most 0.3 radians, about 17
        // degrees, so neighbours can't swap places or coincide.
        EnvironmentPreset.AddTreeRing(14, angleJitter: 0.3f, distance: 12f, distanceSpread: 9f, size: 0.8f, sizeSpread: 0.6f, castShadows: true);
        AddRocks();
        AddCamera();
    }

    private static void AddGround()
    {
        EnvironmentPreset.AddGround(new Material("Ground", new Color(0.62f, 0.78f, 0.5f))
        {
            // A soft checker broken up by noise, so the ground reads as grass tiles rather than a debug grid.
            MainTexture = EnvironmentPreset.GrassTexture("Ground", checks: 4, dark: 0.93f, noiseLow: 0.9f, seed: 3),
            TextureScale = new Vector2(12f, 12f),
        }, 160f);

        var platform = new GameObject("Platform");
        platform.Transform.Position = new Vector3(0f, 0.1f, 0f);
        // Stretches a cylinder of radius 0.5 and height 2 to radius 5.5 and height 0.2. Centred at
        // 0.1, its top is at 0.2, the base height used in AddShowcase; change both together.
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
            // Lift is the distance from a shape's centre to its base at scale 1, so it grows with
            // the scale: the capsule's centre goes to 0.2 + 1 * 0.8 = 1.
            go.Transform.Position = new Vector3(MathF.Sin(angle) * ShowcaseRadius, 0.2f + lift * scale, MathF.Cos(angle) * ShowcaseRadius);
            go.Transform.EulerAngles = new Vector3(0f, angle * (180f / MathF.PI) + 20f, 0f);
        }
    }

    private static void AddRocks()
    {
        var stone = new Material("Rock", new Color(0.66f, 0.66f, 0.68f));
        // The fixed seed gives the same rocks on every build. Each rock draws angle, distance, yaw
        // and size in that order, so adding or moving a draw rearranges them.
        var random = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            var distance = 7.5f + (float)random.NextDouble() * 6f;
            var rock = new GameObject("Rock");
            // The lowest half-height is 0.5 * 0.8 * 0.5 = 0.2, more than 0.15, so even the
            // smallest rock is sunk a little into the ground.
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
        // This overload leaves the camera unplaced because the orbit moves it. At 8 degrees a
        // second a full turn takes 45 seconds.
        var orbit = EnvironmentPreset.AddCamera(55f, listener: false).GameObject.AddComponent<OrbitCamera>();
        orbit.Center = new Vector3(0f, 0.9f, 0f);
        orbit.Radius = 9.5f;
        orbit.Height = 3.8f;
        orbit.DegreesPerSecond = 8f;
    }

    // Shared by every context: the mesh is never changed once built.
    private static readonly Lazy<Mesh> lowRock = new(() => Primitives.Sphere(0.5f, 7, 5).Faceted("Rock"));

    /// <summary>
    /// Built on first use and then shared by the rocks, which differ only in their transforms.
    /// </summary>
    private static Mesh LowRock => lowRock.Value;
}
