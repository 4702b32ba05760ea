/*
 * Checks, through AnimatorRig, when an Animator acts on requests, parameters, triggers, events and
 * fades. Each test makes a TestEngine first, then a rig, and steps the engine by whole frames, so
 * results can be worked out from frame counts at 60 frames a second. Calls such as Play only leave
 * a request; the next evaluation carries it out and shows the new state at its start time, with no
 * advance in that frame. That is why many counts read 1 + n: one frame to enter, n to advance. The
 * default state differs, as its very first frame already advances it.
 */
using Engine.Animation;
using Engine.Core;
using Tests.Support;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Seconds per frame. Idle and Walk last 1 s, so n * Frame is also their normalised time after
    /// n advances; for the 0.5 s clips it has to be divided by 0.5.
    /// </summary>
    private const float Frame = TestEngine.FrameTime;

    /// <summary>
    /// One row: run <see cref="Warm"/> frames, act on the animator, check the state answered before the next
    /// evaluation, run one frame, check the state and its normalised time after it.
    /// </summary>
    public sealed record Case(int Warm, Action<Animator> Act, string Before, string After, float AfterTime, bool InTransition = false);

    /// <summary>
    /// AfterTime counts every advance since the start: with Warm 30, the first frame, the 30 warm
    /// frames and the frame after the act make 32 * Frame if Idle was not restarted. A state
    /// entered by the act shows its start time instead. Keys must differ, because the indexer form
    /// silently replaces an earlier row of the same name.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Play takes effect at the next evaluation"] = new(0, a => a.Play("Walk"), "Idle", "Walk", 0f),
        ["Play of the current state does not restart it"] = new(30, a => a.Play("Idle"), "Idle", "Idle", 32 * Frame),
        ["Play of the current state with a time restarts it"] = new(30, a => a.Play("Idle", 0, 0f), "Idle", "Idle", 0f),
        ["Play with a time starts there"] = new(5, a => a.Play("Walk", 0, 0.25f), "Idle", "Walk", 0.25f),
        ["The last request of a frame wins"] = new(5, a => { a.Play("Walk"); a.Play("Hold"); }, "Idle", "Hold", 0f),
        ["Play away and back in one frame changes nothing"] = new(30, a => { a.Play("Walk"); a.Play("Idle"); }, "Idle", "Idle", 32 * Frame),
        ["CrossFade 0 switches at the next evaluation"] = new(10, a => a.CrossFade("Walk", 0f), "Idle", "Walk", 0f),
        ["CrossFade keeps the old state current during the fade"] = new(10, a => a.CrossFade("Walk", 0.5f), "Idle", "Idle", 12 * Frame, InTransition: true),
        ["CrossFade to the current state does not restart it"] = new(30, a => a.CrossFade("Idle", 0.2f), "Idle", "Idle", 32 * Frame),
        ["An unknown state changes nothing"] = new(30, a => a.Play("Fly"), "Idle", "Idle", 32 * Frame),
        ["A trigger moves on at the next evaluation"] = new(3, a => a.SetTrigger("Hit"), "Idle", "Hit", 0f),
        ["A bool condition moves on at the next evaluation"] = new(3, a => a.SetBool("Run", true), "Idle", "Walk", 0f),
    };

    /// <summary>
    /// Hands out only the names, because a Case holds a delegate, which xUnit cannot serialise as
    /// theory data; the test looks the row up again by name.
    /// </summary>
    public static IEnumerable<object[]> CaseNames()
    {
        foreach (var name in Cases.Keys) yield return [name];
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void RequestsAndTransitionsTakeEffectAtTheNextEvaluation(string name)
    {
        var c = Cases[name];
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        // The extra frame gets the default state running, so even a row with Warm 0 acts on an
        // animator that has been evaluated once.
        engine.Frames(1 + c.Warm);

        c.Act(rig.Animator);
        // No frame has run since the act, so this shows that the request alone leaves the current
        // state as it was.
        Assert.True(rig.State.IsName(c.Before), $"before: {rig.State}");

        engine.Frames(1);
        Assert.True(rig.State.IsName(c.After), $"after: {rig.State}");
        Assert.Equal(c.AfterTime, rig.State.NormalizedTime, 3);
        Assert.Equal(c.InTransition, rig.Animator.IsInTransition(0));
    }

    /// <summary>
    /// Guards against a name lookup that outlives what it was made for: the same name must be
    /// resolved again after the controller is swapped, and a failed lookup must not be remembered
    /// once the state exists.
    /// </summary>
    [Fact]
    public void ANameAskedForAgainFindsTheStateOfTheControllerInUse()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        const string name = "Hold";
        rig.Animator.Play(name, 0);
        // One frame to enter Hold and one to advance it; its x is constant, so the exact time does
        // not matter.
        engine.Frames(2);
        Assert.Equal(10f, rig.ArmX, 3);

        // Another controller whose "Hold" holds the arm elsewhere: the same name now means its state.
        var other = new AnimatorController("Other");
        other.BaseLayer.AddState("Rest", new AnimationClip("Rest", 1f, loop: true));
        var moved = new AnimationClip("Hold", 1f, loop: true);
        moved.SetPositionCurves("Arm", Engine.Mathematics.AnimationCurve.Constant(0, 1, -4), Engine.Mathematics.AnimationCurve.Constant(0, 1, 0), Engine.Mathematics.AnimationCurve.Constant(0, 1, 0));
        other.BaseLayer.AddState(name, moved);
        rig.Animator.Controller = other;
        rig.Animator.Play(name, 0);
        engine.Frames(2);
        Assert.Equal(-4f, rig.ArmX, 3);

        // A state added later is found by a name that found nothing before.
        rig.Animator.Play("Dance", 0);
        other.BaseLayer.AddState("Dance", new AnimationClip("Dance", 1f, loop: true));
        rig.Animator.Play("Dance", 0);
        engine.Frames(2);
        Assert.Equal("Dance", rig.State.Name);
    }

    /// <summary>
    /// Runs no frames, so the warnings must come from the calls themselves. The whole list is
    /// compared in order, which also proves that the valid SetBool logs nothing.
    /// </summary>
    [Fact]
    public void UnknownNamesWarnNamingTheAnimatorAndChangeNothing()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        rig.Animator.SetBool("Run", true);
        rig.Animator.SetBool("Runn", false);
        rig.Animator.SetFloat("Run", 2f);
        rig.Animator.Play("Fly", 0);
        rig.Animator.CrossFade("Idle", 0.1f, 3);

        // Still true after SetFloat was called on the same name: a call of the wrong type leaves
        // the stored value alone.
        Assert.True(rig.Animator.GetBool("Run"));
        Assert.Equal(
            [
                "Animator 'Rig' has no parameter 'Runn'",
                "Animator 'Rig' parameter 'Run' is a Bool, not a Float",
                "Animator 'Rig' has no state 'Fly' on layer 0",
                "Animator 'Rig' has no layer 3 (state 'Idle')",
            ],
            engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// Idle's transition on "Hit" would fire again on the return to Idle if the trigger stayed set,
    /// so the test goes once round the loop and then waits another second.
    /// </summary>
    [Fact]
    public void TriggerIsConsumedOnceByTheTransitionThatUsesIt()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        engine.Frames(1);

        rig.Animator.SetTrigger("Hit");
        engine.Frames(1);
        Assert.True(rig.State.IsName("Hit"));
        Assert.False(rig.Animator.IsTriggerSet("Hit"));

        // Hit (0.5 s) ends back in Idle, and the spent trigger does not send it round again.
        engine.Frames(30);
        Assert.True(rig.State.IsName("Idle"));
        engine.Frames(60);
        Assert.True(rig.State.IsName("Idle"));
    }

    /// <summary>
    /// Hold has no transition on "Hit", so the trigger stays set there for ten frames and is spent
    /// only once Idle, which has one, is current.
    /// </summary>
    [Fact]
    public void TriggerWaitsForAStateThatUsesIt()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        rig.Animator.Play("Hold");
        engine.Frames(2);

        rig.Animator.SetTrigger("Hit");
        engine.Frames(10);
        Assert.True(rig.State.IsName("Hold"));
        Assert.True(rig.Animator.IsTriggerSet("Hit"));

        rig.Animator.Play("Idle");
        // Two frames, so that one can enter Idle and the next can take its transition to Hit.
        engine.Frames(2);
        Assert.True(rig.State.IsName("Hit"));
        Assert.False(rig.Animator.IsTriggerSet("Hit"));
    }

    /// <summary>
    /// Pins the exit to a single frame: after entering at 0, 29 advances give 29/30 of the 0.5 s
    /// clip and the state is still Hit; the 30th reaches 1 and leaves for Idle.
    /// </summary>
    [Fact]
    public void ExitTimeTransitionLeavesExactlyWhenTheStateEnds()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        engine.Frames(1);
        rig.Animator.Play("Hit");
        engine.Frames(1);

        // 0.5 s at 60 frames a second: the 30th advance reaches the end.
        engine.Frames(29);
        Assert.True(rig.State.IsName("Hit"), rig.State.ToString());
        Assert.Equal(29f / 30f, rig.State.NormalizedTime, 3);
        engine.Frames(1);
        Assert.True(rig.State.IsName("Idle"), rig.State.ToString());
    }

    /// <summary>
    /// Normalised time is the number of passes, not a position within the clip: 90 frames of the 1
    /// s Idle give 1.5. Attack does not loop and has no way out, yet 60 advances over its 0.5 s
    /// still count up to 2.
    /// </summary>
    [Fact]
    public void NormalizedTimeKeepsCountingPastOne()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        engine.Frames(90);
        Assert.True(rig.State.IsName("Idle"));
        Assert.Equal(1.5f, rig.State.NormalizedTime, 3);
        Assert.Equal(1f, rig.State.Length);

        rig.Animator.Play("Attack");
        engine.Frames(1 + 60);
        Assert.Equal(2f, rig.State.NormalizedTime, 3);
        Assert.False(rig.State.Loop);
    }

    /// <summary>
    /// "Run" has to be set, or Walk's own transition would send it back to Idle. After the entering
    /// frame x is 0, 30 advances give 0.5, and 45 more make 75 / 60 = 1.25 passes, which wraps to
    /// 0.25.
    /// </summary>
    [Fact]
    public void WalkPoseFollowsTheClipAndWrapsOnLoop()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        rig.Animator.SetBool("Run", true);
        rig.Animator.Play("Walk");
        engine.Frames(1);
        Assert.Equal(0f, rig.ArmX, 4);
        engine.Frames(30);
        Assert.Equal(0.5f, rig.ArmX, 3);
        engine.Frames(45);
        Assert.Equal(0.25f, rig.ArmX, 3);
    }

    [Fact]
    public void EventsFireOncePerPassAtTheirTimes()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        engine.Frames(1);
        rig.Animator.Play("Attack");
        // 59 advances take the 0.5 s clip to almost two lengths; as it does not loop, the strike
        // must still come just once.
        engine.Frames(1 + 59);

        var strike = Assert.Single(rig.Receiver.Calls, c => c.Name == "OnStrike");
        // 0.2 s of a 0.5 s clip is 0.4 in normalised time. An event fires in the frame that
        // reaches or passes it, so the recorded time may be later by up to one frame's advance,
        // about 0.033.
        var at = AnimatorRig.StrikeTime / 0.5f;
        Assert.InRange(strike.NormalizedTime, at, at + Frame / 0.5f);

        // The looping Idle calls its half-way event every cycle, with the event's float.
        rig.Animator.Play("Idle", 0, 0f);
        // Clearing after Play is early enough, because Idle is entered only at the next
        // evaluation.
        rig.Receiver.Calls.Clear();
        // 140 advances are 2.33 cycles, which pass the half-way mark at 0.5 and 1.5 but stop short
        // of 2.5.
        engine.Frames(1 + 140);
        Assert.Equal(2, rig.Receiver.Count("OnIdleHalf"));
        Assert.All(rig.Receiver.Calls, c => Assert.Equal(0.5f, c.Parameter));
    }

    /// <summary>
    /// 150 advances pass Idle's half-way event more than once, yet the log may hold a single
    /// warning. Removing the receiver before the first frame makes sure that no event finds it.
    /// </summary>
    [Fact]
    public void EventWithoutReceiverWarnsOnce()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        EngineObject.DestroyImmediate(rig.Receiver);
        rig.Animator.Play("Idle", 0, 0f);
        engine.Frames(1 + 150);
        Assert.Equal(["Animator 'Rig' has no receiver for animation event 'OnIdleHalf'"], engine.LogMessages(LogLevel.Warning));
    }

    /// <summary>
    /// While disabled, the animator neither advances nor acts on requests, but it keeps them: the
    /// Play("Hold") made during that time is carried out in the first frame after it is switched on
    /// again.
    /// </summary>
    [Fact]
    public void SwitchedOffAnimatorHoldsItsPoseAndResumesWhereItWas()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        rig.Animator.SetBool("Run", true);
        rig.Animator.Play("Walk");
        engine.Frames(1 + 30);
        var x = rig.ArmX;
        Assert.Equal(0.5f, x, 3);
        var time = rig.State.NormalizedTime;

        rig.Animator.Enabled = false;
        rig.Animator.Play("Hold");
        engine.Frames(30);
        Assert.Equal(x, rig.ArmX);
        Assert.True(rig.State.IsName("Walk"));
        Assert.Equal(time, rig.State.NormalizedTime);

        rig.Animator.Enabled = true;
        engine.Frames(1);
        Assert.True(rig.State.IsName("Hold"));
        Assert.Equal(10f, rig.ArmX, 4);
    }

    /// <summary>
    /// The fade starts at weight 0 in the frame that accepts it, so x is still Idle's 0. After 15
    /// of the 30 frames in 0.5 s the weight is half, giving 5 between 0 and 10, and after 30 Hold
    /// is the current state.
    /// </summary>
    [Fact]
    public void CrossFadeBlendsThePosesOverItsDuration()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        engine.Frames(1);
        rig.Animator.CrossFade("Hold", 0.5f);
        engine.Frames(1);
        Assert.Equal(0f, rig.ArmX, 4);
        Assert.True(rig.Animator.GetNextAnimatorStateInfo(0).IsName("Hold"));

        engine.Frames(15);
        Assert.Equal(5f, rig.ArmX, 2);
        Assert.True(rig.Animator.IsInTransition(0));

        engine.Frames(15);
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.True(rig.State.IsName("Hold"));
        Assert.Equal(10f, rig.ArmX, 4);
    }

    /// <summary>
    /// The transition to Hold has no fade of its own, so a single frame must end the running fade,
    /// make Hold current and put x at its full 10, with nothing of Idle or Walk mixed in.
    /// </summary>
    [Fact]
    public void AnyStateTransitionCutsAFadeShort()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        engine.Frames(1);
        rig.Animator.CrossFade("Walk", 0.5f);
        engine.Frames(5);
        Assert.True(rig.Animator.IsInTransition(0));

        rig.Animator.SetTrigger("Stun");
        engine.Frames(1);
        Assert.True(rig.State.IsName("Hold"), rig.State.ToString());
        Assert.False(rig.Animator.IsInTransition(0));
        Assert.Equal(10f, rig.ArmX, 4);
    }

    /// <summary>
    /// Hit turns the arm and Hold has only position curves. Leaving Hit must therefore put the
    /// rotation back to what it was before the animator first ran, instead of leaving the last
    /// animated value.
    /// </summary>
    [Fact]
    public void StatesThatDoNotAnimateAValueReturnItToRest()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        // Read before any frame runs, while no clip has touched the arm.
        var rest = rig.Arm.Transform.LocalRotation;
        // Halfway through the 0.5 s clip is 0.25 s, where the rotation key is 90 degrees about z.
        rig.Animator.Play("Hit", 0, 0.5f);
        engine.Frames(1);
        Assert.Equal(90f, rig.Arm.Transform.LocalEulerAngles.Z, 2);

        rig.Animator.Play("Hold");
        engine.Frames(1);
        Assert.Equal(rest, rig.Arm.Transform.LocalRotation);
    }

    /// <summary>
    /// The copy takes over the parameter values but must move its own Arm. "Run" being set also
    /// keeps the copy's Walk from going straight back to Idle.
    /// </summary>
    [Fact]
    public void ACopyAnimatesItsOwnRigFromTheSameState()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        rig.Animator.Play("Hold");
        rig.Animator.SetBool("Run", true);
        engine.Frames(2);

        var copy = EngineObject.Instantiate(rig.Root);
        var copyAnimator = copy.GetComponent<Animator>()!;
        Assert.True(copyAnimator.GetBool("Run"));
        copyAnimator.Play("Walk", 0, 0.5f);
        engine.Frames(1);

        Assert.Equal(0.5f, copy.Transform.Find("Arm")!.LocalPosition.X, 4);
        Assert.Equal(10f, rig.ArmX, 4);
        Assert.True(rig.State.IsName("Hold"));
    }

    /// <summary>
    /// Speed 2 makes 30 frames count as one second. With the time scale at 0 nothing moves until
    /// the animator uses unscaled time, where Speed still applies and 30 more frames add another
    /// full pass.
    /// </summary>
    [Fact]
    public void SpeedScalesTimeAndTimeScaleZeroHaltsIt()
    {
        using var engine = new TestEngine();
        var rig = new AnimatorRig();
        rig.Animator.Speed = 2f;
        engine.Frames(30);
        Assert.Equal(1f, rig.State.NormalizedTime, 3);

        engine.Context.Time.TimeScale = 0f;
        engine.Frames(30);
        Assert.Equal(1f, rig.State.NormalizedTime, 3);

        rig.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        engine.Frames(30);
        Assert.Equal(2f, rig.State.NormalizedTime, 3);
    }
}
