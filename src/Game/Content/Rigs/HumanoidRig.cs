using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Game.NPC;
using static Game.NPC.BotAnimation;

namespace Game.Content.Rigs;

/// <summary>
/// A primitive humanoid 1.9 m tall, standing on its object's origin and facing +z: a bone hierarchy of empty
/// objects (<see cref="Hips"/> down to the hands and feet) with boxes and capsules as child visuals, and an
/// <see cref="Animator"/> on the root. Clips only turn and move the bones, never the root, so movers and navigation
/// own the root. The states and parameters are the bots' own (<see cref="BotAnimation"/>); their lengths are constants
/// here, because game routines time themselves on them. The clips and controllers are built once and shared by every rig.
/// </summary>
public static class HumanoidRig
{
    // Bones (object names; unique in the rig, so Transform.FindDeep finds them).
    public const string Hips = "Hips";
    public const string Spine = "Spine";
    public const string Chest = "Chest";
    public const string Head = "Head";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string LeftLowerArm = "LeftLowerArm";
    public const string LeftHand = "LeftHand";
    public const string RightUpperArm = "RightUpperArm";
    public const string RightLowerArm = "RightLowerArm";
    public const string RightHand = "RightHand";
    public const string LeftUpperLeg = "LeftUpperLeg";
    public const string LeftLowerLeg = "LeftLowerLeg";
    public const string LeftFoot = "LeftFoot";
    public const string RightUpperLeg = "RightUpperLeg";
    public const string RightLowerLeg = "RightLowerLeg";
    public const string RightFoot = "RightFoot";

    /// <summary>Every bone, parents before children.</summary>
    public static readonly string[] Bones =
    [
        Hips, Spine, Chest, Head,
        LeftUpperArm, LeftLowerArm, LeftHand, RightUpperArm, RightLowerArm, RightHand,
        LeftUpperLeg, LeftLowerLeg, LeftFoot, RightUpperLeg, RightLowerLeg, RightFoot,
    ];

    // Lengths in seconds (at speed 1).
    public const float IdleLength = 2f;
    public const float WalkLength = 1f;
    public const float RunLength = 0.66f;
    public const float AttackLength = 0.9f;

    /// <summary>When the blow of <see cref="BotAnimation.Attack"/> lands: the clip calls <see cref="BotAnimation.AttackEvent"/> on the bot then.</summary>
    public const float AttackHitTime = 0.45f;

    public const float DamageLength = 0.5f;
    public const float DieLength = 1.2f;
    public const float DeadLength = 1f;
    public const float DanceLength = 2f;
    public const float CrouchLength = 1.5f;
    public const float AirLength = 0.8f;

    /// <summary>The hips' height above the root at rest.</summary>
    public const float HipsHeight = 0.95f;

    /// <summary>From the soles to the top of the hair.</summary>
    public const float Height = 1.9f;

    // Shared by every context: the skeleton, clips and controllers are read-only descriptions; each animator keeps its own state.
    private static readonly RigSkeleton Skeleton = BuildSkeleton();
    private static readonly Lazy<Dictionary<string, AnimationClip>> SharedClips = new(BuildClips);
    private static readonly Lazy<AnimatorController> SharedBot = new(BuildBotController);
    private static readonly Lazy<AnimatorController> SharedWalker = new(BuildWalkerController);

    /// <summary>The bot controller: the states above, triggers "Attack", "Damage", "Died", bools "crouch", "air". Shared: do not edit.</summary>
    public static AnimatorController BotController => SharedBot.Value;

    /// <summary>A walker driven by the bools "isWalking" and "isRunning" (idle when neither). Shared: do not edit.</summary>
    public static AnimatorController WalkerController => SharedWalker.Value;

    /// <summary>The clip of a state name (<see cref="BotAnimation.Idle"/>, <see cref="BotAnimation.Walk"/>, ...).</summary>
    public static AnimationClip Clip(string state) => SharedClips.Value[state];

    /// <summary>The path of a bone from the rig's root ("Hips/Spine/Chest/Head").</summary>
    public static string PathOf(string bone) => Skeleton.PathOf(bone);

    /// <summary>
    /// Builds the rig under a new object: in the active scene, or under <paramref name="parent"/> (a template's
    /// transform builds it into the template). The root carries the animator with <paramref name="controller"/>
    /// (the bot controller unless given).
    /// </summary>
    public static GameObject Build(string name, HumanoidLook? look = null, Transform? parent = null, AnimatorController? controller = null)
    {
        look ??= HumanoidLook.Default;
        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var bones = new Dictionary<string, Transform>();
        foreach (var bone in Bones)
        {
            var parentBone = Skeleton.ParentOf(bone);
            var under = parentBone is null ? root.Transform : bones[parentBone];
            var go = new GameObject(bone, under);
            go.Transform.LocalPosition = Skeleton.PositionOf(bone);
            go.Transform.LocalRotation = Rotation.Euler(Skeleton.EulerOf(bone));
            bones[bone] = go.Transform;
        }
        Dress(bones, look);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller ?? BotController;
        return root;
    }

    private static RigSkeleton BuildSkeleton()
    {
        var s = new RigSkeleton();
        s.Add(Hips, null, new Vector3(0, HipsHeight, 0));
        s.Add(Spine, Hips, new Vector3(0, 0.1f, 0));
        s.Add(Chest, Spine, new Vector3(0, 0.22f, 0));
        s.Add(Head, Chest, new Vector3(0, 0.37f, 0));
        // Arms hang from the shoulders, turned a little outward so the hands clear the hips.
        s.Add(LeftUpperArm, Chest, new Vector3(-0.25f, 0.27f, 0), new Vector3(0, 0, -6));
        s.Add(LeftLowerArm, LeftUpperArm, new Vector3(0, -0.29f, 0), new Vector3(-8, 0, 0));
        s.Add(LeftHand, LeftLowerArm, new Vector3(0, -0.27f, 0));
        s.Add(RightUpperArm, Chest, new Vector3(0.25f, 0.27f, 0), new Vector3(0, 0, 6));
        s.Add(RightLowerArm, RightUpperArm, new Vector3(0, -0.29f, 0), new Vector3(-8, 0, 0));
        s.Add(RightHand, RightLowerArm, new Vector3(0, -0.27f, 0));
        s.Add(LeftUpperLeg, Hips, new Vector3(-0.1f, -0.05f, 0));
        s.Add(LeftLowerLeg, LeftUpperLeg, new Vector3(0, -0.42f, 0));
        s.Add(LeftFoot, LeftLowerLeg, new Vector3(0, -0.42f, 0));
        s.Add(RightUpperLeg, Hips, new Vector3(0.1f, -0.05f, 0));
        s.Add(RightLowerLeg, RightUpperLeg, new Vector3(0, -0.42f, 0));
        s.Add(RightFoot, RightLowerLeg, new Vector3(0, -0.42f, 0));
        return s;
    }

    private static void Dress(Dictionary<string, Transform> b, HumanoidLook look)
    {
        var skin = RigParts.Paint("Skin", look.Skin);
        var shirt = RigParts.Paint("Shirt", look.Shirt);
        var trousers = RigParts.Paint("Trousers", look.Trousers);
        var shoes = RigParts.Paint("Shoes", look.Shoes);
        var hair = RigParts.Paint("Hair", look.Hair);
        var dark = RigParts.Paint("Eyes", Color.FromBytes(34, 30, 36));
        var belt = RigParts.Paint("Belt", look.Shoes);

        RigParts.Box(b[Hips], "HipsMesh", new Vector3(0, -0.02f, 0), new Vector3(0.34f, 0.18f, 0.2f), trousers);
        RigParts.Box(b[Hips], "BeltMesh", new Vector3(0, 0.07f, 0), new Vector3(0.35f, 0.04f, 0.21f), belt);
        RigParts.Box(b[Spine], "SpineMesh", new Vector3(0, 0.11f, 0), new Vector3(0.31f, 0.24f, 0.19f), shirt);
        RigParts.Box(b[Chest], "ChestMesh", new Vector3(0, 0.15f, 0), new Vector3(0.42f, 0.3f, 0.23f), shirt);
        RigParts.Capsule(b[Chest], "NeckMesh", new Vector3(0, 0.33f, 0), 0.05f, 0.12f, skin);

        RigParts.Box(b[Head], "HeadMesh", new Vector3(0, 0.12f, 0), new Vector3(0.22f, 0.25f, 0.23f), skin);
        RigParts.Box(b[Head], "HairMesh", new Vector3(0, 0.235f, -0.015f), new Vector3(0.24f, 0.06f, 0.25f), hair);
        RigParts.Box(b[Head], "HairBackMesh", new Vector3(0, 0.16f, -0.11f), new Vector3(0.235f, 0.14f, 0.04f), hair);
        RigParts.Box(b[Head], "LeftEyeMesh", new Vector3(-0.05f, 0.14f, 0.116f), new Vector3(0.035f, 0.04f, 0.01f), dark);
        RigParts.Box(b[Head], "RightEyeMesh", new Vector3(0.05f, 0.14f, 0.116f), new Vector3(0.035f, 0.04f, 0.01f), dark);
        RigParts.Box(b[Head], "NoseMesh", new Vector3(0, 0.1f, 0.12f), new Vector3(0.03f, 0.045f, 0.03f), skin);

        foreach (var side in new[] { "Left", "Right" })
        {
            RigParts.Sphere(b[side + "UpperArm"], side + "ShoulderMesh", Vector3.Zero, new Vector3(0.13f), shirt);
            RigParts.Capsule(b[side + "UpperArm"], side + "UpperArmMesh", new Vector3(0, -0.145f, 0), 0.058f, 0.31f, shirt);
            RigParts.Capsule(b[side + "LowerArm"], side + "LowerArmMesh", new Vector3(0, -0.135f, 0), 0.048f, 0.29f, skin);
            RigParts.Box(b[side + "Hand"], side + "HandMesh", new Vector3(0, -0.05f, 0.005f), new Vector3(0.06f, 0.1f, 0.085f), skin);
            RigParts.Capsule(b[side + "UpperLeg"], side + "UpperLegMesh", new Vector3(0, -0.21f, 0), 0.078f, 0.46f, trousers);
            RigParts.Capsule(b[side + "LowerLeg"], side + "LowerLegMesh", new Vector3(0, -0.2f, 0), 0.064f, 0.44f, trousers);
            RigParts.Box(b[side + "Foot"], side + "FootMesh", new Vector3(0, -0.025f, 0.045f), new Vector3(0.11f, 0.07f, 0.24f), shoes);
        }
    }

    private static Dictionary<string, AnimationClip> BuildClips()
    {
        var s = Skeleton;
        var clips = new Dictionary<string, AnimationClip>();

        clips[Idle] = s.Clip(Idle, IdleLength, true,
            (0f, Breath(0f)), (0.5f, Breath(0.5f)), (1f, Breath(1f)), (1.5f, Breath(0.5f)), (2f, Breath(0f)));

        clips[Walk] = Cycle(s, Walk, WalkLength, swingLeg: 24f, knee: 42f, swingArm: 20f, elbow: -14f, lean: 3f, bob: 0.025f, twist: 5f);
        clips[Run] = Cycle(s, Run, RunLength, swingLeg: 42f, knee: 85f, swingArm: 42f, elbow: -75f, lean: 12f, bob: 0.05f, twist: 9f);

        var guard = RigPose.Rest.R(RightUpperArm, -25, 0, 10).R(RightLowerArm, -75).R(LeftUpperArm, -20, 0, -8).R(LeftLowerArm, -70);
        clips[Attack] = s.Clip(Attack, AttackLength, false,
            (0f, RigPose.Rest),
            (0.15f, Copy(guard)),
            (0.33f, Copy(guard).R(RightUpperArm, 15, 0, 18).R(RightLowerArm, -100).R(Chest, 0, 22).R(Spine, 0, 8).P(Hips, 0, -0.03f, 0)),
            (AttackHitTime, RigPose.Rest.R(RightUpperArm, -88, 0, 2).R(RightLowerArm, -5).R(LeftUpperArm, -25, 0, -10).R(LeftLowerArm, -80)
                .R(Chest, 6, -24).R(Spine, 4, -8).R(RightUpperLeg, 8).R(LeftUpperLeg, -14).R(LeftLowerLeg, 12).P(Hips, 0, -0.04f, 0.05f)),
            (0.62f, Copy(guard).R(Chest, 0, -10)),
            (AttackLength, RigPose.Rest));
        clips[Attack].AddEvent(AttackHitTime, AttackEvent);

        var damage = s.Clip(Damage, DamageLength, false,
            (0f, RigPose.Rest),
            (0.1f, RigPose.Rest.R(Spine, -12).R(Chest, -10).R(Head, -22, 8).R(LeftUpperArm, -30, 0, -25).R(RightUpperArm, -35, 0, 25)
                .R(LeftLowerArm, -40).R(RightLowerArm, -40).R(LeftLowerLeg, 15).R(RightLowerLeg, 15).P(Hips, 0, -0.04f, -0.04f)),
            (0.28f, RigPose.Rest.R(Spine, -5).R(Chest, -3).R(Head, -6, 3).R(LeftUpperArm, -10, 0, -10).R(RightUpperArm, -12, 0, 10).P(Hips, 0, -0.015f, -0.015f)),
            (DamageLength, RigPose.Rest));
        clips[Damage] = damage;

        var fallen = RigPose.Rest.R(Hips, -88).P(Hips, 0, -0.79f, -0.35f).R(Head, 10, 25).R(Chest, 4)
            .R(LeftUpperArm, -20, 0, -55).R(RightUpperArm, -35, 0, 70).R(LeftLowerArm, -25).R(RightLowerArm, -15)
            .R(LeftUpperLeg, -8, 0, -8).R(RightUpperLeg, -18, 0, 10).R(RightLowerLeg, 24).R(LeftFoot, 30).R(RightFoot, 20);
        clips[Die] = s.Clip(Die, DieLength, false,
            (0f, RigPose.Rest),
            (0.2f, RigPose.Rest.R(Spine, -10).R(Head, -25).R(LeftUpperArm, -20, 0, -30).R(RightUpperArm, -20, 0, 30).P(Hips, 0, -0.05f, 0)),
            (0.55f, RigPose.Rest.R(Hips, -20).P(Hips, 0, -0.4f, -0.08f).R(LeftUpperLeg, -70).R(RightUpperLeg, -60).R(LeftLowerLeg, 110).R(RightLowerLeg, 95)
                .R(Spine, -12).R(Head, -15).R(LeftUpperArm, -40, 0, -40).R(RightUpperArm, -45, 0, 45)),
            (0.9f, RigPose.Rest.R(Hips, -75).P(Hips, 0, -0.74f, -0.3f).R(LeftUpperLeg, -35).R(RightUpperLeg, -30).R(LeftLowerLeg, 50).R(RightLowerLeg, 45)
                .R(Head, 20, 15).R(LeftUpperArm, -30, 0, -60).R(RightUpperArm, -40, 0, 70)),
            (DieLength, fallen));
        clips[Dead] = s.Clip(Dead, DeadLength, true, (0f, fallen), (DeadLength, fallen));

        clips[Dance] = s.Clip(Dance, DanceLength, true,
            (0f, Groove(0)), (0.5f, Groove(1)), (1f, Groove(2)), (1.5f, Groove(3)), (2f, Groove(0)));

        var crouch = RigPose.Rest.R(Hips, 8).P(Hips, 0, -0.4f, -0.05f).R(Spine, 18).R(Chest, 8).R(Head, -20)
            .R(LeftUpperLeg, -75, 0, -4).R(RightUpperLeg, -75, 0, 4).R(LeftLowerLeg, 105).R(RightLowerLeg, 105).R(LeftFoot, -30).R(RightFoot, -30)
            .R(LeftUpperArm, -30).R(RightUpperArm, -30).R(LeftLowerArm, -40).R(RightLowerArm, -40);
        var crouchDeep = Copy(crouch).P(Hips, 0, -0.42f, -0.05f).R(Chest, 11);
        clips[Crouch] = s.Clip(Crouch, CrouchLength, true, (0f, crouch), (CrouchLength / 2, crouchDeep), (CrouchLength, crouch));

        var tuck = RigPose.Rest.R(LeftUpperLeg, -40).R(RightUpperLeg, -15).R(LeftLowerLeg, 70).R(RightLowerLeg, 45)
            .R(LeftUpperArm, -30, 0, -40).R(RightUpperArm, -30, 0, 40).R(LeftLowerArm, -30).R(RightLowerArm, -30).R(Spine, 6);
        clips[Air] = s.Clip(Air, AirLength, true, (0f, tuck), (AirLength / 2, Copy(tuck).R(LeftUpperArm, -38, 0, -48).R(RightUpperArm, -38, 0, 48)), (AirLength, tuck));
        return clips;
    }

    /// <summary>Breathing: the chest lifts a little, the arms sway.</summary>
    private static RigPose Breath(float k) => RigPose.Rest
        .R(Chest, -2f * k).R(Spine, 1f * k).R(Head, 2f * k, 3f * k)
        .R(LeftUpperArm, 0, 0, -2f * k).R(RightUpperArm, 0, 0, 2f * k)
        .P(Hips, 0, -0.008f * k, 0);

    /// <summary>A dance beat: arms up and waving, hips swaying, knees bouncing.</summary>
    private static RigPose Groove(int beat)
    {
        var side = beat % 2 == 0 ? 1f : -1f;
        var low = beat % 2 == 1;
        return RigPose.Rest
            .R(Hips, 0, 12f * side, 6f * side).P(Hips, 0.04f * side, low ? -0.08f : 0f, 0)
            .R(Spine, 0, -6f * side, -8f * side).R(Chest, 0, -8f * side, -4f * side).R(Head, low ? 10f : -6f, 10f * side, 8f * side)
            .R(LeftUpperArm, beat < 2 ? -150f : -60f, 0, -30f - 15f * side).R(RightUpperArm, beat < 2 ? -60f : -150f, 0, 30f - 15f * side)
            .R(LeftLowerArm, -40f + 25f * side).R(RightLowerArm, -40f - 25f * side)
            .R(LeftUpperLeg, low ? -30f : -5f, 0, -6f).R(RightUpperLeg, low ? -30f : -5f, 0, 6f)
            .R(LeftLowerLeg, low ? 55f : 8f).R(RightLowerLeg, low ? 55f : 8f)
            .R(LeftFoot, low ? -20f : 0f).R(RightFoot, low ? -20f : 0f);
    }

    /// <summary>A gait cycle: left foot forward at 0, right foot forward at half, knees bending on the swing.</summary>
    private static AnimationClip Cycle(RigSkeleton s, string name, float length, float swingLeg, float knee, float swingArm, float elbow, float lean, float bob, float twist)
    {
        RigPose At(float phase)
        {
            var c = MathF.Cos(phase * 2f * MathF.PI);
            var lift = MathF.Sin(phase * 4f * MathF.PI);
            // Knee bends while the leg swings from back to front: the left leg from 0.5 to 1, the right from 0 to 0.5.
            var leftKnee = phase is > 0.5f and < 1f ? knee * MathF.Sin((phase - 0.5f) * 2f * MathF.PI) : knee * 0.08f;
            var rightKnee = phase is > 0f and < 0.5f ? knee * MathF.Sin(phase * 2f * MathF.PI) : knee * 0.08f;
            return RigPose.Rest
                .R(LeftUpperLeg, -swingLeg * c).R(RightUpperLeg, swingLeg * c)
                .R(LeftLowerLeg, leftKnee).R(RightLowerLeg, rightKnee)
                .R(LeftFoot, swingLeg * 0.3f * c).R(RightFoot, -swingLeg * 0.3f * c)
                .R(LeftUpperArm, swingArm * c).R(RightUpperArm, -swingArm * c)
                .R(LeftLowerArm, elbow - 6f * c).R(RightLowerArm, elbow + 6f * c)
                .R(Spine, lean).R(Chest, lean * 0.4f, -twist * c).R(Hips, 0, twist * c)
                .R(Head, -lean * 0.6f)
                .P(Hips, 0, -bob * (1f - MathF.Abs(lift)), 0);
        }

        var keys = new (float, RigPose)[9];
        for (var i = 0; i <= 8; i++) keys[i] = (length * i / 8f, At(i / 8f));
        return s.Clip(name, length, true, keys);
    }

    private static RigPose Copy(RigPose p)
    {
        var c = new RigPose();
        foreach (var (k, v) in p.Turn) c.Turn[k] = v;
        foreach (var (k, v) in p.Move) c.Move[k] = v;
        return c;
    }

    private static AnimatorController BuildBotController()
    {
        var c = new AnimatorController("Humanoid Bot");
        c.AddTrigger(AttackTrigger);
        c.AddTrigger(DamageTrigger);
        c.AddTrigger(DiedTrigger);
        c.AddBool(CrouchBool);
        c.AddBool(AirBool);
        var layer = c.BaseLayer;
        var idle = layer.AddState(Idle, Clip(Idle));
        var walk = layer.AddState(Walk, Clip(Walk));
        var run = layer.AddState(Run, Clip(Run));
        var attack = layer.AddState(Attack, Clip(Attack));
        var damage = layer.AddState(Damage, Clip(Damage));
        var hit = layer.AddState(Hit, Clip(Damage));
        var die = layer.AddState(Die, Clip(Die));
        var dead = layer.AddState(Dead, Clip(Dead));
        layer.AddState(Dance, Clip(Dance));
        var crouch = layer.AddState(Crouch, Clip(Crouch));
        var air = layer.AddState(Air, Clip(Air));

        var dance = layer.FindState(Dance)!;
        // Only a living pose reacts to "Died" and "Damage": a corpse hit again stays down.
        foreach (var alive in new[] { idle, walk, run, attack, damage, hit, dance, crouch, air })
        {
            alive.AddTransition(die).When(DiedTrigger).Over(0.1f);
            alive.AddTransition(damage).When(DamageTrigger).Over(0.05f);
        }
        foreach (var from in new[] { idle, walk, run, crouch })
        {
            from.AddTransition(attack).When(AttackTrigger).Over(0.08f);
            if (from != crouch) from.AddTransition(air).When(AirBool).Over(0.1f);
        }
        idle.AddTransition(crouch).When(CrouchBool).Over(0.15f);
        crouch.AddTransition(idle).WhenNot(CrouchBool).Over(0.15f);
        air.AddTransition(idle).WhenNot(AirBool).Over(0.1f);
        attack.AddTransition(idle).AtExitTime(1f).Over(0.15f);
        damage.AddTransition(idle).AtExitTime(1f).Over(0.1f);
        hit.AddTransition(idle).AtExitTime(1f).Over(0.1f);
        die.AddTransition(dead).AtExitTime(1f);
        return c;
    }

    private static AnimatorController BuildWalkerController()
    {
        var c = new AnimatorController("Humanoid Walker");
        c.AddBool(WalkingBool);
        c.AddBool(RunningBool);
        var layer = c.BaseLayer;
        var idle = layer.AddState(Idle, Clip(Idle));
        var walk = layer.AddState(Walk, Clip(Walk));
        var run = layer.AddState(Run, Clip(Run));
        idle.AddTransition(run).When(RunningBool).Over(0.2f);
        idle.AddTransition(walk).When(WalkingBool).Over(0.2f);
        walk.AddTransition(run).When(RunningBool).Over(0.2f);
        walk.AddTransition(idle).WhenNot(WalkingBool).WhenNot(RunningBool).Over(0.2f);
        run.AddTransition(walk).WhenNot(RunningBool).When(WalkingBool).Over(0.2f);
        run.AddTransition(idle).WhenNot(RunningBool).WhenNot(WalkingBool).Over(0.25f);
        return c;
    }
}
