/*
 * Checks the hand that reaches for items: posing and sliding in before a flight, hiding after a
 * drop, and the timing of its hit and drop routines. Each test builds a Rig, which creates an
 * engine and a hand at its hidden position and registers that hand in the static Targeting.hand,
 * where flights can find it. The test then starts a flight, slide or routine, advances the engine
 * by frames, and compares transforms, active flags or log texts. Log texts are matched literally,
 * so rewording a message in the hand breaks these tests.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Inventory;
using Tests.Support;
using TransfromService;

namespace Game.Tests.FirstPerson.TransfromService;

public class HandTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine exists before the
        /// first GameObject is created.
        /// </summary>
        public readonly TestEngine Engine = new();
        public readonly PosHand Hand;
        public readonly Transform Shown;
        public readonly Transform Hidden;
        public readonly Transform Palm;
        public readonly Transform Fingers;
        public readonly GameObject SecondHand;

        /// <summary>
        /// With an idleLength of zero the hand gets no animator; a positive value adds one whose
        /// idle clip has that length in seconds.
        /// </summary>
        public Rig(float idleLength = 0f)
        {
            Shown = new GameObject("Shown").Transform;
            Hidden = new GameObject("Hidden").Transform;
            Hidden.Position = new Vector3(0f, -0.5f, 0f);
            var handObject = new GameObject("Hand");
            handObject.Transform.Position = Hidden.Position;
            Palm = new GameObject("Palm", handObject.Transform).Transform;
            Fingers = new GameObject("Fingers", Palm).Transform;
            SecondHand = new GameObject("Hand 2", handObject.Transform);
            Hand = handObject.AddComponent<PosHand>();
            Hand.hands = [Palm, Fingers];
            Hand.handPoses = [Shown, Hidden];
            Hand.hand2 = SecondHand;
            // The angles pair up by index with the bones in hands: Palm gets -10 degrees, which
            // reads back as 350, and Fingers gets 80.
            Hand.configHands.dates.Add(new Date { status = "Ak", pos = [new Vector3(-10f, 0f, 0f), new Vector3(80f, 0f, 0f)] });
            if (idleLength > 0f) Hand.animator = HandAnimator(handObject, idleLength);
            Targeting.hand = Hand;
            Engine.Frames(1);
        }
    }

    [Fact]
    public void FlightPosesAndSlidesTheHandInBeforeTheItemFlies()
    {
        var rig = new Rig();
        using var _ = rig.Engine;
        var slot = new GameObject("Slot").AddComponent<Runner>();
        var anchor = new GameObject("Anchor", rig.Hand.Transform).Transform;
        var item = new GameObject("Rifle");
        item.Transform.Position = new Vector3(0f, 0f, 1f);
        var arrived = false;
        rig.Engine.Frames(1);
        // Drops the messages of the set-up frames, because the flight's messages are compared
        // below as a complete, ordered list.
        rig.Engine.Context.Log.Clear();

        Targeting.AnimSetPos(slot, true, item, "Ak", anchor, OffsetTables.Ak(), () => arrived = true);
        // No frame has run since the call, and the item must still be at its start: the hand moves
        // first.
        VectorAssert.Near(new Vector3(0f, 0f, 1f), item.Transform.Position);
        rig.Engine.Until(() => arrived, 120, "arrival");

        Assert.Equal(
            new[] { "SetPos = Ak", "isActiveHand = True", "Move = bool. True", "Move = position. Shown (Transform)" },
            rig.Engine.LogMessages());
        VectorAssert.Near(rig.Shown.Position, rig.Hand.Transform.Position);
        VectorAssert.Near(new Vector3(350f, 0f, 0f), rig.Palm.LocalEulerAngles, 0.01f);
        VectorAssert.Near(new Vector3(80f, 0f, 0f), rig.Fingers.LocalEulerAngles, 0.01f);
        Assert.Same(anchor, item.Transform.Parent);
    }

    [Fact]
    public void PoseOfAnUnknownGroupLeavesTheBones()
    {
        var rig = new Rig();
        using var _ = rig.Engine;
        // A turn of 5 degrees is neither the rest rotation nor the "Ak" pose, so a reset or a
        // wrong pose would show.
        rig.Palm.LocalRotation = Rotation.Euler(5f, 0f, 0f);

        rig.Hand.SetPos("Bot");

        VectorAssert.Near(new Vector3(5f, 0f, 0f), rig.Palm.LocalEulerAngles, 0.01f);
        Assert.Equal(new[] { "SetPos = Bot" }, rig.Engine.LogMessages());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void DropEndHidesTheHandOnlyWhenTheSlotIsEmpty(bool slotHolds, bool hides)
    {
        var rig = new Rig();
        using var _ = rig.Engine;
        var slot = new GameObject("Player").AddComponent<PlayerCell>();
        if (slotHolds) slot.Target = new GameObject("Rifle");
        // Starts from the shown position with the second hand on, so that hiding and staying are
        // told apart by both position and active flag.
        rig.Hand.Transform.Position = rig.Shown.Position;
        rig.SecondHand.SetActive(true);
        var runner = new GameObject("Drop").AddComponent<Runner>();
        rig.Engine.Frames(1);

        var drop = runner.StartRoutine(rig.Hand.DropEnd(0.1f));
        rig.Engine.Until(() => drop.IsDone, 30, "drop end");
        // The routine can be done before the slide it starts has finished, so the hand gets 30
        // more frames to settle.
        rig.Engine.Frames(30);

        var expected = hides ? rig.Hidden.Position : rig.Shown.Position;
        VectorAssert.Near(expected, rig.Hand.Transform.Position);
        Assert.Equal(!hides, rig.SecondHand.ActiveSelf);
        Assert.Contains("DropEnd HandScript", rig.Engine.LogMessages());
    }

    [Fact]
    public void SlideStandsStillWhileTimeDoes()
    {
        var rig = new Rig();
        using var _ = rig.Engine;
        rig.Hand.SetActive(true);
        rig.Engine.Frames(2);
        // The slide is under way after two frames; with game time stopped, 20 frames must not move
        // it, and it must finish once time resumes.
        Time.TimeScale = 0f;
        var at = rig.Hand.Transform.Position;

        rig.Engine.Frames(20);
        VectorAssert.Near(at, rig.Hand.Transform.Position);

        Time.TimeScale = 1f;
        rig.Engine.Frames(20);
        VectorAssert.Near(rig.Shown.Position, rig.Hand.Transform.Position);
    }

    /// <summary>
    /// Builds a looping idle state that the "Hit" and "Drop" triggers can interrupt from any state,
    /// each returning to idle when its clip ends. The clips last 0.8 s and 0.9 s, unlike the idle
    /// clip, so a wait on the wrong state shows in the measured time.
    /// </summary>
    private static Animator HandAnimator(GameObject hand, float idleLength)
    {
        var controller = new AnimatorController("Hand");
        controller.AddTrigger("Hit");
        controller.AddTrigger("Drop");
        var layer = controller.BaseLayer;
        var idle = layer.AddState("Idle", new AnimationClip("Idle", idleLength, loop: true));
        layer.DefaultState = idle;
        var hit = layer.AddState("Hit", new AnimationClip("Hit", 0.8f));
        var drop = layer.AddState("Drop", new AnimationClip("Drop", 0.9f));
        layer.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, "Hit");
        layer.AddAnyStateTransition(drop).AddCondition(AnimatorConditionMode.If, "Drop");
        hit.AddTransition(idle).HasExitTime = true;
        drop.AddTransition(idle).HasExitTime = true;
        var animator = hand.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// With an idle clip of 0.5 s, a hit waits 0.5 - 0.2 = 0.3 s and a drop 0.5 + 0.1 = 0.6 s.
    /// Reading the triggered clips instead would give 0.6 s and 1.0 s.
    /// </summary>
    [Theory]
    // The waits read the length of the state current when the trigger is set: the idle state's.
    [InlineData("hit", 0.2f, 0.3f)]
    [InlineData("drop", 0.1f, 0.6f)]
    public void HitAndDropWaitOnTheCurrentStateLength(string routine, float addTime, float expectedSeconds)
    {
        var rig = new Rig(idleLength: 0.5f);
        using var _ = rig.Engine;
        var runner = new GameObject("Buttons").AddComponent<Runner>();
        rig.Engine.Frames(2);
        Assert.False(rig.Hand.animator!.Enabled);

        var start = Time.GameTime;
        var r = runner.StartRoutine(routine == "hit" ? rig.Hand.AnimHit(addTime) : rig.Hand.Drop(addTime));
        // Checked without running a frame: StartRoutine must carry the routine past the point
        // where it enables the animator.
        Assert.True(rig.Hand.animator.Enabled);
        if (routine == "hit") Assert.True(rig.SecondHand.ActiveSelf);
        rig.Engine.Until(() => r.IsDone, 120, routine);

        // A wait ends on a frame boundary, so the range leaves more room for lateness: 0.28 to
        // 0.34 s for the hit.
        Assert.InRange(Time.GameTime - start, expectedSeconds - 0.02f, expectedSeconds + 0.04f);
        Assert.False(rig.SecondHand.ActiveSelf);
        // The hit leaves the animator running; the end of a drop puts it to rest.
        Assert.Equal(routine == "hit", rig.Hand.animator.Enabled);
        if (routine == "drop") Assert.Contains("DropStart?DropMetods + 0.1", rig.Engine.LogMessages());
    }
}
