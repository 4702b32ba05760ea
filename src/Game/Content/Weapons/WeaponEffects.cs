using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Content.Effects;
using Game.Weapon.Firearm;

namespace Game.Content.Weapons;

/// <summary>
/// The templates a shot creates: the muzzle flash (which also throws the spent shell), the dirt and blood impacts
/// and the shell itself. Effects face along their forward (+z): the flash along the barrel, impacts out of the
/// surface. All of them remove themselves.
/// </summary>
public static class WeaponEffects
{
    /// <summary>Shells fly on the ignored-by-rays layer, so that a shot never stops at one.</summary>
    public const int ShellLayer = 2;

    public const float ShellLength = 0.035f;
    public const float ShellRadius = 0.0055f;

    private static readonly ContextStatic<GameObject?> dirt = new();
    private static readonly ContextStatic<GameObject?> blood = new();
    private static readonly ContextStatic<GameObject?> shell = new();

    /// <summary>A puff of dust and grit where a shot struck; one per engine context.</summary>
    public static GameObject ImpactDirt => Cached(dirt, static () => Impact(14, new Color(0.55f, 0.5f, 0.42f), new Color(0.3f, 0.27f, 0.22f), 0.07f, 1.8f, 0.45f).CreateTemplate("ImpactDirt"));

    /// <summary>A red spray where a shot struck a bot; one per engine context.</summary>
    public static GameObject ImpactBlood => Cached(blood, static () => Impact(18, new Color(0.75f, 0.04f, 0.04f), new Color(0.45f, 0f, 0f), 0.06f, 2.4f, 0.5f).CreateTemplate("ImpactBlood"));

    /// <summary>A spent brass shell: a small body with continuous collision, so it does not fall through the floor.</summary>
    public static GameObject Shell => Cached(shell, BuildShell);

    /// <summary>The flash of one gun: a short star of light of <paramref name="size"/> metres that ejects a shell from <paramref name="port"/> (in the muzzle's space).</summary>
    public static GameObject MuzzleFlash(string name, float size, Vector3 port)
    {
        var go = new BurstPreset
        {
            Count = 10,
            Duration = 0.05f,
            Radius = size * 0.1f,
            ConeAngle = 18f,
            Speed = new FloatRange(0.5f, 2.5f),
            Lifetime = new FloatRange(0.03f, 0.06f),
            Size = new FloatRange(size * 0.5f, size),
            Color = new Color(1f, 0.85f, 0.4f),
            ColorMax = new Color(1f, 0.6f, 0.15f),
            EndSize = 0.2f,
            Blend = ParticleBlend.Additive,
        }.CreateTemplate(name + " MuzzleFlash");

        var ejector = go.AddComponent<ShellEjector>();
        ejector.shellPrefab = Shell;
        ejector.port = port;
        return go;
    }

    // Grit thrown out of the struck surface along the effect's forward.
    private static BurstPreset Impact(int count, Color color, Color colorMax, float size, float speed, float life) => new()
    {
        Count = count,
        Radius = 0.03f,
        Speed = new FloatRange(speed * 0.4f, speed),
        Lifetime = new FloatRange(life * 0.5f, life),
        Size = new FloatRange(size * 0.5f, size),
        Color = color,
        ColorMax = colorMax,
        Gravity = 0.8f,
        EndSize = 0.4f,
        FadeTo = new Color(1f, 1f, 1f, 0f),
    };

    private static GameObject BuildShell()
    {
        var go = GameObject.CreateTemplate("Shell");
        go.Layer = ShellLayer;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = ShellRadius;
        capsule.Height = ShellLength;
        capsule.Direction = CapsuleDirection.Z;

        var mesh = new GameObject("Casing", go.Transform);
        mesh.Transform.LocalScale = new Vector3(ShellRadius * 2f, ShellLength * 0.5f, ShellRadius * 2f);
        mesh.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Cylinder);
        renderer.Material = new Material("Brass", Color.FromBytes(201, 156, 62));
        return go;
    }

    private static GameObject Cached(ContextStatic<GameObject?> slot, Func<GameObject> build)
    {
        var t = slot.Value;
        if (!t.IsAlive()) slot.Value = t = build();
        return t;
    }
}
