using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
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
    public static GameObject ImpactDirt => Cached(dirt, () => Burst("ImpactDirt", 14, new Color(0.55f, 0.5f, 0.42f), new Color(0.3f, 0.27f, 0.22f), 0.07f, 1.8f, 0.45f));

    /// <summary>A red spray where a shot struck a bot; one per engine context.</summary>
    public static GameObject ImpactBlood => Cached(blood, () => Burst("ImpactBlood", 18, new Color(0.75f, 0.04f, 0.04f), new Color(0.45f, 0f, 0f), 0.06f, 2.4f, 0.5f));

    /// <summary>A spent brass shell: a small body with continuous collision, so it does not fall through the floor.</summary>
    public static GameObject Shell => Cached(shell, BuildShell);

    /// <summary>The flash of one gun: a short star of light of <paramref name="size"/> metres that ejects a shell from <paramref name="port"/> (in the muzzle's space).</summary>
    public static GameObject MuzzleFlash(string name, float size, Vector3 port)
    {
        var go = GameObject.CreateTemplate(name + " MuzzleFlash");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 10));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = size * 0.1f;
        ps.ConeAngle = 18f;
        ps.StartSpeed = new FloatRange(0.5f, 2.5f);
        ps.StartLifetime = new FloatRange(0.03f, 0.06f);
        ps.StartSize = new FloatRange(size * 0.5f, size);
        ps.StartColor = new Color(1f, 0.85f, 0.4f);
        ps.StartColorMax = new Color(1f, 0.6f, 0.15f);
        ps.Blend = ParticleBlend.Additive;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        ps.AutoDestroy = true;

        var ejector = go.AddComponent<ShellEjector>();
        ejector.shellPrefab = Shell;
        ejector.port = port;
        return go;
    }

    private static GameObject Burst(string name, int count, Color color, Color colorMax, float size, float speed, float life)
    {
        var go = GameObject.CreateTemplate(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.03f;
        ps.ConeAngle = 40f;
        ps.StartSpeed = new FloatRange(speed * 0.4f, speed);
        ps.StartLifetime = new FloatRange(life * 0.5f, life);
        ps.StartSize = new FloatRange(size * 0.5f, size);
        ps.StartColor = color;
        ps.StartColorMax = colorMax;
        ps.GravityModifier = 0.8f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.4f);
        ps.ColorOverLifetime = ColorGradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
        ps.AutoDestroy = true;
        return go;
    }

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
