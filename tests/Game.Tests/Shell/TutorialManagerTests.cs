/*
 * Runs the tutorial's step machine on the scene TutorialFixture builds, through simulated swipes,
 * looks, taps and keys or by direct calls such as SpawnedOneObject. Many tests write currentStep
 * to begin in the middle, so whatever the earlier steps would have done has not happened there.
 * Results are read from the step, the counter labels, the visible panels and arrows, and the log.
 * Positions such as FirstTerminal come from the static import of TutorialLayout.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game.Shell;
using Tests.Support;
using static Game.Scenes.Tutorial.TutorialLayout;
using Step = Game.Shell.TutorialManager.TutorialStep;

namespace Game.Tests.Shell;

/// <summary>The step machine's swipe intro, counters, bindings, key jumps and exit on the real tutorial scene.</summary>
public class TutorialManagerTests
{
    /// <summary>
    /// The limit itself is excluded: 50 pixels do not count, 50.1 do.
    /// </summary>
    [Theory]
    [InlineData(49.9f, false)]
    [InlineData(50f, false)]
    [InlineData(50.1f, true)]
    public void ASwipeCountsOnlyWhenItEndsFartherThanFiftyPixels(float distance, bool counts)
    {
        using var t = new TutorialFixture();
        // Diagonal, so that the distance is the straight one, not one axis.
        var by = new Vector2(distance * 0.6f, distance * 0.8f);
        // The factors 0.6 and 0.8 keep the length: 50.1 becomes 30.06 across and 40.08 up, so
        // neither axis passes 50 alone but the swipe does.
        t.Swipe(new Vector2(600f, 300f), by);
        // mobileStep is 1 while the first panel waits, 2 for the second, and 0 once the intro is
        // over, as the next test shows.
        Assert.Equal(counts ? 2 : 1, t.Manager.mobileStep);
        Assert.Equal(counts, t.Shown(t.Manager.mobileSwipePanel2));
        Assert.Equal(!counts, t.Shown(t.Manager.mobileSwipePanel1));
    }

    [Fact]
    public void TwoSwipesEndTheIntroAndAThirdChangesNothing()
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        t.Swipe(new Vector2(600f, 300f), new Vector2(120f, 0f));
        t.Swipe(new Vector2(600f, 300f), new Vector2(-120f, 0f));
        t.Engine.Assert("both panels hidden, step 1", () => m.mobileStep == 0 && !t.Shown(m.mobileSwipePanel1) && !t.Shown(m.mobileSwipePanel2) && t.Step == Step.Step1_ApproachFirstObject);
        // At 120 pixels this swipe is long enough to count, so only the finished intro can make it
        // do nothing.
        t.Swipe(new Vector2(600f, 300f), new Vector2(0f, 120f));
        t.Engine.Assert("still done", () => m.mobileStep == 0 && !t.Shown(m.mobileSwipePanel1) && !t.Shown(m.mobileSwipePanel2));
    }

    [Fact]
    public void FourSpawnsDuringTheCatalogueStepPassToTheDropStep()
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        m.currentStep = Step.Step4_OpenSpawnPanel;
        for (var i = 0; i < 3; i++) m.SpawnedOneObject();
        Assert.Equal(Step.Step4_OpenSpawnPanel, t.Step);
        Assert.Equal("3 / 4", m.spawnCounterText!.Value);
        m.SpawnedOneObject();
        Assert.Equal(Step.Step_DropSpawnGun, t.Step);
        Assert.Equal("4 / 4", m.spawnCounterText.Value);
        // The step and the label change inside SpawnedOneObject itself; the arrow is checked only
        // after frames have run.
        t.Engine.Frames();
        Assert.True(t.Shown(m.ArrowFourth));
        Assert.Contains(TutorialManager.SpawnedMessage, t.Engine.LogMessages());
    }

    [Fact]
    public void ASpawnAfterTheDropStepDoesNotSendTheTutorialBack()
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        // Brings the counter to the four spawns that can pass the catalogue step. The step is
        // overwritten afterwards, so only the fifth spawn is judged.
        for (var i = 0; i < 4; i++) m.SpawnedOneObject();
        m.currentStep = Step.Step8_ExitLevel;
        m.SpawnedOneObject();
        Assert.Equal(Step.Step8_ExitLevel, t.Step);
        // The count is not capped at its goal, so the label goes on to 5 / 4.
        Assert.Equal("5 / 4", m.spawnCounterText!.Value);
    }

    [Theory]
    [InlineData(Step.Step1_ApproachFirstObject)]
    [InlineData(Step.Step5_SpawnObjects)]
    [InlineData(Step.Step7_HitTargets)]
    public void FourHitsOpenTheExitFromAnyStep(Step from)
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        m.currentStep = from;
        // Three hits leave the step alone and the fourth sets the exit step, even when the steps
        // in between were skipped.
        for (var i = 0; i < 3; i++) m.HitOneTarget();
        Assert.Equal(from, t.Step);
        m.HitOneTarget();
        Assert.Equal(Step.Step8_ExitLevel, t.Step);
        Assert.Equal("4 / 4", m.hitCounterText!.Value);
    }

    [Fact]
    public void ATargetShotTwiceCountsOnce()
    {
        using var t = new TutorialFixture();
        var e = t.Engine;
        var m = t.Manager;
        t.StandAndLook(FirearmTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(FirearmTable));
        t.TapTake();
        // The take needs some frames to finish, and shooting before the firearm is in the hand
        // would test nothing.
        e.Until("the firearm is in the hand", () => t.Holds(m.secondWeapon), 120);
        for (var shot = 0; shot < 2; shot++)
        {
            // Standing and aiming again before each shot sends both at the same target, whatever
            // the first shot did to the view.
            t.StandAndLook(new Vector3(Targets[0].X, 0f, 37f), Targets[0]);
            t.Tap(t.SelectButton);
            e.Frames(40);
        }
        Assert.Equal(1, m.targetsHit);
        Assert.Equal("1 / 4", m.hitCounterText!.Value);
    }

    [Fact]
    public void LookingAtTheTerminalForManyFramesBindsItsButtonOnceAndOnePressOpensTheDoorOnce()
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        t.StandAndLook(FirstTerminal + new Vector3(-1.2f, 0f, -2f), TutorialFixture.TerminalFace(FirstTerminal));
        // A handler added on every frame would leave about a hundred listeners here instead of
        // one.
        t.Engine.Frames(100);
        var button = m.firstUIButton!;
        Assert.True(t.Lit(m.firstTarget!));
        Assert.Equal(1, button.OnClick.ListenerCount);
        // The take button keeps the player's own take beside at most one tutorial handler.
        t.StandAndLook(SpawnGunTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(SpawnGunTable));
        Assert.Equal(1, t.TakeButton.OnClick.ListenerCount);

        t.StandAndLook(FirstTerminal + new Vector3(-1.2f, 0f, -2f), TutorialFixture.TerminalFace(FirstTerminal));
        var opened = 0;
        var door = m.firstDoorAnimator!;
        t.Tap(button);
        if (door.Enabled) opened++;
        Assert.Equal(Step.Step2_ApproachSecondObject, t.Step);
        Assert.True(t.Shown(m.ArrowSecond));
        Assert.False(t.Shown(m.Arrow));
        Assert.False(t.Lit(m.firstTarget!));
        Assert.Equal(1, opened);
        // A second press (the button is hidden now; pressed from code) passes no second step.
        button.OnClick.Invoke();
        Assert.Equal(Step.Step2_ApproachSecondObject, t.Step);
    }

    [Fact]
    public void ATakeWhileTheSpawnGunIsNotLookedAtPassesNoStep()
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        m.currentStep = Step.Step3_PickUpFirstWeapon;
        t.StandAndLook(SpawnGunTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(SpawnGunTable));
        // The player's own take plus the tutorial's handler. In the first step the same look
        // leaves just one listener, as the test above checks.
        Assert.Equal(2, t.TakeButton.OnClick.ListenerCount);
        t.LookAt(SpawnGunTable + new Vector3(4f, 1.5f, 0f));
        // The button stays on screen after the look has moved away, so it can still be tapped.
        // Passing the step must therefore depend on what is looked at, not on the button being
        // visible.
        Assert.True(t.Shown(t.TakeButton));
        Assert.Contains(TutorialManager.TakeButtonStaysMessage, t.Engine.LogMessages());
        t.Tap(t.TakeButton);
        Assert.Equal(Step.Step3_PickUpFirstWeapon, t.Step);
    }

    /// <summary>
    /// From steps 7 and 8 the key changes nothing; from step 1 it passes to step 2.
    /// </summary>
    [Theory]
    [InlineData(Step.Step7_HitTargets, Step.Step7_HitTargets)]
    [InlineData(Step.Step8_ExitLevel, Step.Step8_ExitLevel)]
    [InlineData(Step.Step1_ApproachFirstObject, Step.Step2_ApproachSecondObject)]
    public void EOnTheFirstTerminalJumpsOnlyForward(Step from, Step expected)
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        m.currentStep = from;
        t.StandAndLook(FirstTerminal + new Vector3(-1.2f, 0f, -2f), TutorialFixture.TerminalFace(FirstTerminal));
        t.PressE();
        Assert.Equal(expected, t.Step);
        // The door opens only together with the step change, so its animator is enabled in the
        // Step1 row alone.
        Assert.Equal(from == Step.Step1_ApproachFirstObject, m.firstDoorAnimator!.Enabled);
    }

    [Fact]
    public void LookingAtTheTerminalAllocatesNothingPerFrame()
    {
        using var t = new TutorialFixture();
        t.StandAndLook(FirstTerminal + new Vector3(-1.2f, 0f, -2f), TutorialFixture.TerminalFace(FirstTerminal));
        // These frames let the one-time work of the first look finish, so that the measurement
        // sees only the steady state. The lit terminal then proves that it is really being looked
        // at; otherwise zero would say nothing.
        t.Engine.Frames(120);
        Assert.True(t.Lit(t.Manager.firstTarget!));
        Assert.Equal(0, Allocations.Fewest(() => t.Engine.Frames(60)));
    }

    [Fact]
    public void TheFirearmsTakeHandlerLeftOnTheTakeButtonDoesNotSendTheExitStepBack()
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        m.currentStep = Step.Step6_PickUpSecondWeapon;
        t.StandAndLook(FirearmTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(FirearmTable));
        // Proves that the handler is really on the button before the step changes under it;
        // without one, the tap below would pass for the wrong reason.
        Assert.NotNull(m.BoundHandler(t.TakeButton));
        m.currentStep = Step.Step8_ExitLevel;
        t.TapTake();
        Assert.Equal(Step.Step8_ExitLevel, t.Step);
    }

    [Fact]
    public void InTheTransferStepTheTakeButtonPassesToTheDropStep()
    {
        using var t = new TutorialFixture();
        var m = t.Manager;
        m.currentStep = Step.Step_TransferObject;
        // The step was written directly, so the manager needs frames to show what belongs to it.
        t.Engine.Frames(2);
        Assert.True(t.Shown(m.ForTakeTransfer));
        t.Tap(t.TakeButton);
        Assert.Equal(Step.Step_DropTransfer, t.Step);
        Assert.False(t.Shown(m.ForTakeTransfer));
        Assert.True(t.Shown(m.DropButton));
        Assert.Contains(TutorialManager.TransferButtonMessage, t.Engine.LogMessages());
    }

    [Fact]
    public void TheExitWorksOnlyInTheExitStepAndFadesOnceHoweverOftenItIsEntered()
    {
        using var t = new TutorialFixture();
        var e = t.Engine;
        var m = t.Manager;
        Engine.Storage.Prefs.SetInt("HasLaunchedBefore", 1);
        var fade = m.fadeOutScreen!;
        var group = fade.GetComponent<CanvasGroup>()!;

        m.currentStep = Step.Step7_HitTargets;
        m.OnExitTriggerEntered();
        // A fade fills in about 60 frames, so 120 are enough to reveal one wrongly started in step
        // 7.
        e.Frames(120);
        Assert.False(m.IsExiting);
        Assert.False(fade.ActiveSelf);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);

        m.currentStep = Step.Step8_ExitLevel;
        m.OnExitTriggerEntered();
        // Entered twice without a frame in between, then once more during the fade, to cover both
        // ways of repeating it.
        m.OnExitTriggerEntered();
        e.Frames(10);
        m.OnExitTriggerEntered();
        Assert.True(fade.ActiveSelf);
        // One fade: the alpha rises by one frame time per frame (a second fade would double it).
        // It rose at the entry and in each of the ten frames since.
        Assert.Equal(11f * global::Tests.Support.TestEngine.FrameTime, group.Alpha, 3);
        var full = e.Until("the fade is full", () => group.Alpha >= 1f, 120);
        // The alpha gains one frame time per frame, so a whole fade lasts one second. Eleven rises
        // are done already; 48 to 52 more make about 60 frames in all.
        Assert.InRange(full, 48, 52);
        var wait = e.Until("the first scene opens", () => SceneManager.ActiveSceneIndex == 0, 200);
        // At about 60 frames a second this is a pause of roughly one and a half seconds between
        // the full fade and the scene change.
        Assert.InRange(wait, 88, 93);
        var first = SceneManager.ActiveScene;
        // Longer than the pause just measured, so a second exit still pending would load the scene
        // again within these frames.
        e.Frames(200);
        // Loaded once: the first scene is still the one that opened.
        Assert.Same(first, SceneManager.ActiveScene);
    }
}
