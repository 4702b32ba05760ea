using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Inventory;

namespace TransfromService;

/// <summary>
/// The first-person hand: takes a pose per item group, slides between a shown and a hidden position and plays
/// the "Hit" and "Drop" animations.
/// </summary>
public sealed class PosHand : Behaviour
{
    /// <summary>Slide speed in units per second.</summary>
    public const float SlideSpeed = 5f;

    /// <summary>Distance at which a slide snaps onto its goal.</summary>
    public const float SnapDistance = 0.1f;

    public ConfigHands configHands = new();
    /// <summary>The second hand model, shown during the hit animation.</summary>
    public GameObject? hand2;
    /// <summary>Plays the triggers "Hit" and "Drop"; switched off while idle.</summary>
    public Animator? animator;
    /// <summary>The bones a pose rotates, in the order of the pose entries.</summary>
    public List<Transform> hands = new();
    /// <summary>Entry 0 the shown position of the hand, entry 1 the hidden one.</summary>
    public List<Transform> handPoses = new();

    private Routine? _c;

    protected override void Start()
    {
        if (animator.IsAlive()) animator.Enabled = false;
        if (hand2.IsAlive()) hand2.SetActive(false);
    }

    /// <summary>Rotates the bones to the pose of <paramref name="group"/>; a group without a pose leaves them as they are.</summary>
    public void SetPos(string? group)
    {
        Log.Info("SetPos = " + group);
        var pose = configHands.Find(group);
        if (pose is null) return;
        var count = Math.Min(hands.Count, pose.Count);
        for (var i = 0; i < count; i++)
            if (hands[i].IsAlive()) hands[i].LocalRotation = Rotation.Euler(pose[i]);
    }

    /// <summary>Starts a slide to the shown or hidden position, ending the slide under way.</summary>
    public void SetActive(bool shown)
    {
        StopRoutine(_c);
        _c = StartRoutine(Move(shown));
    }

    /// <summary>Slides the hand to its shown or hidden position; a routine to wait for.</summary>
    public IEnumerator Move(bool shown)
    {
        Log.Info("Move = bool. " + shown);
        var goal = shown ? handPoses[0] : handPoses[1];
        while (Vector3.Distance(Transform.Position, goal.Position) > SnapDistance)
        {
            Transform.Position = MathX.MoveTowards(Transform.Position, goal.Position, SlideSpeed * Time.DeltaTime);
            yield return null;
        }
        Transform.Position = goal.Position;
        Log.Info("Move = position. " + goal.Name + " (" + goal.GetType().Name + ")");
    }

    /// <summary>One step of the hand toward its shown position.</summary>
    public void MoveHand()
    {
        Transform.Position = MathX.MoveTowards(Transform.Position, handPoses[0].Position, SlideSpeed * Time.DeltaTime);
    }

    /// <summary>The hit animation with the second hand shown; it hides <paramref name="addTime"/> seconds before the current state ends.</summary>
    public IEnumerator AnimHit(float addTime)
    {
        if (hand2.IsAlive()) hand2.SetActive(true);
        var length = 0f;
        if (animator.IsAlive())
        {
            animator.Enabled = true;
            animator.SetTrigger("Hit");
            length = animator.GetCurrentAnimatorStateInfo(0).Length;
        }
        yield return new WaitForSeconds(length - addTime);
        if (hand2.IsAlive()) hand2.SetActive(false);
    }

    /// <summary>The drop animation, then <see cref="DropEnd"/>.</summary>
    public IEnumerator Drop(float addTime)
    {
        var length = 0f;
        if (animator.IsAlive())
        {
            animator.Enabled = true;
            animator.SetTrigger("Drop");
        }
        Log.Info("DropStart?DropMetods + " + addTime.ToString(CultureInfo.InvariantCulture));
        if (animator.IsAlive()) length = animator.GetCurrentAnimatorStateInfo(0).Length;
        yield return new WaitForSeconds(length);
        yield return DropEnd(addTime);
    }

    /// <summary>Ends a drop: the animator goes idle and, when the hand is now empty, the hand slides out of view.</summary>
    public IEnumerator DropEnd(float addTime)
    {
        yield return new WaitForSeconds(addTime);
        if (animator.IsAlive()) animator.Enabled = false;
        var slot = PlayerCell.Instance;
        if (!slot.IsAlive() || !slot.Target.IsAlive())
        {
            SetActive(false);
            if (hand2.IsAlive()) hand2.SetActive(false);
        }
        Log.Info("DropEnd HandScript");
    }
}
