/*
 * Builds marker arrows out of two shared meshes and one glowing material per arrow. Arrow places
 * the parent at the tip and lets Part add the cone and the shaft above it, so moving or turning
 * the parent carries both; the caller switches the arrow on when it is wanted.
 */
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Rendering;
using Game.Shell;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes.Tutorial;

/// <summary>The tutorial's floating arrows: a shaft and a cone pointing down at what to go to, slowly turning.</summary>
public static class TutorialMarkers
{
    public static readonly Color ArrowColor = new(1f, 0.8f, 0.15f);
    public static readonly Color ExitColor = new(0.3f, 1f, 0.45f);

    /// <summary>
    /// Both meshes are made once at a basic size; the scale given to Part sets the real one.
    /// </summary>
    private static readonly Lazy<Mesh> cone = new(() => Primitives.Cone(0.5f, 1f, 16, "Arrow Cone"));
    private static readonly Lazy<Mesh> shaft = new(() => Primitives.Cylinder(0.5f, 2f, 12, "Arrow Shaft"));

    /// <summary>A hidden arrow whose tip is at <paramref name="tip"/>, pointing down.</summary>
    public static GameObject Arrow(string name, Vector3 tip, Color color)
    {
        var glow = new Material(name + " Paint", color) { Emission = color * 0.6f };
        var arrow = new GameObject(name);
        arrow.Transform.Position = tip;
        // Turned upside down, the 0.4 tall cone centred at 0.2 has its point at height 0, the
        // parent's position. The shaft is 2 * 0.25 = 0.5 tall around 0.65, so it starts at 0.4,
        // where the cone ends.
        Part(arrow.Transform, "Tip", cone.Value, glow, new Vector3(0f, 0.2f, 0f), new Vector3(0.36f, 0.4f, 0.36f), new Vector3(180f, 0f, 0f));
        Part(arrow.Transform, "Shaft", shaft.Value, glow, new Vector3(0f, 0.65f, 0f), new Vector3(0.14f, 0.25f, 0.14f), Vector3.Zero);
        arrow.AddComponent<RotateObject>().rotationSpeed = 90f;
        arrow.SetActive(false);
        return arrow;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3 euler)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.Transform.LocalRotation = Rotation.Euler(euler);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
    }
}
