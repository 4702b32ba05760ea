using System.Numerics;
using BuildSystems;
using Engine.Audio;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Effects;
using Game.Content.Building;
using Game.Content.Effects;
using Game.Shell;
using Game.Weapon.Explosives;
using Color = Engine.Mathematics.Color;

namespace Game.Content.Explosives;

/// <summary>
/// What blows up and what it leaves: the blast and smoke effects, the blast sound object, the mine, the explosive
/// barrel, the destructible crate and its pieces. Props are loose objects tagged "SpawnObject" with their pivot at the
/// base; the explosive and destructible parts sit on the root beside its body, collider and renderer, because the
/// blasts look them up there. Built once per engine context.
/// </summary>
public static class ExplosiveContent
{
    public const string MineName = "Mine";
    public const string BarrelName = "ExplosiveBarrel";
    public const string CrateName = "DestructibleCrate";
    /// <summary>The tag of spawnable props.</summary>
    public const string SpawnObjectTag = "SpawnObject";

    // Masses and blast numbers, settled together with the force modes (see the blasts' fields).
    public const float CrateMass = 1f;
    public const float MineMass = 2f;
    public const float CrateSize = 0.6f;
    public const float BarrelMass = 15f;
    public const float BarrelHp = 3f;
    public const float BarrelRadius = 5f;
    /// <summary>The barrel's blast: a speed change of 8 m/s at the centre.</summary>
    public const float BarrelForce = 8f;
    public const float BarrelHeight = 0.9f;
    public const float BarrelDiameter = 0.6f;
    /// <summary>Pieces per side of the broken crate (2 × 2 × 2 = 8 pieces).</summary>
    public const int PiecesPerSide = 2;

    private static readonly ContextStatic<GameObject?> blast = new();
    private static readonly ContextStatic<GameObject?> smoke = new();
    private static readonly ContextStatic<GameObject?> blastSound = new();
    private static readonly ContextStatic<GameObject?> mine = new();
    private static readonly ContextStatic<GameObject?> barrel = new();
    private static readonly ContextStatic<GameObject?> crate = new();
    private static readonly ContextStatic<GameObject?> pieces = new();
    private static readonly ContextStatic<AudioClip?> blastClip = new();

    /// <summary>The orange fireball of every blast.</summary>
    public static GameObject Blast => Cached(blast, () => new BurstPreset
    {
        Count = 48,
        Duration = 0.1f,
        Shape = ParticleShape.Sphere,
        Radius = 0.4f,
        Speed = new FloatRange(2f, 7f),
        Lifetime = new FloatRange(0.35f, 0.9f),
        Size = new FloatRange(0.6f, 1.4f),
        Color = new Color(1f, 0.75f, 0.25f),
        ColorMax = new Color(1f, 0.4f, 0.08f),
        Gravity = -0.15f,
        EndSize = 1.8f,
        FadeTo = new Color(0.35f, 0.3f, 0.28f, 0f),
        Blend = ParticleBlend.Additive,
    }.CreateTemplate("Explosion FX"));

    /// <summary>The smoke grenade's long grey cloud: slow billboards that swell and drift up for about ten seconds.</summary>
    public static GameObject Smoke => Cached(smoke, () => new BurstPreset
    {
        Count = 70,
        Duration = 0.1f,
        Shape = ParticleShape.Sphere,
        Radius = 0.8f,
        Speed = new FloatRange(0.2f, 1.2f),
        Lifetime = new FloatRange(8f, 12f),
        Size = new FloatRange(1.4f, 2.6f),
        Color = new Color(0.72f, 0.73f, 0.75f, 0.85f),
        ColorMax = new Color(0.55f, 0.56f, 0.58f, 0.85f),
        Gravity = -0.015f,
        EndSize = 2.6f,
        FadeTo = new Color(1f, 1f, 1f, 0f),
    }.CreateTemplate("Smoke FX"));

    /// <summary>The blast's bang, synthesised once per context.</summary>
    public static AudioClip BlastClip
    {
        get
        {
            var clip = blastClip.Value;
            if (clip is null) blastClip.Value = clip = AudioSynth.Blast();
            return clip;
        }
    }

    /// <summary>A sound object playing the blast once where it is made, then going back to the pool.</summary>
    public static GameObject BlastSound => Cached(blastSound, () =>
    {
        var go = GameObject.CreateTemplate("Blast Sound");
        var source = go.AddComponent<AudioSource>();
        source.Clip = BlastClip;
        source.SpatialBlend = 1f;
        source.MaxDistance = 80f;
        go.AddComponent<SoundObject>();
        return go;
    });

    /// <summary>A flat land mine over a trigger that reaches a little above it, so a wheel or a crate rolling on sets it off.</summary>
    public static GameObject Mine => Cached(mine, () =>
    {
        // Kinematic: it stays where it is laid; the plate is solid, so a blast that frees it leaves it lying about.
        var root = LooseRoot(MineName, MineMass);
        root.GetComponent<Rigidbody>()!.IsKinematic = true;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Clear of the ground, so that the ground itself never counts as entering.
        trigger.Center = new Vector3(0f, 0.22f, 0f);
        trigger.Size = new Vector3(0.7f, 0.4f, 0.7f);
        var controller = root.AddComponent<MineController>();
        controller.explosionEffect = Blast;
        controller.SoundObject = BlastSound;
        var plate = Part(root, "Plate", PrimitiveType.Cylinder, Paint("Mine green", 0.3f, 0.36f, 0.24f), new Vector3(0f, 0.03f, 0f), new Vector3(0.5f, 0.03f, 0.5f));
        plate.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 2f, 0.7f);
        Part(root, "Fuse", PrimitiveType.Cylinder, Paint("Mine fuse", 0.62f, 0.6f, 0.55f), new Vector3(0f, 0.07f, 0f), new Vector3(0.12f, 0.015f, 0.12f));
        Part(root, "Light", PrimitiveType.Sphere, Glow("Mine light", 1f, 0.15f, 0.1f), new Vector3(0.15f, 0.065f, 0f), new Vector3(0.04f));
        return root;
    });

    /// <summary>A red barrel of <see cref="BarrelHp"/> hit points that blasts bodies within <see cref="BarrelRadius"/> m.</summary>
    public static GameObject Barrel => Cached(barrel, () =>
    {
        var root = LooseRoot(BarrelName, BarrelMass);
        var body = Lifted(Primitives.Get(PrimitiveType.Cylinder), "Barrel body", new Vector3(BarrelDiameter, BarrelHeight / 2f, BarrelDiameter));
        root.AddComponent<MeshRenderer>().Mesh = body;
        root.GetComponent<MeshRenderer>()!.Material = Paint("Explosive barrel red", 0.62f, 0.1f, 0.08f);
        var hull = root.AddComponent<MeshCollider>();
        hull.SharedMesh = body;
        hull.Convex = true;
        var explosive = root.AddComponent<Explosion>();
        explosive.Hp_Max = BarrelHp;
        explosive.Radius = BarrelRadius;
        explosive.Force = BarrelForce;
        explosive.ExplosionEffect = Blast;
        explosive.SoundObject = BlastSound;
        var band = Paint("Explosive barrel band", 0.9f, 0.78f, 0.15f);
        foreach (var y in new[] { 0.22f, 0.68f })
            Part(root, "Band", PrimitiveType.Cylinder, band, new Vector3(0f, y, 0f), new Vector3(BarrelDiameter + 0.02f, 0.03f, BarrelDiameter + 0.02f));
        return root;
    });

    /// <summary>A 1 kg wooden crate that breaks into eight pieces.</summary>
    public static GameObject Crate => Cached(crate, () =>
    {
        var root = LooseRoot(CrateName, CrateMass);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Lifted(Primitives.Cube, "Crate body", new Vector3(CrateSize));
        renderer.Material = Wood;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, CrateSize / 2f, 0f);
        box.Size = new Vector3(CrateSize);
        root.AddComponent<DestructibleObject>().destructionPrefabs = Pieces;
        Part(root, "Band", PrimitiveType.Cube, Frame, new Vector3(0f, CrateSize / 2f, 0f), new Vector3(CrateSize + 0.01f, CrateSize * 0.12f, CrateSize + 0.01f));
        return root;
    });

    /// <summary>The broken crate: eight loose blocks where the crate stood.</summary>
    public static GameObject Pieces => Cached(pieces, () =>
    {
        var root = GameObject.CreateTemplate("DestructibleCrate Pieces");
        var size = CrateSize / PiecesPerSide;
        for (var x = 0; x < PiecesPerSide; x++)
            for (var y = 0; y < PiecesPerSide; y++)
                for (var z = 0; z < PiecesPerSide; z++)
                {
                    var centre = new Vector3((x + 0.5f) * size - CrateSize / 2f, (y + 0.5f) * size, (z + 0.5f) * size - CrateSize / 2f);
                    // Slightly smaller than their share, so they do not start pressed into each other.
                    var piece = Part(root, "Piece", PrimitiveType.Cube, (x + y + z) % 2 == 0 ? Wood : Frame, centre, new Vector3(size * 0.94f));
                    piece.AddComponent<BoxCollider>();
                    piece.AddComponent<Rigidbody>().Mass = CrateMass / (PiecesPerSide * PiecesPerSide * PiecesPerSide);
                }
        return root;
    });

    /// <summary>Registers the three props as loose objects of the catalogue (with icons and previews).</summary>
    internal static void RegisterProps(BuildingPalette p)
    {
        PropTemplates.Add(BarrelName, Barrel, p, new IconPainter().Rect(0.3f, 0.15f, 0.7f, 0.85f, new Color(0.62f, 0.1f, 0.08f))
            .Rect(0.3f, 0.3f, 0.7f, 0.36f, new Color(0.9f, 0.78f, 0.15f)).Rect(0.3f, 0.64f, 0.7f, 0.7f, new Color(0.9f, 0.78f, 0.15f)));
        PropTemplates.Add(CrateName, Crate, p, new IconPainter().Rect(0.22f, 0.22f, 0.78f, 0.78f, new Color(0.62f, 0.44f, 0.26f))
            .Rect(0.28f, 0.28f, 0.72f, 0.72f, new Color(0.86f, 0.66f, 0.4f)).Triangle(new Vector2(0.5f, 0.5f), new Vector2(0.78f, 0.78f), new Vector2(0.78f, 0.5f), new Color(0.45f, 0.3f, 0.18f)));
        PropTemplates.Add(MineName, Mine, p, new IconPainter().Rect(0.15f, 0.4f, 0.85f, 0.52f, new Color(0.3f, 0.36f, 0.24f))
            .Rect(0.42f, 0.52f, 0.58f, 0.6f, new Color(0.62f, 0.6f, 0.55f)).Circle(0.7f, 0.56f, 0.04f, new Color(1f, 0.15f, 0.1f)));
    }

    private static readonly ContextStatic<Material?> wood = new();
    private static readonly ContextStatic<Material?> frame = new();
    private static Material Wood => wood.Value ??= Paint("Destructible crate wood", 0.82f, 0.6f, 0.34f);
    private static Material Frame => frame.Value ??= Paint("Destructible crate frame", 0.55f, 0.38f, 0.22f);

    private static GameObject LooseRoot(string name, float mass)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = SpawnObjectTag;
        root.AddComponent<Rigidbody>().Mass = mass;
        root.AddComponent<LooseObjectSOHolder>();
        return root;
    }

    // A primitive scaled to size and raised so that its base sits at the origin.
    private static Mesh Lifted(Mesh primitive, string name, Vector3 scale)
    {
        var mesh = primitive.Copy(name);
        var vertices = mesh.Vertices;
        var lift = -primitive.Bounds.Min.Y * scale.Y;
        for (var i = 0; i < vertices.Length; i++) vertices[i] = vertices[i] * scale + new Vector3(0f, lift, 0f);
        mesh.Vertices = vertices;
        var normals = mesh.Normals;
        for (var i = 0; i < normals.Length; i++) normals[i] = Vector3.Normalize(normals[i] / scale);
        mesh.Normals = normals;
        return mesh;
    }

    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Get(type);
        renderer.Material = material;
        return go;
    }

    private static Material Paint(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    private static Material Glow(string name, float r, float g, float b) => new(name, new Color(r, g, b)) { Emission = new Color(r, g, b) * 0.9f };

    private static GameObject Cached(ContextStatic<GameObject?> slot, Func<GameObject> build)
    {
        var t = slot.Value;
        if (!t.IsAlive()) slot.Value = t = build();
        return t;
    }
}
