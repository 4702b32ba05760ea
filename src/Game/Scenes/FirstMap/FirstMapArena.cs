using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Game.Composition;
using Game.Content.Bots;
using Game.NPC;
using Game.Shell;
using static Game.Scenes.FirstMap.MapBlocks;
using Color = Engine.Mathematics.Color;

namespace Game.Scenes.FirstMap;

/// <summary>
/// The bots' corner of the first map. North-west, a walled sparring arena whose south wall has a door that the look-at
/// menu opens; inside, two sparring bots and a low beam to jump under. Round the two houses, a patrol route walked by
/// two guards. On the tower, two shooters, set off by the alarm pad at the tower's foot.
/// </summary>
public static class FirstMapArena
{
    public const string ArenaName = "Sparring Arena";
    public const string DoorName = "Arena Door";
    public const string SparringBotName = "Sparring Bot";
    public const string PatrolName = "Patrol Route";
    public const string GuardName = "Patrol Guard";
    public const string ShooterName = "Tower Shooter";
    public const string AlarmName = "Tower Alarm";
    public const string DirtTag = "DirtSurface";

    /// <summary>The arena's walls: from <see cref="ArenaMin"/> to <see cref="ArenaMax"/> on the ground.</summary>
    public static readonly Vector3 ArenaMin = new(-36f, 0f, 18f), ArenaMax = new(-18f, 0f, 36f);
    public const float ArenaWallHeight = 2.6f;
    public const float ArenaWallThickness = 0.3f;

    /// <summary>The door's hinge, at the west side of the opening in the south wall; the door swings inward.</summary>
    public static readonly Vector3 DoorHinge = new(-27.7f, 0f, 18f);
    public const float DoorWidth = 1.4f;
    public const float DoorHeight = 2.3f;
    public const float DoorOpenAngle = -100f;
    public const float DoorSwing = 0.6f;

    public static readonly Vector3[] SparringBotsAt = [new(-29f, 0f, 24f), new(-25.5f, 0f, 24.5f)];

    /// <summary>The low beam across the arena: its underside just over a bot's head, so that a jump ends at once.</summary>
    public static readonly Vector3 BeamCentre = new(-27f, BotTemplate.ControlCapsuleTop + 0.06f + 0.1f, 30f);
    public static readonly Vector3 BeamSize = new(4f, 0.2f, 0.3f);

    /// <summary>The patrol's waypoints round the cottage and the two-storey house.</summary>
    public static readonly Vector3[] Waypoints =
    [
        new(-14f, 0f, 9f), new(-15.5f, 0f, 21.5f), new(0f, 0f, 23.5f), new(16.5f, 0f, 23.5f), new(16.5f, 0f, 9.5f), new(0f, 0f, 10f),
    ];

    public static readonly Vector3[] GuardsAt = [new(-14f, 0f, 9f), new(16.5f, 0f, 23.5f)];

    /// <summary>The shooters on the tower platform, facing west along the ramp.</summary>
    public static readonly Vector3[] ShootersAt = [new(18.6f, FirstMapLayout.TowerHeight, 3.4f), new(18.6f, FirstMapLayout.TowerHeight, 0.6f)];
    public const float ShooterRange = 22f;
    public const int ShooterDamage = 12;

    /// <summary>The alarm pad west of the tower's ramp: standing on it sets the shooters off.</summary>
    public static readonly Vector3 AlarmAt = new(8f, 0f, -1.5f);
    public const float AlarmRadius = 1.2f;

    public static void Build()
    {
        var puff = BotEffects.CreateHitPuffTemplate();
        var number = BotEffects.CreateNumberTemplate();
        TagGround();
        Arena(puff, number);
        Patrol(puff, number);
        Shooters(puff, number);
    }

    // The shooters' dirt puffs come up from the field.
    private static void TagGround()
    {
        var ground = GameObject.Find("Ground Collider");
        if (ground.IsAlive() && ground!.CompareTag("Untagged")) ground.Tag = DirtTag;
    }

    // ---------- the arena

    private static void Arena(GameObject puff, GameObject number)
    {
        var group = new GameObject(ArenaName).Transform;
        var wall = Paint("Arena Wall", new Color(0.72f, 0.5f, 0.36f));
        var trim = Paint("Arena Trim", new Color(0.35f, 0.3f, 0.28f));
        var min = ArenaMin;
        var max = ArenaMax;
        var t = ArenaWallThickness;
        var h = ArenaWallHeight;
        var gapFrom = DoorHinge.X - 0.05f;
        var gapTo = DoorHinge.X + DoorWidth + 0.05f;
        Box(group, "Arena Wall South West", new Vector3(min.X, 0f, min.Z), new Vector3(gapFrom, h, min.Z + t), wall);
        Box(group, "Arena Wall South East", new Vector3(gapTo, 0f, min.Z), new Vector3(max.X, h, min.Z + t), wall);
        Box(group, "Arena Door Lintel", new Vector3(gapFrom, DoorHeight + 0.05f, min.Z), new Vector3(gapTo, h, min.Z + t), wall);
        Box(group, "Arena Wall North", new Vector3(min.X, 0f, max.Z - t), new Vector3(max.X, h, max.Z), wall);
        Box(group, "Arena Wall West", new Vector3(min.X, 0f, min.Z + t), new Vector3(min.X + t, h, max.Z - t), wall);
        Box(group, "Arena Wall East", new Vector3(max.X - t, 0f, min.Z + t), new Vector3(max.X, h, max.Z - t), wall);
        Decor(group, "Arena Mat", new Vector3((min.X + max.X) * 0.5f, 0.01f, (min.Z + max.Z) * 0.5f), new Vector3(max.X - min.X - 2f * t, 0.02f, max.Z - min.Z - 2f * t),
            Paint("Arena Mat", new Color(0.82f, 0.72f, 0.55f)));
        Box(group, "Low Beam", BeamCentre - BeamSize * 0.5f, BeamCentre + BeamSize * 0.5f, trim);
        var postSize = new Vector3(0.2f, BeamCentre.Y - BeamSize.Y * 0.5f, 0.2f);
        Box(group, "Low Beam Post West", new Vector3(BeamCentre.X - BeamSize.X * 0.5f - 0.2f, 0f, BeamCentre.Z - 0.1f),
            new Vector3(BeamCentre.X - BeamSize.X * 0.5f, postSize.Y + BeamSize.Y, BeamCentre.Z + 0.1f), trim);
        Box(group, "Low Beam Post East", new Vector3(BeamCentre.X + BeamSize.X * 0.5f, 0f, BeamCentre.Z - 0.1f),
            new Vector3(BeamCentre.X + BeamSize.X * 0.5f + 0.2f, postSize.Y + BeamSize.Y, BeamCentre.Z + 0.1f), trim);
        AddDoor(group);

        for (var i = 0; i < SparringBotsAt.Length; i++)
        {
            var at = SparringBotsAt[i];
            var template = BotTemplate.Create(SparringBotName + " " + (i + 1), i == 0 ? BotLooks.Brawler : BotLooks.Scout, puff, number);
            var facing = FirstMapLayout.YawTowards(at, SparringBotsAt[1 - i]);
            BotTemplate.Spawn(template, at, Rotation.Euler(0f, facing, 0f)).Name = template.Name;
        }
    }

    /// <summary>A hinged door: the frame's animator swings the leaf (tagged "Door", on the door layer) open and shut.</summary>
    private static Door AddDoor(Transform group)
    {
        var frame = new GameObject(DoorName + " Frame", group);
        frame.Transform.Position = DoorHinge + new Vector3(0f, 0f, ArenaWallThickness * 0.5f);
        var leaf = new GameObject(DoorName, frame.Transform) { Tag = NPCInteractionController.DoorTag, Layer = BotControlInstaller.DoorLayer };
        var size = new Vector3(DoorWidth, DoorHeight, 0.08f);
        var centre = new Vector3(DoorWidth * 0.5f, DoorHeight * 0.5f, 0f);
        var box = leaf.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        leaf.AddComponent<Rigidbody>().IsKinematic = true;
        var hinge = frame.Transform.Position;
        Decor(leaf.Transform, "Panel", hinge + centre, size, Paint("Arena Door", new Color(0.5f, 0.34f, 0.22f))).GetComponent<MeshRenderer>()!.CastShadows = true;
        var brass = Paint("Door Handle", new Color(0.85f, 0.7f, 0.3f));
        Decor(leaf.Transform, "Handle Outside", hinge + new Vector3(DoorWidth - 0.15f, 1.05f, -0.07f), new Vector3(0.12f, 0.05f, 0.05f), brass);
        Decor(leaf.Transform, "Handle Inside", hinge + new Vector3(DoorWidth - 0.15f, 1.05f, 0.07f), new Vector3(0.12f, 0.05f, 0.05f), brass);

        var animator = frame.AddComponent<Animator>();
        animator.Controller = DoorController();
        var door = leaf.AddComponent<Door>();
        door.animator = animator;
        return door;
    }

    private static AnimatorController DoorController()
    {
        var shut = new AnimationClip("Shut", DoorSwing);
        shut.EulerKeys(DoorName, (0f, Vector3.Zero), (DoorSwing, Vector3.Zero));
        var open = new AnimationClip("Open", DoorSwing);
        open.EulerKeys(DoorName, (0f, Vector3.Zero), (DoorSwing, new Vector3(0f, DoorOpenAngle, 0f)));
        var close = new AnimationClip("Close", DoorSwing);
        close.EulerKeys(DoorName, (0f, new Vector3(0f, DoorOpenAngle, 0f)), (DoorSwing, Vector3.Zero));
        var controller = new AnimatorController("Arena Door");
        var layer = controller.BaseLayer;
        layer.AddState("Shut", shut);
        layer.AddState("Open", open);
        layer.AddState("Close", close);
        return controller;
    }

    // ---------- the patrol

    private static void Patrol(GameObject puff, GameObject number)
    {
        var manager = new GameObject(PatrolName).AddComponent<NPCWaypointManager>();
        var post = Paint("Waypoint", new Color(0.95f, 0.85f, 0.35f));
        for (var i = 0; i < Waypoints.Length; i++)
        {
            var w = new GameObject("Waypoint " + (i + 1), manager.Transform);
            w.Transform.Position = Waypoints[i];
            Decor(w.Transform, "Marker", Waypoints[i] + new Vector3(0f, 0.02f, 0f), new Vector3(0.6f, 0.03f, 0.6f), post, Primitives.Get(PrimitiveType.Cylinder));
            manager.waypoints.Add(w.Transform);
        }
        for (var i = 0; i < GuardsAt.Length; i++)
        {
            var template = BotTemplate.Create(GuardName + " " + (i + 1), BotLooks.Guard, puff, number, walking: true);
            var guard = BotTemplate.Spawn(template, GuardsAt[i], Quaternion.Identity);
            guard.Name = template.Name;
            // The guards walk their round: the shooters and the other bots leave them be.
            guard.isActive = false;
        }
    }

    // ---------- the shooters

    private static void Shooters(GameObject puff, GameObject number)
    {
        var template = ShooterTemplate.Create(ShooterName, BotLooks.Guard, puff, number);
        var alarm = new GameObject(AlarmName).AddComponent<TowerAlarm>();
        alarm.Transform.Position = AlarmAt;
        alarm.radius = AlarmRadius;
        for (var i = 0; i < ShootersAt.Length; i++)
        {
            var shooter = ShooterTemplate.Spawn(template, ShootersAt[i], Rotation.Euler(0f, -90f, 0f));
            shooter.Name = ShooterName + " " + (i + 1);
            shooter.shootingRange = ShooterRange;
            shooter.GetComponent<BotWeaponController>()!.impactDamageBot = ShooterDamage;
            alarm.shooters.Add(shooter);
        }
        Decor(alarm.Transform, "Alarm Pad", AlarmAt + new Vector3(0f, 0.02f, 0f), new Vector3(AlarmRadius * 2f, 0.03f, AlarmRadius * 2f),
            new Material("Alarm Pad", new Color(0.9f, 0.2f, 0.15f)) { Emission = new Color(0.35f, 0.05f, 0.02f) }, Primitives.Get(PrimitiveType.Cylinder));
    }
}
