using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Content.Effects;
using Game.Content.Explosives;
using Game.Vehicle.Tank;

namespace Game.Content.Tanks;

/// <summary>
/// The tanks' shells, blasts, smoke, dust and sounds, built once per context: the ammunition list joins them to the
/// numbers of the ammunition asset by entry name, and each ground of the ground-material asset gets its dust.
/// </summary>
public static class TankEffects
{
    public const string ArmourPiercing = "AP Shell";
    public const string HighExplosive = "HE Shell";
    public const string Incendiary = "Incendiary Shell";
    public const float ShellMass = 12f;
    public const float ShellRadius = 0.09f;

    private static readonly ContextStatic<bool> equipped = new();

    public static AudioClip EngineIdle { get; } = AudioSynth.Tone("Tank Idle", 38f, 0.5f, AudioWaveform.Saw, 0.25f, 0f, 0f);
    public static AudioClip EngineRunning { get; } = AudioSynth.Tone("Tank Engine", 55f, 0.5f, AudioWaveform.Square, 0.2f, 0f, 0f);
    public static AudioClip EngineStartUp { get; } = AudioSynth.Sweep("Tank Start", 20f, 45f, 1.2f, AudioWaveform.Saw, 0.4f, 0.05f, 0.2f);
    public static AudioClip BrakeSqueal { get; } = AudioSynth.Tone("Track Brake", 900f, 0.5f, AudioWaveform.Triangle, 0.15f, 0f, 0f);
    public static AudioClip GunShot { get; } = AudioSynth.Blast(21);

    /// <summary>
    /// Fills the shared ammunition list's templates and sound by entry name (once per context): a name without
    /// templates of its own is logged and that entry fires nothing.
    /// </summary>
    public static HKV_Ammunation Equip()
    {
        var list = HKV_Ammunation.instance;
        if (equipped.Value) return list;
        equipped.Value = true;
        EquipGrounds();
        var fireSmoke = MuzzleSmoke();
        var groundSmoke = GroundSmoke();
        foreach (var entry in list.ammunations)
        {
            var colour = entry.name switch
            {
                ArmourPiercing => new Color(0.85f, 0.8f, 0.6f),
                HighExplosive => new Color(0.6f, 0.65f, 0.35f),
                Incendiary => new Color(0.9f, 0.35f, 0.2f),
                _ => default,
            };
            if (colour.A == 0f)
            {
                Log.Error($"Ammunition '{entry.name}': no shell of that name; the entry fires nothing");
                continue;
            }
            entry.projectile = Shell(entry.name, colour);
            entry.explosionPrefab = Blast(entry.name, entry.name == Incendiary);
            entry.fireSoundClip = GunShot;
            entry.fireSmoke = fireSmoke;
            entry.groundSmoke = groundSmoke;
        }
        return list;
    }

    /// <summary>Gives each ground the tracks know its dust, by material name; an unknown ground kicks up grey dust.</summary>
    private static void EquipGrounds()
    {
        foreach (var ground in HKV_GroundMaterials.instance.frictions)
        {
            var colour = ground.groundMaterial switch
            {
                "Dirt" => new Color(0.55f, 0.42f, 0.28f, 0.7f),
                "Grass" => new Color(0.45f, 0.55f, 0.3f, 0.6f),
                _ => new Color(0.6f, 0.6f, 0.58f, 0.5f),
            };
            ground.groundParticles = Dust(ground.groundMaterial, colour);
        }
    }

    /// <summary>A shell: a small heavy body, fast-moving collision on, flying nose first.</summary>
    private static GameObject Shell(string name, Color colour)
    {
        var go = GameObject.CreateTemplate(name);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = ShellMass;
        body.Drag = 0f;
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        go.AddComponent<SphereCollider>().Radius = ShellRadius;
        var look = new GameObject("Look", go.Transform);
        look.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        look.Transform.LocalScale = new Vector3(ShellRadius * 2f, 0.25f, ShellRadius * 2f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(PrimitiveType.Capsule);
        renderer.Material = new Material(name + " Paint", colour) { Emission = colour * 0.6f };
        go.AddComponent<HKV_Projectile>().explosionSound = ExplosiveContent.BlastSound;
        return go;
    }

    /// <summary>The shell's blast: the common fireball, bigger; the incendiary one burns redder and longer.</summary>
    private static GameObject Blast(string name, bool fire) => new BurstPreset
    {
        Count = 90,
        Duration = 0.1f,
        Shape = ParticleShape.Sphere,
        Radius = 0.8f,
        Speed = new FloatRange(3f, 9f),
        Lifetime = fire ? new FloatRange(1f, 2.2f) : new FloatRange(0.6f, 1.4f),
        Size = new FloatRange(1.2f, 2.6f),
        Color = fire ? new Color(1f, 0.45f, 0.1f) : new Color(1f, 0.8f, 0.3f),
        ColorMax = fire ? new Color(0.9f, 0.15f, 0.05f) : new Color(1f, 0.45f, 0.1f),
        Gravity = -0.1f,
        EndSize = 2.2f,
        FadeTo = new Color(0.3f, 0.28f, 0.26f, 0f),
        Blend = ParticleBlend.Additive,
    }.CreateTemplate(name + " Blast");

    private static GameObject MuzzleSmoke() => new BurstPreset
    {
        Count = 24,
        Shape = ParticleShape.Cone,
        ConeAngle = 18f,
        Radius = 0.15f,
        Speed = new FloatRange(4f, 9f),
        Lifetime = new FloatRange(0.5f, 1.2f),
        Size = new FloatRange(0.4f, 0.9f),
        Color = new Color(0.8f, 0.78f, 0.74f, 0.8f),
        ColorMax = new Color(0.6f, 0.58f, 0.55f, 0.8f),
        EndSize = 3f,
        FadeTo = new Color(1f, 1f, 1f, 0f),
    }.CreateTemplate("Muzzle Smoke");

    private static GameObject GroundSmoke() => new BurstPreset
    {
        Count = 30,
        Shape = ParticleShape.Sphere,
        Radius = 2.5f,
        Speed = new FloatRange(0.5f, 2f),
        Lifetime = new FloatRange(0.8f, 1.6f),
        Size = new FloatRange(0.8f, 1.6f),
        Color = new Color(0.72f, 0.66f, 0.55f, 0.6f),
        ColorMax = new Color(0.6f, 0.55f, 0.45f, 0.6f),
        EndSize = 2f,
        FadeTo = new Color(1f, 1f, 1f, 0f),
    }.CreateTemplate("Ground Smoke");

    /// <summary>The dust a road wheel kicks up on a ground of <paramref name="colour"/>: a looping emitter, switched by the wheel.</summary>
    private static GameObject Dust(string name, Color colour)
    {
        var go = GameObject.CreateTemplate(name + " Dust");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.EmissionRate = 6f;
        ps.MaxParticles = 24;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.StartSpeed = new FloatRange(0.3f, 1f);
        ps.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.StartSize = new FloatRange(0.3f, 0.6f);
        ps.StartColor = colour;
        ps.SimulationSpace = SimulationSpace.World;
        return go;
    }

    /// <summary>The exhaust's smoke: a looping emitter whose rate, speed and size the exhaust sets.</summary>
    public static ParticleSystem Exhaust(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.EmissionEnabled = false;
        ps.MaxParticles = 80;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 10f;
        ps.ShapeRadius = 0.05f;
        ps.StartLifetime = new FloatRange(0.5f, 0.9f);
        ps.StartSize = 2.5f;
        ps.StartColor = new Color(0.25f, 0.25f, 0.25f, 0.5f);
        ps.SimulationSpace = SimulationSpace.World;
        return ps;
    }
}
