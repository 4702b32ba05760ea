using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

/// <summary>
/// A two-object rig ("Rig" with child "Arm") and a controller whose states are easy to tell apart by the arm's x:
/// Idle (loop, 1 s) holds x at 0, Walk (loop, 1 s) runs x from 0 to 1 over the cycle, Hold (loop, 1 s) holds x at 10,
/// Hit (0.5 s) leaves for Idle at its end, Attack (0.5 s) calls OnStrike at 0.2 s.
/// Idle goes to Hit on the trigger "Hit" and to Walk while "Run" is set; Walk goes back when it is cleared;
/// any state goes to Hold on the trigger "Stun".
/// </summary>
public sealed class AnimatorRig
{
    public const float StrikeTime = 0.2f;

    public AnimatorRig()
    {
        Root = new GameObject("Rig");
        Arm = new GameObject("Arm", Root.Transform);
        Receiver = Root.AddComponent<EventReceiver>();
        Controller = Build();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = Controller;
    }

    public GameObject Root { get; }
    public GameObject Arm { get; }
    public EventReceiver Receiver { get; }
    public AnimatorController Controller { get; }
    public Animator Animator { get; }

    public float ArmX => Arm.Transform.LocalPosition.X;

    public AnimatorStateInfo State => Animator.GetCurrentAnimatorStateInfo(0);

    public static AnimatorController Build()
    {
        var c = new AnimatorController("Test");
        c.AddTrigger("Hit");
        c.AddBool("Run");
        c.AddFloat("Speed");
        c.AddTrigger("Stun");
        var layer = c.BaseLayer;

        var idle = new AnimationClip("Idle", 1f, loop: true);
        idle.SetPositionCurves("Arm", AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0));
        idle.AddEvent(new AnimationEvent(0.5f, "OnIdleHalf") { FloatParameter = 0.5f });
        var walk = new AnimationClip("Walk", 1f, loop: true);
        walk.SetPositionCurves("Arm", AnimationCurve.Linear(0, 0, 1, 1), AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0));
        var hold = new AnimationClip("Hold", 1f, loop: true);
        hold.SetPositionCurves("Arm", AnimationCurve.Constant(0, 1, 10), AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 0));
        var hit = new AnimationClip("Hit", 0.5f);
        hit.EulerKeys("Arm", (0f, Vector3.Zero), (0.25f, new Vector3(0, 0, 90)), (0.5f, Vector3.Zero));
        var attack = new AnimationClip("Attack", 0.5f);
        attack.AddEvent(StrikeTime, "OnStrike");

        var sIdle = layer.AddState("Idle", idle);
        var sWalk = layer.AddState("Walk", walk);
        layer.AddState("Hold", hold);
        var sHit = layer.AddState("Hit", hit);
        layer.AddState("Attack", attack);

        sIdle.AddTransition(sHit).When("Hit");
        sIdle.AddTransition(sWalk).When("Run");
        sWalk.AddTransition(sIdle).WhenNot("Run");
        sHit.AddTransition(sIdle).AtExitTime(1f);
        layer.AddAnyStateTransition(layer.FindState("Hold")!).When("Stun");
        return c;
    }
}
