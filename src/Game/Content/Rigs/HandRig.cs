using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

namespace Game.Content.Rigs;

/// <summary>
/// The first-person hand: a sleeved forearm reaching forward (+z) from the root, a hand and fingers. The root
/// carries the <see cref="Animator"/> (and is the object that slides between shown and hidden places); the clips
/// move and turn only <see cref="Arm"/>, a pivot between the root and the bones, so they never fight either the
/// slides of the root or the hand poses, which set the local rotations of <see cref="PoseBones"/> in that order:
/// Forearm (pitch; positive tips it down), Hand (at 0 the hand points up, at 90 straight ahead), Fingers (negative
/// z curls them into the palm).
/// </summary>
public static class HandRig
{
    // Objects.
    public const string Arm = "Arm";
    public const string Forearm = "Forearm";
    public const string Hand = "Hand";
    public const string Palm = "Palm";
    public const string Fingers = "Fingers";
    public const string Thumb = "Thumb";

    /// <summary>The bones a hand pose rotates, in the order of a pose's entries.</summary>
    public static readonly string[] PoseBones = [Forearm, Hand, Fingers];

    // States and triggers ("Hit", "Drop" and "Take" are both).
    public const string Idle = "Idle";
    public const string Hit = "Hit";
    public const string Drop = "Drop";
    public const string Take = "Take";
    /// <summary>The grenade throw: the arm swings back and lets go about 0.44 s in.</summary>
    public const string DropGranate = "DropGranate";
    public const float DropGranateLength = 0.7f;

    // Lengths in seconds.
    public const float IdleLength = 2f;
    public const float HitLength = 1.2f;

    /// <summary>When the swing of <see cref="Hit"/> is furthest forward.</summary>
    public const float HitStrikeTime = 0.8f;

    public const float DropLength = 1f;

    /// <summary>When the throw of <see cref="Drop"/> lets go (the drop button throws the item 0.44 s after it starts).</summary>
    public const float DropReleaseTime = 0.44f;

    public const float TakeLength = 0.6f;

    // Shared by every context: a controller is a read-only description; each animator keeps its own state.
    private static readonly Lazy<AnimatorController> SharedController = new(BuildController);

    /// <summary>Idle, and Hit, Drop, Take on their triggers, each back to Idle at its end. Shared: do not edit.</summary>
    public static AnimatorController Controller => SharedController.Value;

    /// <summary>Builds a hand under a new object (in the active scene, or under <paramref name="parent"/>), with its animator.</summary>
    public static GameObject Build(string name, HandSide side = HandSide.Right, Transform? parent = null, Color? skin = null, Color? sleeve = null)
    {
        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var m = side == HandSide.Right ? 1f : -1f;
        var skinPaint = RigParts.Paint("Skin", skin ?? Color.FromBytes(233, 190, 160));
        var sleevePaint = RigParts.Paint("Sleeve", sleeve ?? Color.FromBytes(56, 110, 150));
        var cuffPaint = RigParts.Paint("Cuff", Color.FromBytes(230, 232, 236));

        var arm = new GameObject(Arm, root.Transform).Transform;
        var forearm = new GameObject(Forearm, arm).Transform;
        var along = new Vector3(90, 0, 0);
        RigParts.Capsule(forearm, "SleeveMesh", new Vector3(0, 0, 0.1f), 0.052f, 0.26f, sleevePaint, along);
        RigParts.Capsule(forearm, "CuffMesh", new Vector3(0, 0, 0.22f), 0.056f, 0.12f, cuffPaint, along);
        RigParts.Capsule(forearm, "WristMesh", new Vector3(0, 0, 0.28f), 0.038f, 0.16f, skinPaint, along);

        var hand = new GameObject(Hand, forearm).Transform;
        hand.LocalPosition = new Vector3(0, 0, 0.34f);
        RigParts.Box(hand, "PalmMesh", new Vector3(0, 0.045f, 0), new Vector3(0.036f, 0.095f, 0.085f), skinPaint);

        // The palm faces the middle of the view: for a right hand the fingers' frame is turned half round, so that
        // the same negative curl closes them toward the palm of either hand.
        var palm = new GameObject(Palm, hand).Transform;
        palm.LocalPosition = new Vector3(0, 0.092f, 0);
        palm.LocalRotation = Rotation.Euler(0, side == HandSide.Right ? 180f : 0f, 0);
        var fingers = new GameObject(Fingers, palm).Transform;
        float[] spread = [-0.03f, -0.01f, 0.01f, 0.03f];
        float[] reach = [0.062f, 0.074f, 0.07f, 0.058f];
        for (var i = 0; i < spread.Length; i++)
            RigParts.Box(fingers, "FingerMesh" + i, new Vector3(0, reach[i] * 0.5f, spread[i]), new Vector3(0.026f, reach[i], 0.018f), skinPaint);

        var thumb = new GameObject(Thumb, hand).Transform;
        thumb.LocalPosition = new Vector3(-0.022f * m, 0.02f, -0.04f);
        thumb.LocalRotation = Rotation.Euler(-35f, 0, 25f * m);
        RigParts.Box(thumb, "ThumbMesh", new Vector3(0, 0.03f, 0), new Vector3(0.024f, 0.06f, 0.022f), skinPaint);

        root.AddComponent<Animator>().Controller = Controller;
        return root;
    }

    /// <summary>The pose bones of a built hand, in <see cref="PoseBones"/> order (what a pose list addresses).</summary>
    public static List<Transform> PoseBonesOf(GameObject handRoot)
    {
        var list = new List<Transform>();
        foreach (var bone in PoseBones)
        {
            var t = handRoot.Transform.FindDeep(bone);
            if (t is not null) list.Add(t);
        }
        return list;
    }

    private static AnimationClip Sway(string name, float length, bool loop, params (float Time, Vector3 Move, Vector3 Turn)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        var moves = new (float, Vector3)[keys.Length];
        var turns = new (float, Vector3)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            moves[i] = (keys[i].Time, keys[i].Move);
            turns[i] = (keys[i].Time, keys[i].Turn);
        }
        clip.PositionKeys(Arm, moves);
        clip.EulerKeys(Arm, turns);
        return clip;
    }

    private static AnimatorController BuildController()
    {
        var idle = Sway(Idle, IdleLength, true,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.5f, new Vector3(0, 0.004f, 0), new Vector3(-1.2f, 0.4f, 0)),
            (1f, new Vector3(0, 0.006f, 0.002f), new Vector3(-1.8f, 0, 0)),
            (1.5f, new Vector3(0, 0.003f, 0), new Vector3(-0.8f, -0.4f, 0)),
            (IdleLength, Vector3.Zero, Vector3.Zero));
        var hit = Sway(Hit, HitLength, false,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.5f, new Vector3(0.02f, 0.04f, -0.08f), new Vector3(-28f, -12f, 8f)),
            (HitStrikeTime, new Vector3(-0.03f, -0.02f, 0.14f), new Vector3(24f, 14f, -6f)),
            (0.95f, new Vector3(-0.01f, -0.01f, 0.08f), new Vector3(12f, 6f, -2f)),
            (HitLength, Vector3.Zero, Vector3.Zero));
        var drop = Sway(Drop, DropLength, false,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.25f, new Vector3(0, 0.04f, -0.04f), new Vector3(-18f, 0, 0)),
            (DropReleaseTime, new Vector3(0, 0.02f, 0.12f), new Vector3(22f, 0, 0)),
            (0.7f, new Vector3(0, -0.01f, 0.05f), new Vector3(8f, 0, 0)),
            (DropLength, Vector3.Zero, Vector3.Zero));
        var take = Sway(Take, TakeLength, false,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.25f, new Vector3(0, 0.01f, 0.12f), new Vector3(6f, 0, 0)),
            (TakeLength, Vector3.Zero, Vector3.Zero));

        var throwGrenade = Sway(DropGranate, DropGranateLength, false,
            (0f, Vector3.Zero, Vector3.Zero),
            (0.3f, new Vector3(0.01f, 0.06f, -0.1f), new Vector3(-40f, 6f, 0)),
            (0.44f, new Vector3(0, 0.04f, 0.16f), new Vector3(30f, 0, 0)),
            (DropGranateLength, Vector3.Zero, Vector3.Zero));

        var c = new AnimatorController("First-person Hand");
        c.AddTrigger(Hit);
        c.AddTrigger(Drop);
        c.AddTrigger(Take);
        var layer = c.BaseLayer;
        var sIdle = layer.AddState(Idle, idle);
        foreach (var clip in new[] { hit, drop, take })
        {
            var s = layer.AddState(clip.Name, clip);
            sIdle.AddTransition(s).When(clip.Name).Over(0.05f);
            s.AddTransition(sIdle).AtExitTime(1f).Over(0.1f);
        }
        layer.AddState(DropGranate, throwGrenade).AddTransition(sIdle).AtExitTime(1f).Over(0.1f);
        return c;
    }
}
