/*
 * Plays the tutorial from launch to exit through the controls a player would use, checking the
 * manager's current step after each action. One test covers how a first launch gets to the level;
 * the two long ones use TutorialFixture to stand, look, press and tap, one mainly with keys and
 * one with touches alone. Their actions depend on each other: every step leaves the player, the
 * held item and the tutorial state as the next one needs them, so none can be moved or dropped
 * alone. Both long runs finish through the same shooting and exit helpers.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.UI;
using Game.Scenes.Tutorial;
using Game.Shell;
using Game.Weapon;
using Tests.Support;
using static Game.Scenes.Tutorial.TutorialLayout;
using Step = Game.Shell.TutorialManager.TutorialStep;

namespace Game.Tests.Shell;

/// <summary>The whole tutorial played on the real scene, once with the keys and once with the mouse as the only finger.</summary>
public class TutorialFlowTests
{
    /// <summary>
    /// Nothing is stored beforehand, so loading scene 0 counts as a first launch and must lead to
    /// scene 1 by itself within 10 frames.
    /// </summary>
    [Fact]
    public void AFirstLaunchOpensTheTutorialLevelWithTheHubInTutorialMode()
    {
        using var engine = new TestEngine();
        engine.Context.BuildList = Game.Scenes.GameBuildList.Create();
        engine.Context.Scenes.LoadNow(0);
        engine.Until("the tutorial opens", () => SceneManager.ActiveSceneIndex == 1, 10);
        engine.Frames(2);
        engine.Assert("its manager runs in step 1 with the intro", () =>
            TutorialManager.instance.IsAlive() && TutorialManager.instance!.currentStep == Step.Step1_ApproachFirstObject && TutorialManager.instance.mobileStep == 1);
        engine.Assert("the hub and the switcher are in tutorial mode, the hand empty", () =>
            Game.UI.UIManager.Instance!.isTutorial && SelectWeapon.instance!.isTutorial && !Inventory.PlayerCell.Instance!.Target.IsAlive());
        engine.Assert("the spawn tool lies on its table", () => GameObject.Find(TutorialScene.SpawnGunName).IsAlive());
    }

    /// <summary>
    /// Keys take items (E), open the catalogue (Q) and drop (G). Picking an entry, spawning,
    /// carrying and shooting still go through taps on buttons.
    /// </summary>
    [Fact]
    public void KeyPlayerReachesTheExitAndTheFirstScene()
    {
        using var t = new TutorialFixture();
        var e = t.Engine;
        var m = t.Manager;

        // The fixture's methods run their own frames, so Step is given 0 extra ones. Standing
        // close and turning the view onto the terminal is what lights it and shows its button.
        e.Step("look at the first terminal", () => t.StandAndLook(FirstTerminal + new Vector3(-1.2f, 0f, -2f), TutorialFixture.TerminalFace(FirstTerminal)), frames: 0);
        e.Assert("it is lit and its button shows", () => t.Lit(m.firstTarget!) && t.Shown(m.firstUIButton));
        // PressE first waits until the action key accepts a press again; a plain key press soon
        // after the previous E could be ignored.
        e.Step("press E", () => t.PressE(), frames: 0);
        e.Assert("step 2, the first door swings", () => t.Step == Step.Step2_ApproachSecondObject && m.firstDoorAnimator!.Enabled && !t.Shown(m.firstUIButton));
        e.Step("wait for the door", () => e.Frames(90), frames: 0);
        // The angle is compared as 270, the same as a turn of -90 degrees, with 2 degrees of
        // tolerance.
        e.Assert("the first door stands open", () => MathF.Abs(m.firstDoorAnimator!.Transform.EulerAngles.Y - 270f) < 2f);

        e.Step("look at the second terminal", () => t.StandAndLook(SecondTerminal + new Vector3(1.2f, 0f, -2f), TutorialFixture.TerminalFace(SecondTerminal)), frames: 0);
        e.Step("press E", () => t.PressE(), frames: 0);
        e.Assert("step 3", () => t.Step == Step.Step3_PickUpFirstWeapon && m.secondDoorAnimator!.Enabled);

        e.Step("look at the spawn gun", () => t.StandAndLook(SpawnGunTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(SpawnGunTable)), frames: 0);
        e.Step("press E", () => t.PressE(), frames: 0);
        e.Assert("step 4", () => t.Step == Step.Step4_OpenSpawnPanel);
        // The tutorial step advances on the key press, but the gun may reach the hand later, so
        // this waits up to 120 frames before relying on it.
        e.Until("the spawn gun is in the hand", () => t.Holds(m.firstWeaponTarget), 120);
        e.Assert("by its name", () => t.Cell.Target!.Name == TutorialScene.SpawnGunName);

        e.Step("press Q", () => t.Press(KeyCode.Q), frames: 0);
        e.Assert("step 5 with the catalogue open", () => t.Step == Step.Step5_SpawnObjects && t.Hub.SelectObgPanel!.ActiveSelf);
        e.Step("pick a loose object", () => t.Tap(t.LooseEntry), frames: 2);
        e.Assert("the catalogue closed", () => !t.Hub.SelectObgPanel!.ActiveSelf);
        for (var i = 1; i <= 4; i++)
        {
            // A for loop shares one variable between all its lambdas. The copy gives each step and
            // assertion its own number.
            var n = i;
            // Only the view turns; the player stays at the table. The aim moves 1.1 units along X
            // each time, from -1.4 for the first object to 1.9 for the fourth, which keeps the
            // objects apart.
            e.Step($"spawn object {n}", () => { t.LookAt(SpawnGunTable + new Vector3(-2.5f + n * 1.1f, 0f, 2.5f)); t.Tap(t.SelectButton); }, frames: 20);
            e.Assert($"{n} counted", () => m.spawnedObjectCount == n && m.spawnCounterText!.Value == $"{n} / 4");
        }
        // Numbers in these messages count the steps in playing order and differ from those in the
        // enum names: step 10 below is Step6_PickUpSecondWeapon.
        e.Assert("step 6", () => t.Step == Step.Step_DropSpawnGun && t.Shown(m.DropButton));

        e.Step("press G", () => t.Press(KeyCode.G), frames: 60);
        e.Assert("step 7, the gun dropped", () => t.Step == Step.Step_PickUpTransferGun && !t.Holds(m.firstWeaponTarget));
        // The drop button is expected to be gone only after these frames, not right after the gun
        // is dropped.
        e.Step("wait 1.5 s", () => e.Frames(60), frames: 0);
        e.Assert("the drop button went", () => !t.Shown(m.DropButton));

        e.Step("look at the transfer gun", () => t.StandAndLook(TransferGunTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(TransferGunTable)), frames: 0);
        e.Step("press E", () => t.PressE(), frames: 0);
        e.Assert("step 8", () => t.Step == Step.Step_TransferObject && t.Shown(m.ForTakeTransfer));
        e.Until("the transfer gun is in the hand", () => t.Holds(m.TransferGunTarget), 120);

        var box = GameObject.FindGameObjectsWithTag("SpawnObject")[0];
        // The feet are placed 2.5 units from the object along Z and the view aims 0.1 above its
        // position. Any of the spawned objects would do; the first one found is used.
        e.Step("grab a spawned object", () => { t.StandAndLook(box.Transform.Position + new Vector3(0f, 0f, -2.5f) with { Y = 0f }, box.Transform.Position + new Vector3(0f, 0.1f, 0f)); t.Tap(t.SelectButton); }, frames: 10);
        e.Assert("it is carried", () => t.Holds(m.TransferGunTarget) && m.TransferGunTarget!.GetComponent<TransferTool>()!.selectedObject.IsAlive());
        // The select button has two uses with the transfer gun: the first tap picks the object up
        // and the second puts it down. Only putting it down advances the tutorial.
        e.Step("place it", () => t.Tap(t.SelectButton), frames: 2);
        e.Assert("step 9", () => t.Step == Step.Step_DropTransfer && t.Shown(m.DropButton));
        e.Step("press G", () => t.Press(KeyCode.G), frames: 60);
        e.Assert("step 10", () => t.Step == Step.Step6_PickUpSecondWeapon && t.Shown(m.secondWeaponPointer));

        e.Step("look at the firearm", () => t.StandAndLook(FirearmTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(FirearmTable)), frames: 0);
        e.Step("press E", () => t.PressE(), frames: 0);
        e.Assert("step 11", () => t.Step == Step.Step7_HitTargets && t.Shown(m.shootingCounterUI));
        e.Until("the firearm is in the hand", () => t.Holds(m.secondWeapon), 120);

        ShootTheTargets(t);

        EnterTheExit(t);
    }

    /// <summary>
    /// Follows the same route without a key press, and also checks what only this player meets: the
    /// swipe panels, the on-screen buttons, the hint and walking with the stick.
    /// </summary>
    [Fact]
    public void TouchOnlyPlayerReachesTheExitAndTheFirstScene()
    {
        using var t = new TutorialFixture();
        var e = t.Engine;
        var m = t.Manager;

        e.Assert("the first swipe panel shows", () => m.mobileStep == 1 && t.Shown(m.mobileSwipePanel1) && !t.Shown(m.mobileSwipePanel2));
        // A swipe of 160 pixels to the left completes the first panel, and one to the right the
        // second. mobileStep goes from 1 to 2 and then to 0, which means the intro is over, while
        // the tutorial itself is still in its first step.
        e.Step("swipe", () => t.Swipe(new Vector2(700f, 400f), new Vector2(-160f, 0f)), frames: 0);
        e.Assert("the second panel shows", () => m.mobileStep == 2 && !t.Shown(m.mobileSwipePanel1) && t.Shown(m.mobileSwipePanel2));
        e.Step("swipe again", () => t.Swipe(new Vector2(500f, 400f), new Vector2(160f, 0f)), frames: 0);
        e.Assert("the intro is done", () => m.mobileStep == 0 && !t.Shown(m.mobileSwipePanel2) && t.Step == Step.Step1_ApproachFirstObject);

        e.Step("look at the first terminal", () => t.StandAndLook(FirstTerminal + new Vector3(-1.2f, 0f, -2f), TutorialFixture.TerminalFace(FirstTerminal)), frames: 0);
        e.Step("tap its button", () => t.Tap(m.firstUIButton!), frames: 0);
        e.Assert("step 2, the door opens and the button went", () => t.Step == Step.Step2_ApproachSecondObject && m.firstDoorAnimator!.Enabled && !t.Shown(m.firstUIButton) && !t.Lit(m.firstTarget!));
        // The 80 frames pass before the view turns, which gives the door time to open. The stick
        // moves the player along the view, so facing the doorway must come before the walk.
        e.Step("walk through the first door", () => { t.StandAndLook(new Vector3(0f, 0f, FirstDoorZ - 2f), new Vector3(0f, 1.7f, FirstDoorZ + 5f), frames: 80); t.Walk(100); }, frames: 0);
        e.Assert("the player is in the second room", () => t.Player.Transform.Position.Z > FirstDoorZ + 0.5f);

        e.Step("look at the second terminal", () => t.StandAndLook(SecondTerminal + new Vector3(1.2f, 0f, -2f), TutorialFixture.TerminalFace(SecondTerminal)), frames: 0);
        e.Step("tap its button", () => t.Tap(m.secondUIButton!), frames: 0);
        e.Assert("step 3", () => t.Step == Step.Step3_PickUpFirstWeapon && m.secondDoorAnimator!.Enabled);

        e.Step("look at the spawn gun", () => t.StandAndLook(SpawnGunTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(SpawnGunTable)), frames: 0);
        e.Assert("it is lit", () => t.Lit(m.firstWeaponTarget!));
        e.Step("tap the take button", () => t.Tap(t.TakeButton), frames: 0);
        e.Assert("step 4 and the catalogue button", () => t.Step == Step.Step4_OpenSpawnPanel && !t.Shown(m.ForTake));
        // Waits for the catalogue button as well as the gun, because the next step taps it.
        e.Until("the spawn gun is in the hand", () => t.Holds(m.firstWeaponTarget) && t.Shown(m.openSpawnPanelButton), 120);

        e.Step("tap the catalogue button", () => t.Tap(m.openSpawnPanelButton!.GetComponent<Button>()!), frames: 0);
        var hint = EngineObject.FindFirstObjectByType<Game.Shell.Tutorial>()!;
        // Opening the catalogue here also brings up the second hint, which sets the time scale to
        // 0. Frames still run, but game time stands still until the hint is closed, so closing it
        // has to come before spawning.
        e.Assert("step 5, the catalogue and the second hint, time stopped", () =>
            t.Step == Step.Step5_SpawnObjects && t.Hub.SelectObgPanel!.ActiveSelf && t.Shown(hint.TutorialPanel) && Time.TimeScale == 0f
            && hint.TutorialText!.Value == hint.Second.GetString());
        e.Step("close the hint", () => t.Tap(hint.TutorialPanel!.Transform.Find(TutorialInterface.HintCloseName)!.GetComponent<Button>()!), frames: 0);
        // Closing the hint also records it as completed in the preferences.
        e.Assert("time runs again", () => Time.TimeScale == 1f && !t.Shown(hint.TutorialPanel) && Prefs.GetInt("SecondTutorialComplete") == 1);
        e.Step("pick a loose object", () => t.Tap(t.LooseEntry), frames: 2);
        e.Assert("its hint shows", () => t.Shown(m.ForSpawn));
        for (var i = 1; i <= 4; i++)
        {
            var n = i;
            e.Step($"spawn object {n}", () => { t.LookAt(SpawnGunTable + new Vector3(-2.5f + n * 1.1f, 0f, 2.5f)); t.Tap(t.SelectButton); }, frames: 20);
            e.Assert($"{n} counted", () => m.spawnedObjectCount == n);
        }
        e.Assert("step 6", () => t.Step == Step.Step_DropSpawnGun && t.Shown(m.DropButton) && !t.Shown(m.ForSpawn));

        // The 60 frames give the drop time to finish before the hand is checked.
        e.Step("tap drop", () => t.Tap(t.DropButton), frames: 60);
        e.Assert("step 7, the gun dropped", () => t.Step == Step.Step_PickUpTransferGun && !t.Holds(m.firstWeaponTarget));

        e.Step("look at the transfer gun", () => t.StandAndLook(TransferGunTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(TransferGunTable)), frames: 0);
        e.Assert("it is lit", () => t.Lit(m.TransferGunTarget!));
        e.Step("tap the take button", () => t.Tap(t.TakeButton), frames: 0);
        e.Assert("step 8", () => t.Step == Step.Step_TransferObject && t.Shown(m.ForTakeTransfer) && !t.Shown(m.ArrowFourth));
        e.Until("the transfer gun is in the hand", () => t.Holds(m.TransferGunTarget), 120);

        // Looked up only now, since the objects exist only after the spawning steps above.
        var box = GameObject.FindGameObjectsWithTag("SpawnObject")[0];
        e.Step("grab a spawned object", () => { t.StandAndLook(box.Transform.Position + new Vector3(0f, 0f, -2.5f) with { Y = 0f }, box.Transform.Position + new Vector3(0f, 0.1f, 0f)); t.Tap(t.SelectButton); }, frames: 10);
        e.Step("place it", () => t.Tap(t.SelectButton), frames: 2);
        e.Assert("step 9", () => t.Step == Step.Step_DropTransfer && t.Shown(m.DropButton) && !t.Shown(m.ForTakeTransfer));
        e.Step("tap drop", () => t.Tap(t.DropButton), frames: 60);
        e.Assert("step 10", () => t.Step == Step.Step6_PickUpSecondWeapon && !t.Holds(m.TransferGunTarget));

        e.Step("look at the firearm", () => t.StandAndLook(FirearmTable + new Vector3(0f, 0f, -1.6f), TutorialFixture.OnTable(FirearmTable)), frames: 0);
        e.Step("tap the take button", () => t.Tap(t.TakeButton), frames: 0);
        e.Assert("step 11", () => t.Step == Step.Step7_HitTargets && !t.Shown(m.secondWeaponPointer));
        e.Until("the firearm is in the hand", () => t.Holds(m.secondWeapon), 120);

        ShootTheTargets(t);

        EnterTheExit(t);
    }

    /// <summary>
    /// Expects the firearm in the hand and the tutorial at the target step. Each target gets one
    /// tap, so every shot has to hit for the count to keep up with the loop.
    /// </summary>
    private static void ShootTheTargets(TutorialFixture t)
    {
        var e = t.Engine;
        for (var i = 0; i < Targets.Length; i++)
        {
            var target = Targets[i];
            var n = i + 1;
            // The player stands at the target's own X, so the shot goes straight along Z with no
            // sideways angle. The 40 frames leave time for the hit to be counted.
            e.Step($"shoot target {n}", () => { t.StandAndLook(new Vector3(target.X, 0f, 37f), target); t.Tap(t.SelectButton); }, frames: 40);
            e.Assert($"{n} hit", () => t.Manager.targetsHit == n && t.Manager.hitCounterText!.Value == $"{n} / 4");
        }
        e.Assert("step 12: the exit shows", () => t.Step == Step.Step8_ExitLevel && t.Shown(t.Manager.exitPointer) && t.Shown(t.Manager.ArrowsExit));
    }

    /// <summary>
    /// Needs the exit step to be active, so it runs after the targets are done.
    /// </summary>
    private static void EnterTheExit(TutorialFixture t)
    {
        var e = t.Engine;
        // The view is level with the exit's centre line at 1.7 units up, and the stick then
        // carries the player forward for 120 frames.
        e.Step("walk into the exit", () => { t.StandAndLook(new Vector3(-3.5f, 0f, ExitZ), ExitCentre + new Vector3(0f, 1.7f, 0f)); t.Walk(120); }, frames: 0);
        // The walk may last long enough for the fade to finish and the scene to change, so either
        // state is accepted.
        e.Assert("the fade started", () => t.Manager.IsExiting || SceneManager.ActiveSceneIndex == 0);
        // Allows up to 300 more frames for the fade and the load of scene 0.
        e.Until("the first scene is open", () => SceneManager.ActiveSceneIndex == 0, 300);
    }
}
