using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;
using Game.Content.Rigs;
using Engine.Rendering;
using Game.Content.Items;
using Game.NPC;
using InputSystem.ButtonCheck;

namespace Game.Content.Bots;

/// <summary>
/// Builds the bot template: a root tagged "NPC" on a navigation agent, with <see cref="BotController"/>,
/// <see cref="Health"/>, the patrol component, an audio source, a kinematic body and a box collider that shots and
/// blows hit, and the switched-off third-person mover with its character controller; under it the humanoid rig (animator and clip-event relay) and two marker points. The rig's main bones
/// carry the ragdoll limbs: kinematic bodies whose colliders stay off while the bot is alive.
/// </summary>
public static class BotTemplate
{
    /// <summary>Tag of every bot; mines and tools look for it.</summary>
    public const string Tag = "NPC";

    /// <summary>Name of the rig object under the root.</summary>
    public const string BodyName = "Body";

    /// <summary>Name of the point where floating damage numbers appear.</summary>
    public const string DamageTextName = "DamageText";

    /// <summary>Name of the point the follow camera tracks while the bot is controlled.</summary>
    public const string ControlViewName = "ControlView";

    /// <summary>The box that shots and blows hit while the bot lives (centre and size in the root's space).</summary>
    /// <summary>Layer of a bot's own body and of its ragdoll limbs, which never collide with each other.</summary>
    public const int BodyLayer = 9, LimbLayer = 10;

    public static readonly Vector3 HitBoxCenter = new(0f, 0.92f, 0f);

    /// <summary>The gear slots' boxes in the chest's space: the jacket's round the chest, the backpack's behind it.</summary>
    public static readonly Vector3 OuterwearSlotCenter = new(0f, 0.13f, 0f), OuterwearSlotSize = new(0.6f, 0.5f, 0.48f);
    public static readonly Vector3 BackpackSlotCenter = new(0f, 0.14f, -0.2f), BackpackSlotSize = new(0.4f, 0.42f, 0.22f);

    /// <summary>Push of a hand hit on a gear slot.</summary>
    public const float GearHitForce = 300f;

    public static readonly Vector3 HitBoxSize = new(0.55f, 1.84f, 0.4f);

    /// <summary>
    /// The capsule a controlled bot walks on: from the soles to <see cref="ControlCapsuleTop"/>, kept
    /// <see cref="ControlCapsuleSkin"/> off surfaces. Its head check reaches 5 % of its height past its top, further
    /// than the skin, so a ceiling that stops a jump still lets the bot walk under it.
    /// </summary>
    public const float ControlCapsuleRadius = 0.3f, ControlCapsuleTop = 1.8f, ControlCapsuleSkin = 0.04f;

    /// <summary>The bones that carry a ragdoll limb.</summary>
    public static readonly string[] LimbBones =
    [
        HumanoidRig.Hips, HumanoidRig.Chest, HumanoidRig.Head,
        HumanoidRig.LeftUpperArm, HumanoidRig.LeftLowerArm, HumanoidRig.RightUpperArm, HumanoidRig.RightLowerArm,
        HumanoidRig.LeftUpperLeg, HumanoidRig.LeftLowerLeg, HumanoidRig.RightUpperLeg, HumanoidRig.RightLowerLeg,
    ];

    /// <summary>
    /// A bot template of <paramref name="look"/>. <paramref name="walking"/> makes it patrol waypoints when idle (its
    /// patrol component is then on from the start). The hit effect and number templates are shared by the caller's bots.
    /// </summary>
    public static GameObject Create(string name, BotLook look, GameObject hitPuff, GameObject number, bool walking = false)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = Tag;
        root.Layer = BodyLayer;
        // The spawn tool makes the body dynamic and switches every collider on: the limbs must not push their own body.
        Physics.IgnoreLayerCollision(BodyLayer, LimbLayer);
        Physics.IgnoreLayerCollision(LimbLayer, LimbLayer);

        var agent = root.AddComponent<NavAgent>();
        agent.Speed = BotController.RunSpeed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 400f;
        agent.StoppingDistance = 0.8f;
        agent.Radius = 0.35f;
        agent.Height = HumanoidRig.Height;

        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var box = root.AddComponent<BoxCollider>();
        box.Center = HitBoxCenter;
        box.Size = HitBoxSize;

        var voice = root.AddComponent<AudioSource>();
        voice.SpatialBlend = 1f;
        voice.MinDistance = 3f;
        voice.MaxDistance = 40f;

        var rig = HumanoidRig.Build(BodyName, look.Body, root.Transform);
        AddHeadband(rig.Transform, look);
        var animator = rig.GetComponent<Animator>()!;

        var health = root.AddComponent<Health>();
        health.animator = animator;
        var ragdoll = root.AddComponent<Bot>();
        ragdoll.health = health;
        ragdoll.counter = root.AddComponent<Counter>();
        ragdoll.counter.animator = animator;
        AddLimbs(rig.Transform, ragdoll);
        var chest = rig.Transform.FindDeep(HumanoidRig.Chest)!;
        AddGearSlot(chest, ragdoll, GearTemplates.OuterwearGroup, OuterwearSlotCenter, OuterwearSlotSize, WornJacket(look));
        AddGearSlot(chest, ragdoll, GearTemplates.BackpackGroup, BackpackSlotCenter, BackpackSlotSize, null);

        var patrol = root.AddComponent<NPCController>();
        patrol.Enabled = walking;

        // The third-person mover and its capsule wait, switched off, for the player to take the bot over.
        var capsule = root.AddComponent<CharacterController>();
        capsule.Center = new Vector3(0f, ControlCapsuleTop * 0.5f, 0f);
        capsule.Height = ControlCapsuleTop;
        capsule.Radius = ControlCapsuleRadius;
        capsule.SkinWidth = ControlCapsuleSkin;
        capsule.Enabled = false;
        root.AddComponent<ThirdPersonController>().Enabled = false;

        var bot = root.AddComponent<BotController>();
        bot.animator = animator;
        bot.botHealth = health;
        bot.audioSource = voice;
        bot.attackSound = BotEffects.BlowSound;
        bot.DeadSound = BotEffects.DeathSound;
        bot.damageFxPrefab = hitPuff;
        bot.numberPrefab = number;
        bot.isWalkingBot = walking;
        bot.SpawnDamageText = Marker(root.Transform, DamageTextName, new Vector3(0f, HumanoidRig.Height + 0.25f, 0f));
        bot.BotControllVector = Marker(root.Transform, ControlViewName, new Vector3(0f, 1.6f, 0f));

        rig.AddComponent<BotAnimationEvents>().controller = bot;
        return root;
    }

    /// <summary>A live bot from <paramref name="template"/> at a pose, marked active as the spawn tool marks it.</summary>
    public static BotController Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        var bot = EngineObject.Instantiate(template, position, rotation).GetComponent<BotController>()!;
        bot.isActive = true;
        return bot;
    }

    private static Transform Marker(Transform root, string name, Vector3 at)
    {
        var go = new GameObject(name, root);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static void AddHeadband(Transform rig, BotLook look)
    {
        var head = rig.FindDeep(HumanoidRig.Head)!;
        var band = RigParts.Paint("Headband", look.Headband);
        RigParts.Box(head, "HeadbandMesh", new Vector3(0f, 0.19f, 0f), new Vector3(0.245f, 0.045f, 0.245f), band);
        RigParts.Box(head, "HeadbandKnotMesh", new Vector3(0.04f, 0.17f, -0.135f), new Vector3(0.06f, 0.09f, 0.02f), band, new Vector3(0f, 0f, 20f));
    }

    /// <summary>
    /// A gear slot on the chest: a box the pointer finds (it stands a little proud of the hit box, so the pointer
    /// meets it first from its side), and the renderer of the worn gear, showing <paramref name="worn"/> or nothing.
    /// </summary>
    private static void AddGearSlot(Transform chest, Bot ragdoll, string group, Vector3 center, Vector3 size, string? worn)
    {
        var slotObject = new GameObject(group + " Slot", chest) { Layer = LimbLayer };
        var box = slotObject.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        ragdoll._gearsColliders.Add(box);
        var gear = new GameObject(group + " Gear", slotObject.Transform);
        var renderer = gear.AddComponent<SwappableMeshRenderer>();
        renderer.Material = GearTemplates.GearMaterial;
        renderer.Mesh = worn is null ? null : GearTemplates.MeshOf(worn);
        gear.SetActive(worn is not null);
        var slot = slotObject.AddComponent<BotGear>();
        slot.status = group;
        slot.renderer = renderer;
        slot.force = GearHitForce;
    }

    // The limbs follow the animation as kinematic bodies; their colliders are switched on when a ragdoll takes over,
    // and each hangs from the nearest limb above it by a limited ball joint.
    private static void AddLimbs(Transform rig, Bot ragdoll)
    {
        foreach (var bone in LimbBones)
        {
            var t = rig.FindDeep(bone)!;
            t.GameObject.Layer = LimbLayer;
            var limb = t.GameObject.AddComponent<Rigidbody>();
            limb.IsKinematic = true;
            limb.Mass = LimbMass(bone);
            ragdoll._gears.Add(limb);
            if (bone == HumanoidRig.Hips) ragdoll.root = limb;
            else Hang(limb);
            Collider collider = bone switch
            {
                HumanoidRig.Hips => Box(t, new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.2f, 0.2f)),
                HumanoidRig.Chest => Box(t, new Vector3(0f, 0.12f, 0f), new Vector3(0.42f, 0.42f, 0.23f)),
                HumanoidRig.Head => Box(t, new Vector3(0f, 0.12f, 0f), new Vector3(0.24f, 0.27f, 0.25f)),
                HumanoidRig.LeftUpperArm or HumanoidRig.RightUpperArm => Capsule(t, -0.145f, 0.06f, 0.31f),
                HumanoidRig.LeftLowerArm or HumanoidRig.RightLowerArm => Capsule(t, -0.17f, 0.05f, 0.36f),
                HumanoidRig.LeftUpperLeg or HumanoidRig.RightUpperLeg => Capsule(t, -0.21f, 0.08f, 0.46f),
                _ => Capsule(t, -0.22f, 0.066f, 0.48f),
            };
            collider.Enabled = false;
            ragdoll._gearsColliders.Add(collider);
        }
    }

    /// <summary>The jacket a bot of <paramref name="look"/> wears from the start, if any.</summary>
    private static string? WornJacket(BotLook look) =>
        look == BotLooks.Brawler ? "Jacket Red" : look == BotLooks.Guard ? "Jacket Grey" : null;

    private static void Hang(Rigidbody limb)
    {
        var above = limb.Transform.Parent!.GetComponentInParent<Rigidbody>()!;
        var joint = limb.GameObject.AddComponent<CharacterJoint>();
        joint.ConnectedBody = above;
        joint.Axis = -Vector3.UnitY;
        joint.SwingLimit = limb.Name == HumanoidRig.Head ? 30f : 60f;
        joint.LowTwistLimit = -20f;
        joint.HighTwistLimit = 20f;
    }

    private static float LimbMass(string bone) => bone switch
    {
        HumanoidRig.Hips or HumanoidRig.Chest => 12f,
        HumanoidRig.Head => 5f,
        HumanoidRig.LeftUpperLeg or HumanoidRig.RightUpperLeg => 7f,
        HumanoidRig.LeftLowerLeg or HumanoidRig.RightLowerLeg => 4f,
        _ => 2f,
    };

    private static BoxCollider Box(Transform bone, Vector3 center, Vector3 size)
    {
        var c = bone.GameObject.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
        return c;
    }

    private static CapsuleCollider Capsule(Transform bone, float centerY, float radius, float height)
    {
        var c = bone.GameObject.AddComponent<CapsuleCollider>();
        c.Center = new Vector3(0f, centerY, 0f);
        c.Radius = radius;
        c.Height = height;
        return c;
    }
}
