/*
 * Builds the held models of the switcher's items from primitive meshes and keeps one template per
 * name in each engine context. Get is the way in: it looks in the context's cache, and on a miss
 * Build picks the method for that name, which creates a template root and hangs the parts on it
 * through Box, Sphere and Cylinder, all ending in Part. The two grenades also pass through
 * Throwable, which gives them a resting physics body and a sound source. Positions are relative to
 * the root, so moving a part also moves it relative to the hand's grip point.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Content.Items;

/// <summary>
/// The tools and weapons the item switcher hands out, as code-built templates: low-poly models from primitives,
/// gripped at their origin, pointing along +z. Until their own behaviour is added they are held models only.
/// Built once per engine context.
/// </summary>
public static class ItemTemplates
{
    /// <summary>
    /// Each name is the cache key, the root object's name and the key of the icon table in
    /// ItemIcons. They have to stay compile-time constants because Build matches them as switch
    /// patterns. A new item needs a constant, an entry in SwitcherItems, an arm in Build and an
    /// icon entry; without the last, ItemIcons.For returns a plain circle.
    /// </summary>
    public const string SpawnGun = "Spawn Gun";
    public const string TransferGun = "TransferGun";
    public const string Ak = "Ak";
    public const string M4 = "M4";
    public const string M249 = "M249";
    public const string Uzi = "Uzi";
    /// <summary>
    /// The hyphen belongs to the template name only: the group in SwitcherItems is RGD5, so the two
    /// strings cannot stand in for each other.
    /// </summary>
    public const string Rgd5 = "RGD-5";
    public const string Smoke = "Smoke";

    /// <summary>The switcher's entries in order; entry 0 is the spawn tool.</summary>
    public static readonly SwitcherItem[] SwitcherItems =
    [
        new(SpawnGun, "SpawnGun", "Spawn Gun"),
        new(TransferGun, "TransferGun", "Transfer Gun"),
        new(Ak, "Ak", "AK"),
        new(M4, "M4", "M4"),
        new(M249, "M249", "M249"),
        new(Uzi, "Uzi", "Uzi"),
        new(Rgd5, "RGD5", "RGD-5"),
        new(Smoke, "Smoke", "Smoke"),
    ];

    /// <summary>
    /// Template objects belong to one engine context, so each context fills its own dictionary.
    /// Keys compare ordinally, which makes lookups case-sensitive.
    /// </summary>
    private static readonly ContextStatic<Dictionary<string, GameObject>> built = new(() => new Dictionary<string, GameObject>(StringComparer.Ordinal));

    /// <summary>The template named <paramref name="name"/> (one of the constants above), built on first use; none for another name.</summary>
    public static GameObject? Get(string name)
    {
        var cache = built.Value;
        // A cached template may have been destroyed since it was stored. The liveness check then
        // falls through to a new build, which replaces the dead entry under the same name.
        if (cache.TryGetValue(name, out var template) && template.IsAlive()) return template;
        template = Build(name);
        // Unknown names are not cached, so the dictionary holds only names that Build knows.
        if (template is null) return null;
        cache[name] = template;
        return template;
    }

    /// <summary>
    /// Makes a new object with new materials on each call; Get is what keeps it to one live
    /// template per name.
    /// </summary>
    private static GameObject? Build(string name) => name switch
    {
        SpawnGun => BuildSpawnGun(),
        TransferGun => BuildTransferGun(),
        Ak => BuildAk(),
        M4 => BuildM4(),
        M249 => BuildM249(),
        Uzi => BuildUzi(),
        Rgd5 => BuildRgd5(),
        Smoke => BuildSmoke(),
        _ => null,
    };

    // Paints shared by the models.
    private static readonly Color Gunmetal = Color.FromBytes(52, 55, 60);
    private static readonly Color Black = Color.FromBytes(28, 29, 32);
    private static readonly Color Wood = Color.FromBytes(140, 84, 46);
    private static readonly Color Olive = Color.FromBytes(86, 98, 62);

    private static GameObject BuildSpawnGun()
    {
        var root = GameObject.CreateTemplate(SpawnGun);
        var t = root.Transform;
        var shell = Paint("Spawn shell", Color.FromBytes(236, 238, 242));
        var trim = Paint("Spawn trim", Color.FromBytes(48, 110, 210));
        var glow = Glow("Spawn glow", Color.FromBytes(90, 220, 255));
        Box(t, "Body", new Vector3(0, 0.035f, 0.06f), new Vector3(0.06f, 0.07f, 0.2f), shell);
        Box(t, "Top rail", new Vector3(0, 0.075f, 0.05f), new Vector3(0.03f, 0.012f, 0.16f), trim);
        Box(t, "Grip", new Vector3(0, -0.035f, -0.01f), new Vector3(0.035f, 0.08f, 0.04f), trim, new Vector3(-15, 0, 0));
        // The emitter spans z 0.16 to 0.22 and so starts where the body ends (0.06 + 0.2 / 2 =
        // 0.16). Its glowing ring is wider, 0.058 against 0.05, and reaches z 0.221, so it stands
        // clear of the emitter's surface.
        Cylinder(t, "Emitter", new Vector3(0, 0.035f, 0.19f), 0.05f, 0.06f, trim);
        Cylinder(t, "Emitter ring", new Vector3(0, 0.035f, 0.215f), 0.058f, 0.012f, glow);
        Sphere(t, "Core", new Vector3(0, 0.035f, 0.225f), 0.03f, glow);
        // Sits on the +x side: it spans x 0.029 to 0.043 while the body ends at 0.03, so it is
        // sunk by 0.001 and the rest shows.
        Box(t, "Power cell", new Vector3(0.036f, 0.03f, 0.02f), new Vector3(0.014f, 0.04f, 0.07f), glow);
        return root;
    }

    private static GameObject BuildTransferGun()
    {
        var root = GameObject.CreateTemplate(TransferGun);
        var t = root.Transform;
        var body = Paint("Transfer body", Color.FromBytes(235, 130, 40));
        var dark = Paint("Transfer dark", Black);
        var glow = Glow("Transfer glow", Color.FromBytes(255, 210, 90));
        Box(t, "Body", new Vector3(0, 0.035f, 0.05f), new Vector3(0.065f, 0.075f, 0.18f), body);
        Box(t, "Grip", new Vector3(0, -0.035f, -0.01f), new Vector3(0.035f, 0.08f, 0.04f), dark, new Vector3(-15, 0, 0));
        Cylinder(t, "Barrel", new Vector3(0, 0.035f, 0.16f), 0.03f, 0.06f, dark);
        Sphere(t, "Core", new Vector3(0, 0.035f, 0.2f), 0.026f, glow);
        // Three pivots sit on the barrel's axis at its front end, turned 0, 120 and 240 degrees
        // about z. Each claw has the same offset of 0.04 from its pivot, so the turn alone spreads
        // them evenly round the barrel. The pivots keep their unit scale; a scaled pivot would
        // distort its claw.
        for (var i = 0; i < 3; i++)
        {
            var angle = i * 120f;
            var prong = new GameObject("Prong " + i, t).Transform;
            prong.LocalPosition = new Vector3(0, 0.035f, 0.19f);
            prong.LocalRotation = Rotation.Euler(0, 0, angle);
            Box(prong, "Claw", new Vector3(0, 0.04f, 0.03f), new Vector3(0.012f, 0.012f, 0.07f), dark, new Vector3(-20, 0, 0));
        }
        // The stripe's centre lies just above the body's top at 0.0725, so 0.0045 of it stands out
        // and the two top faces do not coincide.
        Box(t, "Stripe", new Vector3(0, 0.074f, 0.05f), new Vector3(0.02f, 0.006f, 0.16f), dark);
        // Called after the parts are made, so Fit receives the complete model.
        Tools.TransferGunContent.Fit(root);
        return root;
    }

    private static GameObject BuildAk()
    {
        var root = GameObject.CreateTemplate(Ak);
        var t = root.Transform;
        var metal = Paint("Ak metal", Gunmetal);
        var wood = Paint("Ak wood", Wood);
        Box(t, "Receiver", new Vector3(0, 0.03f, 0.05f), new Vector3(0.045f, 0.06f, 0.24f), metal);
        Box(t, "Handguard", new Vector3(0, 0.028f, 0.23f), new Vector3(0.05f, 0.05f, 0.12f), wood);
        // Spans z 0.27 to 0.45. The rear 0.02 is hidden in the handguard, which ends at 0.29, so
        // no gap shows at the joint.
        Cylinder(t, "Barrel", new Vector3(0, 0.04f, 0.36f), 0.01f, 0.18f, metal);
        Cylinder(t, "Gas tube", new Vector3(0, 0.062f, 0.25f), 0.009f, 0.14f, metal);
        Box(t, "Front sight", new Vector3(0, 0.06f, 0.42f), new Vector3(0.01f, 0.03f, 0.012f), metal);
        Box(t, "Magazine", new Vector3(0, -0.035f, 0.1f), new Vector3(0.03f, 0.1f, 0.05f), metal, new Vector3(-18, 0, 0));
        // Tilted further than the magazine above and set forward, so that it continues the
        // magazine's lower end as a curve. Changing the angle or length of one box means placing
        // the other again.
        Box(t, "Magazine tip", new Vector3(0, -0.09f, 0.135f), new Vector3(0.03f, 0.05f, 0.045f), metal, new Vector3(-35, 0, 0));
        Box(t, "Grip", new Vector3(0, -0.03f, -0.02f), new Vector3(0.032f, 0.075f, 0.035f), wood, new Vector3(-18, 0, 0));
        Box(t, "Stock", new Vector3(0, 0.01f, -0.16f), new Vector3(0.04f, 0.065f, 0.18f), wood, new Vector3(6, 0, 0));
        return root;
    }

    private static GameObject BuildM4()
    {
        var root = GameObject.CreateTemplate(M4);
        var t = root.Transform;
        var black = Paint("M4 black", Black);
        var metal = Paint("M4 metal", Gunmetal);
        Box(t, "Receiver", new Vector3(0, 0.03f, 0.05f), new Vector3(0.045f, 0.065f, 0.22f), black);
        Box(t, "Rail", new Vector3(0, 0.068f, 0.1f), new Vector3(0.03f, 0.012f, 0.3f), metal);
        Box(t, "Handguard", new Vector3(0, 0.03f, 0.24f), new Vector3(0.05f, 0.055f, 0.16f), black);
        Cylinder(t, "Barrel", new Vector3(0, 0.035f, 0.37f), 0.01f, 0.14f, metal);
        Box(t, "Carry sight", new Vector3(0, 0.085f, 0.0f), new Vector3(0.02f, 0.025f, 0.05f), black);
        Box(t, "Magazine", new Vector3(0, -0.05f, 0.09f), new Vector3(0.028f, 0.11f, 0.05f), metal, new Vector3(-6, 0, 0));
        Box(t, "Grip", new Vector3(0, -0.03f, -0.02f), new Vector3(0.032f, 0.075f, 0.035f), black, new Vector3(-20, 0, 0));
        // Links receiver and stock: it spans z -0.16 to -0.04 and runs 0.02 into each of them, as
        // the receiver starts at -0.06 and the stock ends at -0.14.
        Box(t, "Buffer tube", new Vector3(0, 0.035f, -0.1f), new Vector3(0.025f, 0.025f, 0.12f), metal);
        Box(t, "Stock", new Vector3(0, 0.02f, -0.18f), new Vector3(0.04f, 0.07f, 0.08f), black);
        return root;
    }

    private static GameObject BuildM249()
    {
        var root = GameObject.CreateTemplate(M249);
        var t = root.Transform;
        var black = Paint("M249 black", Black);
        var olive = Paint("M249 olive", Olive);
        var metal = Paint("M249 metal", Gunmetal);
        Box(t, "Receiver", new Vector3(0, 0.04f, 0.06f), new Vector3(0.06f, 0.08f, 0.26f), black);
        Box(t, "Feed cover", new Vector3(0, 0.088f, 0.06f), new Vector3(0.055f, 0.018f, 0.14f), metal);
        Cylinder(t, "Barrel", new Vector3(0, 0.045f, 0.34f), 0.014f, 0.32f, metal);
        // Hangs on the -x side only. Its inner face at x -0.025 lies 0.005 inside the receiver,
        // whose side is at -0.03, so the two look attached.
        Box(t, "Ammo box", new Vector3(-0.06f, -0.03f, 0.08f), new Vector3(0.07f, 0.08f, 0.09f), olive);
        Box(t, "Grip", new Vector3(0, -0.03f, -0.03f), new Vector3(0.034f, 0.08f, 0.036f), black, new Vector3(-18, 0, 0));
        Box(t, "Stock", new Vector3(0, 0.02f, -0.16f), new Vector3(0.045f, 0.075f, 0.16f), olive);
        // Both legs share this size. Their x offset and z angle differ only in sign, so change the
        // two together to keep the bipod symmetric.
        var leg = new Vector3(0.008f, 0.11f, 0.008f);
        Box(t, "Bipod left", new Vector3(-0.02f, -0.03f, 0.4f), leg, metal, new Vector3(-25, 0, 12));
        Box(t, "Bipod right", new Vector3(0.02f, -0.03f, 0.4f), leg, metal, new Vector3(-25, 0, -12));
        return root;
    }

    private static GameObject BuildUzi()
    {
        var root = GameObject.CreateTemplate(Uzi);
        var t = root.Transform;
        var black = Paint("Uzi black", Black);
        var metal = Paint("Uzi metal", Gunmetal);
        Box(t, "Body", new Vector3(0, 0.045f, 0.06f), new Vector3(0.05f, 0.07f, 0.2f), metal);
        Cylinder(t, "Barrel", new Vector3(0, 0.045f, 0.19f), 0.011f, 0.06f, black);
        Box(t, "Grip", new Vector3(0, -0.04f, 0.0f), new Vector3(0.036f, 0.11f, 0.045f), black, new Vector3(-8, 0, 0));
        // Has the grip's tilt and starts about 0.01 above the grip's lower end, so it seems to
        // slide out of it.
        Box(t, "Magazine", new Vector3(0, -0.12f, 0.005f), new Vector3(0.028f, 0.07f, 0.035f), metal, new Vector3(-8, 0, 0));
        Box(t, "Cocking knob", new Vector3(0, 0.085f, 0.1f), new Vector3(0.012f, 0.012f, 0.02f), black);
        return root;
    }

    private static GameObject BuildRgd5()
    {
        var root = GameObject.CreateTemplate(Rgd5);
        var t = root.Transform;
        var body = Paint("Rgd body", Olive);
        var metal = Paint("Rgd fuse", Color.FromBytes(170, 172, 168));
        // Uses the overload that takes full sizes, as the body is taller (0.07) than wide (0.058).
        // The seam below is 0.061 wide, so it shows round the middle.
        Sphere(t, "Body", new Vector3(0, 0.035f, 0), new Vector3(0.058f, 0.07f, 0.058f), body);
        Box(t, "Seam", new Vector3(0, 0.035f, 0), new Vector3(0.061f, 0.006f, 0.061f), Paint("Rgd seam", Color.FromBytes(64, 74, 46)));
        Cylinder(t, "Fuse", new Vector3(0, 0.08f, 0), 0.012f, 0.025f, metal);
        Box(t, "Lever", new Vector3(0, 0.06f, 0.022f), new Vector3(0.012f, 0.05f, 0.006f), metal, new Vector3(-15, 0, 0));
        // The explicit turn replaces the default one and points the thin disc's axis along x
        // instead of z.
        Cylinder(t, "Ring", new Vector3(0.018f, 0.088f, 0), 0.012f, 0.003f, metal, new Vector3(0, 0, 90));
        var ball = root.AddComponent<SphereCollider>();
        // Centred on the visible body. One radius has to serve an uneven shape, so 0.033 lies
        // between its half width of 0.029 and its half height of 0.035.
        ball.Center = new Vector3(0, 0.035f, 0);
        ball.Radius = 0.033f;
        return Throwable(root, ball);
    }

    private static GameObject BuildSmoke()
    {
        var root = GameObject.CreateTemplate(Smoke);
        var t = root.Transform;
        var can = Paint("Smoke can", Color.FromBytes(120, 124, 128));
        var band = Paint("Smoke band", Color.FromBytes(230, 230, 230));
        var metal = Paint("Smoke fuse", Color.FromBytes(170, 172, 168));
        // The zero angles are needed: with the argument left out, Cylinder would lay the can along
        // z. Band and cap pass them for the same reason.
        Cylinder(t, "Can", new Vector3(0, 0.04f, 0), 0.028f, 0.1f, can, Vector3.Zero);
        // Slightly wider than the can, 0.0285 against 0.028, so the band's surface does not
        // coincide with the can's and flicker.
        Cylinder(t, "Band", new Vector3(0, 0.055f, 0), 0.0285f, 0.02f, band, Vector3.Zero);
        Cylinder(t, "Cap", new Vector3(0, 0.095f, 0), 0.018f, 0.012f, metal, Vector3.Zero);
        Box(t, "Lever", new Vector3(0, 0.06f, 0.03f), new Vector3(0.012f, 0.07f, 0.006f), metal);
        var shape = root.AddComponent<CapsuleCollider>();
        // Centre, radius, height and axis repeat the can's own numbers; resize the two together.
        shape.Center = new Vector3(0, 0.04f, 0);
        shape.Radius = 0.028f;
        shape.Height = 0.1f;
        shape.Direction = CapsuleDirection.Y;
        return Throwable(root, shape);
    }

    /// <summary>A grenade's mass: with the throw's force acting over one physics step it leaves the hand at 20 m/s.</summary>
    public const float GrenadeMass = 0.1f;

    // A grenade rides in the hand as a kinematic body with its collider off (so aim rays and the player's sweep pass
    // through it); the throw switches both on. Its own source plays the blast.
    private static GameObject Throwable(GameObject root, Collider collider)
    {
        // Only the state of the collider changes here, so the caller must already have added it to
        // the root and set its shape.
        collider.Enabled = false;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = GrenadeMass;
        body.IsKinematic = true;
        body.Drag = 0.5f;
        body.AngularDrag = 2f;
        // At 20 m/s a grenade less than 0.1 across travels its own size in under 5 ms, so testing
        // only where it stands at each step could let it pass through thin walls.
        body.CollisionDetectionMode = CollisionDetectionMode.Continuous;
        var source = root.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 80f;
        return root;
    }

    // ---------- parts ----------

    private static Material Paint(string name, Color color) => new(name, color);

    /// <summary>
    /// Emission at 0.8 of the base colour makes the part look lit by itself, whatever light falls
    /// on it.
    /// </summary>
    private static Material Glow(string name, Color color) => new(name, color) { Emission = color * 0.8f };

    /// <summary>
    /// Takes full edge lengths, not half extents, and angles in degrees; leaving the angles out
    /// keeps the box aligned with its parent.
    /// </summary>
    private static void Box(Transform parent, string name, Vector3 center, Vector3 size, Material material, Vector3 euler = default) =>
        Part(parent, name, Primitives.Cube, center, size, euler, material);

    /// <summary>
    /// The radius is doubled because the scale is a diameter: 0.03 becomes a scale of 0.06 on each
    /// axis.
    /// </summary>
    private static void Sphere(Transform parent, string name, Vector3 center, float radius, Material material) =>
        Part(parent, name, Primitives.Get(PrimitiveType.Sphere), center, new Vector3(radius * 2f), default, material);

    private static void Sphere(Transform parent, string name, Vector3 center, Vector3 size, Material material) =>
        Part(parent, name, Primitives.Get(PrimitiveType.Sphere), center, size, default, material);

    /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="length"/> along z unless <paramref name="euler"/> turns it otherwise.</summary>
    private static void Cylinder(Transform parent, string name, Vector3 center, float radius, float length, Material material, Vector3? euler = null) =>
        Part(parent, name, Primitives.Get(PrimitiveType.Cylinder), center, new Vector3(radius * 2f, length * 0.5f, radius * 2f), euler ?? new Vector3(90, 0, 0), material);

    /// <summary>
    /// Position, scale and turn are all relative to the parent. The scale is set on the part
    /// itself, which gets no children here, so it distorts nothing else. A part gets a renderer but
    /// no collider; the grenades add theirs on the root.
    /// </summary>
    private static void Part(Transform parent, string name, Mesh mesh, Vector3 center, Vector3 scale, Vector3 euler, Material material)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = scale;
        // With zero angles the new object keeps the rotation it was created with.
        if (euler != default) go.Transform.LocalRotation = Rotation.Euler(euler);
        go.AddComponent<MeshRenderer>().Material = material;
        // The renderer was added by the statement before, so the lookup finds it and the null
        // check can be waived.
        go.GetComponent<MeshRenderer>()!.Mesh = mesh;
    }
}
